using Hideout.Engine.Audio;
using Hideout.Engine.Core;
using Hideout.Engine.Mathematics;
using Hideout.Engine.Physics;
using Hideout.Engine.Rendering;
using Hideout.Engine.Services;
using Hideout.Game.Actors;
using Hideout.Game.Foundation;
using Hideout.Game.Weapon.ActionCamera;
using Hideout.Game.Weapon.Hits;

namespace Hideout.Game.Weapon.Bullets;

/// <summary>
/// A fired bullet. Physics flies it as a rigid body; every physics step it traces the stretch it has
/// just covered with one ray, so nothing thin is skipped at rifle speed. What the rays cross is
/// ordered by distance from the muzzle and handed to the hit receivers, and the action-camera
/// preset chosen for the shot hears of the targets it sees ahead and hits.
/// </summary>
public class AS_Bullet : Behaviour
{
    /// <summary>Rays pass through layers 2, 4, 26, 27 and 29.</summary>
    public const int ignoreWalkThru = -738197525;

    /// <summary>Impact effect on "DirtAndDust"; while it is unset no surface gets an effect.</summary>
    public SceneObject? ParticleHit;
    public SceneObject? WoodHit;
    public SceneObject? SnowHit;
    public SceneObject? MetalHit;

    /// <summary>Impact effect on "Enemy", and the blood effect handed to enemy body handlers.</summary>
    public SceneObject? HumanHit;
    public SceneObject? DogHit;
    public SceneObject? ConcreteHit;
    public SceneObject? SandHit;
    public SceneObject? RedRockHit;

    /// <summary>Damage carried to the hit receivers.</summary>
    public int Damage = 10;

    /// <summary>Muzzle speed in units per second.</summary>
    public float ForceShoot = 1500f;

    /// <summary>Seconds from the start until the bullet is removed.</summary>
    public int LifeTime = 3;

    /// <summary>Force pushed into a hit body along the ray, and the impulse factor the receivers get.</summary>
    public int HitForce = 3000;

    /// <summary>Most hits the bullet processes in its life.</summary>
    public int HitCountMax = 10;

    /// <summary>The bullet ends with its first processed hit.</summary>
    public bool DestroyWhenHit = true;

    /// <summary>Length of the look-ahead ray of every physics step.</summary>
    public float RunningRaylength = 40f;

    /// <summary>Length of the muzzle ray (never below 2).</summary>
    public float FirstRaylength = 20f;

    /// <summary>Length of the straight look-ahead, and the number of one-unit steps of the curved one.</summary>
    public float DetectorLength = 2000f;

    /// <summary>Collider tags the rays pass through.</summary>
    public string[] IgnoreTag = [SceneNames.PlayerTag];

    /// <summary>Collider tags that end a bullet that goes on after its hits.</summary>
    public string[] DestroyerTag = [SceneNames.SceneryTag];

    /// <summary>Optional tracer drawn along every ray.</summary>
    public LineRenderer? lineRenderer;

    public bool hited;
    public bool hitedaction;
    public bool firsthited;
    public bool destroyed;
    public bool detected;

    /// <summary>The action-camera preset chosen for this shot, or none.</summary>
    public AS_ActionPreset? actionPreset;

    /// <summary>Distance from the shot point to the bullet after its last receiver hit.</summary>
    public float runningLength;

    public Vector3 pointShoot;
    public Vector3 initialPosition;
    public Vector3 initialVelocity;
    public Vector3 initialDirection;

    /// <summary>Colliders this bullet has accepted; each is accepted once.</summary>
    public List<Collider> hittedList = [];

    /// <summary>Distance moved since the end of the last physics step, measured every frame.</summary>
    public float runningmMagnitude;

    public Vector3 latestPosition;

    /// <summary>Hits processed so far.</summary>
    public int hitcount;

    // One ray's hits and candidates, kept so a frame of flight allocates nothing.
    private readonly List<RaycastHit> rayHits = [];
    private readonly List<casthit> candidates = [];
    private Rigidbody body = null!;

    protected override void OnCreate()
    {
        body = GetComponent<Rigidbody>() ?? SceneObject.AddComponent<Rigidbody>();
        initialPosition = Transform.Position;
        actionPreset = World.FindFirst<AS_ActionCamera>()?.GetPresets();
        actionPreset?.Shoot(SceneObject);
        if (GetComponent<MeshRenderer>() is { } renderer)
        {
            renderer.Enabled = true;
        }
        if (Progress.SoundOn && GetComponent<AudioSource>() is { } audio)
        {
            audio.Enabled = true;
        }
    }

    protected override void Start()
    {
        var forward = Transform.Forward;
        initialVelocity = forward * ForceShoot;
        initialDirection = forward;
        pointShoot = Transform.Position;
        latestPosition = pointShoot;
        body.Mass = 1f;
        body.Drag = 0f;
        body.AngularDrag = 0f;
        detected = false;
        hited = false;
        hitedaction = false;
        firsthited = false;
        destroyed = false;
        if (!RayShoot(first: true))
        {
            if (body.UseGravity)
            {
                PredictionTrajectory();
            }
            else
            {
                FirstDetectTarget();
            }
        }
        World.Destroy(SceneObject, LifeTime);
        body.Velocity = initialVelocity;
        Transform.Rotation = GameMath.LookRotation(initialVelocity);
    }

    protected override void PhysicsStep()
    {
        FaceVelocity();
        if (!destroyed)
        {
            RayShoot(first: false);
            if (!hited)
            {
                RunningDetectTarget();
            }
        }
        latestPosition = Transform.Position;
    }

    protected override void FrameStep()
    {
        runningmMagnitude = Vector3.Distance(Transform.Position, latestPosition);
        if (runningmMagnitude <= 0f)
        {
            runningmMagnitude = 0.2f;
        }
    }

    /// <summary>
    /// Casts the muzzle ray or the running ray (the stretch just travelled, ending at the bullet),
    /// sends "ApplyDamage" to every enemy it crosses and processes the accepted hits nearest first.
    /// Returns whether any hit was processed.
    /// </summary>
    public bool RayShoot(bool first)
    {
        Vector3 origin;
        Vector3 direction;
        float length;
        if (first)
        {
            origin = initialPosition;
            direction = initialDirection;
            length = MathF.Max(FirstRaylength, 2f);
        }
        else
        {
            direction = GameMath.NormalizeSafe(body.Velocity);
            length = MathF.Max(runningmMagnitude, 2f);
            origin = Transform.Position - (direction * length);
        }
        DrawTracer(origin, direction, length);
        ScenePhysics.RaycastAll(origin, direction, rayHits, length, ignoreWalkThru);
        CollectCandidates();
        var processed = false;
        for (var i = 0; i < candidates.Count && hitcount < HitCountMax; i++)
        {
            Process(rayHits[candidates[i].index], direction, first);
            processed = true;
        }
        if (destroyed)
        {
            actionPreset?.OnBulletDestroy();
            // Kept a little longer so the action camera can still frame it.
            World.Destroy(SceneObject, 3f);
        }
        return processed;
    }

    /// <summary>Whether a hit of this bullet's rays may be accepted: ahead within 60° of the shot line, not ignored, not seen before.</summary>
    public bool IsCandidate(in RaycastHit hit)
    {
        var toHit = GameMath.NormalizeSafe(hit.Point - initialPosition);
        if (Vector3.Dot(toHit, initialDirection) <= 0.5f || !PassesTags(hit.Tag) || hittedList.Contains(hit.Collider))
        {
            return false;
        }
        hittedList.Add(hit.Collider);
        return true;
    }

    private void CollectCandidates()
    {
        candidates.Clear();
        for (var i = 0; i < rayHits.Count; i++)
        {
            var hit = rayHits[i];
            if (IsCandidate(hit))
            {
                candidates.Add(new casthit(i, Vector3.Distance(initialPosition, hit.Point), hit.Name));
            }
            World.Destroy(World.FindWithTag(SceneNames.BulletTag));
            if (hit.Tag == SceneNames.EnemyTag)
            {
                CrossEnemy(hit);
            }
        }
        candidates.Sort(CasthitDistanceOrder.Instance);
    }

    /// <summary>A ray through an enemy collider kills its owner, whether or not the hit is accepted.</summary>
    private void CrossEnemy(in RaycastHit hit)
    {
        var root = hit.Transform.Root.SceneObject;
        root.SendMessage("ApplyDamage");
        if (root.GetComponent<Hit_Body>() is { } handler)
        {
            handler.hitPoint = hit.Point;
            if (HumanHit is not null)
            {
                handler.bloodEffect = World.Instantiate(HumanHit, hit.Point, root.Transform.Rotation);
            }
            handler.hitOrgan = hit.Name;
        }
        if (root.Name == SceneNames.MovingTank)
        {
            EnableTankDeathCode(root);
        }
    }

    /// <summary>Switches on the tank's crew death sequence, which waits on the tank until a bullet strikes it.</summary>
    private static void EnableTankDeathCode(SceneObject tank)
    {
        if (tank.GetComponent<ChildEnemyDeathCode>() is { } death)
        {
            death.Enabled = true;
        }
    }

    private void Process(in RaycastHit hit, Vector3 direction, bool first)
    {
        detected = true;
        if (first)
        {
            firsthited = true;
        }
        else
        {
            hited = true;
        }
        hit.Rigidbody?.AddForce(direction * HitForce);
        SceneObject? effect;
        if (hit.Collider.GetComponent<AS_BulletHiter>() is { } receiver)
        {
            effect = receiver.ParticleHit is null ? null : World.Instantiate(receiver.ParticleHit, hit.Point, hit.Transform.Rotation);
            if (actionPreset is not null && !firsthited)
            {
                actionPreset.TargetHited(this, receiver, hit.Point);
            }
            Transform.Position = hit.Point;
            receiver.OnHit(hit, this);
            runningLength = Vector3.Distance(pointShoot, Transform.Position);
        }
        else
        {
            effect = SurfaceEffect(hit);
        }
        if (effect is not null)
        {
            effect.Transform.Rotation = GameMath.LookRotation(hit.Normal);
            World.Destroy(effect, 7f);
        }
        hitcount++;
        if (DestroyWhenHit || hitcount >= HitCountMax || Array.IndexOf(DestroyerTag, hit.Tag) >= 0)
        {
            destroyed = true;
        }
    }

    /// <summary>The impact effect of a surface without a receiver; none at all while <see cref="ParticleHit"/> is unset.</summary>
    private SceneObject? SurfaceEffect(in RaycastHit hit)
    {
        if (ParticleHit is null)
        {
            return null;
        }
        var tag = hit.Tag;
        var template = tag switch
        {
            SceneNames.SnowTag => SnowHit,
            SceneNames.WoodTag => WoodHit,
            SceneNames.ConcreteTag => ConcreteHit,
            SceneNames.RedRockTag => RedRockHit,
            SceneNames.MetalTag => MetalHit,
            SceneNames.DirtAndDustTag => ParticleHit,
            SceneNames.EnemyTag => HumanHit,
            _ => null,
        };
        if (tag == SceneNames.EnemyTag)
        {
            Log.Info("enemyHit");
        }
        if (template is null)
        {
            return null;
        }
        var effect = World.Instantiate(template, hit.Point, hit.Transform.Rotation);
        if (tag == SceneNames.EnemyTag)
        {
            // Blood stays on the body as it moves.
            effect.Transform.SetParent(hit.Transform);
        }
        return effect;
    }

    private bool PassesTags(string tag) => Array.IndexOf(IgnoreTag, tag) < 0 && tag != SceneObject.Tag;

    /// <summary>Tells the preset of a target just ahead of the bullet.</summary>
    private void RunningDetectTarget()
    {
        if (!ScenePhysics.Raycast(Transform.Position, Transform.Forward, out var hit, RunningRaylength) || !PassesTags(hit.Tag))
        {
            return;
        }
        detected = true;
        if (hit.Collider.GetComponent<AS_BulletHiter>() is { } receiver && actionPreset is not null && !firsthited)
        {
            actionPreset.TargetDetected(this, receiver, hit.Point);
        }
    }

    /// <summary>Without gravity the shot is a straight line: every receiver on it is reported.</summary>
    private void FirstDetectTarget()
    {
        ScenePhysics.RaycastAll(Transform.Position, Transform.Forward, rayHits, DetectorLength);
        foreach (var hit in rayHits)
        {
            if (!PassesTags(hit.Tag))
            {
                continue;
            }
            detected = true;
            if (hit.Collider.GetComponent<AS_BulletHiter>() is { } receiver && actionPreset is not null && !firsthited)
            {
                actionPreset.FirstDetected(this, receiver, hit.Point);
            }
        }
    }

    /// <summary>
    /// With gravity the shot is traced along its parabola in one-unit steps, and the preset hears of
    /// the first receiver the path meets.
    /// </summary>
    private void PredictionTrajectory()
    {
        var speed = initialVelocity.Length();
        var steps = (int)DetectorLength;
        if (steps < 1 || speed <= 0f)
        {
            return;
        }
        var gravity = ScenePhysics.Gravity;
        var dt = 1f / speed;
        var p = initialPosition;
        var v = initialVelocity;
        for (var step = 1; step <= steps; step++)
        {
            var next = p + (v * dt) + (0.5f * dt * dt * gravity);
            v += gravity * dt;
            if (RayPrediction(p, next))
            {
                return;
            }
            p = next;
        }
    }

    /// <summary>One unit of the predicted path; true when the preset has been told of a target.</summary>
    private bool RayPrediction(Vector3 from, Vector3 to)
    {
        ScenePhysics.RaycastAll(from, GameMath.NormalizeSafe(to - from), rayHits, 1f);
        foreach (var hit in rayHits)
        {
            if (hit.Collider.GetComponent<AS_BulletHiter>() is not { } receiver)
            {
                continue;
            }
            detected = true;
            if (actionPreset is not null && !firsthited)
            {
                actionPreset.FirstDetected(this, receiver, hit.Point);
                return true;
            }
        }
        return false;
    }

    private void FaceVelocity()
    {
        var velocity = body.Velocity;
        if (velocity.LengthSquared() > 0f)
        {
            Transform.Rotation = GameMath.LookRotation(velocity);
        }
    }

    private void DrawTracer(Vector3 origin, Vector3 direction, float length)
    {
        if (lineRenderer is null)
        {
            return;
        }
        var line = World.Instantiate(lineRenderer.SceneObject, origin, Quaternion.Identity);
        line.Name = "laser " + length + " direction " + direction;
        if (line.GetComponent<LineRenderer>() is { } tracer)
        {
            tracer.PositionCount = 2;
            tracer.SetPosition(0, origin);
            tracer.SetPosition(1, origin + (direction * length));
        }
        World.Destroy(line, 10f);
    }
}
