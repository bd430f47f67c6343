using Hideout.Engine.Core;
using Hideout.Engine.Mathematics;
using Hideout.Engine.Physics;

namespace Hideout.Bench;

/// <summary>
/// One frame with 20 bullets in flight over the mission-sized world: each bullet (an object
/// without a collider) moves on and turns to face its velocity, then looks one metre ahead with an
/// all-hits ray. The bullets' motion must cost the ray index nothing.
/// </summary>
[BenchGroup("physics")]
[MemoryDiagnoser]
public class PhysicsBulletFrameBench
{
    private const int Bullets = 20;
    private readonly Transform[] bullets = new Transform[Bullets];
    private readonly Vector3[] velocities = new Vector3[Bullets];
    private readonly List<RaycastHit> hits = new(64);
    private BenchWorld world = null!;

    [GlobalSetup]
    public void Setup()
    {
        world = new BenchWorld();
        var random = new RandomSource(31);
        for (var i = 0; i < Bullets; i++)
        {
            var start = new Vector3(random.Range(100f, 900f), 0f, random.Range(100f, 900f));
            start.Y = world.Field.SampleHeight(start.X, start.Z) + 2f;
            bullets[i] = new SceneObject("bullet" + i).Transform;
            bullets[i].Position = start;
            velocities[i] = new Vector3(random.Range(-1f, 1f), 0f, random.Range(-1f, 1f)) * 800f;
        }
        world.Physics.SyncIndex();
    }

    [GlobalCleanup]
    public void Cleanup() => world.Dispose();

    [Benchmark]
    public int BulletsFlyAndLookAhead()
    {
        var count = 0;
        var physics = world.Physics;
        for (var i = 0; i < Bullets; i++)
        {
            var bullet = bullets[i];
            var position = bullet.Position + (velocities[i] * (1f / 60f));
            if (position.X < 50f || position.X > BenchWorld.Size - 50f || position.Z < 50f || position.Z > BenchWorld.Size - 50f)
            {
                velocities[i] = -velocities[i];
                position = bullet.Position;
            }
            bullet.Position = position;
            bullet.Rotation = GameMath.LookRotation(velocities[i], Vector3.UnitY);
            hits.Clear();
            count += physics.RaycastAll(position, Vector3.Normalize(velocities[i]), hits, 1f);
        }
        return count;
    }
}
