using Hideout.Engine.Core;

namespace Hideout.Engine.Services.Ads;

/// <summary>
/// The primary ad SDK's single rewarded-video object. A shown video runs 5 s of real time and
/// pays (the rewarded event, with the reward type and amount of the build settings) only if
/// watched to the end; closing it earlier skips it. Its events are loaded, failed to load (with a
/// message), opening, started, rewarded, closed and leaving the application.
/// </summary>
public sealed class RewardedVideoAd : PrimaryAd
{
    internal RewardedVideoAd(AdService service)
        : base(service, "Rewarded video")
    {
    }

    public event EventHandler<EventArgs>? Started;

    public event EventHandler<AdReward>? Rewarded;

    /// <summary>The running game's rewarded-video object.</summary>
    public static RewardedVideoAd Instance => Runtime.Current.Get<AdService>().RewardedVideo;

    /// <summary>Loads a video for that ad unit; asking again while one is loading or loaded changes nothing.</summary>
    public void Load(AdRequest request, string adUnit)
    {
        ArgumentNullException.ThrowIfNull(request);
        ArgumentNullException.ThrowIfNull(adUnit);
        lock (Service.Gate)
        {
            if (IsBusy)
            {
                return;
            }
            var s = Service.Settings;
            StartLoad(s.RewardedVideo, Service.RefusalFor(adUnit, s.RewardedId), request.IsTest);
        }
    }

    /// <summary>Shows the loaded video full-screen; without one, or with another ad up, nothing happens.</summary>
    public void Show()
    {
        lock (Service.Gate)
        {
            if (!HasAd)
            {
                Service.Runtime.Log.Warning("ads: rewarded video not shown, none is loaded");
                return;
            }
            if (!Service.TryShowOverlay(this, AdOverlayKind.RewardedVideo, Title, RaiseRewarded, _ => RaiseClosed(), RaiseLeaving))
            {
                return;
            }
            HasAd = false;
            RaiseOpening();
            Service.RaisePrimary(() => Started?.Invoke(this, EventArgs.Empty));
        }
        Service.Flush();
    }

    private void RaiseRewarded()
    {
        var s = Service.Settings;
        var reward = new AdReward(s.RewardType, s.RewardAmount);
        Service.RaisePrimary(() => Rewarded?.Invoke(this, reward));
    }
}
