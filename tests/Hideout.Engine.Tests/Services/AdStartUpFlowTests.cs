/*
 * Runs the whole ad start-up in one test: both ad services are initialised, then a rewarded video,
 * an interstitial and five banners are requested before any of them can finish. The fixture starts
 * uninitialised because the test makes those calls itself. Its clock moves once, by the one second
 * a load takes, and what is drawn, ready and recorded is then checked together.
 */
using Hideout.Engine.Services.Ads;

namespace Hideout.Engine.Tests.Services;

/// <summary>The ad manager's start-up, as the game makes it, through the public ad API alone.</summary>
public sealed class AdStartUpFlowTests : IDisposable
{
    private readonly AdFixture ads = new(AdFixture.Loads(fillRate: 1f, delay: 1f), initialise: false);

    public void Dispose() => ads.Dispose();

    [Fact]
    public void Five_banners_requested_then_hidden_leave_only_the_top_one_shown_with_every_ad_loading_once()
    {
        var s = ads.Ads.Settings;
        var video = ads.RecordedRewardedVideo();
        Ads.Initialise(s.AppId);
        VideoAds.Initialise(s.VideoGameId, testMode: false);
        // The rewarded video is one shared object, so these three loads and the later one through
        // video must end in a single loaded event.
        for (var slot = 0; slot < 3; slot++)
        {
            RewardedVideoAd.Instance.Load(AdRequest.Plain, s.RewardedId);
        }
        var interstitial = ads.RecordedInterstitial();
        interstitial.Load(AdRequest.Plain);
        var banners = new[]
        {
            new BannerView(s.TopBannerId, AdSize.Banner, AdPosition.Top),
            new BannerView(s.TopBannerId, AdSize.Banner, AdPosition.TopLeft),
            new BannerView(s.BottomBannerId, AdSize.Banner, AdPosition.Bottom),
            new BannerView(s.BottomBannerId, AdSize.Banner, AdPosition.BottomRight),
            new BannerView(s.RectangleBannerId, AdSize.MediumRectangle, AdPosition.BottomLeft),
        };
        foreach (var banner in banners)
        {
            banner.Load(AdRequest.Plain);
        }
        // No time has passed yet, so the hides reach banners that are still loading and must hold
        // once the loads finish.
        foreach (var banner in banners)
        {
            banner.Hide();
        }
        banners[0].Show();
        video.Load(new AdRequestBuilder().AddTestDevice(AdRequest.TestDeviceSimulator).AddKeyword("game").Build(), s.RewardedId);

        ads.Seconds(1f);

        Assert.Equal([new BannerFrame(AdPosition.Top, AdSize.Banner, s.TopBannerId, "House ad")], ads.Ads.VisibleBanners);
        Assert.True(video.IsLoaded() && interstitial.IsLoaded());
        Assert.True(VideoAds.IsReady(VideoAdNetwork.VideoPlacement) && VideoAds.IsReady(VideoAdNetwork.RewardedVideoPlacement));
        // One entry is the video's and one the interstitial's; the banners are built without the
        // recorder and add none.
        Assert.Equal(["loaded", "loaded"], ads.Events);
    }
}
