using Hideout.Engine.Core;
using Hideout.Engine.Scenes;
using Hideout.Engine.Services;
using Hideout.Game.Ads;
using Hideout.Game.Content.Targets;
using Hideout.Game.Autoplay;
using Hideout.Game.Foundation;
using Hideout.Game.Frontend;
using Hideout.Game.Mission;
using Hideout.Game.Scenes;
using Hideout.Game.Weapon;

namespace Hideout.Game.Tests.Frontend;

/// <summary>The way through the screens between missions from a fresh data folder, played by touches alone.</summary>
public sealed class FlowTests
{
    private static void MenuToMission(FrontendFixture game, Action? inStore = null)
    {
        game.StepUntilScene(GameScenes.MainMenu, limit: 60 * 10);
        game.Step(2);
        game.Tap(SceneNames.PlayButton);
        game.StepUntilScene(GameScenes.Store);
        game.Step(2);
        inStore?.Invoke();
        game.Tap(SceneNames.MissionButton);
        game.StepUntilScene(GameScenes.MissionSelection);
        game.Step(2);
        game.Tap(SceneNames.PlayMission);
        game.StepUntilScene("Level1");
        game.Step(2);
        // The forest camp opens with the binoculars, which hold the player back until skipped.
        if (World.Find(SceneNames.SkipButton) is not null)
        {
            game.Tap(SceneNames.SkipButton);
            game.Step(2);
        }
    }

    private static int CarriedRifle() =>
        Array.FindIndex(World.FindFirst<GunsCollections>(includeInactive: true)!.GunsCollectionsSet, m => m is { ActiveSelf: true }) + 1;

    [Fact]
    public void A_fresh_game_goes_from_the_start_up_bar_through_the_menu_store_and_mission_selection_to_mission_1()
    {
        using var game = new FrontendFixture(adFill: 0f);
        game.Open(GameScenes.Startup);

        MenuToMission(game);

        Assert.Equal((60, 1, 1, 0), (Prefs.GetInt("Cash"), Prefs.GetInt("LastLevel"), Prefs.GetInt("Gunok"), Prefs.GetInt("revive")));
        Assert.Equal(("True", "True"), (Prefs.GetString("SoundOn"), Prefs.GetString("MusicOn")));
        Assert.Equal(1, CarriedRifle());
        Assert.Same(AdsScript.Instance, Assert.Single(World.FindAll<AdsScript>(includeInactive: true)));
    }

    /// <summary>The range, with its mission controller and panels, standing in for the first mission scene under that name.</summary>
    private sealed class RangeAsMission(string name) : SceneBuilder
    {
        private readonly RangeScene range = new();

        public override string Name => name;

        public override IEnumerable<float> Build() => range.Build();
    }

    /// <summary>The game's scene list in its order, with the range-backed mission scene in place of "Level1".</summary>
    private static SceneList WithRangeAsLevel1()
    {
        var real = GameScenes.CreateList();
        var list = new SceneList();
        for (var i = 0; i < real.Count; i++)
        {
            list.Add(real[i].Name == "Level1" ? new RangeAsMission("Level1") : real[i]);
        }
        return list;
    }

    [Fact]
    public void Mission_1_won_opens_mission_selection_on_mission_2_paid_and_unlocked_and_a_rifle_bought_then_goes_into_mission_2()
    {
        ClassWideState.ResetForMission();
        using var game = new FrontendFixture(adFill: 0f, scenes: WithRangeAsLevel1());
        game.Open(GameScenes.Startup);
        MenuToMission(game);

        // The range's two farthest targets are beyond the scripted marksman's reach, and its lookout
        // and the squad in front of the camp, who shoot back, are played in the range's own attempts;
        // this flow is about the win's payout, so they go, and with them the 400 m soldier, whom the
        // scripted marksman does not always reach once the camp has drawn on the game's chance.
        World.Destroy(World.Find(RangeTargets.SoldierPrefix + "500m"));
        World.Destroy(World.Find(RangeTargets.SoldierPrefix + "600m"));
        foreach (var name in RangeSquad.Names.Append(RangeScene.LookoutName).Append(RangeScript.Soldier))
        {
            World.Destroy(World.Find(name));
        }
        var player = new SceneObject(ScriptedPlayer.ScriptObjectName).AddComponent<MissionScript>();
        player.Fingers = game.Input;
        for (var frame = 0; frame < 60 * 600 && Prefs.GetInt("Cash") == 60; frame++)
        {
            game.Step();
        }
        Assert.True(GameController.isMissionComplete, "the scripted player did not win mission 1");
        game.Step(60);
        game.Input.Clear();
        game.Tap(SceneNames.NextButton);
        game.StepUntilScene(GameScenes.MissionSelection);
        game.Step(2);

        Assert.Equal((2, 260, "true", 2), (SelectionLevel.imageCount, Prefs.GetInt("Cash"), Prefs.GetString("level2Clear"), Prefs.GetInt("LastLevel")));
        Assert.False(game.Active("notplayable"));
        Assert.Equal(0, Prefs.GetInt("revive"));

        game.Tap(SceneNames.BackButton);
        game.StepUntilScene(GameScenes.Store);
        Prefs.SetInt("Cash", 1000);
        game.Step();
        game.Tap(SceneNames.RightArrow);
        game.Tap(SceneNames.PriceButton);
        game.Tap(SceneNames.MissionButton);
        game.StepUntilScene(GameScenes.MissionSelection);
        game.Step(2);
        game.Tap(SceneNames.PlayMission);
        game.StepUntilScene("Level2");
        game.Step(2);
        // The frozen lake opens with the binoculars too.
        game.Tap(SceneNames.SkipButton);
        game.Step(2);

        Assert.Equal((0, "unlock", 2, 2), (Prefs.GetInt("Cash"), Prefs.GetString("gun2"), Prefs.GetInt("Gunok"), Prefs.GetInt("LastLevel")));
        Assert.Equal(2, CarriedRifle());
        ClassWideState.ResetForMission();
    }

    [Fact]
    public void A_rifle_bought_with_the_balance_is_the_one_the_next_mission_starts_with()
    {
        using var game = new FrontendFixture(adFill: 0f);
        Hideout.Game.Foundation.Progress.CreateFirstRunKeys();
        Prefs.SetInt("Cash", 2500);
        game.Open(GameScenes.Startup);

        MenuToMission(game, inStore: () =>
        {
            game.Tap(SceneNames.RightArrow);
            game.Tap(SceneNames.RightArrow);
            game.Tap(SceneNames.PriceButton);
            game.Step();
        });

        Assert.Equal((500, "unlock", 3), (Prefs.GetInt("Cash"), Prefs.GetString("gun3"), Prefs.GetInt("Gunok")));
        Assert.Equal(3, CarriedRifle());
    }
}
