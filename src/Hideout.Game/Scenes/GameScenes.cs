namespace Hideout.Game.Scenes;

/// <summary>The game's scene list: build index 0 is the start-up scene, 1 the main menu.</summary>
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
            .Add(new EmptyScene(MainMenu))
            .Add(new EmptyScene(Store))
            .Add(new EmptyScene(MissionSelection));
        for (var level = 1; level <= 7; level++)
        {
            list.Add(new EmptyScene("Level" + level));
        }
        list.AddDevelopment(new RangeScene());
        return list;
    }

    /// <summary>The scene of mission 1–15.</summary>
    public static string SceneOfMission(int mission) => MissionScene[mission - 1];
}
