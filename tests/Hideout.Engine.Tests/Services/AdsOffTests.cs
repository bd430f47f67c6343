/*
 * Checks that switching ads off in the settings turns loads into failure events and leaves shows
 * without effect. A banner, an interstitial and a rewarded video are requested through recorders,
 * time runs on, and the state and the events are then compared.
 */
using Hideout.Engine.Services.Ads;

namespace Hideout.Engine.Tests.Services;

public sealed class AdsOffTests : IDisposable
{
    private readonly AdFixture ads = new(AdFixture.Loads(fillRate: 1f, delay: 0.5f) with { Enabled = false });

    public void Dispose() => ads.Dispose();

    [Fact]
    public void With_ads_off_nothing_ever_loads_or_shows()
    {
        var s = ads.Ads.Settings;
        var banner = ads.RecordedBanner(s.TopBannerId, AdSize.Banner, AdPosition.Top);
        var interstitial = ads.RecordedInterstitial();
        var video = ads.RecordedRewardedVideo();
        banner.Load(AdRequest.Plain);
        interstitial.Load(AdRequest.Plain);
        video.Load(AdRequest.Plain, s.RewardedId);
        var results = new List<VideoAdResult>();

        // Thirty seconds is far past the 0.5 second load delay, so a load that was merely late
        // would show up here.
        ads.Seconds(30f);
        interstitial.Show();
        video.Show();
        // The callback still has to be called, with Failed, or a caller waiting on the result
        // would hang.
        VideoAds.Show(VideoAdNetwork.RewardedVideoPlacement, results.Add);

        Assert.False(ads.Ads.IsInitialised);
        Assert.False(interstitial.IsLoaded() || video.IsLoaded() || banner.IsLoaded());
        Assert.False(VideoAds.IsReady(VideoAdNetwork.VideoPlacement) || VideoAds.IsReady(VideoAdNetwork.RewardedVideoPlacement));
        Assert.Null(ads.Ads.Overlay);
        Assert.Empty(ads.Ads.VisibleBanners);
        Assert.Equal([VideoAdResult.Failed], results);
        Assert.Equal(["Top failed: ads are switched off", "failed: ads are switched off", "failed: ads are switched off"], ads.Events);
    }
}
