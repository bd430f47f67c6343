namespace Hideout.Desktop;

/// <summary>Runs the game without a window at a fixed 1/60 s frame, for scripted runs and CI.</summary>
public static class HeadlessHost
{
    public const float FrameSeconds = 1f / 60f;

    public static int Run(Runtime runtime, CommandLine options)
    {
        var frames = 0L;
        while (!runtime.Application.QuitRequested && (options.Frames is not { } limit || frames < limit))
        {
            runtime.Step(FrameSeconds);
            frames++;
        }
        runtime.Log.Info($"headless run ended after {frames} frames in scene {runtime.Scenes.ActiveName}");
        return 0;
    }
}
