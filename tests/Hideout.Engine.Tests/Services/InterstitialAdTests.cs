/*
 * Takes full-screen interstitial ads through loading, showing, closing and destroying. Tests
 * request an ad, move the fixture's clock in steps around the one second load delay, and compare
 * the manager's Overlay with the list of recorded events. Loading and showing are separate steps:
 * a show takes effect just when a loaded ad is waiting and no other ad is up. Closing goes through
 * the manager, by PressBack, Close or WatchToEnd.
 */
using Hideout.Engine.Services.Ads;

namespace Hideout.Engine.Tests.Services;

public sealed class InterstitialAdTests : IDisposable
{
    private readonly AdFixture ads = new(AdFixture.Loads(fillRate: 1f, delay: 1f));

    public void Dispose() => ads.Dispose();

    [Fact]
    public void A_loaded_interstitial_shows_its_close_control_after_two_seconds_and_escape_closes_it_then()
    {
        // Game time stands still here, yet the load and the close delay still run out, so ad
        // timing must not follow the time scale.
        ads.Runtime.Clock.TimeScale = 0f;
        var interstitial = ads.RecordedInterstitial();
        interstitial.Load(AdRequest.Plain);
        ads.Seconds(0.9f);
        Assert.False(interstitial.IsLoaded());
        ads.Seconds(0.1f);
        Assert.True(interstitial.IsLoaded());

        interstitial.Show();
        // Showing uses the ad up, so another load is needed before the next show.
        Assert.False(interstitial.IsLoaded());
        Assert.Equal(new AdOverlayView(AdOverlayKind.Interstitial, "House ad", null, false, false), ads.Ads.Overlay);
        ads.Seconds(1.9f);
        // At 1.9 seconds the back key is taken, so it does not reach the game beneath, but the ad
        // stays. At 2 seconds the same key closes it, and with no ad up PressBack returns false.
        Assert.True(ads.Ads.PressBack());
        Assert.False(ads.Ads.Close());
        Assert.NotNull(ads.Ads.Overlay);

        ads.Seconds(0.1f);
        Assert.True(ads.Ads.Overlay!.Value.CloseVisible);
        Assert.True(ads.Ads.PressBack());
        Assert.Null(ads.Ads.Overlay);
        Assert.False(ads.Ads.PressBack());
        Assert.Equal(["loaded", "opening", "closed"], ads.Events);
    }

    [Fact]
    public void An_interstitial_that_found_no_ad_reports_why_and_shows_nothing()
    {
        // A fill rate of 0 makes the load end without an ad after the same one second delay.
        ads.Ads.Configure(AdFixture.Loads(fillRate: 0f, delay: 1f));
        var interstitial = ads.RecordedInterstitial();
        interstitial.Load(AdRequest.Plain);
        ads.Seconds(1f);
        interstitial.Show();
        ads.Seconds(3f);

        Assert.Null(ads.Ads.Overlay);
        Assert.Equal(["failed: no fill: no house ad available"], ads.Events);
    }

    [Fact]
    public void An_interstitial_not_yet_loaded_shows_nothing_and_a_second_load_while_loading_is_ignored()
    {
        var interstitial = ads.RecordedInterstitial();
        interstitial.Load(AdRequest.Plain);
        // A show that comes too early is dropped and not kept for later: no overlay appears even
        // after the load ends.
        interstitial.Show();
        ads.Seconds(0.5f);
        interstitial.Load(AdRequest.Plain);
        ads.Seconds(2f);

        Assert.Null(ads.Ads.Overlay);
        Assert.Equal(["loaded"], ads.Events);
    }

    [Theory]
    [InlineData(false, "wrong-unit", "failed: unknown ad unit 'wrong-unit'")]
    [InlineData(true, null, "failed: the ad SDK is not initialised")]
    public void Loads_of_an_unknown_unit_or_before_initialising_fail_with_a_message(bool skipInitialise, string? unit, string expected)
    {
        // This test needs its own fixture, since the shared one is already initialised and has a
        // load delay. A null unit stands for the configured one, which is known only once the
        // fixture exists.
        using var fresh = new AdFixture(AdFixture.Loads(fillRate: 1f, delay: 0f), initialise: !skipInitialise);
        var interstitial = new InterstitialAd(unit ?? fresh.Ads.Settings.InterstitialId);
        interstitial.FailedToLoad += (_, e) => fresh.Record("failed: " + e.Message);
        interstitial.Load(AdRequest.Plain);
        fresh.Seconds(0.1f);
        Assert.Equal([expected], fresh.Events);
    }

    [Fact]
    public void Destroying_an_interstitial_drops_its_load_and_takes_its_overlay_down_silently()
    {
        var pendingOne = ads.RecordedInterstitial();
        pendingOne.Load(AdRequest.Plain);
        // The load is dropped with its ad, so the one loaded event expected below belongs to
        // shownOne.
        pendingOne.Destroy();
        var shownOne = ads.RecordedInterstitial();
        shownOne.Load(AdRequest.Plain);
        ads.Seconds(1f);
        shownOne.Show();
        shownOne.Destroy();
        ads.Seconds(3f);

        Assert.Null(ads.Ads.Overlay);
        // There is no closed event: an ad destroyed while shown goes without telling its
        // listeners.
        Assert.Equal(["loaded", "opening"], ads.Events);
    }

    [Fact]
    public void Only_one_full_screen_ad_is_up_at_a_time()
    {
        var first = ads.RecordedInterstitial();
        // Built without the recorder, so the events checked below are those of the first ad alone.
        var second = new InterstitialAd(ads.Ads.Settings.InterstitialId);
        first.Load(AdRequest.Plain);
        second.Load(AdRequest.Plain);
        ads.Seconds(1f);
        first.Show();
        second.Show();

        // The refused show leaves the second ad loaded, and it can still be shown later.
        Assert.True(second.IsLoaded());
        Assert.True(ads.Ads.WatchToEnd());
        Assert.Equal(["loaded", "opening", "closed"], ads.Events);
    }

    [Fact]
    public void A_request_naming_the_simulator_gets_a_test_ad()
    {
        var interstitial = new InterstitialAd(ads.Ads.Settings.InterstitialId);
        interstitial.Load(new AdRequestBuilder().AddTestDevice(AdRequest.TestDeviceSimulator).Build());
        ads.Seconds(1f);
        interstitial.Show();
        Assert.Equal("Test ad: House ad", ads.Ads.Overlay?.Title);
    }
}
