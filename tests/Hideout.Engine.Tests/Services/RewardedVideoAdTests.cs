/*
 * Checks when a rewarded video pays, and that it pays once. The constructor loads the shared video
 * and clears the events, so each test starts with an ad ready to show and an empty record. Tests
 * then show it, let time pass or finish it through the manager, and compare the events in order.
 * The reward comes from the fixture's settings, here 3 of type revive.
 */
using Hideout.Engine.Services.Ads;

namespace Hideout.Engine.Tests.Services;

public sealed class RewardedVideoAdTests : IDisposable
{
    private readonly AdFixture ads = new(AdFixture.Loads(fillRate: 1f, delay: 2f) with { RewardType = "revive", RewardAmount = 3 });
    private readonly RewardedVideoAd video;

    public RewardedVideoAdTests()
    {
        // The recorder is taken first so that it hears the load; clearing the events afterwards
        // keeps that entry out of the tests.
        video = ads.RecordedRewardedVideo();
        video.Load(AdRequest.Plain, ads.Ads.Settings.RewardedId);
        ads.Seconds(2f);
        Assert.True(video.IsLoaded());
        ads.Events.Clear();
    }

    public void Dispose() => ads.Dispose();

    [Fact]
    public void A_video_watched_to_the_end_pays_exactly_once_with_its_type_and_amount()
    {
        video.Show();
        Assert.Equal(new AdOverlayView(AdOverlayKind.RewardedVideo, "Rewarded video", 5f, true, false), ads.Ads.Overlay);
        ads.Seconds(4.9f);
        Assert.Equal(["opening", "started"], ads.Events);
        // The video lasts 5 seconds, so about 0.1 is left after 4.9; the range leaves room for
        // rounding over many steps.
        Assert.InRange(ads.Ads.Overlay!.Value.Countdown!.Value, 0.05f, 0.15f);

        ads.Seconds(0.1f);
        Assert.True(ads.Ads.Overlay!.Value.Completed);
        // The finished video stays up until it is closed, and waiting there must not pay a second
        // time.
        ads.Seconds(3f);
        Assert.True(ads.Ads.Close());

        Assert.Equal(["opening", "started", "rewarded 3 revive", "closed"], ads.Events);
        Assert.False(video.IsLoaded());
    }

    [Fact]
    public void Watching_to_the_end_at_once_pays_and_closes()
    {
        video.Show();
        Assert.True(ads.Ads.WatchToEnd());
        Assert.Null(ads.Ads.Overlay);
        Assert.Equal(["opening", "started", "rewarded 3 revive", "closed"], ads.Events);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(4.9f)]
    public void A_video_closed_before_its_end_pays_nothing(float watched)
    {
        video.Show();
        ads.Seconds(watched);
        Assert.True(ads.Ads.PressBack());
        // Six seconds is more than the whole video, so a countdown still running after the close
        // would pay here.
        ads.Seconds(6f);
        Assert.Equal(["opening", "started", "closed"], ads.Events);
    }

    [Fact]
    public void The_single_object_ignores_loads_while_loaded_and_loads_again_after_a_show()
    {
        Assert.Same(video, RewardedVideoAd.Instance);
        video.Load(AdRequest.Plain, ads.Ads.Settings.RewardedId);
        ads.Seconds(2f);
        Assert.Empty(ads.Events);

        video.Show();
        // Showing has used the loaded ad up, so this load is accepted while the video is still on
        // screen. Its loaded event follows two seconds later, after closed.
        video.Load(AdRequest.Plain, ads.Ads.Settings.RewardedId);
        ads.Ads.WatchToEnd();
        ads.Seconds(2f);
        Assert.Equal(["opening", "started", "rewarded 3 revive", "closed", "loaded"], ads.Events);
    }

    [Fact]
    public void A_failing_handler_is_logged_and_the_others_still_hear_the_events()
    {
        // The exception is raised in the middle of the sequence, at the reward. The closed event
        // must still follow, or a game waiting for it would stay paused.
        video.Rewarded += (_, _) => throw new InvalidOperationException("handler broke");
        video.Show();
        ads.Ads.WatchToEnd();
        Assert.Contains("closed", ads.Events);
        Assert.Contains(ads.LogLines, l => l.Contains("handler broke", StringComparison.Ordinal));
    }
}
