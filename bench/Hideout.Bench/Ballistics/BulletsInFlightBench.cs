using Hideout.Game;

namespace Hideout.Bench.Ballistics;

/// <summary>
/// A frame (one physics step) with 20 bullets flying across the range between the huts and the
/// soldiers: each casts its running ray over the stretch it covered and its look-ahead ray. A bullet
/// that reaches the end of its lane is put back at the start. The baseline is the same range
/// without bullets.
/// </summary>
[BenchGroup("ballistics")]
[MemoryDiagnoser]
public class BulletsInFlightBench
{
    private readonly List<AS_Bullet> bullets = [];
    private Runtime range = null!;
    private Runtime empty = null!;

    [GlobalSetup]
    public void Setup()
    {
        empty = BallisticsRange.Build();
        range = BallisticsRange.Build();
        var template = BallisticsRange.BulletTemplate(lifeTime: 1_000_000);
        for (var i = 0; i < 20; i++)
        {
            var start = new Vector3(BallisticsRange.LaneX(i), BallisticsRange.LaneHeight, BallisticsRange.LaneStartZ + (i * 37f));
            bullets.Add(World.Instantiate(template, start, Quaternion.Identity).GetComponent<AS_Bullet>()!);
        }
        for (var i = 0; i < 100; i++)
        {
            FrameWith20Bullets();
        }
        if (bullets.Any(b => b.hitcount > 0 || b.destroyed || !b.SceneObject.Alive()))
        {
            throw new InvalidOperationException("a bullet hit something in its lane; the lanes must stay open");
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        range.Dispose();
        empty.Dispose();
    }

    [Benchmark(Baseline = true)]
    public void FrameWithoutBullets() => empty.Step(0.02f);

    [Benchmark]
    public void FrameWith20Bullets()
    {
        range.Step(0.02f);
        foreach (var bullet in bullets)
        {
            if (bullet.Transform.Position.Z > BallisticsRange.LaneEndZ)
            {
                Relaunch(bullet);
            }
        }
    }

    /// <summary>Puts a bullet back at the start of its lane as if fired again, without the cost of a new shot.</summary>
    private static void Relaunch(AS_Bullet bullet)
    {
        var start = new Vector3(bullet.Transform.Position.X, BallisticsRange.LaneHeight, BallisticsRange.LaneStartZ);
        bullet.Transform.SetPositionAndRotation(start, Quaternion.Identity);
        bullet.GetComponent<Rigidbody>()!.Velocity = bullet.initialVelocity;
        bullet.latestPosition = start;
    }
}
