/*
 * Installs the input, loads the first scene, then steps the runtime in a plain loop until the game
 * asks to quit or the frame limit is reached, and returns the game's exit code.
 */
using System.Diagnostics;
using Hideout.Desktop.Window;
using Hideout.Engine.Core;

namespace Hideout.Desktop;

/// <summary>Runs the game without a window at a fixed 1/60 s frame, for scripted runs and CI.</summary>
internal static class HeadlessHost
{
    public const float FrameSeconds = 1f / 60f;

    public static int Run(Runtime runtime, CommandLine options, string firstScene)
    {
        // Must precede the scene load; with null here, a run without autoplay has no input source.
        GameStart.UseInput(runtime, options, null);
        runtime.LoadFirstScene(firstScene);
        var frames = 0L;
        var stats = new FrameStats();
        var watch = new Stopwatch();
        // Without a frame limit only a quit request ends the loop; a limit of 0 steps no frame.
        while (!runtime.Application.QuitRequested && (options.Frames is not { } limit || frames < limit))
        {
            // Times the real work for the statistics only; game time advances by FrameSeconds
            // however long the step takes.
            watch.Restart();
            runtime.Step(FrameSeconds);
            DropCaptures(runtime);
            stats.Add(watch.Elapsed.TotalSeconds, 0, 0);
            frames++;
        }
        runtime.Log.Info($"headless run ended after {frames} frames in scene {runtime.Scenes.ActiveName}");
        if (options.Stats)
        {
            var summary = stats.Summarise([], ResidentMemory.Peak());
            Console.WriteLine(summary is null ? "no frames ran" : FrameStats.Format(summary));
        }
        return runtime.Application.ExitCode;
    }

    /// <summary>Without a window there is no picture to keep.</summary>
    private static void DropCaptures(Runtime runtime)
    {
        while (runtime.Application.TryTakeCapture(out _))
        {
        }
    }
}
