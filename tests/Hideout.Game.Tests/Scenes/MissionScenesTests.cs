using Hideout.Game.Scenes;

namespace Hideout.Game.Tests.Scenes;

/// <summary>The mission scenes of the forest camp, the ice convoy, the village and the academy, loaded as the game loads them.</summary>
public sealed class MissionScenesTests : IDisposable
{
    private readonly GameRuntime rt = new();

    public void Dispose() => rt.Dispose();

    public static TheoryData<string> Scenes => new() { Level1Scene.SceneName, Level2Scene.SceneName, Level3Scene.SceneName, Level4Scene.SceneName };

    [Theory]
    [MemberData(nameof(Scenes))]
    public void Scene_loads_and_runs_without_errors(string scene)
    {
        rt.Runtime.LoadFirstScene(scene);
        rt.Step(120);
        Assert.Equal(scene, rt.Runtime.Scenes.ActiveName);
        Assert.DoesNotContain(rt.LogLines, line => line.StartsWith("error", StringComparison.Ordinal) || line.StartsWith("warning", StringComparison.Ordinal));
    }
}
