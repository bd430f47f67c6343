namespace Hideout.Physics.Dynamics;

/// <summary>
/// The helper threads of one simulation, started the first time a step is big enough to share
/// and kept until the simulation is disposed. A step wakes as many as it asks for as soon as it
/// knows it is big enough, before it prepares its work, so the wake-ups overlap that preparation;
/// each woken helper wakes two more, so the stepping thread pays for one wake-up rather than all.
/// They go back to waiting when the step ends.
/// </summary>
public sealed class StepDispatcher : IDisposable
{
    private readonly object gate = new();
    private readonly List<ManualResetEventSlim> wakes = new();
    private readonly string threadName;
    private IStepWork? job;
    private int wanted;
    private int started;
    private bool disposed;

    /// <param name="threadName">What the helper threads are called in a debugger or profiler.</param>
    public StepDispatcher(string threadName = "Physics step helper") => this.threadName = threadName;

    /// <summary>Helper threads started so far.</summary>
    public int HelperCount => Volatile.Read(ref started);

    /// <summary>
    /// Wakes the given number of helpers on the step's work; false when they are taken (a step
    /// already running on another thread) or the dispatcher is disposed, and the caller then does
    /// all the work itself. A true return must be matched by <see cref="End"/>.
    /// </summary>
    public bool TryBegin(IStepWork work, int helpers)
    {
        if (helpers < 1 || !Monitor.TryEnter(gate))
        {
            return false;
        }
        if (disposed)
        {
            Monitor.Exit(gate);
            return false;
        }
        // The list only grows here, with the gate held, so helpers read it without a lock.
        while (wakes.Count < helpers)
        {
            var index = wakes.Count;
            wakes.Add(new ManualResetEventSlim(false));
            new Thread(() => Help(index)) { IsBackground = true, Name = threadName }.Start();
            Volatile.Write(ref started, wakes.Count);
        }
        Volatile.Write(ref wanted, helpers);
        Volatile.Write(ref job, work);
        wakes[0].Set();
        return true;
    }

    /// <summary>The step's work is all done: the helpers go back to waiting.</summary>
    public void End()
    {
        Volatile.Write(ref job, null);
        Monitor.Exit(gate);
    }

    /// <summary>Lets the helper threads finish; a step begun after this does its work alone.</summary>
    public void Dispose()
    {
        lock (gate)
        {
            if (disposed)
            {
                return;
            }
            Volatile.Write(ref disposed, true);
            foreach (var wake in wakes)
            {
                wake.Set();
            }
        }
    }

    private void Help(int index)
    {
        var wake = wakes[index];
        while (true)
        {
            wake.Wait();
            wake.Reset();
            if (Volatile.Read(ref disposed))
            {
                WakeNext(index, int.MaxValue);
                return;
            }
            var work = Volatile.Read(ref job);
            if (work is null)
            {
                continue;
            }
            WakeNext(index, Volatile.Read(ref wanted));
            // Woken early in the step, it waits for the work to be offered, takes what it can and
            // then waits for the step to end rather than for the next one. The wait is short (the
            // rest of the step's preparation, or the last pieces in hand), so it yields but never
            // sleeps: a sleeping helper would miss the offer.
            var spin = default(SpinWait);
            while (Volatile.Read(ref job) == work)
            {
                if (work.WorkOnOffer)
                {
                    work.TakeWork();
                }
                spin.SpinOnce(sleep1Threshold: -1);
            }
        }
    }

    /// <summary>Wakes this helper's two children in the wake-up tree, those among the first <paramref name="count"/>.</summary>
    private void WakeNext(int index, int count)
    {
        for (var next = (2 * index) + 1; next <= (2 * index) + 2 && next < count && next < wakes.Count; next++)
        {
            wakes[next].Set();
        }
    }
}
