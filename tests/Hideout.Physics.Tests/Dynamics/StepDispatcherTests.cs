/*
 * Runs a step's work through a StepDispatcher and checks how it is shared between the caller and
 * its helpers. A test calls TryBegin with a Pieces and a helper count, takes work on its own
 * thread as well, then calls End before reading the results. Pieces is the state the threads
 * share: its counter hands out indexes, and its arrays record how often and by whom a piece was
 * done.
 */
using Hideout.Physics.Dynamics;

namespace Hideout.Physics.Tests.Dynamics;

/// <summary>A simulation's helpers share its step's work, each piece done once, and belong to that simulation alone.</summary>
public sealed class StepDispatcherTests
{
    /// <summary>Pieces drawn from a counter, as a step's groups are; records which thread did each.</summary>
    private sealed class Pieces(int count) : IStepWork
    {
        /// <summary>
        /// Starts one below the first index, because Interlocked.Increment returns the value after
        /// adding: the first taker gets 0.
        /// </summary>
        private int next = -1;
        public readonly int[] Done = new int[count];
        public readonly int[] Thread = new int[count];

        /// <summary>
        /// True while an index is unclaimed. With 200 pieces, 198 still leaves piece 199 on offer
        /// and 199 leaves none; late takers push the counter past the count, which also reads as
        /// none.
        /// </summary>
        public bool WorkOnOffer => Volatile.Read(ref next) < count - 1;

        public void TakeWork()
        {
            int i;
            while ((i = Interlocked.Increment(ref next)) < count)
            {
                // Atomic, so that two threads given the same piece would show as 2 rather than
                // lose a count.
                Interlocked.Increment(ref Done[i]);
                Thread[i] = Environment.CurrentManagedThreadId;
                // Enough work per piece that a helper woken late still finds some.
                var spin = 0.0;
                for (var k = 0; k < 20000; k++)
                {
                    spin += Math.Sqrt(k);
                }
                GC.KeepAlive(spin);
            }
        }
    }

    [Fact]
    public void EveryPieceIsDoneOnceWhoeverTakesIt()
    {
        using var dispatcher = new StepDispatcher();
        for (var step = 0; step < 20; step++)
        {
            var work = new Pieces(200);
            Assert.True(dispatcher.TryBegin(work, 3));
            try
            {
                work.TakeWork();
            }
            finally
            {
                // The counts are read after End, since a helper may still be inside a piece when
                // the caller's own TakeWork returns.
                dispatcher.End();
            }
            Assert.All(work.Done, d => Assert.Equal(1, d));
        }
        // Twenty steps asking for three helpers leave three, so helpers are kept from step to
        // step.
        Assert.Equal(3, dispatcher.HelperCount);
    }

    [Fact]
    public void HelpersTakeAShareOfABigStep()
    {
        using var dispatcher = new StepDispatcher();
        var shared = false;
        // The scheduler may let the caller finish a step alone, so up to 50 steps are tried and
        // the first shared one ends the loop.
        for (var step = 0; step < 50 && !shared; step++)
        {
            var work = new Pieces(400);
            Assert.True(dispatcher.TryBegin(work, 2));
            try
            {
                work.TakeWork();
            }
            finally
            {
                dispatcher.End();
            }
            shared = work.Thread.Distinct().Count() > 1;
        }
        Assert.True(shared, "no helper ever took a piece");
    }

    [Fact]
    public void TwoSimulationsStepAtOnceEachWithItsOwnHelpers()
    {
        using var first = new StepDispatcher();
        using var second = new StepDispatcher();
        var a = new Pieces(50);
        var b = new Pieces(50);
        // The first step stays open until the other thread has joined, so the second TryBegin
        // falls inside it.
        Assert.True(first.TryBegin(a, 1));
        var began = false;
        var otherThread = new Thread(() =>
        {
            began = second.TryBegin(b, 1);
            // Done even when TryBegin refused, so b's pieces are finished either way; End is owed
            // only for a step that began.
            b.TakeWork();
            if (began)
            {
                second.End();
            }
        });
        otherThread.Start();
        a.TakeWork();
        otherThread.Join();
        first.End();
        Assert.True(began, "the second simulation found the first one's helpers taken");
        Assert.All(a.Done, d => Assert.Equal(1, d));
        Assert.All(b.Done, d => Assert.Equal(1, d));
        Assert.Equal(1, second.HelperCount);
    }

    [Fact]
    public void ADisposedDispatcherLeavesTheWorkToTheCaller()
    {
        var dispatcher = new StepDispatcher();
        var work = new Pieces(10);
        Assert.True(dispatcher.TryBegin(work, 2));
        work.TakeWork();
        dispatcher.End();
        dispatcher.Dispose();
        Assert.False(dispatcher.TryBegin(new Pieces(10), 2));
        using var unused = new StepDispatcher();
        // Asking for zero helpers is refused too, on a dispatcher that has not been disposed.
        Assert.False(unused.TryBegin(work, 0));
    }
}
