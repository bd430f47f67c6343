using Hideout.Game.Scenes;

namespace Hideout.Game.Tests.Scenes;

/// <summary>The scripted player at the mission scenes, installed as the desktop program installs it, playing through its touches alone.</summary>
public sealed class ScriptedMissionTests : IDisposable
{
    private readonly TestRuntime rt = new(GameScenes.CreateList());
    private readonly ScriptedInputSource host = new() { ScreenWidth = 1280, ScreenHeight = 720 };

    public ScriptedMissionTests()
    {
        Weapon.GameStatics.Reset();
        ScriptedPlayer.Install(rt.Runtime, host);
    }

    public void Dispose()
    {
        rt.Dispose();
        Weapon.GameStatics.Reset();
    }

    [Fact]
    public void At_the_forest_camp_it_drops_every_soldier_in_sight()
    {
        rt.Runtime.LoadFirstScene(Level1Scene.SceneName);
        for (var frame = 0; frame < 60 * 120 && World.Count<EnemypetrolAI>() > 0; frame++)
        {
            rt.Step();
        }
        Assert.Equal(0, World.Count<EnemypetrolAI>());
    }
}
