/*
 * Plays missions from start to win, loss, revive, pause and exit through MissionFixture, which
 * builds the mission, deals hits, presses buttons and reports which ads are up. GameController
 * keeps its state in static flags, in the health bar's vertical scale and in Prefs, so the tests
 * change those directly when they need a situation that is hard to play out. The revive offer runs
 * as a handshake over the Revive preference: 1 while the offer is open, 2 once the video has been
 * watched, 0 when it is settled. Most changes show only after a step, and the health text can lag
 * the bar by one more.
 */
using Hideout.Engine.Audio;
using Hideout.Engine.Canvas;
using Hideout.Engine.Core;
using Hideout.Engine.Input;
using Hideout.Engine.Rendering;
using Hideout.Engine.Services;
using Hideout.Engine.Services.Ads;
using Hideout.Engine.Time;
using Hideout.Game.Actors;
using Hideout.Game.Ads;
using Hideout.Game.Foundation;
using Hideout.Game.Mission;

namespace Hideout.Game.Tests.Mission;

public sealed class GameControllerTests
{
    [Fact]
    public void The_attempt_is_won_4_s_after_the_last_soldier_falls_and_paid_once()
    {
        using var mission = new MissionFixture(mission: 3);
        mission.Seconds(1f);
        mission.KillAll();
        mission.Step();
        var fell = Clock.Time;
        mission.Range.StepUntil(() => mission.Rig.MissionCompleteMenu.ActiveInHierarchy, 400, "the completion panel");
        // Three frames of tolerance, 0.05 s, cover the steps between the fall, its discovery and
        // the panel.
        Assert.InRange(Clock.Time - fell, 4f, 4f + (3f / 60f));
        Assert.False(mission.Rig.GamePlayCanvas.ActiveSelf);
        Assert.False(mission.Parts.Input.Enabled);
        // The attempt stays won for two more seconds, so a reward paid on every frame would show
        // up in the cash.
        mission.Seconds(2f);
        // The 600 here and the 3000 of mission 15 both come to 200 times the mission number.
        Assert.Equal(600, Prefs.GetInt(ProgressKeys.Cash));
        Assert.Equal(4, Prefs.GetInt(ProgressKeys.LastLevel));
        // The key that is written belongs to mission 4, the one now unlocked, not to mission 3,
        // which was just won.
        Assert.Equal(ProgressKeys.Cleared, Prefs.GetString(ProgressKeys.LevelClear(4)));
        Assert.True(World.Find(SceneNames.MissionCompleteSound)!.GetComponent<AudioSource>()!.Enabled);
        Assert.True(World.Find(SceneNames.MissionCongratsLine)!.GetComponent<AudioSource>()!.Enabled);
        Assert.True(mission.RectangleShown);
    }

    [Fact]
    public void A_soldier_brought_in_within_the_4_s_does_not_stop_the_win_that_was_already_on_its_way()
    {
        using var mission = new MissionFixture();
        mission.KillAll();
        mission.Seconds(2f);
        // The new soldier arrives 2 s into the 4 s wait. The win must still come by 4.2 s, so the
        // wait, once started, does not look at the soldiers again.
        mission.AddSoldier("Latecomer");
        mission.Seconds(2.2f);
        Assert.True(GameController.isMissionComplete);
    }

    [Fact]
    public void A_waiting_soldier_whose_brain_is_off_still_counts_as_alive()
    {
        using var mission = new MissionFixture();
        var waiting = mission.Soldiers[0];
        waiting.GetComponent<EnemypetrolAI>()!.Enabled = false;
        // Five seconds would be enough for the 4 s win delay to run out, had the soldier been
        // counted as fallen.
        mission.Seconds(5f);
        Assert.False(GameController.isMissionComplete);
        Assert.Equal("1", mission.Rig.EnemiesCounter.Text);
        // Switching off the whole object, unlike switching off only its brain, takes him out of
        // the count and starts the wait.
        waiting.SetActive(false);
        mission.Seconds(4.1f);
        Assert.True(GameController.isMissionComplete);
    }

    [Fact]
    public void Mission_15_pays_3000_and_changes_no_other_key()
    {
        using var mission = new MissionFixture(mission: 15);
        // The snapshot reaches up to 16, the key that unlocking a mission after the last one would
        // write.
        var unlocks = Enumerable.Range(1, 16).Select(n => Prefs.GetString(ProgressKeys.LevelClear(n))).ToArray();
        mission.KillAll();
        mission.Seconds(5f);
        Assert.Equal(3000, Prefs.GetInt(ProgressKeys.Cash));
        // There is no mission 16, so the last level stays at 15 after the win.
        Assert.Equal(15, Prefs.GetInt(ProgressKeys.LastLevel));
        Assert.Equal(unlocks, Enumerable.Range(1, 16).Select(n => Prefs.GetString(ProgressKeys.LevelClear(n))).ToArray());
    }

    /// <summary>
    /// The cases sit on the edges of the three bands: 10 revives up to mission 5, 3 from mission 6
    /// to 10, and 2 from mission 11.
    /// </summary>
    [Theory]
    [InlineData(1, 10)]
    [InlineData(5, 10)]
    [InlineData(6, 3)]
    [InlineData(7, 3)]
    [InlineData(10, 3)]
    [InlineData(11, 2)]
    [InlineData(15, 2)]
    public void Revives_on_offer_follow_the_mission_number(int missionNumber, int revives)
    {
        using var mission = new MissionFixture(mission: missionNumber);
        Assert.Equal(revives, GameController.revivecounter);
    }

    [Fact]
    public void The_28th_hit_opens_the_revive_offer_at_12_percent_paused_and_a_watched_video_restores_full_health()
    {
        using var mission = new MissionFixture();
        mission.Hit(27);
        // Each hit takes 3 percent, so 27 hits leave 100 - 81 = 19. The 28th would leave 16, but
        // the offer opens there and sets the bar to 12.
        Assert.Equal("19%", mission.HealthText);
        Assert.False(GameController.isPause);
        mission.Hit();
        mission.Step();
        Assert.True(mission.Rig.RevivePanel.ActiveSelf);
        Assert.True(GameController.isPause);
        Assert.Equal(0f, Clock.TimeScale);
        Assert.Equal(GameController.ReviveOfferHealth, mission.Bar, 4);
        // A value of 1 marks the offer as open and not yet answered.
        Assert.Equal(1, Prefs.GetInt(ProgressKeys.Revive));
        Assert.True(mission.Rig.PauseMenu.ActiveInHierarchy);
        Assert.False(mission.RectangleShown);
        Assert.Null(mission.FullScreenAd);

        Assert.True(mission.Press(SceneNames.WatchVideoButton));
        Assert.Equal(AdOverlayKind.RewardedVideo, mission.FullScreenAd);
        // The game must stay paused while the video runs; only its end may settle the offer.
        mission.Step(5);
        Assert.True(GameController.isPause);
        Assert.True(mission.Ads.WatchToEnd());
        // The end of the video only writes 2. The controller picks that up in the next step,
        // refills the bar, resumes the game and sets the value back to 0.
        Assert.Equal(2, Prefs.GetInt(ProgressKeys.Revive));
        mission.Step();
        Assert.Equal(1f, mission.Bar);
        // The revive is used up on payment, from 10 to 9; refusing an offer leaves the counter
        // alone.
        Assert.Equal(9, GameController.revivecounter);
        Assert.False(GameController.isPause);
        Assert.Equal(1f, Clock.TimeScale);
        Assert.False(mission.Rig.RevivePanel.ActiveSelf);
        Assert.Equal(0, Prefs.GetInt(ProgressKeys.Revive));
        Assert.True(mission.Parts.Input.Enabled);
        // The bar was refilled in the step before; the text follows it one step later.
        mission.Step();
        Assert.Equal("100%", mission.HealthText);
    }

    [Fact]
    public void With_no_revive_left_the_33rd_hit_leaves_1_percent_and_the_34th_ends_the_attempt()
    {
        using var mission = new MissionFixture();
        // Set after the fixture is built, because starting the mission fills the counter from its
        // number.
        GameController.revivecounter = 0;
        // 33 hits of 3 percent leave 1. On the way the bar passes the point where an offer would
        // open, and without a revive it must just go on falling.
        mission.Hit(33);
        mission.Step();
        Assert.Equal("1%", mission.HealthText);
        Assert.False(GameController.isGameOver);
        mission.Hit();
        mission.Step(3);
        Assert.True(GameController.isGameOver);
        Assert.True(mission.Rig.MissionFailedMenu.ActiveInHierarchy);
        Assert.True(mission.Rig.DeathCamera.ActiveSelf);
        Assert.Null(World.Find(SceneNames.LowHealthSound));
        // The gun may be gone altogether or merely inactive; either passes.
        Assert.False(World.Find(SceneNames.Gun)?.ActiveInHierarchy ?? false);
        Assert.Equal(FailureReason.Killed, MissionOutcome.Reason);
    }

    [Fact]
    public void Mission_7_offers_3_revives_and_the_fourth_time_in_the_range_nothing_happens()
    {
        using var mission = new MissionFixture(mission: 7);
        for (var offer = 1; offer <= 3; offer++)
        {
            // Each paid revive fills the bar again, so every round needs the full 28 hits to bring
            // up the next offer.
            mission.Hit(28);
            mission.Step();
            Assert.True(mission.Rig.RevivePanel.ActiveSelf, $"offer {offer} did not open");
            // Writes the value that a finished video leaves, so the round needs no ad.
            Prefs.SetInt(ProgressKeys.Revive, 2);
            mission.Step(2);
        }
        Assert.Equal(0, GameController.revivecounter);
        // The bar is back in the range of the offer, but the counter is at 0, so the game must
        // neither open the panel nor pause.
        mission.Hit(28);
        mission.Step();
        Assert.False(mission.Rig.RevivePanel.ActiveSelf);
        Assert.False(GameController.isPause);
    }

    [Fact]
    public void Refusing_the_offer_resumes_at_12_percent_and_four_more_hits_end_the_attempt()
    {
        using var mission = new MissionFixture();
        mission.Hit(28);
        mission.Step();
        Assert.True(mission.Press(SceneNames.RefuseButton));
        Assert.False(GameController.isPause);
        Assert.False(mission.Rig.RevivePanel.ActiveSelf);
        // A refused offer costs no revive.
        Assert.Equal(10, GameController.revivecounter);
        Assert.Equal(0, Prefs.GetInt(ProgressKeys.Revive));
        mission.Step();
        Assert.Equal("12%", mission.HealthText);
        // The bar goes from 12 to 3 percent; the fourth hit takes the last 3 and empties it.
        mission.Hit(3);
        Assert.False(GameController.isGameOver);
        mission.Hit();
        mission.Step(2);
        Assert.True(GameController.isGameOver);
        Assert.True(mission.Rig.MissionFailedMenu.ActiveInHierarchy);
    }

    [Fact]
    public void An_offer_that_opens_on_a_paused_game_leaves_it_paused()
    {
        using var mission = new MissionFixture();
        mission.Hit(27);
        // Paused by hand at 19 percent, before any offer is due.
        mission.Controller.PauseToggle();
        var scale = mission.Rig.HealthBar.Transform.LocalScale;
        // Takes one hit's loss straight off the bar, from 19 to 16 percent, which opens the offer
        // while the game is already paused. If opening it toggled the pause, the game would start
        // to run behind the panel.
        mission.Rig.HealthBar.Transform.LocalScale = scale with { Y = scale.Y - MissionFixture.HitLoss };
        mission.Step(3);
        Assert.True(mission.Rig.RevivePanel.ActiveSelf);
        Assert.True(GameController.isPause);
        Assert.Equal(0f, Clock.TimeScale);
    }

    [Fact]
    public void The_back_key_does_nothing_while_the_revive_panel_is_up()
    {
        using var mission = new MissionFixture();
        mission.Hit(28);
        mission.Step();
        // Normally this key toggles the pause, so a key that still worked here would resume the
        // game under the open offer.
        mission.Input.Next().Tap(Key.Escape);
        mission.Step(2);
        Assert.True(GameController.isPause);
        Assert.True(mission.Rig.RevivePanel.ActiveSelf);
    }

    [Fact]
    public void A_paid_revive_takes_back_a_loss_that_health_brought_about_while_the_offer_was_up()
    {
        using var mission = new MissionFixture();
        mission.Hit(28);
        mission.Step();
        // Blood flashes land in real time, so the bar can empty under the offer.
        mission.Rig.HealthBar.Transform.LocalScale = new Vector3(1f, -0.01f, 1f);
        mission.Step();
        Assert.True(GameController.isGameOver);
        // The payment comes after the loss and has to undo all of it: the flag, the failure panel,
        // the empty bar and the recorded reason.
        Prefs.SetInt(ProgressKeys.Revive, 2);
        mission.Step(3);
        Assert.False(GameController.isGameOver);
        Assert.False(mission.Rig.MissionFailedMenu.ActiveInHierarchy);
        Assert.Equal("100%", mission.HealthText);
        Assert.Equal(FailureReason.None, MissionOutcome.Reason);
    }

    [Theory]
    [InlineData(SceneNames.PauseMenuButton)]
    [InlineData(SceneNames.PauseReplayButton)]
    public void Leaving_the_mission_from_the_revive_offer_ends_the_revive_handshake(string button)
    {
        using var mission = new MissionFixture();
        mission.Hit(28);
        mission.Step();
        // The offer also brings up the pause menu, so with the offer's panel hidden the buttons of
        // that menu are what is left to press.
        mission.Rig.RevivePanel.SetActive(false);
        Assert.True(mission.Press(button));
        // Preferences outlast the scene, so an offer left open here would otherwise be carried
        // into the next attempt.
        Assert.Equal(0, Prefs.GetInt(ProgressKeys.Revive));
        Assert.True(mission.Rig.LoadingCanvas.ActiveSelf);
        // The pause stopped scaled time for the whole game, so leaving has to set it running
        // again.
        Assert.Equal(1f, Clock.TimeScale);
    }

    [Fact]
    public void Pausing_shows_the_pause_panel_with_the_banner_and_resuming_hides_it_every_time()
    {
        using var mission = new MissionFixture();
        // The second round catches anything that resuming failed to put back, such as a banner
        // that shows only the first time.
        for (var round = 0; round < 2; round++)
        {
            Assert.True(mission.Press(SceneNames.PauseBtn));
            Assert.True(GameController.isPause);
            Assert.True(mission.Rig.PauseMenu.ActiveInHierarchy);
            Assert.False(mission.Rig.MissionFailedMenu.ActiveInHierarchy);
            Assert.False(mission.Rig.MissionCompleteMenu.ActiveInHierarchy);
            Assert.False(mission.Rig.GamePlayCanvas.ActiveSelf);
            Assert.False(mission.Parts.Input.Enabled);
            Assert.Equal(0f, Clock.TimeScale);
            Assert.True(AudioListener.Pause);
            Assert.True(mission.RectangleShown);
            // The time scale is 0 here, so the tenth of a second has to pass in real time for the
            // ad to appear at all.
            mission.Range.StepUntil(() => mission.FullScreenAd is not null, 30, "the pause's interstitial a tenth of a second later");
            Assert.Equal(AdOverlayKind.Interstitial, mission.FullScreenAd);
            // The full-screen ad is closed before the resume button is pressed.
            mission.Ads.Close();
            Assert.True(mission.Press(SceneNames.ResumeButton));
            Assert.False(mission.RectangleShown);
            Assert.False(GameController.isPause);
            Assert.True(mission.Rig.GamePlayCanvas.ActiveSelf);
            Assert.True(mission.Parts.Input.Enabled);
            Assert.Equal(1f, Clock.TimeScale);
            Assert.False(AudioListener.Pause);
            mission.Step();
        }

    }

    [Fact]
    public void The_back_key_pauses_and_resumes_but_not_while_the_bullet_camera_follows_a_shot()
    {
        using var mission = new MissionFixture();
        mission.Input.Next().Tap(Key.Escape);
        mission.Step();
        Assert.True(GameController.isPause);
        mission.Input.Next().Tap(Key.Escape);
        mission.Step();
        Assert.False(GameController.isPause);
        // An enabled action camera is what counts as following a shot. It blocks the back key, and
        // the play canvas stays hidden meanwhile.
        mission.Parts.ActionCamera.GetComponent<Camera>()!.Enabled = true;
        mission.Input.Next().Tap(Key.Escape);
        mission.Step();
        Assert.False(GameController.isPause);
        Assert.False(mission.Rig.GamePlayCanvas.ActiveSelf);
    }

    [Fact]
    public void An_escape_shows_the_escape_camera_then_the_failure_panel_with_its_reason()
    {
        using var mission = new MissionFixture();
        // Marks the loss as an escape; with isGameOver alone it would not be told apart from a
        // death.
        GameController.isMissionFailedUnKilled = true;
        GameController.isGameOver = true;
        // The ending unfolds over three steps: nothing to see after the first, the escape camera
        // after the second, and the failure panel after the third.
        mission.Step();
        Assert.False(mission.Rig.MissionFailedMenu.ActiveInHierarchy);
        mission.Step();
        Assert.True(mission.Rig.EscapeCamera.ActiveSelf);
        Assert.False(mission.Rig.DeathCamera.ActiveSelf);
        mission.Step();
        Assert.True(mission.Rig.MissionFailedMenu.ActiveInHierarchy);
        // The panel's text must be the description of the escape, so the reason was recorded
        // before the panel was filled.
        Assert.Equal(MissionOutcome.Describe(FailureReason.HelicopterEscaped), World.Find(SceneNames.FailureReason)!.GetComponent<CanvasText>()!.Text);
        Assert.False(FPSInputController.firstFire);
    }

    [Fact]
    public void Replay_after_a_win_reloads_the_scene_as_the_next_mission()
    {
        using var mission = new MissionFixture(mission: 5);
        mission.KillAll();
        // Half a second more than the 4 s delay, so the completion panel is up and its buttons can
        // be pressed.
        mission.Seconds(4.5f);
        Assert.True(mission.RectangleShown);
        Assert.True(mission.Press(SceneNames.CompleteReplayButton));
        Assert.False(mission.RectangleShown);
        // The win itself already moved the last level from 5 to 6, so a replay starts mission 6,
        // with the 3 revives of its band where mission 5 had 10.
        Assert.Equal(6, Prefs.GetInt(ProgressKeys.LastLevel));
        Assert.Equal(3, GameController.ReviveAllowance(Prefs.GetInt(ProgressKeys.LastLevel)));
    }

    [Fact]
    public void Menu_asks_for_an_interstitial_on_the_way_out_and_next_does_not()
    {
        using var mission = new MissionFixture();
        mission.KillAll();
        mission.Seconds(4.5f);
        Assert.True(mission.Press(SceneNames.NextButton));
        Assert.False(mission.RectangleShown);
        Assert.Null(mission.FullScreenAd);
        // The first exit brought up the loading canvas; hiding it lets the same won mission try
        // the second exit.
        mission.Controller.LoadingCanvas!.SetActive(false);
        AdsScript.Instance!.Show2();
        Assert.True(mission.Press(SceneNames.CompleteMenuButton));
        Assert.False(mission.RectangleShown);
        Assert.Equal(AdOverlayKind.Interstitial, mission.FullScreenAd);
    }

    [Fact]
    public void The_rifle_changer_cycles_through_the_list_it_holds_hiding_the_one_shown()
    {
        using var mission = new MissionFixture();
        var guns = mission.Controller.allGuns;
        // Starts from a known state with only the first rifle shown, whatever the fixture had
        // active.
        foreach (var gun in guns)
        {
            gun.SetActive(false);
        }
        guns[0].SetActive(true);
        // Two presses beyond the length of the list prove that it wraps. With three rifles,
        // presses 1 to 5 would show indices 1, 2, 0, 1 and 2.
        for (var press = 1; press <= guns.Count + 2; press++)
        {
            mission.Controller.TempGunChangerButton();
            var shown = guns.Where(g => g.ActiveSelf).ToList();
            Assert.Single(shown);
            Assert.Same(guns[press % guns.Count], shown[0]);
        }
    }
}
