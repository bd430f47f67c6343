using Hideout.Engine.Audio;
using Hideout.Engine.Core;
using Hideout.Engine.Mathematics;
using Hideout.Engine.Navigation;
using Hideout.Engine.Physics;
using Hideout.Engine.Rendering;
using Hideout.Game.Actors;
using Hideout.Game.Content.Effects;
using Hideout.Game.Content.Rig;
using Hideout.Game.Content.Scenery;
using Hideout.Game.Content.Sound;
using Hideout.Game.Foundation;
using Hideout.Game.Weapon.Hits;

namespace Hideout.Game.Content.Soldiers;

/// <summary>
/// Builds the camp's soldiers on the humanoid rig for scenes that pass their own values. A soldier
/// is a scene root tagged "EnemyRoot" whose bones are "Enemy" colliders with body and head
/// receivers, so any hit kills him and leaves a dead body that falls by a random death clip over a
/// spreading pool of blood; he carries the patrol brain, a navigation agent, every soldier clip, a
/// distant rifle's burst as his fire sound, the muzzle flash "KMZF_MF 4P RIFLE1" and, when asked,
/// the health decreaser his brain switches on. An officer takes hits through his hit points and
/// falls as a ragdoll. Dead bodies and ragdolls are templates made once per uniform.
/// </summary>
public sealed class SoldierBuilder
{
    /// <summary>The sight line inside a soldier's fire on the player.</summary>
    public const string LineOfSightName = "LineOfSight";

    /// <summary>Where the line-of-sight check sits on a soldier: at his eyes, just in front of his face, clear of his own colliders.</summary>
    public static readonly Vector3 DecreaserOffset = new(0f, 1.55f, 0.45f);

    private readonly SoldierFactory soldiers;
    private readonly Dictionary<SoldierLook, SceneObject> deadBodies = [];
    private readonly SceneObject blood = EffectTemplates.Impact(SceneNames.EnemyTag);
    private readonly AudioClip flesh = ContentResources.Load<AudioClip>(GameSounds.ImpactFlesh);
    private readonly AudioClip fire = ContentResources.Load<AudioClip>(SoldierSounds.RifleBurstFar);
    private readonly AudioClip cry = ContentResources.Load<AudioClip>(SoldierSounds.DeathCry);

    public SoldierBuilder(Material material) => soldiers = new SoldierFactory(material);

    /// <summary>An ordinary enemy soldier: any hit on him kills him and leaves a dead body.</summary>
    public SceneObject Soldier(SoldierSetup setup)
    {
        ArgumentNullException.ThrowIfNull(setup);
        var root = Body(setup, SceneNames.EnemyTag);
        root.Tag = SceneNames.EnemyRootTag;
        var handler = root.AddComponent<Hit_Body>();
        handler.deadBodyPrefab = DeadBody(setup.Look);
        handler.Sounds = [flesh];
        handler.deathAnims = [.. SoldierClips.Deaths];
        Brain(root, setup);
        root.SetActive(true);
        return root;
    }

    /// <summary>
    /// An officer or commander: his bones are not "Enemy" colliders, so hits go through his hit
    /// points (three times on the head), and at zero he falls as a ragdoll. With a patrol brain he
    /// counts among the living enemies like any soldier.
    /// </summary>
    public SceneObject Officer(SoldierSetup setup, int hitPoints = 100, bool patrolBrain = true)
    {
        ArgumentNullException.ThrowIfNull(setup);
        var root = Body(setup, SceneObject.Untagged);
        var status = root.AddComponent<Status>();
        status.hp = hitPoints;
        var ragdoll = Ragdoll(setup.Look);
        status.deadbody = [ragdoll, ragdoll, ragdoll];
        status.hitsound = [flesh];
        if (patrolBrain)
        {
            Brain(root, setup);
        }
        root.SetActive(true);
        return root;
    }

    /// <summary>The dead-body template of a uniform: it falls by a random death clip, cries out if sound is on, and bleeds onto the ground.</summary>
    public SceneObject DeadBody(SoldierLook look)
    {
        if (deadBodies.TryGetValue(look, out var body))
        {
            return body;
        }
        body = soldiers.CreateDeadBody("DeadBody_" + look.Name, look);
        body.AddComponent<RandomDeathAnims>().deathAnims = [.. SoldierClips.Deaths];
        var voice = body.AddComponent<AudioSource>();
        voice.Clip = cry;
        voice.DistanceAttenuation = true;
        voice.MinDistance = 15f;
        voice.MaxDistance = 400f;
        voice.Enabled = false;
        BloodEffects.AddPool(body, new Vector3(0f, 0f, -0.7f));
        deadBodies.Add(look, body);
        return body;
    }

    /// <summary>The ragdoll template of a uniform; the bullet camera looks at its pelvis.</summary>
    public SceneObject Ragdoll(SoldierLook look) => soldiers.RagdollTemplate(look);

    /// <summary>Patrol points on the ground under one parent, in their order.</summary>
    public static Transform[] Points(string name, IReadOnlyList<Vector3> positions)
    {
        ArgumentNullException.ThrowIfNull(positions);
        var parent = new SceneObject(name);
        var points = new Transform[positions.Count];
        for (var i = 0; i < points.Length; i++)
        {
            var point = parent.CreateChild($"{name}_{i}");
            point.Transform.Position = positions[i];
            points[i] = point.Transform;
        }
        return points;
    }

    /// <summary>A fire position: an empty object where a soldier runs at the alarm.</summary>
    public static SceneObject FirePosition(string name, Vector3 position)
    {
        var post = new SceneObject(name);
        post.Transform.Position = position;
        return post;
    }

    /// <summary>
    /// The rig, clips, agent, voice and receivers, built switched off so that the brain's enable
    /// hook first runs with the scene's values in place.
    /// </summary>
    private SceneObject Body(SoldierSetup setup, string boneTag)
    {
        var root = new SceneObject(setup.Name);
        root.SetActive(false);
        root.Transform.SetPositionAndRotation(setup.Position, GameMath.Euler(0f, setup.Yaw, 0f));
        soldiers.Dress(root, setup.Look, boneTag);
        SoldierFactory.AddAnimation(root, setup.StartClip);
        var agent = root.AddComponent<NavAgent>();
        agent.radius = 0.35f;
        agent.speed = setup.PatrolSpeed;
        agent.acceleration = 6f;
        agent.angularSpeed = 240f;
        var voice = root.AddComponent<AudioSource>();
        voice.PlayOnEnable = false;
        voice.DistanceAttenuation = true;
        voice.MinDistance = 40f;
        voice.MaxDistance = 900f;
        AddReceivers(root);
        SoldierFactory.AddMuzzleFlash(root);
        return root;
    }

    private void Brain(SceneObject root, SoldierSetup setup)
    {
        var brain = root.AddComponent<EnemypetrolAI>();
        brain.AllDestinations = [.. setup.PatrolPoints];
        brain.isLinearPathPatrol = setup.LinearPatrol;
        brain.isStaticEnemy = setup.Sentry;
        brain.isSitStandEnemy = setup.SitStand;
        brain.firePos = setup.FirePosition;
        brain.patrolPointLeastDelay = setup.PauseLeast;
        brain.patrolPointMostDelay = setup.PauseMost;
        brain.patrolspeed = setup.PatrolSpeed;
        brain.runningSpeed = setup.RunningSpeed;
        brain.patrolPointDist = setup.ArrivalRadius;
        brain.StaticAnimations = [.. setup.IdleClips.Select(SoldierClips.Clip)];
        brain.walkAnim = SoldierClips.Clip(setup.WalkClip);
        brain.runAnim = SoldierClips.Clip(setup.RunClip);
        brain.fireAnim = SoldierClips.Clip(setup.FireClip);
        brain.mp40LookingAroundSquat = SoldierClips.Clip(setup.SquatClip);
        brain.fireSound = fire;
        if (setup.HealthDecreaser)
        {
            brain.healthDecreaserGO = HealthDecreaser(root);
        }
        if (setup.BeforeFireClips.Count > 0)
        {
            var idles = root.AddComponent<BeforeFireIdleAnims>();
            idles.idleAnims = [.. setup.BeforeFireClips.Select(SoldierClips.Clip)];
            idles.timers = [.. setup.BeforeFireTimers];
        }
    }

    /// <summary>
    /// The soldier's fire on the player, switched off until his brain switches it on: a
    /// line-of-sight check that hurts the player, fired in volleys so that each soldier who sees
    /// the hide-out costs a hit every few seconds rather than every second.
    /// </summary>
    private static SceneObject HealthDecreaser(SceneObject root)
    {
        var decreaser = root.CreateChild(SceneNames.HealthDecreaser);
        decreaser.Transform.LocalPosition = DecreaserOffset;
        VolleySights(decreaser, 1);
        decreaser.SetActive(false);
        return decreaser;
    }

    /// <summary>
    /// <paramref name="count"/> line-of-sight checks that hurt the player, made children of
    /// <paramref name="decreaser"/> and fired in volleys by it; the caller places them.
    /// </summary>
    public static SceneObject[] VolleySights(SceneObject decreaser, int count)
    {
        var sights = new SceneObject[count];
        for (var i = 0; i < sights.Length; i++)
        {
            sights[i] = decreaser.CreateChild(LineOfSightName);
            sights[i].AddComponent<RaycastToHitPlayer>();
        }
        decreaser.AddComponent<VolleyFire>().sights = sights;
        return sights;
    }

    /// <summary>A head receiver on the head and a body receiver on every other bone with a collider, each reporting to the root.</summary>
    private void AddReceivers(SceneObject root)
    {
        foreach (var collider in root.GetComponentsInChildren<Collider>(includeInactive: true))
        {
            var bone = collider.SceneObject;
            AS_BulletHiter receiver = bone.Name == SceneNames.HeadBone ? bone.AddComponent<Hit_Head>() : bone.AddComponent<Hit_Body>();
            receiver.RootObject = root;
            receiver.ParticleHit = blood;
            receiver.Sounds = [flesh];
        }
    }
}
