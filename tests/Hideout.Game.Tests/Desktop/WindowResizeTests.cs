using Hideout.Desktop;
using Hideout.Desktop.Window;
using Hideout.Engine.Core;
using Hideout.Engine.Scenes;
using Raylib_cs;

namespace Hideout.Game.Tests.Desktop;

/// <summary>The screen size the game sees follows the window, and the picture follows both.</summary>
public sealed class WindowResizeTests
{
    [SkippableFact]
    public void A_resized_window_is_the_game_s_new_screen()
    {
        using var screen = VirtualScreen.Open(out var reason);
        Skip.If(screen is null, reason);
        Directory.CreateDirectory(RendererPictureTests.Folder);
        var path = Path.Combine(RendererPictureTests.Folder, "resized.png");
        File.Delete(path);
        var scenes = new SceneList().Add(new RenderFixtureScene("Fixture", night: true, nightVision: true));
        using var runtime = new Runtime(new RuntimeOptions { LogToStandardError = false, Scenes = scenes });
        runtime.LoadFirstScene("Fixture");
        var resizer = new SceneObject("Resizer").AddComponent<ResizeOnce>();
        var options = CommandLine.Parse(["--frames", "10", "--screenshot", path], out _)!;
        Assert.Equal(0, WindowHost.Run(runtime, options, firstScene: null));

        Assert.Equal((1280, 720), resizer.Before);
        Assert.Equal((800, 600), resizer.After);
        var image = Raylib.LoadImage(path);
        try
        {
            Assert.Equal((800, 600), (image.Width, image.Height));
            // The night-vision picture was made again at the new size: its green reaches the middle of the new screen.
            var middle = Raylib.GetImageColor(image, 400, 300);
            Assert.True(middle.G > middle.R + 10 && middle.G > middle.B + 10, $"no night vision at the new size: {middle.R},{middle.G},{middle.B}");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>Resizes the window on its third frame, as a player dragging its border would, and notes the screen before and after.</summary>
    private sealed class ResizeOnce : Behaviour
    {
        private int frame;

        public (int, int) Before { get; private set; }

        public (int, int) After { get; private set; }

        protected override void FrameStep()
        {
            frame++;
            if (frame == 3)
            {
                Before = (Screen.Width, Screen.Height);
                Raylib.SetWindowSize(800, 600);
            }
            else if (frame > 5)
            {
                After = (Screen.Width, Screen.Height);
            }
        }
    }
}
