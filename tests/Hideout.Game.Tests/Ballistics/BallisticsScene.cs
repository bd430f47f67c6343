using Hideout.Engine.Core;
using Hideout.Engine.Mathematics;
using Hideout.Engine.Physics;
using Hideout.Engine.Rendering;
using Hideout.Engine.Services;
using Hideout.Game.Foundation;
using Hideout.Game.Weapon.ActionCamera;
using Hideout.Game.Weapon.Bullets;

namespace Hideout.Game.Tests.Ballistics;

/// <summary>
/// A quiet runtime with one physics step per 0.02 s frame, the sniper kit's statics reset, and
/// builders for the few objects a bullet rule needs: boxes with tags and receivers, a bullet
/// template, an action camera with a recording preset.
/// </summary>
internal sealed class BallisticsScene : IDisposable
{
    public const float Step = 0.02f;

    public BallisticsScene()
    {
        Runtime = Test.Runtime;
        ResetStatics();
        Runtime.Clock.PhysicsStep = Step;
        Prefs.SetString(ProgressKeys.SoundOn, ProgressKeys.On);
    }

    public TestRuntime Test { get; } = new();

    public Runtime Runtime { get; }

    public List<string> Journal { get; } = [];

    public List<string> LogLines => Test.LogLines;

    public static void ResetStatics()
    {
        ClassWideState.ResetForMission();
        AS_ActionCamera.initialFixedTimeStep = 1f;
        AS_ActionCamera.initialMaximumTimeScale = 1f;
        AS_ActionCamera.ResetPatrolCount();
        AS_SniperKit.ActionCam = null;
        AS_SniperKit.Environment = null;
    }

    public void Frames(int count = 1) => Test.Step(count, Step);

    /// <summary>A bullet template flying straight (no gravity unless asked), tagged so that untagged scenery counts as a hit.</summary>
    public static SceneObject BulletTemplate(bool gravity = false, string tag = "Projectile", Action<AS_Bullet>? setup = null)
    {
        var template = SceneObject.CreateTemplate("Bullet");
        template.Tag = tag;
        template.AddComponent<Rigidbody>().UseGravity = gravity;
        var bullet = template.AddComponent<AS_Bullet>();
        setup?.Invoke(bullet);
        return template;
    }

    public static AS_Bullet Fire(SceneObject template, Vector3 from, Vector3 direction) =>
        World.Instantiate(template, from, GameMath.LookRotation(direction)).GetComponent<AS_Bullet>()!;

    public static BoxCollider Box(string name, Vector3 centre, Vector3 size, string tag = SceneObject.Untagged, Transform? parent = null)
    {
        var obj = parent is null ? new SceneObject(name) : parent.SceneObject.CreateChild(name);
        obj.Tag = tag;
        obj.Transform.Position = centre;
        var box = obj.AddComponent<BoxCollider>();
        box.Size = size;
        return box;
    }

    /// <summary>A one-unit-deep plate across the z axis whose near face is at <paramref name="nearZ"/>.</summary>
    public static BoxCollider Plate(string name, float nearZ, string tag = SceneObject.Untagged, float y = 0f, Transform? parent = null) =>
        Box(name, new Vector3(0f, y, nearZ + 0.5f), new Vector3(4f, 4f, 1f), tag, parent);

    public RecordingReceiver Receiver(Collider collider)
    {
        var receiver = collider.SceneObject.AddComponent<RecordingReceiver>();
        receiver.Journal = Journal;
        return receiver;
    }

    /// <summary>An action camera with one preset, chosen for every bullet; its camera starts off, as in a mission.</summary>
    public AS_ActionCamera ActionCamera(AS_ActionPreset? preset = null)
    {
        var obj = new SceneObject(SceneNames.ActionCamera);
        var camera = obj.AddComponent<Camera>();
        camera.Enabled = false;
        var action = obj.AddComponent<AS_ActionCamera>();
        if (preset is null)
        {
            var recording = obj.AddComponent<RecordingPreset>();
            recording.Journal = Journal;
            preset = recording;
        }
        action.ActionPresets = [preset];
        action.RandomIndex = false;
        return action;
    }

    /// <summary>Objects of that name in the running scene, removed ones excluded.</summary>
    public int CountNamed(string name) => Runtime.Scenes.Active.Roots.Sum(root => CountNamed(root.Transform, name));

    private static int CountNamed(Transform transform, string name) =>
        (transform.Name == name && !transform.SceneObject.IsDestroyed ? 1 : 0) + transform.Children.Sum(child => CountNamed(child, name));

    public void Dispose() => Test.Dispose();
}
