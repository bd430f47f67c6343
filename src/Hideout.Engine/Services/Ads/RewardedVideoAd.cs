namespace Hideout.Engine;

/// <summary>
/// The primary ad SDK's single rewarded-video object. A shown video runs 5 s of real time and
/// pays (the rewarded event, with the reward type and amount of the build settings) only if
/// watched to the end; closing it earlier skips it. Its events are loaded, failed to load (with a
/// message), opening, started, rewarded, closed and leaving the application.
/// </summary>
public sealed class RewardedVideoAd
{
    private readonly AdService service;
    private PendingLoad? loading;
    private bool loaded;
    private string title = "";

    internal RewardedVideoAd(AdService service) => this.service = service;

    public event EventHandler<EventArgs>? Loaded;

    public event EventHandler<AdFailedToLoadEventArgs>? FailedToLoad;

    public event EventHandler<EventArgs>? Opening;

    public event EventHandler<EventArgs>? Started;

    public event EventHandler<AdReward>? Rewarded;

    public event EventHandler<EventArgs>? Closed;

    public event EventHandler<EventArgs>? LeavingApplication;

    /// <summary>The running game's rewarded-video object.</summary>
    public static RewardedVideoAd Instance => Runtime.Current.Get<AdService>().RewardedVideo;

    public bool IsLoaded()
    {
        lock (service.Gate)
        {
            return loaded;
        }
    }

    /// <summary>Loads a video for that ad unit; asking again while one is loading or loaded changes nothing.</summary>
    public void Load(AdRequest request, string adUnit)
    {
        ArgumentNullException.ThrowIfNull(request);
        ArgumentNullException.ThrowIfNull(adUnit);
        lock (service.Gate)
        {
            if (loaded || loading is not null)
            {
                return;
            }
            var s = service.Settings;
            loading = service.StartLoad(s.RewardedVideo, service.RefusalFor(adUnit, s.RewardedId), message => Finish(message, request.IsTest));
        }
    }

    /// <summary>Shows the loaded video full-screen; without one, or with another ad up, nothing happens.</summary>
    public void Show()
    {
        lock (service.Gate)
        {
            if (!loaded)
            {
                service.Runtime.Log.Warning("ads: rewarded video not shown, none is loaded");
                return;
            }
            if (!service.TryShowOverlay(this, AdOverlayKind.RewardedVideo, title, RaiseRewarded, _ => RaiseClosed(), RaiseLeaving))
            {
                return;
            }
            loaded = false;
            service.RaisePrimary(() => Opening?.Invoke(this, EventArgs.Empty));
            service.RaisePrimary(() => Started?.Invoke(this, EventArgs.Empty));
        }
        service.Flush();
    }

    private void RaiseRewarded()
    {
        var s = service.Settings;
        var reward = new AdReward(s.RewardType, s.RewardAmount);
        service.RaisePrimary(() => Rewarded?.Invoke(this, reward));
    }

    private void RaiseClosed() => service.RaisePrimary(() => Closed?.Invoke(this, EventArgs.Empty));

    private void RaiseLeaving() => service.RaisePrimary(() => LeavingApplication?.Invoke(this, EventArgs.Empty));

    private void Finish(string? failure, bool test)
    {
        loading = null;
        if (failure is not null)
        {
            service.RaisePrimary(() => FailedToLoad?.Invoke(this, new AdFailedToLoadEventArgs(failure)));
            return;
        }
        loaded = true;
        title = AdService.TitleFor("Rewarded video", test);
        service.RaisePrimary(() => Loaded?.Invoke(this, EventArgs.Empty));
    }
}
