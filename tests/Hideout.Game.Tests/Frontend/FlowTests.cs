using Hideout.Game.Scenes;

namespace Hideout.Game.Tests.Frontend;

/// <summary>The way through the screens between missions from a fresh data folder, played by touches alone.</summary>
public sealed class FlowTests
{
    private static void MenuToMission(FrontendFixture game, Action? inStore = null)
    {
        game.StepUntilScene(GameScenes.MainMenu, limit: 60 * 10);
        game.Step(2);
        game.Tap("PlayButton");
        game.StepUntilScene(GameScenes.Store);
        game.Step(2);
        inStore?.Invoke();
        game.Tap("MissionButton");
        game.StepUntilScene(GameScenes.MissionSelection);
        game.Step(2);
        game.Tap("PlayMission");
        game.StepUntilScene("Level1");
        game.Step(2);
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

    [Fact]
    public void A_rifle_bought_with_the_balance_is_the_one_the_next_mission_starts_with()
    {
        using var game = new FrontendFixture(adFill: 0f);
        Hideout.Game.Progress.CreateFirstRunKeys();
        Prefs.SetInt("Cash", 2500);
        game.Open(GameScenes.Startup);

        MenuToMission(game, inStore: () =>
        {
            game.Tap("RightArrow");
            game.Tap("RightArrow");
            game.Tap("PriceButton");
            game.Step();
        });

        Assert.Equal((500, "unlock", 3), (Prefs.GetInt("Cash"), Prefs.GetString("gun3"), Prefs.GetInt("Gunok")));
        Assert.Equal(3, CarriedRifle());
    }
}
