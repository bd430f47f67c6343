using Hideout.Engine.Scenes;

namespace Hideout.Game.Scenes;

/// <summary>
/// The game's scene list: 0 the start-up scene, 1 the main menu, 2 the store, 3–9 the seven mission
/// scenes and 10 mission selection, so the three menu-type scenes sit at 1, 2 and 10, where the ad
/// manager's music rule acts.
/// </summary>
public static class GameScenes
{
    public const string Startup = "Startup";
    public const string MainMenu = "MainMenu";
    public const string Store = "Store";
    public const string MissionSelection = "MissionSelection";

    /// <summary>The scene each of the fifteen missions is played in.</summary>
    public static readonly string[] MissionScene =
    [
        "Level1", "Level2", "Level3", "Level4", "Level5", "Level6", "Level7",
        "Level4", "Level5", "Level3", "Level2", "Level1", "Level6", "Level5", "Level7",
    ];

    public static SceneList CreateList()
    {
        var list = new SceneList()
            .Add(new StartupScene())
            .Add(new MainMenuScene())
            .Add(new StoreScene());
        SceneBuilder[] missions = [new Level1Scene(), new Level2Scene(), new Level3Scene(), new Level4Scene(), new Level5Scene(), new Level6Scene(), new Level7Scene()];
        foreach (var mission in missions)
        {
            list.Add(mission);
        }
        list.Add(new MissionSelectionScene());
        list.AddDevelopment(new RangeScene());
        return list;
    }

    /// <summary>The scene of mission 1–15; any other number, which only a damaged "LastLevel" can hold, matches no scene.</summary>
    public static string? SceneOfMission(int mission) =>
        mission >= 1 && mission <= MissionScene.Length ? MissionScene[mission - 1] : null;
}
