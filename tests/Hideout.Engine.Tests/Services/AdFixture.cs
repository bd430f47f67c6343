/*
 * Gives ad tests a runtime whose ad service is configured and, unless told otherwise, initialised.
 * Loads builds settings with predictable loading, Seconds advances the game clock, and the
 * Recorded methods create ads whose events are written as short strings to Events in the order
 * they arrive. A test typically loads or shows such an ad, steps time and compares the list;
 * disposing the fixture disposes the runtime.
 */
using Hideout.Engine.Core;
using Hideout.Engine.Services.Ads;

namespace Hideout.Engine.Tests.Services;

/// <summary>A runtime with its ad services set up for a test: events inline, loads as the test says.</summary>
internal sealed class AdFixture : IDisposable
{
    public const float Frame = 1f / 60f;

    /// <summary>
    /// Without settings, each load succeeds after half a second. Passing false for initialise
    /// leaves both the ad service and its video network unstarted, for tests of that state.
    /// </summary>
    public AdFixture(AdSettings? settings = null, bool initialise = true)
    {
        Runtime = new Runtime(new RuntimeOptions { LogToStandardError = false });
        Runtime.Log.LineWritten += line =>
        {
            // Log lines can be written from more than one thread, so adding takes the lock; a
            // reader that runs alongside must lock the same list.
            lock (LogLines)
            {
                LogLines.Add(line);
            }
        };
        Ads = Runtime.Get<AdService>();
        Ads.Configure(settings ?? Loads(fillRate: 1f, delay: 0.5f));
        if (initialise)
        {
            Ads.Initialise(Ads.Settings.AppId);
            Ads.VideoNetwork.Initialise(Ads.Settings.VideoGameId, testMode: false);
        }
    }

    public Runtime Runtime { get; }

    public AdService Ads { get; }

    public List<string> LogLines { get; } = new();

    public List<string> Events { get; } = new();

    /// <summary>Settings where every kind of ad loads with the same chance and delay, events inline.</summary>
    public static AdSettings Loads(float fillRate, float delay)
    {
        var how = new AdLoadSettings(fillRate, delay);
        // The with expression copies the defaults, so the shared Defaults instance stays unchanged
        // for other tests.
        return AdSettings.Defaults with
        {
            Banner = how,
            Interstitial = how,
            RewardedVideo = how,
            NetworkVideo = how,
            NetworkRewardedVideo = how,
            EventDispatch = AdEventDispatch.Inline,
        };
    }

    /// <summary>Runs frames of 1/60 s until that many real seconds have passed.</summary>
    public void Seconds(float seconds)
    {
        // Rounds up to whole frames, but takes off a thousandth first so that float error cannot
        // add one: 0.5 s may divide to 30.000002 and must still give 30 frames. A time of 0.51 s
        // gives 30.6 and so 31, and zero runs none.
        var frames = (int)MathF.Ceiling((seconds / Frame) - 1e-3f);
        for (var i = 0; i < frames; i++)
        {
            Runtime.Step(Frame);
        }
    }

    /// <summary>
    /// Takes no lock, which suits inline dispatch, where handlers run on the thread that steps the
    /// game.
    /// </summary>
    public void Record(string name) => Events.Add(name);

    /// <summary>
    /// The handlers are attached before the ad is returned, so the caller cannot start a load whose
    /// events go unrecorded.
    /// </summary>
    public InterstitialAd RecordedInterstitial()
    {
        var ad = new InterstitialAd(Ads.Settings.InterstitialId);
        ad.Loaded += (_, _) => Record("loaded");
        ad.FailedToLoad += (_, e) => Record("failed: " + e.Message);
        ad.Opening += (_, _) => Record("opening");
        ad.Closed += (_, _) => Record("closed");
        ad.LeavingApplication += (_, _) => Record("leaving");
        return ad;
    }

    /// <summary>
    /// Several banners can write to the same list, so each entry starts with the position, as in
    /// "Top loaded".
    /// </summary>
    public BannerView RecordedBanner(string adUnit, AdSize size, AdPosition position)
    {
        var banner = new BannerView(adUnit, size, position);
        banner.Loaded += (_, _) => Record($"{position} loaded");
        banner.FailedToLoad += (_, e) => Record($"{position} failed: {e.Message}");
        banner.Opening += (_, _) => Record($"{position} opening");
        banner.Closed += (_, _) => Record($"{position} closed");
        banner.LeavingApplication += (_, _) => Record($"{position} leaving");
        return banner;
    }

    /// <summary>
    /// The video is a shared instance rather than a new object, so calling this twice on it would
    /// record each event twice.
    /// </summary>
    public RewardedVideoAd RecordedRewardedVideo()
    {
        var video = RewardedVideoAd.Instance;
        video.Loaded += (_, _) => Record("loaded");
        video.FailedToLoad += (_, e) => Record("failed: " + e.Message);
        video.Opening += (_, _) => Record("opening");
        video.Started += (_, _) => Record("started");
        // Amount comes before type, so a reward of 2 "revive" is recorded as "rewarded 2 revive".
        video.Rewarded += (_, r) => Record($"rewarded {r.Amount} {r.Type}");
        video.Closed += (_, _) => Record("closed");
        video.LeavingApplication += (_, _) => Record("leaving");
        return video;
    }

    public void Dispose() => Runtime.Dispose();
}
