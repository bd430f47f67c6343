/*
 * Checks the video ad network from loading to result: a placement becomes ready after its delay,
 * Show plays a five-second video, and closing it reports one VideoAdResult to the callback. The
 * shared fixture fills each request after one second; tests needing other fill rates or their own
 * initialisation build another fixture. Time moves only through the fixture's Seconds, so each
 * wait in a test is an exact point in the load or the video.
 */
using Hideout.Engine.Services.Ads;

namespace Hideout.Engine.Tests.Services;

public sealed class VideoAdNetworkTests : IDisposable
{
    private readonly AdFixture ads = new(AdFixture.Loads(fillRate: 1f, delay: 1f));
    private readonly List<VideoAdResult> results = new();

    public void Dispose() => ads.Dispose();

    [Theory]
    [InlineData("watch", VideoAdResult.Finished)]
    [InlineData("wait out", VideoAdResult.Finished)]
    [InlineData("close early", VideoAdResult.Skipped)]
    [InlineData("not ready", VideoAdResult.Failed)]
    [InlineData("unknown placement", VideoAdResult.Failed)]
    public void A_rewarded_placement_reports_how_the_show_ended_once(string viewer, VideoAdResult expected)
    {
        // Without this second the load delay has not passed, and Show has to fail.
        if (viewer != "not ready")
        {
            ads.Seconds(1f);
        }
        VideoAds.Show(viewer == "unknown placement" ? "bonus" : VideoAdNetwork.RewardedVideoPlacement, results.Add);
        switch (viewer)
        {
            case "watch":
                ads.Ads.WatchToEnd();
                break;
            case "wait out":
                // The whole video plays, but its result is held back until the viewer closes it.
                ads.Seconds(5f);
                Assert.Empty(results);
                ads.Ads.Close();
                break;
            case "close early":
                // A tenth of a second short of the five-second video, so closing counts as
                // skipped.
                ads.Seconds(4.9f);
                ads.Ads.Close();
                break;
        }
        // More time and another close follow the result; a second report would make the list
        // longer than one.
        ads.Seconds(6f);
        ads.Ads.Close();
        Assert.Equal([expected], results);
    }

    [Fact]
    public void Both_placements_get_ready_after_the_delay_and_a_shown_one_loads_the_next_video()
    {
        Assert.False(VideoAds.IsReady(VideoAdNetwork.VideoPlacement));
        ads.Seconds(1f);
        Assert.True(VideoAds.IsReady(VideoAdNetwork.VideoPlacement));
        Assert.True(VideoAds.IsReady(VideoAdNetwork.RewardedVideoPlacement));

        VideoAds.Show(VideoAdNetwork.VideoPlacement, results.Add);
        // Showing uses up the loaded video, so the placement is not ready again until the next one
        // has loaded.
        Assert.False(VideoAds.IsReady(VideoAdNetwork.VideoPlacement));
        ads.Ads.WatchToEnd();
        ads.Seconds(1f);
        Assert.True(VideoAds.IsReady(VideoAdNetwork.VideoPlacement));
        Assert.Equal([VideoAdResult.Finished], results);
    }

    [Fact]
    public void The_skippable_video_can_be_skipped_only_after_two_seconds()
    {
        ads.Seconds(1f);
        VideoAds.Show(VideoAdNetwork.VideoPlacement, results.Add);
        Assert.Equal(new AdOverlayView(AdOverlayKind.NetworkVideo, "Video", 5f, false, false), ads.Ads.Overlay);
        ads.Seconds(1.9f);
        // At 1.9 s Close refuses and returns false, leaving the video open; the next 0.1 s reaches
        // the two-second mark.
        Assert.False(ads.Ads.Close());
        ads.Seconds(0.1f);
        Assert.True(ads.Ads.Close());
        Assert.Equal([VideoAdResult.Skipped], results);
    }

    [Fact]
    public void A_placement_without_fill_keeps_trying_and_test_mode_always_fills()
    {
        using var empty = new AdFixture(AdFixture.Loads(fillRate: 0f, delay: 1f));
        // Ten times the load delay passes, so a zero fill rate and not a short wait explains why
        // nothing is ready.
        empty.Seconds(10f);
        Assert.False(empty.Ads.VideoNetwork.IsReady(VideoAdNetwork.VideoPlacement));

        // Initialisation is left to the test so that it can ask for test mode, which fills even at
        // a rate of zero. Calls go through each fixture's own network because three fixtures are
        // alive here.
        using var test = new AdFixture(AdFixture.Loads(fillRate: 0f, delay: 1f), initialise: false);
        test.Ads.VideoNetwork.Initialise(test.Ads.Settings.VideoGameId, testMode: true);
        test.Seconds(1f);
        Assert.True(test.Ads.VideoNetwork.IsReady(VideoAdNetwork.RewardedVideoPlacement));
        test.Ads.VideoNetwork.Show(VideoAdNetwork.RewardedVideoPlacement, results.Add);
        Assert.Equal("Test ad: Rewarded video", test.Ads.Overlay?.Title);
    }

    [Fact]
    public void A_wrong_game_identifier_is_logged_and_nothing_gets_ready()
    {
        // Full fill and no delay leave the identifier as the only reason for the placement not to
        // be ready.
        using var wrong = new AdFixture(AdFixture.Loads(fillRate: 1f, delay: 0f), initialise: false);
        wrong.Ads.VideoNetwork.Initialise("someone-else", testMode: false);
        wrong.Seconds(2f);
        Assert.False(wrong.Ads.VideoNetwork.IsReady(VideoAdNetwork.VideoPlacement));
        Assert.Contains(wrong.LogLines, l => l.Contains("'someone-else'", StringComparison.Ordinal));
    }

    [Fact]
    public void A_result_callback_that_throws_is_logged_and_the_next_video_still_loads()
    {
        ads.Seconds(1f);
        // The exception must stay inside the network: WatchToEnd still returns true, the message
        // reaches the log, and the next load goes ahead.
        VideoAds.Show(VideoAdNetwork.RewardedVideoPlacement, _ => throw new InvalidOperationException("callback broke"));
        Assert.True(ads.Ads.WatchToEnd());
        ads.Seconds(1f);
        Assert.Contains(ads.LogLines, l => l.Contains("callback broke", StringComparison.Ordinal));
        Assert.True(VideoAds.IsReady(VideoAdNetwork.RewardedVideoPlacement));
    }
}
