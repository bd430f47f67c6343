namespace Hideout.Physics.Dynamics;

/// <summary>
/// Sorts bodies into islands, the sets tied together by joints: a union of sets over the body
/// numbers, then each body numbered by its island, islands counted in the order of their first body.
/// </summary>
public sealed class IslandFinder
{
    private readonly List<int> parents = new();
    private readonly Dictionary<int, int> numbers = new();

    /// <summary>Starts over with the given number of bodies, each an island of its own.</summary>
    public void Reset(int bodies)
    {
        parents.Clear();
        for (var i = 0; i < bodies; i++)
        {
            parents.Add(i);
        }
    }

    /// <summary>Ties two bodies into one island.</summary>
    public void Join(int a, int b)
    {
        var ra = Root(a);
        var rb = Root(b);
        if (ra != rb)
        {
            parents[ra] = rb;
        }
    }

    /// <summary>The island of each body, numbered from 0 in the order of each island's first body; returns how many there are.</summary>
    public int Number(Span<int> islands)
    {
        numbers.Clear();
        for (var i = 0; i < parents.Count; i++)
        {
            var root = Root(i);
            if (!numbers.TryGetValue(root, out var id))
            {
                id = numbers.Count;
                numbers.Add(root, id);
            }
            islands[i] = id;
        }
        return numbers.Count;
    }

    private int Root(int i)
    {
        while (parents[i] != i)
        {
            parents[i] = parents[parents[i]];
            i = parents[i];
        }
        return i;
    }
}
