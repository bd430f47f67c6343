using Hideout.Engine.Canvas;
using Hideout.Engine.Core;
using Hideout.Engine.Services;
using Hideout.Game.Autoplay;
using Hideout.Game.Foundation;
using Hideout.Game.Scenes;

namespace Hideout.Game.Tests.Scenes;

/// <summary>
/// Each mission scene under a restless player: seeded random fingers (several at once, dragged,
/// lifted and cancelled), the desktop keys and the back key that pauses and resumes; its taps may
/// well take it out through the panels to the menus, which must hold too. A short run here; the
/// bench runs the long one.
/// </summary>
public sealed class SceneSoakTests : IDisposable
{
    private readonly GameRuntime rt = new();

    public void Dispose() => rt.Dispose();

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
        // Taps that reach the menu's links must not open a browser on the machine running the tests.
        rt.Runtime.Application.Opener = new HeldOpener();
        var input = rt.AttachInput();
        var player = new RandomFingers(input, seed);
        rt.Runtime.LoadFirstScene(scene);
        Transform? view = null;
        var lookedAt = Vector3.Zero;
        var turned = false;
        for (var frame = 0; frame < 1500; frame++)
        {
            // A restless player does not sit through the binoculars either.
            if (frame == 60 && World.Find(SceneNames.SkipButton) is not null)
            {
                CanvasTestDriver.Press(rt.Runtime, SceneNames.SkipButton);
            }
            player.Next(1280, 720);
            rt.Step();
            if (view is null && World.Find(SceneNames.FPSCamera) is { } camera)
            {
                view = camera.Transform;
                lookedAt = view.Forward;
            }
            turned |= view.Alive() && Vector3.Dot(view!.Forward, lookedAt) < 0.999f;
        }
        Assert.True(turned, "the random fingers never turned the view, so they never reached the game");
        Assert.DoesNotContain(rt.LogLines, line => line.StartsWith("error", StringComparison.Ordinal));
    }

    private sealed class HeldOpener : IAddressOpener
    {
        public void Open(Uri address)
        {
        }
    }
}
