using Hideout.Engine.Core;

namespace Hideout.Engine.Services.Ads;

/// <summary>
/// The primary ad SDK's interstitial: a full-screen ad for one ad unit, shown once per load. Its
/// events are loaded, failed to load (with a message), opening, closed and leaving the application.
/// </summary>
public sealed class InterstitialAd : PrimaryAd
{
    private bool destroyed;

    /// <summary>Creates an interstitial in the running game's ad SDK.</summary>
    public InterstitialAd(string adUnit)
        : this(Runtime.Current.Get<AdService>(), adUnit)
    {
    }

    internal InterstitialAd(AdService service, string adUnit)
        : base(service, "House ad")
    {
        ArgumentNullException.ThrowIfNull(adUnit);
        AdUnit = adUnit;
    }

    public string AdUnit { get; }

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

    /// <summary>Loads an ad; asking again while one is loading or loaded changes nothing.</summary>
    public void Load(AdRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        lock (Service.Gate)
        {
            if (destroyed || IsBusy)
            {
                return;
            }
            var s = Service.Settings;
            StartLoad(s.Interstitial, Service.RefusalFor(AdUnit, s.InterstitialId), request.IsTest);
        }
    }

    /// <summary>Shows the loaded ad full-screen; without one, or with another ad up, nothing happens.</summary>
    public void Show()
    {
        lock (Service.Gate)
        {
            if (destroyed || !HasAd)
            {
                Service.Runtime.Log.Warning("ads: interstitial not shown, none is loaded");
                return;
            }
            if (!Service.TryShowOverlay(this, AdOverlayKind.Interstitial, Title, static () => { }, _ => RaiseClosed(), RaiseLeaving))
            {
                return;
            }
            HasAd = false;
            RaiseOpening();
        }
        Service.Flush();
    }

    /// <summary>Frees the interstitial: its load is dropped, an overlay of it is taken down, and it raises nothing more.</summary>
    public void Destroy()
    {
        lock (Service.Gate)
        {
            destroyed = true;
            HasAd = false;
            CancelLoad();
            Service.DismissOverlayOf(this);
        }
    }
}
