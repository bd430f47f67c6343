namespace Hideout.Engine.Services.Ads;

/// <summary>
/// What the primary ad SDK's banner, interstitial and rewarded video have in common: one house-ad
/// load at a time, the ad it brought, and the events around it (loaded, failed to load with a
/// message, opening, closed and leaving the application). Only the SDK's own ads derive from it.
/// </summary>
public abstract class PrimaryAd
{
    private readonly string kind;
    private PendingLoad? loading;
    private bool loaded;

    private protected PrimaryAd(AdService service, string kind)
    {
        Service = service;
        this.kind = kind;
    }

    public event EventHandler<EventArgs>? Loaded;

    public event EventHandler<AdFailedToLoadEventArgs>? FailedToLoad;

    public event EventHandler<EventArgs>? Opening;

    public event EventHandler<EventArgs>? Closed;

    public event EventHandler<EventArgs>? LeavingApplication;

    private protected AdService Service { get; }

    /// <summary>The title the overlay or banner shows for the loaded ad.</summary>
    private protected string Title { get; private set; } = "";

    /// <summary>Whether a load is under way or an ad is held; read and written under the service's lock.</summary>
    private protected bool IsBusy => loaded || loading is not null;

    /// <summary>An ad has arrived and not yet been shown or dropped; read and written under the service's lock.</summary>
    private protected bool HasAd
    {
        get => loaded;
        set => loaded = value;
    }

    public bool IsLoaded()
    {
        lock (Service.Gate)
        {
            return loaded;
        }
    }

    /// <summary>Starts a load under the service's lock, dropping one under way.</summary>
    private protected void StartLoad(AdLoadSettings how, string? refusal, bool test)
    {
        CancelLoad();
        loading = Service.StartLoad(how, refusal, failure => Finish(failure, test));
    }

    /// <summary>Drops a load under way, under the service's lock; it reports nothing.</summary>
    private protected void CancelLoad()
    {
        loading?.Cancelled = true;
        loading = null;
    }

    /// <summary>Called under the service's lock once an ad has arrived, before the loaded event is queued.</summary>
    private protected virtual void OnAdArrived()
    {
    }

    private protected void RaiseOpening() => Service.RaisePrimary(() => Opening?.Invoke(this, EventArgs.Empty));

    private protected void RaiseClosed() => Service.RaisePrimary(() => Closed?.Invoke(this, EventArgs.Empty));

    private protected void RaiseLeaving() => Service.RaisePrimary(() => LeavingApplication?.Invoke(this, EventArgs.Empty));

    private void Finish(string? failure, bool test)
    {
        loading = null;
        if (failure is not null)
        {
            Service.RaisePrimary(() => FailedToLoad?.Invoke(this, new AdFailedToLoadEventArgs(failure)));
            return;
        }
        loaded = true;
        Title = AdService.TitleFor(kind, test);
        OnAdArrived();
        Service.RaisePrimary(() => Loaded?.Invoke(this, EventArgs.Empty));
    }
}
