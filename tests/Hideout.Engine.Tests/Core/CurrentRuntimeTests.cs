/*
 * Checks that the current runtime belongs to a thread, so static facades such as Prefs, Clock and
 * Log cannot reach a game running elsewhere. The game field becomes current on the test thread
 * when it is constructed. OnOwnThread runs a piece of work on a fresh thread that starts with no
 * runtime, and Catch turns a refusal into a value that can be returned. The assertions then run
 * back on the test thread.
 */
using Hideout.Engine.Core;
using Hideout.Engine.Services;
using Hideout.Engine.Services.Toasts;
using Hideout.Engine.Time;

namespace Hideout.Engine.Tests.Core;

public sealed class CurrentRuntimeTests : IDisposable
{
    private readonly Runtime game = new(new RuntimeOptions { LogToStandardError = false });

    public void Dispose() => game.Dispose();

    [Fact]
    public void A_thread_that_never_made_a_runtime_current_is_refused_by_every_facade_instead_of_reaching_the_game()
    {
        var calls = new (string Name, Action Call)[]
        {
            ("Runtime.Current", () => _ = Runtime.Current),
            ("Prefs.SetInt", () => Prefs.SetInt("Cash", 260)),
            ("Clock.Time", () => _ = Clock.Time),
            ("Log.Info", () => Log.Info("from a stray thread")),
            ("Toasts.Show", () => Toasts.Show("from a stray thread")),
        };

        // ToList makes the calls run on the new thread. A lazy sequence would be evaluated by the
        // assertion on the test thread, where game is current, and nothing would be refused.
        var outcomes = OnOwnThread(() => calls.Select(c => (c.Name, Error: Catch(c.Call))).ToList());

        Assert.All(outcomes, o =>
        {
            var error = Assert.IsType<InvalidOperationException>(o.Error);
            Assert.Contains("no runtime is current on thread", error.Message);
            Assert.Contains("MakeCurrent", error.Message);
        });
        // An exception alone would not show that nothing got through, so the game's state is
        // checked too. The frame gives a queued toast the chance to appear before Current is read.
        Assert.False(game.Preferences.HasKey("Cash"));
        game.Step(1f / 60f);
        Assert.Null(game.Get<ToastService>().Current);
    }

    [Fact]
    public void A_thread_reaches_the_runtime_it_made_current_and_none_once_that_runtime_is_disposed()
    {
        var seen = OnOwnThread(() =>
        {
            // Constructing the runtime is enough to make it current on this thread, and disposing
            // it leaves the thread with none. The test thread keeps game throughout.
            var own = new Runtime(new RuntimeOptions { LogToStandardError = false });
            var reached = Runtime.Current;
            own.Dispose();
            return (Own: own, Reached: reached, After: Catch(() => _ = Runtime.Current));
        });

        Assert.Same(seen.Own, seen.Reached);
        Assert.IsType<InvalidOperationException>(seen.After);
        Assert.Same(game, Runtime.Current);
    }

    [Fact]
    public void A_borrowed_thread_is_handed_back_with_the_runtime_it_had()
    {
        var seen = OnOwnThread(() =>
        {
            // SwapCurrent returns the runtime that was current before, or null if there was none,
            // and does not throw as Runtime.Current does. Passing the returned value back restores
            // the earlier state, including having none.
            var before = Runtime.SwapCurrent(game);
            var during = Runtime.Current;
            Runtime.SwapCurrent(before);
            var after = Catch(() => _ = Runtime.Current);

            game.MakeCurrent();
            var kept = Runtime.SwapCurrent(null);
            var without = Catch(() => _ = Runtime.Current);
            Runtime.SwapCurrent(kept);
            return (Before: before, During: during, After: after, Kept: kept, Without: without, Restored: Runtime.Current);
        });

        Assert.Null(seen.Before);
        Assert.Same(game, seen.During);
        Assert.IsType<InvalidOperationException>(seen.After);
        Assert.Same(game, seen.Kept);
        Assert.IsType<InvalidOperationException>(seen.Without);
        Assert.Same(game, seen.Restored);
    }

    /// <summary>
    /// Returns the exception, or null on success. Work on the separate thread needs this, because
    /// an exception that escapes a thread ends the whole process.
    /// </summary>
    private static Exception? Catch(Action call)
    {
        try
        {
            call();
            return null;
        }
        catch (Exception error)
        {
            return error;
        }
    }

    private static T OnOwnThread<T>(Func<T> work)
    {
        T result = default!;
        var thread = new Thread(() => result = work()) { Name = "stray" };
        thread.Start();
        // Waiting here ensures that result is written, and visible to the calling thread, before
        // it is returned.
        thread.Join();
        return result;
    }
}
