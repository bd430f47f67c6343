using Hideout.Engine.Core;
using Hideout.Engine.Navigation;
using Hideout.Engine.Physics;
using Hideout.Engine.Services;
using Hideout.Game.Foundation;
using Hideout.Physics.Shapes;

namespace Hideout.Game.Tests.Actors;

/// <summary>
/// A quiet runtime at 60 frames a second with the mission's flags reset and sound on, holding a
/// "Player" standing at <see cref="PlayerAt"/> with a collider tagged "Player", and builders for
/// the few objects the machines' and dogs' rules need.
/// </summary>
internal sealed class ActorScene : IDisposable
{
    public const float Frame = TestRuntime.Frame;

    public static readonly Vector3 PlayerAt = new(0f, 0f, 100f);

    public ActorScene()
    {
        ClassWideState.ResetForMission();
        Prefs.SetString(ProgressKeys.SoundOn, ProgressKeys.On);
        Player = new SceneObject(SceneNames.Player) { Tag = SceneNames.PlayerTag };
        Player.Transform.Position = PlayerAt;
        var body = Player.AddComponent<CapsuleCollider>();
        body.Radius = 0.4f;
        body.Height = 1.8f;
        body.Center = new Vector3(0f, 0.9f, 0f);
    }

    public TestRuntime Test { get; } = new();

    public Runtime Runtime => Test.Runtime;

    public SceneObject Player { get; }

    public List<string> Log => Test.LogLines;

    public void Frames(int count = 1) => Test.Step(count);

    /// <summary>Runs whole frames until at least that many game seconds have passed.</summary>
    public void Seconds(float seconds) => Frames((int)MathF.Ceiling((seconds / Frame) - 1e-3f));

    /// <summary>Runs frames until the condition holds, failing after the limit.</summary>
    public int FramesUntil(Func<bool> condition, int limit = 6000)
    {
        for (var frame = 1; frame <= limit; frame++)
        {
            Frames();
            if (condition())
            {
                return frame;
            }
        }
        throw new Xunit.Sdk.XunitException($"the condition did not hold within {limit} frames");
    }

    /// <summary>Waypoint objects at these points, in order.</summary>
    public static Transform[] Points(params Vector3[] points)
    {
        var result = new Transform[points.Length];
        for (var i = 0; i < points.Length; i++)
        {
            var point = new SceneObject("Point" + i);
            point.Transform.Position = points[i];
            result[i] = point.Transform;
        }
        return result;
    }

    /// <summary>Points every <paramref name="spacing"/> metres along +x from the origin.</summary>
    public static Transform[] Line(int count, float spacing = 10f) =>
        Points(Enumerable.Range(0, count).Select(i => new Vector3(i * spacing, 0f, 0f)).ToArray());

    /// <summary>A flat walkable ground for navigation agents, a square of that side round the origin.</summary>
    public static void Ground(float side = 120f)
    {
        var field = new HeightField(25, 25, new Vector2(side, side), new Vector3(-side * 0.5f, 0f, -side * 0.5f));
        var ground = new SceneObject("Ground");
        ground.AddComponent<TerrainCollider>().Field = field;
        var surface = ground.AddComponent<NavSurface>();
        surface.terrain = field;
        surface.cellSize = 1f;
    }

    public void Dispose() => Test.Dispose();
}
