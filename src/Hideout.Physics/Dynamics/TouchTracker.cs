using Hideout.Physics.Collision;

namespace Hideout.Physics.Dynamics;

/// <summary>
/// Remembers which collidables touch from one step to the next, to tell which pairs began
/// touching in a step. A pair whose bodies fell asleep (or stand still) makes no contacts any
/// more, yet it still lies where it touched, so it stays touching until one side moves.
/// </summary>
internal sealed class TouchTracker
{
    private readonly Dictionary<long, (Collidable A, Collidable B)> touching = new();
    private readonly Dictionary<long, (Collidable A, Collidable B)> touchingNext = new();
    private readonly List<BodyPair> began = new();

    /// <summary>The pairs of the last step that began touching, in the step's order.</summary>
    public IReadOnlyList<BodyPair> Began => began;

    /// <summary>Sorts the step's pairs into those that began touching and those that go on.</summary>
    public void Update(IReadOnlyList<BodyPair> pairs, Simulation world)
    {
        began.Clear();
        touchingNext.Clear();
        for (var i = 0; i < pairs.Count; i++)
        {
            var pair = pairs[i];
            if (!pair.Touched)
            {
                continue;
            }
            var key = Key(pair.A, pair.B);
            if (!touchingNext.TryAdd(key, (pair.A, pair.B)))
            {
                continue;
            }
            if (!touching.ContainsKey(key) && pair.Points.Count > 0)
            {
                began.Add(pair);
            }
        }
        foreach (var (key, pair) in touching)
        {
            if (!touchingNext.ContainsKey(key) && Resting(pair.A) && Resting(pair.B) && pair.A.World == world && pair.B.World == world)
            {
                touchingNext.Add(key, pair);
            }
        }
        touching.Clear();
        foreach (var (key, pair) in touchingNext)
        {
            touching.Add(key, pair);
        }
    }

    private static bool Resting(Collidable collidable) => collidable.Body is not { } body || body.IsSleeping || body.IsKinematic;

    private static long Key(Collidable a, Collidable b) =>
        a.Id < b.Id ? ((long)a.Id << 32) | (uint)b.Id : ((long)b.Id << 32) | (uint)a.Id;
}
