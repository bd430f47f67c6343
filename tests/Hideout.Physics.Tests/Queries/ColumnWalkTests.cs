/*
 * Compares ColumnWalk with a plain test of each entry's box against the ray. One grid of 300
 * random boxes serves 300 rays of a given length, and each ray gets a new walk that is drained
 * through Next. The walk may yield boxes the ray misses, but it must not repeat an entry or leave
 * out a crossed one that the grid holds in its columns.
 */
using Hideout.Physics.Queries;
using Hideout.Physics.Shapes;

namespace Hideout.Physics.Tests.Queries;

/// <summary>A ray's walk over the columns yields every entry whose box the ray crosses, each once, long rays and short alike.</summary>
public sealed class ColumnWalkTests
{
    private sealed class Entry : GridEntry
    {
        public Entry(Vector3 center, Vector3 half) => Fat = Bounds.FromCenter(center, half);
    }

    /// <summary>
    /// Each length, from shorter than many boxes to endless, has its own seed, so a failing case
    /// can be run again with the same boxes and rays.
    /// </summary>
    public static TheoryData<float, int> Lengths() => new()
    {
        { 1.5f, 1 },
        { 20f, 2 },
        { 400f, 3 },
        { float.PositiveInfinity, 4 },
    };

    [Theory]
    [MemberData(nameof(Lengths))]
    public void EveryCrossedBoxIsYieldedOnce(float length, int seed)
    {
        var random = new Random(seed);
        var entries = new List<Entry>();
        for (var i = 0; i < 300; i++)
        {
            var center = new Vector3(random.NextSingle() * 300f, random.NextSingle() * 20f, random.NextSingle() * 300f);
            entries.Add(new Entry(center, new Vector3(0.3f + (random.NextSingle() * 3f), 0.3f + (random.NextSingle() * 4f), 0.3f + (random.NextSingle() * 3f))));
        }
        var grid = new ColumnGrid<Entry>();
        grid.Rebuild(new Bounds(Vector3.Zero, new Vector3(300f, 20f, 300f)), entries, null);
        var query = 0;
        var crossed = 0;
        for (var ray = 0; ray < 300; ray++)
        {
            // Half the rays start beside an entry, so short ones cross boxes too.
            var origin = ray % 2 == 0
                ? entries[random.Next(entries.Count)].Fat.Center + new Vector3((random.NextSingle() - 0.5f) * 5f, (random.NextSingle() - 0.5f) * 2f, (random.NextSingle() - 0.5f) * 5f)
                : new Vector3(random.NextSingle() * 300f, random.NextSingle() * 25f, random.NextSingle() * 300f);
            // The vertical part is scaled to a fifth, which keeps rays shallow and among boxes
            // centred between 0 and 20 m high.
            var direction = Vector3.Normalize(new Vector3(random.NextSingle() - 0.5f, (random.NextSingle() - 0.5f) * 0.2f, random.NextSingle() - 0.5f));
            // Every tenth ray runs exactly along an axis, alternating +X and -Z, to cover
            // directions with two zero components.
            if (ray % 10 == 0)
            {
                direction = ray % 20 == 0 ? Vector3.UnitX : -Vector3.UnitZ;
            }
            var inverse = RayIntersections.Reciprocal(direction);
            // The walks share the grid and its entries, so each is given its own query number, 1
            // for the first ray and 300 for the last.
            var walk = new ColumnWalk<Entry>(grid, origin, direction, inverse, 0f, length, ++query);
            var yielded = new List<Entry>();
            while (walk.Next(out var entry))
            {
                yielded.Add(entry);
            }
            Assert.Equal(yielded.Count, yielded.Distinct().Count());
            foreach (var entry in entries)
            {
                // Entries outside the columns are skipped, as the walk covers columns alone.
                if (!entry.Outside && entry.Fat.IntersectRay(origin, inverse, length, out _))
                {
                    crossed++;
                    Assert.Contains(entry, yielded);
                }
            }
        }
        // Without this the case could pass with hardly a box crossed, above all at 1.5 m.
        Assert.True(crossed > 20, $"only {crossed} boxes crossed; the case tests too little");
    }
}
