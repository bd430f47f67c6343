using Hideout.Engine.Audio;
using Hideout.Engine.Core;
using Hideout.Engine.Mathematics;
using Hideout.Engine.Navigation;
using Hideout.Engine.Physics;
using Hideout.Engine.Rendering;
using Hideout.Game.Content.Components;
using Hideout.Game.Content.Effects;
using Hideout.Game.Content.Models;
using Hideout.Game.Content.Rig;
using Hideout.Game.Content.Scenery;
using Hideout.Game.Content.Sound;
using Hideout.Game.Foundation;
using Hideout.Game.Weapon.Hits;

namespace Hideout.Game.Content.Targets;

/// <summary>
/// Builds the range's live targets on the soldier rig. A soldier's bone colliders are tagged
/// "Enemy" with body and head receivers, and his root "EnemyRoot" answers the bullet's
/// "ApplyDamage": any hit kills him at once and leaves a dead body that falls. An armoured dummy's
/// colliders carry no "Enemy" tag, so only its receivers hurt it: its hit points go down by the
/// bullet's damage, three times that on the head, and at zero it falls as a ragdoll. Dead bodies
/// and ragdolls are made once per uniform and shared.
/// </summary>
public sealed class TargetFactory
{
    /// <summary>A dummy's hit points: three head shots or five to eight body shots of the cheaper rounds.</summary>
    public const int DummyHitPoints = 250;

    /// <summary>Steel plates over a training dummy of stuffed canvas.</summary>
    public static readonly SoldierLook Armoured = new(
        "Armoured", Palette.Steel, Palette.SteelDark, Palette.Burlap, Palette.Rubber, Palette.SteelDark, Palette.Rust, Headgear.Helmet);

    private readonly SoldierFactory soldiers;
    private readonly Dictionary<SoldierLook, SceneObject> deadBodies = [];
    private readonly SceneObject blood = EffectTemplates.Impact(SceneNames.EnemyTag);
    private readonly SceneObject sparks = EffectTemplates.Impact(SceneNames.MetalTag);
    private readonly AudioClip flesh = ContentResources.Load<AudioClip>(GameSounds.ImpactFlesh);
    private readonly AudioClip steel = ContentResources.Load<AudioClip>(GameSounds.ImpactMetal);

    public TargetFactory(Material material) => soldiers = new SoldierFactory(material);

    /// <summary>
    /// A soldier standing at a place, idling and looking round, whose bones are "Enemy" colliders.
    /// Any hit kills him and leaves a dead body in his uniform.
    /// </summary>
    public SceneObject Soldier(string name, SoldierLook look, Vector3 position, float yaw)
    {
        var root = soldiers.Create(name, look, position, GameMath.Euler(0f, yaw, 0f), SceneNames.EnemyTag);
        root.Tag = SceneNames.EnemyRootTag;
        Animate(root);
        var body = root.AddComponent<Hit_Body>();
        body.deadBodyPrefab = DeadBody(look);
        body.Sounds = [flesh];
        AddReceivers(root, blood, flesh);
        return root;
    }

    /// <summary>An armoured dummy standing at a place: its hit points go with its receivers and it falls as a ragdoll.</summary>
    public SceneObject Dummy(string name, Vector3 position, float yaw)
    {
        var root = soldiers.Create(name, Armoured, position, GameMath.Euler(0f, yaw, 0f), SceneObject.Untagged);
        Animate(root);
        var status = root.AddComponent<Status>();
        status.hp = DummyHitPoints;
        var ragdoll = Ragdoll(Armoured);
        status.deadbody = [ragdoll, ragdoll, ragdoll];
        status.hitsound = [steel];
        AddReceivers(root, sparks, steel);
        return root;
    }

    /// <summary>Sends a target round its points on the navigation grid, walking between them and idling at each.</summary>
    public static void Walk(SceneObject target, Transform[] points, float speed = 1.3f)
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(points);
        if (target.GetComponent<IdleCycle>() is { } idle)
        {
            idle.Enabled = false;
        }
        var agent = target.AddComponent<NavAgent>();
        agent.speed = speed;
        agent.stoppingDistance = 0.5f;
        var patrol = target.AddComponent<WaypointPatrol>();
        patrol.points = points;
        patrol.pause = 3f;
    }

    /// <summary>The dead-body template of a uniform, with its falls.</summary>
    public SceneObject DeadBody(SoldierLook look)
    {
        if (!deadBodies.TryGetValue(look, out var body))
        {
            body = soldiers.CreateDeadBody("DeadBody_" + look.Name, look);
            deadBodies.Add(look, body);
        }
        return body;
    }

    /// <summary>The ragdoll template of a uniform; the bullet camera looks at its pelvis.</summary>
    public SceneObject Ragdoll(SoldierLook look) => soldiers.RagdollTemplate(look);

    private static void Animate(SceneObject root)
    {
        SoldierFactory.AddAnimation(root);
        root.AddComponent<IdleCycle>().interval = 4f + (root.Name.Length % 3);
    }

    /// <summary>A head receiver on the head and a body receiver on every other bone with a collider, each reporting to the root.</summary>
    private static void AddReceivers(SceneObject root, SceneObject impact, AudioClip sound)
    {
        foreach (var collider in root.GetComponentsInChildren<Collider>())
        {
            var bone = collider.SceneObject;
            AS_BulletHiter receiver = bone.Name == SceneNames.HeadBone ? bone.AddComponent<Hit_Head>() : bone.AddComponent<Hit_Body>();
            receiver.RootObject = root;
            receiver.ParticleHit = impact;
            receiver.Sounds = [sound];
        }
    }
}
