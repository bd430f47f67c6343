using Hideout.Physics.Dynamics;

namespace Hideout.Physics.Tests.Dynamics;

/// <summary>Bodies tied by joints, directly or through others, share an island; islands are numbered by their first body.</summary>
public sealed class IslandFinderTests
{
    public static TheoryData<int, (int, int)[], int[]> Ties() => new()
    {
        { 4, [], [0, 1, 2, 3] },
        { 5, [(3, 1), (4, 3)], [0, 1, 2, 1, 1] },
        { 6, [(5, 0), (2, 4), (4, 5)], [0, 1, 0, 2, 0, 0] },
        { 3, [(0, 1), (1, 0), (1, 1)], [0, 0, 1] },
    };

    [Theory]
    [MemberData(nameof(Ties))]
    public void TiedBodiesShareAnIsland(int bodies, (int, int)[] joints, int[] expected)
    {
        var finder = new IslandFinder();
        // A finder used before starts clean.
        finder.Reset(9);
        finder.Join(0, 8);
        finder.Reset(bodies);
        foreach (var (a, b) in joints)
        {
            finder.Join(a, b);
        }
        var islands = new int[bodies + 2];
        Assert.Equal(expected.Max() + 1, finder.Number(islands));
        Assert.Equal(expected, islands[..bodies]);
    }
}
