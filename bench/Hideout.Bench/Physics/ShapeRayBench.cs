/*
 * Times the same 4,000 rays cast in two ways over one landscape that Setup builds once. GroundOnly
 * calls the height field shape directly, while GroundAndShapes goes through the simulation, which
 * holds that same ground object beside the 2,000 shapes, so the gap between the two is the cost of
 * the shapes and the simulation around them. Both methods walk the shared origin and direction
 * arrays by index and return their hit count, so the casts yield a result.
 */
using Hideout.Engine.Mathematics;
using Hideout.Physics;
using Hideout.Physics.Collision;
using Hideout.Physics.Shapes;

namespace Hideout.Bench;

/// <summary>
/// The physics library alone, with no runtime and no scene: rays of up to 1,000 m from four
/// hide-outs over the same 1 km field as the mission-sized world, against the ground and 2,000
/// posed boxes, capsules and spheres placed in a simulation and found through its index; per ray.
/// The baseline asks the ground alone.
/// </summary>
[BenchGroup("physics")]
[MemoryDiagnoser]
public class ShapeRayBench
{
    /// <summary>
    /// Also the divisor for both benchmarks (OperationsPerInvoke), so each loop must cast exactly
    /// this many rays for the figures to stay per ray.
    /// </summary>
    private const int Rays = 4000;
    private const float Size = 1024f;
    private readonly Vector3[] origins = new Vector3[Rays];
    private readonly Vector3[] directions = new Vector3[Rays];
    private readonly List<Shape> shapes = new();
    private readonly Simulation world = new();
    private HeightFieldShape ground = null!;

    [GlobalSetup]
    public void Setup()
    {
        var field = new HeightField(257, 257, new Vector2(Size, Size), Vector3.Zero);
        field.Fill((x, z) => (12f * MathF.Sin(x * 0.011f)) + (8f * MathF.Cos(z * 0.017f)) + (3f * MathF.Sin((x + z) * 0.05f)));
        ground = new HeightFieldShape { Field = field };
        ground.Pose(Matrix4x4.Identity, Quaternion.Identity);
        world.Add(new Collidable(ground));
        // The seed is fixed so that runs can be compared. Shapes and rays draw from this one
        // sequence, so an added or removed draw shifts every value after it.
        var random = new RandomSource(7);
        for (var i = 0; i < 2000; i++)
        {
            var x = random.Range(20f, Size - 20f);
            var z = random.Range(20f, Size - 20f);
            Shape shape = (i % 3) switch
            {
                0 => new BoxShape { Size = new Vector3(random.Range(0.3f, 6f), random.Range(0.3f, 2f), random.Range(0.3f, 6f)) },
                1 => new CapsuleShape { Radius = random.Range(0.05f, 0.3f), Height = random.Range(0.3f, 8f) },
                _ => new SphereShape { Radius = random.Range(0.1f, 2f) },
            };
            var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, random.Range(0f, 6.28f));
            var placement = Matrix4x4.CreateFromQuaternion(turn);
            placement.Translation = new Vector3(x, field.SampleHeight(x, z) + random.Range(0f, 2f), z);
            shape.Pose(placement, turn);
            shapes.Add(shape);
            world.Add(new Collidable(shape));
        }
        world.UpdateIndex();
        var hideouts = new[] { new Vector2(40f, 40f), new Vector2(980f, 60f), new Vector2(60f, 990f), new Vector2(500f, 20f) };
        for (var i = 0; i < Rays; i++)
        {
            var h = hideouts[i % hideouts.Length];
            origins[i] = new Vector3(h.X, field.SampleHeight(h.X, h.Y) + 3f, h.Y);
            // Rays 0 to 6 of every ten aim at a shape's centre and the rest at a random spot on
            // the field: 2,800 and 1,200 of the 4,000.
            var target = i % 10 < 7
                ? shapes[random.Range(0, shapes.Count)].SphereCenter
                : new Vector3(random.Range(0f, Size), 0f, random.Range(0f, Size));
            if (i % 10 >= 7)
            {
                target.Y = field.SampleHeight(target.X, target.Z) + random.Range(0f, 3f);
            }
            // Unit length makes the 1,000 limit a distance in metres. From (40, 40) a target near
            // the far corner is some 1,360 m off, so such a ray ends before it.
            directions[i] = Vector3.Normalize(target - origins[i]);
        }
    }

    [Benchmark(Baseline = true, OperationsPerInvoke = Rays)]
    public int GroundOnly()
    {
        var hits = 0;
        for (var i = 0; i < Rays; i++)
        {
            if (ground.RaycastGround(origins[i], directions[i], RayIntersections.Reciprocal(directions[i]), 1000f, out _, out _))
            {
                hits++;
            }
        }
        return hits;
    }

    [GlobalCleanup]
    public void Cleanup() => world.Dispose();

    [Benchmark(OperationsPerInvoke = Rays)]
    public int GroundAndShapes()
    {
        var hits = 0;
        for (var i = 0; i < Rays; i++)
        {
            if (world.Raycast(origins[i], directions[i], 1000f, Simulation.AllLayers, out _))
            {
                hits++;
            }
        }
        return hits;
    }
}
