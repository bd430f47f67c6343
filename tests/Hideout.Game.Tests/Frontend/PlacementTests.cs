/*
 * Walks through the numbered ad placements of the menu, store and mission selection, checking the
 * banner, full-screen ad or payment each one leads to. Every test owns a FrontendFixture, whose
 * ads load at once and raise their events inline, so results can be read after a few frames.
 * Placements are reached by taps, the back key or a direct scene load, then read from the ad
 * service's overlay and visible banners, and for the paid video from Prefs as well.
 */
using Hideout.Engine.Canvas;
using Hideout.Engine.Core;
using Hideout.Engine.Input;
using Hideout.Engine.Scenes;
using Hideout.Engine.Services;
using Hideout.Engine.Services.Ads;
using Hideout.Engine.Services.Toasts;
using Hideout.Game.Ads;
using Hideout.Game.Foundation;
using Hideout.Game.Frontend;
using Hideout.Game.Scenes;

namespace Hideout.Game.Tests.Frontend;

/// <summary>The ad placements of the screens between missions, each with what the player then sees.</summary>
public sealed class PlacementTests
{
    /// <summary>
    /// The flag is cleared after the fixture is built, because its constructor sets it, and before
    /// the scene loads. A networkFill of 0 starves only the network videos; the other ads keep
    /// their full fill. The caller disposes the fixture.
    /// </summary>
    private static FrontendFixture OpenMenu(float networkFill = 1f)
    {
        var game = new FrontendFixture(networkFill: networkFill);
        menu.firstTimeGameStart = false;
        game.Open(GameScenes.MainMenu);
        return game;
    }

    private static bool Rectangle(FrontendFixture game) => game.Ads.VisibleBanners.Any(b => b.Position == AdPosition.BottomLeft);

    [Fact]
    public void At_start_only_the_top_banner_shows_and_it_stays_on_every_screen()
    {
        using var game = new FrontendFixture();
        game.Open(GameScenes.Startup);
        game.Step(2);
        // The whole list is compared, so any second banner at start fails.
        Assert.Equal([AdPosition.Top], game.Ads.VisibleBanners.Select(b => b.Position));
        foreach (var scene in new[] { GameScenes.MainMenu, GameScenes.Store, GameScenes.MissionSelection })
        {
            SceneLoader.Load(scene);
            game.StepUntilScene(scene);
            Assert.Contains(game.Ads.VisibleBanners, b => b.Position == AdPosition.Top);
        }
    }

    public static TheoryData<string, string, AdOverlayKind?, bool> MenuRows => new()
    {
        // placement, controls tapped in turn, full-screen ad then on screen, rectangle shown
        { "3 play", "PlayButton", AdOverlayKind.Interstitial, false },
        { "4 store", "StoreButton", AdOverlayKind.Interstitial, false },
        { "5 information opened", "InfoButton", null, true },
        { "6 information closed", "InfoButton InfoBack", null, false },
        { "7 settings opened", "SettingsButton", null, true },
        { "10 exit dialog closed by No", "! NoButton", AdOverlayKind.NetworkVideo, false },
    };

    [Theory]
    [MemberData(nameof(MenuRows))]
    public void The_main_menus_placements(string row, string taps, AdOverlayKind? overlay, bool rectangle)
    {
        using var game = OpenMenu();
        foreach (var tap in taps.Split(' '))
        {
            // "!" is no control name but the back key, followed by enough frames for the exit
            // dialog's delayed video to open before the next tap.
            if (tap == "!")
            {
                game.Press(Key.Escape);
                game.Step(8);
            }
            else
            {
                game.Tap(tap);
            }
        }
        // Assert.True with the row's name as its message tells which placement failed. A row that
        // expects no ad compares null with null.
        Assert.True(overlay == game.Ads.Overlay?.Kind, row);
        Assert.True(rectangle == Rectangle(game), row);
    }

    [Fact]
    public void Placement_9_the_exit_dialog_shows_the_rectangle_then_a_tenth_of_a_second_later_a_video_or_else_an_interstitial()
    {
        using var withVideo = OpenMenu();
        withVideo.Press(Key.Escape);
        // Press runs a single frame, in which the rectangle is already up but no video yet; six
        // more frames make the tenth of a second at 60 a second.
        Assert.True(Rectangle(withVideo));
        Assert.Null(withVideo.Ads.Overlay);
        withVideo.Step(6);
        Assert.Equal(AdOverlayKind.NetworkVideo, withVideo.Ads.Overlay?.Kind);

        // With no network video to be had, the same delay must end in the interstitial.
        using var noVideo = OpenMenu(networkFill: 0f);
        noVideo.Press(Key.Escape);
        noVideo.Step(6);
        Assert.Equal(AdOverlayKind.Interstitial, noVideo.Ads.Overlay?.Kind);
    }

    [Fact]
    public void Placements_11_and_12_the_store_and_mission_selection_show_an_interstitial_as_they_leave()
    {
        using var game = new FrontendFixture();
        game.Open(GameScenes.Store);
        game.Tap(SceneNames.MissionButton);
        Assert.Equal(AdOverlayKind.Interstitial, game.Ads.Overlay?.Kind);
        game.StepUntilScene(GameScenes.MissionSelection);
        game.Step(60 * 3);
        // Clears the store's ad, so that the overlay checked after the next tap can only be
        // selection's own.
        game.Ads.Close();
        game.Step(2);

        game.Tap(SceneNames.PlayMission);
        Assert.Equal(AdOverlayKind.Interstitial, game.Ads.Overlay?.Kind);
    }

    [Fact]
    public void Placement_21_the_free_cash_video_pays_once_per_visit_and_again_after_reopening()
    {
        using var game = OpenMenu();
        game.Tap(SceneNames.CashPlus);
        game.Tap(SceneNames.RewardedVideo);
        Assert.Equal(AdOverlayKind.NetworkRewardedVideo, game.Ads.Overlay?.Kind);
        game.Ads.WatchToEnd();
        game.Step();

        // The fresh balance of 60 plus 200 for the video makes 260, and the flag marks this visit
        // as paid.
        Assert.Equal((260, 1), (Prefs.GetInt("Cash"), Prefs.GetInt("RewardedVideoShow")));
        Assert.False(World.Find(SceneNames.RewardedVideo)!.GetComponent<CanvasButton>()!.Interactable);
        game.Step(60 * 4);
        // The button is disabled by now, so its method is called directly: the refusal must hold
        // there too, with a toast, no ad and the cash still at 260.
        World.FindFirst<FreeCashVideo>()!.__shoprewardedvideo();
        game.Step();
        Assert.Equal("Rewarded Video Already Played", game.Game.Runtime.Get<ToastService>().Current?.Text);
        Assert.Null(game.Ads.Overlay);
        Assert.Equal(260, Prefs.GetInt("Cash"));

        SceneLoader.Load(GameScenes.Store);
        game.StepUntilScene(GameScenes.Store);
        game.Step(60);
        game.Tap(SceneNames.CashPlus);
        // Opening the cash panel in a newly loaded scene clears the flag, which makes the button
        // usable again.
        Assert.Equal(0, Prefs.GetInt("RewardedVideoShow"));
        Assert.True(World.Find(SceneNames.RewardedVideo)!.GetComponent<CanvasButton>()!.Interactable);
        game.Tap(SceneNames.RewardedVideo);
        game.Ads.WatchToEnd();
        // A second payment of 200 on top of 260, there without another frame because ad events are
        // dispatched inline.
        Assert.Equal(460, Prefs.GetInt("Cash"));
    }

    [Fact]
    public void A_skipped_free_cash_video_pays_nothing_and_leaves_the_button_usable()
    {
        using var game = OpenMenu();
        game.Tap(SceneNames.CashPlus);
        game.Tap(SceneNames.RewardedVideo);
        // Closing before the end is what counts as skipping; WatchToEnd is the path that pays.
        game.Ads.Close();
        game.Step(2);

        Assert.Equal((60, 0), (Prefs.GetInt("Cash"), Prefs.GetInt("RewardedVideoShow")));
        Assert.True(World.Find(SceneNames.RewardedVideo)!.GetComponent<CanvasButton>()!.Interactable);
    }
}
