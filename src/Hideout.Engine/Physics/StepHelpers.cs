namespace Hideout.Engine;

/// <summary>
/// Threads kept for the whole process that help a physics step solve its groups. One step holds
/// them at a time; a step that finds them busy (another world stepping on another thread) solves
/// alone, which gives the same result. A step wakes as many as it asks for as soon as it knows it
/// is big enough, before it finds its pairs, so the wake-ups overlap that work; each woken helper
/// wakes two more, so the stepping thread pays for one wake-up rather than all. They go back to
/// waiting when the step ends.
/// </summary>
internal static class StepHelpers
{
    private static readonly object Gate = new();
    private static readonly List<ManualResetEventSlim> Wakes = new();
    private static BodySolver? job;
    private static int wanted;

    /// <summary>Wakes the given number of helpers on the solver's groups; false when they are busy.</summary>
    public static bool TryBegin(BodySolver solver, int helpers)
    {
        if (!Monitor.TryEnter(Gate))
        {
            return false;
        }
        while (Wakes.Count < helpers)
        {
            var index = Wakes.Count;
            Wakes.Add(new ManualResetEventSlim(false));
            new Thread(() => Help(index)) { IsBackground = true, Name = "Physics step helper" }.Start();
        }
        Volatile.Write(ref wanted, helpers);
        Volatile.Write(ref job, solver);
        Wakes[0].Set();
        return true;
    }

    /// <summary>The step's groups are all done: the helpers go back to waiting.</summary>
    public static void End()
    {
        Volatile.Write(ref job, null);
        Monitor.Exit(Gate);
    }

    private static void Help(int index)
    {
        var wake = Wakes[index];
        while (true)
        {
            wake.Wait();
            wake.Reset();
            var solver = Volatile.Read(ref job);
            if (solver is null)
            {
                continue;
            }
            var count = Volatile.Read(ref wanted);
            for (var next = (2 * index) + 1; next <= (2 * index) + 2 && next < count; next++)
            {
                Wakes[next].Set();
            }
            // Woken early in the step, it waits for the groups to be offered, takes what it can and
            // then waits for the step to end rather than for the next one. The wait is short (the
            // rest of the step's preparation, or the last groups in hand), so it yields but never
            // sleeps: a sleeping helper would miss the offer.
            var spin = default(SpinWait);
            while (Volatile.Read(ref job) == solver)
            {
                if (solver.GroupsOnOffer)
                {
                    solver.TakeGroups();
                }
                spin.SpinOnce(sleep1Threshold: -1);
            }
        }
    }
}
