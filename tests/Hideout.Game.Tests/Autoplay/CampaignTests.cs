/*
 * Runs the scripted player in campaign mode through whole scenes and checks the route it takes and
 * the lines it logs. The constructor installs the player before any scene is loaded; each test
 * then loads a first scene, steps frames and reads the active scene name, Prefs and the log. One
 * test follows the taps from start-up to mission 1, the other forces a win to reach the end of a
 * campaign quickly.
 */
using Hideout.Engine.Core;
using Hideout.Engine.Services;
using Hideout.Game.Autoplay;
using Hideout.Game.Foundation;
using Hideout.Game.Mission;
using Hideout.Game.Scenes;

namespace Hideout.Game.Tests.Autoplay;

/// <summary>The scripted player's campaign, from a fresh data folder, through the real screens.</summary>
public sealed class CampaignTests : IDisposable
{
    private readonly GameRuntime rt = new();

    public CampaignTests()
    {
        ScriptedPlayer.Install(rt.Runtime, GameRuntime.Screen(), campaign: true);
    }

    public void Dispose() => rt.Dispose();

    [Fact]
    public void It_taps_from_the_start_up_scene_through_the_menu_the_store_and_mission_selection_into_mission_1()
    {
        var visited = new List<string>();
        rt.Runtime.LoadFirstScene(GameScenes.Startup);
        // Stops at mission 1 or after 120 seconds of frames; a player stuck on a screen then fails
        // on the list of visited scenes instead of hanging.
        for (var frame = 0; frame < 60 * 120 && rt.Runtime.Scenes.ActiveName != "Level1"; frame++)
        {
            rt.Step();
            if (visited.Count == 0 || visited[^1] != rt.Runtime.Scenes.ActiveName)
            {
                visited.Add(rt.Runtime.Scenes.ActiveName);
            }
        }
        Assert.Equal([GameScenes.Startup, GameScenes.MainMenu, GameScenes.Store, GameScenes.MissionSelection, "Level1"], visited);
        Assert.Equal(1, Prefs.GetInt(ProgressKeys.LastLevel));
        Assert.NotNull(World.FindFirst<CampaignRecord>());
    }

    [Fact]
    public void Leaving_a_mission_writes_its_line_and_a_won_last_mission_ends_the_run()
    {
        Progress.CreateFirstRunKeys();
        // The mission number comes from this key, not from the scene: Level7 is loaded, yet the
        // logged line says mission 15.
        Prefs.SetInt(ProgressKeys.LastLevel, ScriptedPlayer.LastMission);
        rt.Runtime.LoadFirstScene(Level7Scene.SceneName);
        rt.Step(5);
        GameController.isMissionComplete = true;
        rt.Step(2);
        // Leaving the scene is what writes the mission's line, so the win flag must be set and
        // stepped before this load.
        rt.Runtime.Scenes.Load(GameScenes.MissionSelection);
        rt.Step(3);
        Assert.Contains(rt.LogLines, l => l.StartsWith(ScriptedPlayer.CampaignPrefix + "mission 15 won in ", StringComparison.Ordinal) && l.Contains(" shots, cash after ", StringComparison.Ordinal));
        Assert.Contains(rt.LogLines, l => l.StartsWith(ScriptedPlayer.CampaignPrefix + "all fifteen missions won", StringComparison.Ordinal));
        Assert.True(rt.Runtime.Application.QuitRequested);
    }
}
