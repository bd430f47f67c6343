using Hideout.Engine.Core;
using Hideout.Engine.Mathematics;

namespace Hideout.Engine.Services.Ads;

/// <summary>
/// The ad services of the running game, standing in for the primary ad SDK and the video
/// network with offline house ads. A load ends after its set delay in real seconds and fills
/// with its set chance; a shown ad is a full-screen overlay the host draws, and banners are drawn
/// where they sit. Every operation is safe from any thread. The primary SDK's events are raised
/// on a worker thread or inline as the settings say; the video network's results come on the
/// thread that closed the ad (the main thread).
/// </summary>
public sealed class AdService : EngineSystem, IAdViewer
{
    /// <summary>Real seconds before an interstitial's close control (and a skippable video's skip control) appears.</summary>
    public const float CloseDelaySeconds = 2f;

    /// <summary>Real seconds a house video runs.</summary>
    public const float VideoSeconds = 5f;

    private readonly object gate = new();
    private readonly List<PendingLoad> pending = new();
    private readonly List<PendingLoad> dueScratch = new();
    private readonly List<(Action Call, bool Primary)> outbox = new();
    private readonly List<BannerView> banners = new();
    private BannerFrame[] visibleBanners = [];
    private bool bannersChanged;
    private AdSettings settings = AdSettings.Defaults;
    private AdEventDispatcher? dispatcher;
    private RandomSource? chance;
    private RewardedVideoAd? rewardedVideo;
    private VideoAdNetwork? network;
    private AdOverlay? overlay;
    private double now;
    private bool initialised;

    public AdSettings Settings
    {
        get
        {
            lock (gate)
            {
                return settings;
            }
        }
    }

    public bool IsInitialised
    {
        get
        {
            lock (gate)
            {
                return initialised;
            }
        }
    }

    /// <summary>The primary SDK's single rewarded-video object.</summary>
    public RewardedVideoAd RewardedVideo
    {
        get
        {
            lock (gate)
            {
                return rewardedVideo ??= new RewardedVideoAd(this);
            }
        }
    }

    /// <summary>The second ad network, with its "video" and "rewardedVideo" placements.</summary>
    public VideoAdNetwork VideoNetwork
    {
        get
        {
            lock (gate)
            {
                return network ??= new VideoAdNetwork(this);
            }
        }
    }

    public AdOverlayView? Overlay
    {
        get
        {
            lock (gate)
            {
                return overlay?.View;
            }
        }
    }

    public IReadOnlyList<BannerFrame> VisibleBanners
    {
        get
        {
            lock (gate)
            {
                if (bannersChanged)
                {
                    visibleBanners = banners.Where(static b => b.IsDrawn).Select(static b => b.Frame).ToArray();
                    bannersChanged = false;
                }
                return visibleBanners;
            }
        }
    }

    internal object Gate => gate;

    /// <summary>Sets the build settings; the host does this before the game starts, tests whenever they set up.</summary>
    public void Configure(AdSettings newSettings)
    {
        ArgumentNullException.ThrowIfNull(newSettings);
        lock (gate)
        {
            settings = newSettings;
            Dispatcher.Mode = newSettings.EventDispatch;
        }
    }

    /// <summary>Starts the primary SDK for the application identifier of the build settings.</summary>
    public void Initialise(string appId)
    {
        lock (gate)
        {
            if (!settings.Enabled)
            {
                Runtime.Log.Info("ads: switched off, the ad SDK stays idle");
                return;
            }
            if (!string.Equals(appId, settings.AppId, StringComparison.Ordinal))
            {
                Runtime.Log.Error($"ads: unknown application identifier '{appId}', no ad will load");
                return;
            }
            initialised = true;
        }
    }

    public bool Close() => EndOverlay(watch: false, mustShowClose: true);

    public bool WatchToEnd() => EndOverlay(watch: true, mustShowClose: false);

    public bool PressBack()
    {
        bool onScreen;
        lock (gate)
        {
            onScreen = overlay is not null;
        }
        if (onScreen)
        {
            Close();
        }
        return onScreen;
    }

    public bool ClickOverlay()
    {
        string address;
        lock (gate)
        {
            address = settings.HouseAdAddress;
            if (overlay is null || address.Length == 0)
            {
                return false;
            }
            overlay.Leaving();
        }
        return OpenHouseAddress(address);
    }

    public bool ClickBanner(AdPosition position)
    {
        string address;
        lock (gate)
        {
            address = settings.HouseAdAddress;
            var banner = banners.LastOrDefault(b => b.IsDrawn && b.Position == position);
            if (banner is null || address.Length == 0)
            {
                return false;
            }
            banner.Clicked();
        }
        return OpenHouseAddress(address);
    }

    public override void BeginFrame()
    {
        lock (gate)
        {
            now += Runtime.Clock.UnscaledDeltaTime;
            CompleteDueLoads();
            overlay?.Advance(now);
        }
        Flush();
    }

    /// <summary>Starts a load that reports to <paramref name="complete"/> after its delay.</summary>
    internal PendingLoad StartLoad(AdLoadSettings how, string? refusal, Action<string?> complete)
    {
        var load = new PendingLoad(now + how.DelaySeconds, how, refusal, complete);
        pending.Add(load);
        return load;
    }

    /// <summary>Why a primary-SDK load of that unit cannot fill, or null when it may.</summary>
    internal string? RefusalFor(string adUnit, params string[] units)
    {
        if (!settings.Enabled)
        {
            return "ads are switched off";
        }
        if (!initialised)
        {
            return "the ad SDK is not initialised";
        }
        return units.Contains(adUnit, StringComparer.Ordinal) ? null : $"unknown ad unit '{adUnit}'";
    }

    /// <summary>Queues a primary-SDK event; it is raised when the current operation has released the lock.</summary>
    internal void RaisePrimary(Action call) => outbox.Add((call, true));

    /// <summary>Queues a video-network result callback, called on the thread of the current operation.</summary>
    internal void RaiseOnCaller(Action call) => outbox.Add((call, false));

    /// <summary>Raises what the last operation queued; call it after releasing the lock.</summary>
    internal void Flush()
    {
        (Action Call, bool Primary)[] calls;
        AdEventDispatcher events;
        lock (gate)
        {
            if (outbox.Count == 0)
            {
                return;
            }
            calls = outbox.ToArray();
            outbox.Clear();
            events = Dispatcher;
        }
        foreach (var (call, primary) in calls)
        {
            if (primary)
            {
                events.Raise(call);
            }
            else
            {
                events.Invoke(call);
            }
        }
    }

    /// <summary>Puts a full-screen ad up; false when another one is on screen.</summary>
    internal bool TryShowOverlay(object owner, AdOverlayKind kind, string title, Action onCompleted, Action<bool> onClosed, Action onLeaving)
    {
        if (overlay is not null)
        {
            Runtime.Log.Warning($"ads: {kind} not shown, another ad is on screen");
            return false;
        }
        overlay = new AdOverlay(owner, kind, title, now, onCompleted, onClosed, onLeaving);
        return true;
    }

    /// <summary>Takes down the overlay of a destroyed ad without raising its events.</summary>
    internal void DismissOverlayOf(object owner)
    {
        if (overlay?.Owner == owner)
        {
            overlay = null;
        }
    }

    internal void AddBanner(BannerView banner)
    {
        banners.Add(banner);
        bannersChanged = true;
    }

    internal void RemoveBanner(BannerView banner)
    {
        banners.Remove(banner);
        bannersChanged = true;
    }

    internal void BannersChanged() => bannersChanged = true;

    internal static string TitleFor(string kind, bool test) => test ? "Test ad: " + kind : kind;

    private AdEventDispatcher Dispatcher => dispatcher ??= new AdEventDispatcher(Runtime) { Mode = settings.EventDispatch };

    // Seeded apart from the game's own source, so ads never shift the game's chance.
    private RandomSource Chance => chance ??= new RandomSource(unchecked((Runtime.Options.Seed * 7919) + 0xAD));

    private void CompleteDueLoads()
    {
        dueScratch.Clear();
        var kept = 0;
        for (var i = 0; i < pending.Count; i++)
        {
            var load = pending[i];
            if (load.Cancelled)
            {
                continue;
            }
            if (load.Due <= now + 1e-9)
            {
                dueScratch.Add(load);
            }
            else
            {
                pending[kept++] = load;
            }
        }
        pending.RemoveRange(kept, pending.Count - kept);
        foreach (var load in dueScratch)
        {
            if (!load.Cancelled)
            {
                load.Complete(load.Refusal ?? (Fills(load.How.FillRate) ? null : "no fill: no house ad available"));
            }
        }
        dueScratch.Clear();
    }

    private bool Fills(float fillRate) => fillRate >= 1f || (fillRate > 0f && Chance.Value < fillRate);

    private bool EndOverlay(bool watch, bool mustShowClose)
    {
        lock (gate)
        {
            if (overlay is null || (mustShowClose && !overlay.CloseVisible))
            {
                return false;
            }
            var ending = overlay;
            if (watch)
            {
                ending.Complete();
            }
            overlay = null;
            ending.Closed();
        }
        Flush();
        return true;
    }

    private bool OpenHouseAddress(string address)
    {
        Flush();
        return Runtime.Application.OpenAddress(address);
    }
}
