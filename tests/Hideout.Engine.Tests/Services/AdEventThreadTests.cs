/*
 * Checks ad events delivered on a worker thread instead of inline: which runtime the handlers see,
 * in what order they run, and whether they may call the ads back. The constructor sets up one game
 * that owns the ads and a second that must stay untouched. The test thread drives loading by
 * stepping frames, while handlers run elsewhere and signal through wait handles, so shared data
 * needs a lock or a completed wait before it is read.
 */
using Hideout.Engine.Core;
using Hideout.Engine.Services;
using Hideout.Engine.Services.Ads;
using Hideout.Engine.Services.Toasts;

namespace Hideout.Engine.Tests.Services;

public sealed class AdEventThreadTests : IDisposable
{
    /// <summary>
    /// Bounds each wait on another thread in real time, so a lost event fails the test instead of
    /// hanging it.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(10);
    private readonly Runtime game = new(new RuntimeOptions { LogToStandardError = false });
    private readonly Runtime other;
    private readonly AdService ads;

    public AdEventThreadTests()
    {
        ads = game.Get<AdService>();
        ads.Configure(AdFixture.Loads(fillRate: 1f, delay: 0f) with { EventDispatch = AdEventDispatch.Worker });
        ads.Initialise(ads.Settings.AppId);
        // A second game on this thread, created after the first: the handlers must reach the game
        // that owns the ads, never this one.
        other = new Runtime(new RuntimeOptions { LogToStandardError = false });
        // Static calls on this thread resolve to the current runtime, so the owner of the ads is
        // made current again once the second game exists.
        game.MakeCurrent();
    }

    public void Dispose()
    {
        other.Dispose();
        game.Dispose();
    }

    [Fact]
    public void Events_come_from_a_worker_thread_on_which_the_game_is_the_current_runtime()
    {
        var heard = new ManualResetEventSlim();
        Runtime? current = null;
        var thread = -1;
        var interstitial = new InterstitialAd(ads.Settings.InterstitialId);
        interstitial.Loaded += (_, _) =>
        {
            current = Runtime.Current;
            thread = Environment.CurrentManagedThreadId;
            // Prefs and Toasts are static and find their game through the current runtime, so
            // these two writes show whether the worker thread was bound to the right one.
            Prefs.SetInt("Cash", 260);
            Toasts.Show("Rewarded Video Play Successfuly");
            heard.Set();
        };
        interstitial.Load(AdRequest.Plain);
        // With a delay of 0 a single frame is enough to finish the load and hand the event to the
        // worker.
        game.Step(AdFixture.Frame);

        // The handler calls Set after its writes, so once Wait succeeds the plain locals current
        // and thread can be read without a lock.
        Assert.True(heard.Wait(Patience));
        Assert.Same(game, current);
        Assert.NotEqual(Environment.CurrentManagedThreadId, thread);
        Assert.Equal(260, game.Preferences.GetInt("Cash"));
        Assert.False(other.Preferences.HasKey("Cash"));
        // The toast was requested from another thread, so the game gets one more frame to bring it
        // up before it is read.
        game.Step(AdFixture.Frame);
        Assert.Equal("Rewarded Video Play Successfuly", game.Get<ToastService>().Current?.Text);
        Assert.Null(other.Get<ToastService>().Current);
    }

    [Fact]
    public void Worker_events_keep_their_order_and_handlers_may_call_the_sdk_back()
    {
        var events = new List<string>();
        var closed = new ManualResetEventSlim();
        var video = ads.RewardedVideo;
        // Handlers add from a worker while the test thread reads later, and List is not safe for
        // that without a lock.
        void Add(string e)
        {
            lock (events)
            {
                events.Add(e);
            }
        }
        video.Loaded += (_, _) => Add("loaded");
        video.Opening += (_, _) => Add("opening");
        video.Started += (_, _) => Add("started");
        video.Rewarded += (_, r) =>
        {
            Add("rewarded");
            // The game loads the next video from this handler, off the main thread.
            RewardedVideoAd.Instance.Load(AdRequest.Plain, ads.Settings.RewardedId);
        };
        video.Closed += (_, _) =>
        {
            Add("closed");
            closed.Set();
        };
        video.Load(AdRequest.Plain, ads.Settings.RewardedId);
        // Loading advances only with game frames, so the condition itself steps the game on each
        // poll.
        var loadedInTime = SpinWait.SpinUntil(
            () =>
            {
                game.Step(AdFixture.Frame);
                return video.IsLoaded();
            },
            Patience);
        Assert.True(loadedInTime);

        video.Show();
        // Plays the ad through to its end, which earns the reward and leads to the close.
        Assert.True(ads.WatchToEnd());
        Assert.True(closed.Wait(Patience));
        var reloaded = SpinWait.SpinUntil(
            () =>
            {
                game.Step(AdFixture.Frame);
                return video.IsLoaded();
            },
            Patience);

        Assert.True(reloaded);
        lock (events)
        {
            // The reload started in the reward handler raises another "loaded", which may or may
            // not have arrived by now, so only the first five events are compared.
            Assert.Equal(["loaded", "opening", "started", "rewarded", "closed"], events.Take(5));
        }
    }
}
