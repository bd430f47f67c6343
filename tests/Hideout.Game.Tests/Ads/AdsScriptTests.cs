/*
 * Exercises the ad manager against a simulated ad service: start-up, survival across scene loads,
 * rewarded videos and their payment, interstitials, banners, the menu music rule and the ad
 * request. Each test builds its own AdsFixture with the fill it needs, calls the manager as a
 * screen would, then ends the overlay with WatchToEnd or Close. Results are read from Prefs, the
 * service's overlay and visible banners, the toast queue and the log. Fill decides the route: the
 * network's video is shown when it has one, and a network fill of 0 leaves the primary video or
 * interstitial.
 */
using Hideout.Engine.Core;
using Hideout.Engine.Rendering;
using Hideout.Engine.Scenes;
using Hideout.Engine.Services;
using Hideout.Engine.Services.Ads;
using Hideout.Engine.Time;
using Hideout.Game.Ads;

namespace Hideout.Game.Tests.Ads;

public sealed class AdsScriptTests
{
    [Fact]
    public void Creation_writes_the_first_run_keys_and_start_shows_the_top_banner_only()
    {
        using var ads = new AdsFixture();

        // The manager's creation in the boot scene has already written these keys, so the 60 cash
        // here is the starting balance the payment tests below count from.
        Assert.Equal((60, 1, 0), (Prefs.GetInt("Cash"), Prefs.GetInt("LastLevel"), Prefs.GetInt("revive")));
        Assert.Equal(("unlock", "lock", "lock"), (Prefs.GetString("gun1"), Prefs.GetString("gun8"), Prefs.GetString("bullet15")));
        var banner = Assert.Single(ads.Service.VisibleBanners);
        Assert.Equal(AdPosition.Top, banner.Position);
        Assert.Equal(AdSize.Banner, banner.Size);
        Assert.True(ads.Manager.CurrentInterstitial!.IsLoaded());
        Assert.True(ads.Manager.rewardBasedVideo!.IsLoaded());
        Assert.Same(ads.Manager.rewardBasedVideo, ads.Manager.RewardRespawnAd);
    }

    [Fact]
    public void The_manager_survives_every_load_and_stays_the_only_one()
    {
        using var ads = new AdsFixture();
        var first = ads.Manager;
        // A value unlike the first-run 60, so a manager that wrote its first-run keys again on a
        // later load would be caught by the last assertion.
        Prefs.SetInt("Cash", 999);

        // The path goes up to the fixture's highest build index, 10, and comes back to scene 1.
        // Each of these scenes calls EnsureManager, so a revisit is a further chance for a
        // duplicate manager.
        foreach (var index in new[] { 1, 2, 10, 3, 1 })
        {
            SceneLoader.Load(index);
            ads.Game.Step();
            Assert.Equal(index, SceneLoader.ActiveBuildIndex);
        }

        Assert.Same(first, AdsScript.Instance);
        Assert.Single(World.FindAll<AdsScript>(includeInactive: true));
        Assert.Single(ads.Service.VisibleBanners);
        Assert.Equal(999, Prefs.GetInt("Cash"));
    }

    [Fact]
    public void A_second_manager_put_in_a_scene_stays_idle()
    {
        using var ads = new AdsFixture();
        var second = new SceneObject("Another").AddComponent<AdsScript>();
        ads.Game.Step(3);

        Assert.False(second.IsTheInstance);
        Assert.Same(ads.Manager, AdsScript.Instance);
        Assert.Single(ads.Service.VisibleBanners);

        // Cash starts at 0 and the network has no fill, so one payment gives exactly 200. If the
        // idle second manager also handled the reward event, the total would be higher.
        Prefs.SetInt("Cash", 0);
        ads.Service.Configure(ads.Service.Settings with { NetworkRewardedVideo = new AdLoadSettings(0f, 0f) });
        ads.Manager._Z_Show_Vexo_Pelion_RewardedVideo();
        ads.Service.WatchToEnd();
        Assert.Equal(200, Prefs.GetInt("Cash"));
    }

    public static TheoryData<int, int, int, int> Rewards => new()
    {
        // revive before, cash after, revive after, RewardedVideoShow after (cash starts at 60)
        { 0, 260, 0, 1 },
        { 1, 60, 2, 0 },
        { 2, 260, 2, 1 },
    };

    [Theory]
    [MemberData(nameof(Rewards))]
    public void A_primary_video_watched_to_the_end_pays_a_revive_or_200_cash(int reviveBefore, int cashAfter, int reviveAfter, int shownAfter)
    {
        // Without network fill the request falls through to the primary video, whose payment rule
        // is the one under test.
        using var ads = new AdsFixture(networkFill: 0f);
        Prefs.SetInt("revive", reviveBefore);

        ads.Manager._Z_Show_Vexo_Pelion_RewardedVideo();
        Assert.Equal(AdOverlayKind.RewardedVideo, ads.Service.Overlay!.Value.Kind);
        ads.Service.WatchToEnd();

        Assert.Equal((cashAfter, reviveAfter, shownAfter), (Prefs.GetInt("Cash"), Prefs.GetInt("revive"), Prefs.GetInt("RewardedVideoShow")));
        Assert.Equal(("Rewarded Video Play Successfuly", 1), ads.NextToasts());
        Assert.True(ads.Manager.rewardBasedVideo!.IsLoaded(), "the next video is loaded after a reward");
    }

    [Theory]
    [InlineData(false, 60, null)]
    [InlineData(true, 260, "Rewarded Video Play Successfuly")]
    public void A_network_rewarded_video_pays_only_when_finished(bool watched, int cashAfter, string? toast)
    {
        using var ads = new AdsFixture();

        ads.Manager._Z_Show_Vexo_Pelion_RewardedVideo();
        Assert.Equal(AdOverlayKind.NetworkRewardedVideo, ads.Service.Overlay!.Value.Kind);
        if (watched)
        {
            ads.Service.WatchToEnd();
        }
        else
        {
            ads.Service.Close();
        }

        Assert.Equal(cashAfter, Prefs.GetInt("Cash"));
        Assert.Equal(watched ? 1 : 0, Prefs.GetInt("RewardedVideoShow"));
        // A skipped video queues nothing, so the expected pair is (null, 0); a finished one queues
        // a single toast.
        Assert.Equal((toast, toast is null ? 0 : 1), ads.NextToasts());
        Assert.Contains(watched ? "ZQVN The ad Video was successfully shown." : "ZQVN The ad Video was skipped before reaching the end.", ads.Game.LogLines);
    }

    [Fact]
    public void The_network_is_preferred_and_without_any_video_a_toast_says_so()
    {
        using var ads = new AdsFixture();
        Assert.True(ads.Manager.rewardBasedVideo!.IsLoaded());
        ads.Manager._Z_Show_Vexo_Pelion_RewardedVideo();
        Assert.Equal(AdOverlayKind.NetworkRewardedVideo, ads.Service.Overlay!.Value.Kind);
        ads.Service.Close();

        using var empty = new AdsFixture(primaryFill: 0f, networkFill: 0f);
        // Four seconds of frames let toasts from the failed loads at start-up pass; one still
        // showing would be returned by NextToasts in place of the message expected below.
        empty.Game.Step(60 * 4);
        empty.Manager._Z_Show_Vexo_Pelion_RewardedVideo();
        Assert.Null(empty.Service.Overlay);
        Assert.Equal(("Rewarded Video is not loaded", 1), empty.NextToasts());
    }

    [Fact]
    public void A_rewarded_video_that_fails_to_load_says_there_is_no_ad()
    {
        using var ads = new AdsFixture(primaryFill: 0f, loadDelay: 0.5f);
        // Forty frames at 60 a second are about 0.67 s, past the 0.5 s load delay, so the failure
        // has arrived and its toast is on screen.
        ads.Game.Step(40);
        Assert.Contains(ads.Game.LogLines, l => l.StartsWith("HandleRewardBasedVideoFailedToLoad event received with message: ", StringComparison.Ordinal));
        Assert.Equal("Sorry! No Ad Available Right Now. Try Again Later", ads.Toasts.Current?.Text);
    }

    [Theory]
    [InlineData(1f, AdOverlayKind.NetworkVideo)]
    [InlineData(0f, AdOverlayKind.Interstitial)]
    public void The_stepped_routine_shows_its_ad_a_tenth_of_a_real_second_later_even_while_paused(float networkFill, AdOverlayKind expected)
    {
        using var ads = new AdsFixture(networkFill: networkFill);
        // With the game clock stopped, a wait counted in scaled time would never end; the ad can
        // appear only if the routine waits in real time.
        Clock.TimeScale = 0f;

        ads.Manager.StartRoutine(ads.Manager.Invoke_Show_Vexo_Pelion_Inst_ads());
        // A tenth of a second is six frames at 60 a second: after five nothing shows yet, after
        // seven the ad is up.
        ads.Game.Step(5);
        Assert.Null(ads.Service.Overlay);
        ads.Game.Step(2);

        Assert.Equal(expected, ads.Service.Overlay?.Kind);
    }

    [Fact]
    public void Interstitials_reload_after_each_display_and_a_show_without_one_requests_one()
    {
        using var ads = new AdsFixture();
        var first = ads.Manager.CurrentInterstitial!;
        ads.Manager.ShowInterstitial();
        Assert.Equal(AdOverlayKind.Interstitial, ads.Service.Overlay!.Value.Kind);
        ads.Game.Step(60 * 3);
        ads.Service.Close();
        // Closing the overlay makes the manager destroy the used interstitial and hold a new one,
        // so a reference kept from before the show is dead afterwards.
        Assert.NotSame(first, ads.Manager.CurrentInterstitial);
        Assert.True(first.IsDestroyed);

        using var empty = new AdsFixture(primaryFill: 0f);
        // With no fill there is nothing to show, and ShowInterstitial replaces the empty
        // interstitial with a newly requested one.
        var none = empty.Manager.CurrentInterstitial!;
        empty.Manager.ShowInterstitial();
        Assert.Null(empty.Service.Overlay);
        Assert.NotSame(none, empty.Manager.CurrentInterstitial);
    }

    [Fact]
    public void Hiding_all_ads_leaves_the_top_left_and_bottom_banners()
    {
        using var ads = new AdsFixture();
        foreach (var position in new[] { AdPosition.Top, AdPosition.TopLeft, AdPosition.Bottom, AdPosition.BottomRight, AdPosition.BottomLeft })
        {
            ads.Manager.ShowBanner(position);
        }
        // Center adds no banner, and Top, already up since the start, is not doubled, so the count
        // stays at the five positions of the loop.
        ads.Manager.ShowBanner(AdPosition.Center);
        Assert.Equal(5, ads.Service.VisibleBanners.Count);

        ads.Manager.HideALLAds();

        // Top, BottomRight and BottomLeft are hidden. Sorting by enum value makes the comparison
        // independent of the order in which the service lists its banners.
        Assert.Equal([AdPosition.Bottom, AdPosition.TopLeft], ads.Service.VisibleBanners.Select(b => b.Position).Order().ToArray());
        // Show2 brings back the bottom left position with the medium rectangle size, and Hide2
        // takes that same position away.
        ads.Manager.Show2();
        var rectangle = ads.Service.VisibleBanners.Single(b => b.Position == AdPosition.BottomLeft);
        Assert.Equal(AdSize.MediumRectangle, rectangle.Size);
        ads.Manager.Hide2();
        Assert.DoesNotContain(ads.Service.VisibleBanners, b => b.Position == AdPosition.BottomLeft);
    }

    [Theory]
    [InlineData(1, "False", false)]
    [InlineData(2, "False", false)]
    [InlineData(10, "False", false)]
    [InlineData(10, "True", true)]
    [InlineData(3, "False", true)]
    [InlineData(1, "false", true)]
    public void The_music_rule_has_the_last_word_in_the_menu_scenes(int index, string music, bool playing)
    {
        using var ads = new AdsFixture();
        Prefs.SetString("MusicOn", music);
        SceneLoader.Load(index);
        // MusicForcer switches the music object on in each frame step, so it ends a frame off only
        // if the manager applies its rule after that step.
        ads.Game.Step(3);

        var child = Camera.Main!.Transform.GetChild(0).SceneObject;
        Assert.Equal(playing, child.ActiveSelf);
    }

    [Fact]
    public void The_targeted_request_carries_the_test_devices_and_targeting()
    {
        using var ads = new AdsFixture();
        var request = ads.Manager.CreateAdRequest();
        Assert.Equal(["SIMULATOR", "0123456789ABCDEF0123456789ABCDEF"], request.TestDevices);
        Assert.Equal(["game"], request.Keywords);
        Assert.Equal((AdGender.Male, new DateOnly(1985, 1, 1), false), (request.Gender, request.Birthday, request.ChildDirected));
        Assert.Equal("9B30FF", request.Extras["color_bg"]);
    }
}
