namespace Hideout.Engine;

/// <summary>
/// The primary ad SDK's interstitial: a full-screen ad for one ad unit, shown once per load. Its
/// events are loaded, failed to load (with a message), opening, closed and leaving the application.
/// </summary>
public sealed class InterstitialAd
{
    private readonly AdService service;
    private PendingLoad? loading;
    private bool loaded;
    private bool destroyed;
    private string title = "";

    /// <summary>Creates an interstitial in the running game's ad SDK.</summary>
    public InterstitialAd(string adUnit)
        : this(Runtime.Current.Get<AdService>(), adUnit)
    {
    }

    internal InterstitialAd(AdService service, string adUnit)
    {
        ArgumentNullException.ThrowIfNull(adUnit);
        this.service = service;
        AdUnit = adUnit;
    }

    public event EventHandler<EventArgs>? Loaded;

    public event EventHandler<AdFailedToLoadEventArgs>? FailedToLoad;

    public event EventHandler<EventArgs>? Opening;

    public event EventHandler<EventArgs>? Closed;

    public event EventHandler<EventArgs>? LeavingApplication;

    public string AdUnit { get; }

    public bool IsDestroyed
    {
        get
        {
            lock (service.Gate)
            {
                return destroyed;
            }
        }
    }

    public bool IsLoaded()
    {
        lock (service.Gate)
        {
            return loaded;
        }
    }

    /// <summary>Loads an ad; asking again while one is loading or loaded changes nothing.</summary>
    public void Load(AdRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        lock (service.Gate)
        {
            if (destroyed || loaded || loading is not null)
            {
                return;
            }
            var s = service.Settings;
            loading = service.StartLoad(s.Interstitial, service.RefusalFor(AdUnit, s.InterstitialId), message => Finish(message, request.IsTest));
        }
    }

    /// <summary>Shows the loaded ad full-screen; without one, or with another ad up, nothing happens.</summary>
    public void Show()
    {
        lock (service.Gate)
        {
            if (destroyed || !loaded)
            {
                service.Runtime.Log.Warning("ads: interstitial not shown, none is loaded");
                return;
            }
            if (!service.TryShowOverlay(this, AdOverlayKind.Interstitial, title, static () => { }, _ => RaiseClosed(), RaiseLeaving))
            {
                return;
            }
            loaded = false;
            service.RaisePrimary(() => Opening?.Invoke(this, EventArgs.Empty));
        }
        service.Flush();
    }

    /// <summary>Frees the interstitial: its load is dropped, an overlay of it is taken down, and it raises nothing more.</summary>
    public void Destroy()
    {
        lock (service.Gate)
        {
            destroyed = true;
            loaded = false;
            loading?.Cancelled = true;
            loading = null;
            service.DismissOverlayOf(this);
        }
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
        title = AdService.TitleFor("House ad", test);
        service.RaisePrimary(() => Loaded?.Invoke(this, EventArgs.Empty));
    }
}
