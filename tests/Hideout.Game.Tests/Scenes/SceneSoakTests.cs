using Hideout.Game.Scenes;

namespace Hideout.Game.Tests.Scenes;

/// <summary>
/// Each mission scene under a restless player: seeded random fingers (several at once, dragged,
/// lifted and cancelled), the desktop keys and the back key that pauses and resumes. A short run
/// here; the bench runs the long one.
/// </summary>
public sealed class SceneSoakTests : IDisposable
{
    private readonly TestRuntime rt = new(GameScenes.CreateList());

    public SceneSoakTests() => Weapon.GameStatics.Reset();

    public void Dispose()
    {
        rt.Dispose();
        Weapon.GameStatics.Reset();
    }

    public static TheoryData<string, int> Runs => new()
    {
        { Level1Scene.SceneName, 11 },
        { Level2Scene.SceneName, 12 },
        { Level3Scene.SceneName, 13 },
        { Level4Scene.SceneName, 14 },
        { Level5Scene.SceneName, 15 },
        { Level6Scene.SceneName, 16 },
        { Level7Scene.SceneName, 27 },
    };

    [Theory]
    [MemberData(nameof(Runs))]
    public void Scene_survives_random_touches_and_keys_without_an_error(string scene, int seed)
    {
        var input = new ScriptedInputSource { ScreenWidth = 1280, ScreenHeight = 720 }.AttachTo(rt.Runtime);
        var player = new RandomFingers(input, seed);
        rt.Runtime.LoadFirstScene(scene);
        var view = World.Find(Game.Content.PlayerRigBuilder.ViewCameraName)!.Transform;
        var lookedAt = view.Forward;
        var turned = false;
        for (var frame = 0; frame < 1500; frame++)
        {
            player.Next(1280, 720);
            rt.Step();
            turned |= Vector3.Dot(view.Forward, lookedAt) < 0.999f;
        }
        Assert.True(turned, "the random fingers never turned the view, so they never reached the game");
        Assert.Equal(scene, rt.Runtime.Scenes.ActiveName);
        Assert.DoesNotContain(rt.LogLines, line => line.StartsWith("error", StringComparison.Ordinal));
    }
}
