using Hideout.Engine.Core;

namespace Hideout.Engine.Services.Ads;

/// <summary>
/// A banner of the primary ad SDK: an ad unit, a size and a screen position. It is drawn once it
/// has loaded, unless hidden; a new view starts out shown. Its events are loaded, failed to load
/// (with a message), opening, closed and leaving the application (the last three on a click).
/// </summary>
public sealed class BannerView : PrimaryAd
{
    private bool visible = true;
    private bool destroyed;

    /// <summary>Creates a banner view in the running game's ad SDK.</summary>
    public BannerView(string adUnit, AdSize size, AdPosition position)
        : this(Runtime.Current.Get<AdService>(), adUnit, size, position)
    {
    }

    internal BannerView(AdService service, string adUnit, AdSize size, AdPosition position)
        : base(service, "House ad")
    {
        ArgumentNullException.ThrowIfNull(adUnit);
        AdUnit = adUnit;
        Size = size;
        Position = position;
        lock (Service.Gate)
        {
            Service.AddBanner(this);
        }
    }

    public string AdUnit { get; }

    public AdSize Size { get; }

    public AdPosition Position { get; }

    /// <summary>Shown, as opposed to hidden; a banner is drawn only when it is also loaded.</summary>
    public bool IsVisible
    {
        get
        {
            lock (Service.Gate)
            {
                return visible;
            }
        }
    }

    public bool IsDestroyed
    {
        get
        {
            lock (Service.Gate)
            {
                return destroyed;
            }
        }
    }

    internal bool IsDrawn => HasAd && visible && !destroyed;

    internal BannerFrame Frame => new(Position, Size, AdUnit, Title);

    /// <summary>Loads an ad into the view; a load under way is replaced. A failed load keeps what the view showed.</summary>
    public void Load(AdRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        lock (Service.Gate)
        {
            if (destroyed)
            {
                return;
            }
            var s = Service.Settings;
            StartLoad(s.Banner, Service.RefusalFor(AdUnit, s.TopBannerId, s.BottomBannerId, s.RectangleBannerId), request.IsTest);
        }
    }

    public void Show() => SetVisible(true);

    public void Hide() => SetVisible(false);

    /// <summary>Removes the view for good: it is no longer drawn, its load is dropped and it raises nothing more.</summary>
    public void Destroy()
    {
        lock (Service.Gate)
        {
            if (destroyed)
            {
                return;
            }
            destroyed = true;
            CancelLoad();
            Service.RemoveBanner(this);
        }
    }

    /// <summary>A click on the drawn banner: it opens the house ad's address, leaving the game.</summary>
    internal void Clicked()
    {
        RaiseOpening();
        RaiseLeaving();
        RaiseClosed();
    }

    private void SetVisible(bool value)
    {
        lock (Service.Gate)
        {
            if (destroyed || visible == value)
            {
                return;
            }
            visible = value;
            Service.BannersChanged();
        }
    }

    private protected override void OnAdArrived() => Service.BannersChanged();
}
