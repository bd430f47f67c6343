namespace Hideout.Engine;

/// <summary>
/// A banner of the primary ad SDK: an ad unit, a size and a screen position. It is drawn once it
/// has loaded, unless hidden; a new view starts out shown. Its events are loaded, failed to load
/// (with a message), opening, closed and leaving the application (the last three on a click).
/// </summary>
public sealed class BannerView
{
    private readonly AdService service;
    private PendingLoad? loading;
    private bool loaded;
    private bool visible = true;
    private bool destroyed;
    private string title = "";

    /// <summary>Creates a banner view in the running game's ad SDK.</summary>
    public BannerView(string adUnit, AdSize size, AdPosition position)
        : this(Runtime.Current.Get<AdService>(), adUnit, size, position)
    {
    }

    internal BannerView(AdService service, string adUnit, AdSize size, AdPosition position)
    {
        ArgumentNullException.ThrowIfNull(adUnit);
        this.service = service;
        AdUnit = adUnit;
        Size = size;
        Position = position;
        lock (service.Gate)
        {
            service.AddBanner(this);
        }
    }

    public event EventHandler<EventArgs>? Loaded;

    public event EventHandler<AdFailedToLoadEventArgs>? FailedToLoad;

    public event EventHandler<EventArgs>? Opening;

    public event EventHandler<EventArgs>? Closed;

    public event EventHandler<EventArgs>? LeavingApplication;

    public string AdUnit { get; }

    public AdSize Size { get; }

    public AdPosition Position { get; }

    /// <summary>Shown, as opposed to hidden; a banner is drawn only when it is also loaded.</summary>
    public bool IsVisible
    {
        get
        {
            lock (service.Gate)
            {
                return visible;
            }
        }
    }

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

    internal bool IsDrawn => loaded && visible && !destroyed;

    internal BannerFrame Frame => new(Position, Size, AdUnit, title);

    public bool IsLoaded()
    {
        lock (service.Gate)
        {
            return loaded;
        }
    }

    /// <summary>Loads an ad into the view; a load under way is replaced. A failed load keeps what the view showed.</summary>
    public void Load(AdRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        lock (service.Gate)
        {
            if (destroyed)
            {
                return;
            }
            loading?.Cancelled = true;
            var s = service.Settings;
            var refusal = service.RefusalFor(AdUnit, s.TopBannerId, s.BottomBannerId, s.RectangleBannerId);
            loading = service.StartLoad(s.Banner, refusal, message => Finish(message, request.IsTest));
        }
    }

    public void Show() => SetVisible(true);

    public void Hide() => SetVisible(false);

    /// <summary>Removes the view for good: it is no longer drawn, its load is dropped and it raises nothing more.</summary>
    public void Destroy()
    {
        lock (service.Gate)
        {
            if (destroyed)
            {
                return;
            }
            destroyed = true;
            loading?.Cancelled = true;
            loading = null;
            service.RemoveBanner(this);
        }
    }

    /// <summary>A click on the drawn banner: it opens the house ad's address, leaving the game.</summary>
    internal void Clicked()
    {
        service.RaisePrimary(() => Opening?.Invoke(this, EventArgs.Empty));
        service.RaisePrimary(() => LeavingApplication?.Invoke(this, EventArgs.Empty));
        service.RaisePrimary(() => Closed?.Invoke(this, EventArgs.Empty));
    }

    private void SetVisible(bool value)
    {
        lock (service.Gate)
        {
            if (destroyed || visible == value)
            {
                return;
            }
            visible = value;
            service.BannersChanged();
        }
    }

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
        service.BannersChanged();
        service.RaisePrimary(() => Loaded?.Invoke(this, EventArgs.Empty));
    }
}
