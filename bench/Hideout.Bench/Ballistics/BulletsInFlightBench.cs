using Hideout.Engine.Core;
using Hideout.Engine.Physics;
using Hideout.Engine.Rendering;
using Hideout.Game.Content.Rig;
using Hideout.Game.Content.Scenery;
using Hideout.Game.Weapon.Bullets;

namespace Hideout.Bench.Ballistics;

/// <summary>
/// A frame (one physics step) with 20 bullets flying across the range between the huts and the
/// soldiers: each casts its running ray over the stretch it covered and its look-ahead ray. A bullet
/// that reaches the end of its lane is put back at the start. The busiest frame of a firefight adds
/// ten of the game's ragdolls falling beside the lanes; one that has come to rest is lifted back
/// to its drop height as it lies, by its pelvis, so every measured step has ten awake. The
/// baseline is the same range with neither.
/// </summary>
[BenchGroup("ballistics")]
[MemoryDiagnoser]
public class BulletsInFlightBench
{
    private const int Bullets = 20;
    private const int Ragdolls = 10;

    private readonly List<AS_Bullet> bullets = [];
    private readonly List<AS_Bullet> bulletsBesideRagdolls = [];
    private readonly List<(Rigidbody[] Bodies, float DropHeight)> ragdolls = [];
    private Runtime range = null!;
    private Runtime fight = null!;
    private Runtime empty = null!;

    [GlobalSetup]
    public void Setup()
    {
        empty = BallisticsRange.Build();
        range = BallisticsRange.Build();
        Launch(bullets);
        fight = BallisticsRange.Build();
        Launch(bulletsBesideRagdolls);
        DropRagdolls();
        for (var i = 0; i < 100; i++)
        {
            FrameWith20Bullets();
            FrameWith20BulletsAnd10Ragdolls();
        }
        if (bullets.Concat(bulletsBesideRagdolls).Any(b => b.hitcount > 0 || b.destroyed || !b.SceneObject.Alive()))
        {
            throw new InvalidOperationException("a bullet hit something in its lane; the lanes must stay open");
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        range.Dispose();
        fight.Dispose();
        empty.Dispose();
    }

    [Benchmark(Baseline = true)]
    public void FrameWithoutBullets() => empty.Step(0.02f);

    [Benchmark]
    public void FrameWith20Bullets()
    {
        range.Step(0.02f);
        RelaunchAtLaneEnd(bullets);
    }

    [Benchmark]
    public void FrameWith20BulletsAnd10Ragdolls()
    {
        fight.Step(0.02f);
        RelaunchAtLaneEnd(bulletsBesideRagdolls);
        foreach (var (bodies, dropHeight) in ragdolls)
        {
            if (bodies[0].IsSleeping)
            {
                // The pelvis carries the other bones; the ragdoll's root stays where it was dropped,
                // as in a mission, so the ray index keeps seeing a body-sized ragdoll.
                var pelvis = bodies[0].Transform;
                pelvis.Position += new Vector3(0f, dropHeight - pelvis.Position.Y, 0f);
                foreach (var body in bodies)
                {
                    body.Velocity = Vector3.Zero;
                }
            }
        }
    }

    /// <summary>One bullet a lane in the runtime being set up, spread out along the lanes.</summary>
    private static void Launch(List<AS_Bullet> into)
    {
        var template = BallisticsRange.BulletTemplate(lifeTime: 1_000_000);
        for (var i = 0; i < Bullets; i++)
        {
            var start = new Vector3(BallisticsRange.LaneX(i), BallisticsRange.LaneHeight, BallisticsRange.LaneStartZ + (i * 37f));
            into.Add(World.Instantiate(template, start, Quaternion.Identity).GetComponent<AS_Bullet>()!);
        }
    }

    /// <summary>Ten ragdolls a metre above the ground between the lanes of the runtime being set up.</summary>
    private void DropRagdolls()
    {
        var template = new SoldierFactory(new Material("Bench")).CreateRagdoll("Ragdoll", SoldierLook.Camouflage);
        for (var i = 0; i < Ragdolls; i++)
        {
            var x = BallisticsRange.LaneX(i * 2) + 10f;
            var z = -100f + (20f * i);
            var ragdoll = World.Instantiate(template, new Vector3(x, BallisticsRange.Height(x, z) + 1f, z), Quaternion.Identity);
            Rigidbody[] bodies = [.. ragdoll.GetComponentsInChildren<Rigidbody>()];
            ragdolls.Add((bodies, bodies[0].Transform.Position.Y));
        }
    }

    /// <summary>Puts each bullet past the end of its lane back at the start as if fired again, without the cost of a new shot.</summary>
    private static void RelaunchAtLaneEnd(List<AS_Bullet> flying)
    {
        foreach (var bullet in flying)
        {
            if (bullet.Transform.Position.Z <= BallisticsRange.LaneEndZ)
            {
                continue;
            }
            var start = new Vector3(bullet.Transform.Position.X, BallisticsRange.LaneHeight, BallisticsRange.LaneStartZ);
            bullet.Transform.SetPositionAndRotation(start, Quaternion.Identity);
            bullet.GetComponent<Rigidbody>()!.Velocity = bullet.initialVelocity;
            bullet.latestPosition = start;
        }
    }
}
