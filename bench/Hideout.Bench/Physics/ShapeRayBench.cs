using Hideout.Engine.Mathematics;
using Hideout.Physics.Queries;
using Hideout.Physics.Shapes;

namespace Hideout.Bench;

/// <summary>
/// The physics library alone, with no runtime and no scene: rays of up to 1,000 m from four
/// hide-outs over the same 1 km field as the mission-sized world, against the ground and 2,000
/// posed boxes, capsules and spheres binned in a column grid; per ray. The baseline asks the
/// ground alone.
/// </summary>
[BenchGroup("physics")]
[MemoryDiagnoser]
public class ShapeRayBench
{
    private const int Rays = 4000;
    private const float Size = 1024f;
    private readonly Vector3[] origins = new Vector3[Rays];
    private readonly Vector3[] directions = new Vector3[Rays];
    private readonly List<Entry> entries = new();
    private readonly ColumnGrid<Entry> grid = new();
    private HeightFieldShape ground = null!;
    private int query;

    /// <summary>One posed shape in the grid.</summary>
    private sealed class Entry(Shape shape) : GridEntry
    {
        public Shape Shape { get; } = shape;
    }

    [GlobalSetup]
    public void Setup()
    {
        var field = new HeightField(257, 257, new Vector2(Size, Size), Vector3.Zero);
        field.Fill((x, z) => (12f * MathF.Sin(x * 0.011f)) + (8f * MathF.Cos(z * 0.017f)) + (3f * MathF.Sin((x + z) * 0.05f)));
        ground = new HeightFieldShape { Field = field };
        ground.Pose(Matrix4x4.Identity, Quaternion.Identity);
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
            entries.Add(new Entry(shape) { Fat = shape.WorldBounds.Expanded(0.05f) });
        }
        grid.Rebuild(new Bounds(Vector3.Zero, new Vector3(Size, 40f, Size)), entries, null);
        var hideouts = new[] { new Vector2(40f, 40f), new Vector2(980f, 60f), new Vector2(60f, 990f), new Vector2(500f, 20f) };
        for (var i = 0; i < Rays; i++)
        {
            var h = hideouts[i % hideouts.Length];
            origins[i] = new Vector3(h.X, field.SampleHeight(h.X, h.Y) + 3f, h.Y);
            var target = i % 10 < 7
                ? entries[random.Range(0, entries.Count)].Shape.SphereCenter
                : new Vector3(random.Range(0f, Size), 0f, random.Range(0f, Size));
            if (i % 10 >= 7)
            {
                target.Y = field.SampleHeight(target.X, target.Z) + random.Range(0f, 3f);
            }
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

    [Benchmark(OperationsPerInvoke = Rays)]
    public int GroundAndShapes()
    {
        var hits = 0;
        for (var i = 0; i < Rays; i++)
        {
            if (Nearest(origins[i], directions[i], 1000f) < 1000f)
            {
                hits++;
            }
        }
        return hits;
    }

    /// <summary>The nearest hit: the ground first, then the columns the ray crosses before it.</summary>
    private float Nearest(Vector3 origin, Vector3 direction, float length)
    {
        var inverse = RayIntersections.Reciprocal(direction);
        var best = ground.RaycastGround(origin, direction, inverse, length, out var distance, out _) ? distance : length;
        var walk = new ColumnWalk<Entry>(grid, origin, direction, inverse, 0f, best, ++query);
        while (walk.Next(out var entry))
        {
            var shape = entry.Shape;
            if (entry.Fat.IntersectRay(origin, inverse, best, out _) && RayIntersections.NearSphere(origin, direction, best, shape.SphereCenter, shape.SphereRadius))
            {
                var shift = RayIntersections.Reorigin(origin, direction, shape.SphereCenter, shape.SphereRadius);
                if (shape.Raycast(origin + (direction * shift), direction, best - shift, out var t, out _) && t + shift < best)
                {
                    best = t + shift;
                    walk.Limit(best);
                }
            }
        }
        return best;
    }
}
