using System.Collections.Concurrent;
using System.Diagnostics;
using Hideout.Engine.Services;
using Hideout.Game.Foundation;

namespace Hideout.Game.Tests.Desktop;

/// <summary>
/// The program in its window under a virtual screen, played with real X input events (pointer
/// moves, button presses, the wheel and keys sent to the X server as a mouse and keyboard send
/// them). What happened is read from the program's own lines: a line per shot, the scope's
/// state, the zoom step, the player's slide and the back key.
/// </summary>
public sealed class WindowInputTests
{
    private const int Width = 1280;
    private const int Height = 720;

    /// <summary>The fire button's centre at 1280 × 720 (window pixels, origin top left), and a spot in the aim area.</summary>
    private const string FireButton = "1175 630";
    private const string AimArea = "640 300";

    /// <summary>The intro's skip button at 1280 × 720, in the top right corner.</summary>
    private const string SkipButton = "1177 48";

    [SkippableFact]
    public void Clicks_the_right_button_the_wheel_and_the_keys_reach_the_game()
    {
        using var screen = VirtualScreen.Open(out var reason);
        Skip.If(screen is null, reason);
        Assert.True(Xdotool.Found, "xdotool is missing: install it (apt-get install xdotool; .ci/run does)");
        var data = Directory.CreateTempSubdirectory("hideout-input-").FullName;
        // A returning player, who has done the tutorial once; the range's intro is skipped below.
        File.WriteAllText(Path.Combine(data, PreferenceStore.FileName), $$"""{ "strings": { "{{ProgressKeys.FirstTime}}": "{{ProgressKeys.TutorialDone}}" } }""");
        var game = GameWindow.Start(["--scene", "Range", "--width", $"{Width}", "--height", $"{Height}", "--data-dir", data, "--ads", "off", "--verbose", "--frames", "7200"]);
        try
        {
            game.WaitFor("scene loaded: Range", 1);
            Assert.True(game.Has("mouse buttons read from the X server's raw events"), game.Transcript);
            game.Settle(1);
            Xdotool.Run($"mousemove {SkipButton} mousedown 1 mouseup 1");
            // The rifle is drawn and ready to fire.
            game.Settle(3);

            // Press and release sent at once: both land between two frames, as a quick touchpad tap does.
            Xdotool.Run($"mousemove {FireButton} mousedown 1 mouseup 1");
            game.WaitFor("shot fired", 1);
            game.Settle(2.5);
            Xdotool.Run("mousedown 1");
            game.Settle(0.4);
            Xdotool.Run("mouseup 1");
            game.WaitFor("shot fired", 2);

            Xdotool.Run($"mousemove {AimArea} mousedown 3 mouseup 3");
            game.WaitFor("scope raised", 1);
            Xdotool.Run("click 4");
            game.WaitFor("zoom step 1", 1);
            Xdotool.Run("click 4");
            game.WaitFor("zoom step 2", 1);
            Xdotool.Run("click 5");
            game.WaitFor("zoom step 1", 2);
            Xdotool.Run("mousedown 3 mouseup 3");
            game.WaitFor("scope lowered", 1);

            game.Settle(2.5);
            Xdotool.Run("keydown space keyup space");
            game.WaitFor("shot fired", 3);

            Xdotool.Run("keydown a");
            game.WaitFor("player slides left", 1);
            Xdotool.Run("keyup a");
            game.WaitFor("player stops sliding", 1);
            Xdotool.Run("keydown d");
            game.WaitFor("player slides right", 1);
            Xdotool.Run("keyup d");
            game.WaitFor("player stops sliding", 2);

            Xdotool.Run("key Escape");
            game.WaitFor("back key", 1);

            // Each press was one shot: nothing fired twice, nothing was replayed later.
            game.Settle(1);
            Assert.True(game.Count("shot fired") == 3, game.Transcript);
            Assert.True(game.Count("scope raised") == 1 && game.Count("scope lowered") == 1, game.Transcript);
        }
        finally
        {
            game.Dispose();
            Directory.Delete(data, recursive: true);
        }
    }

    /// <summary>The program running in its window, its standard error read line by line as it comes.</summary>
    private sealed class GameWindow : IDisposable
    {
        private static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

        private readonly Process process;
        private readonly ConcurrentQueue<string> lines = new();

        private GameWindow(Process process)
        {
            this.process = process;
            process.ErrorDataReceived += (_, e) =>
            {
                if (e.Data is not null)
                {
                    lines.Enqueue(e.Data);
                }
            };
            process.OutputDataReceived += (_, _) => { };
            process.BeginErrorReadLine();
            process.BeginOutputReadLine();
        }

        public string Transcript => string.Join("\n", lines);

        public static GameWindow Start(IEnumerable<string> arguments)
        {
            var info = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
            info.ArgumentList.Add(DesktopProgram.Assembly);
            foreach (var a in arguments)
            {
                info.ArgumentList.Add(a);
            }
            return new GameWindow(Process.Start(info)!);
        }

        public bool Has(string text) => Count(text) > 0;

        public int Count(string text) => lines.Count(line => line.StartsWith(text, StringComparison.Ordinal));

        /// <summary>Waits until the line has been written that many times; fails with what the program said.</summary>
        public void WaitFor(string text, int times)
        {
            var watch = Stopwatch.StartNew();
            while (Count(text) < times)
            {
                Assert.False(process.HasExited, $"the program ended (exit {(process.HasExited ? process.ExitCode : 0)}) before '{text}' × {times}:\n{Transcript}");
                Assert.True(watch.Elapsed < Patience, $"no '{text}' × {times} within {Patience.TotalSeconds} s:\n{Transcript}");
                Thread.Sleep(20);
            }
        }

        /// <summary>Real time for the game to go on: frames to pass, the rifle's bolt to cycle.</summary>
        public void Settle(double seconds = 0.5) => Thread.Sleep(TimeSpan.FromSeconds(seconds));

        public void Dispose()
        {
            if (!process.HasExited)
            {
                process.Kill(entireProcessTree: true);
                process.WaitForExit();
            }
            process.Dispose();
        }
    }

    /// <summary>xdotool, sending its events to the display of this process.</summary>
    private static class Xdotool
    {
        public static bool Found => File.Exists("/usr/bin/xdotool") || File.Exists("/usr/local/bin/xdotool");

        public static void Run(string commands)
        {
            var info = new ProcessStartInfo("xdotool") { UseShellExecute = false, RedirectStandardError = true };
            foreach (var a in commands.Split(' '))
            {
                info.ArgumentList.Add(a);
            }
            using var run = Process.Start(info)!;
            var errors = run.StandardError.ReadToEnd();
            run.WaitForExit();
            Assert.True(run.ExitCode == 0, $"xdotool {commands}: {errors}");
        }
    }
}
