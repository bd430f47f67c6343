using Hideout.Engine.Input;
using Hideout.Engine.Services;
using Hideout.Game.Autoplay;

namespace Hideout.Bench.Scenes;

/// <summary>
/// The long soak: 10,000 frames of a mission scene under seeded random fingers and keys (the back
/// key pausing and resuming among them). An error in the log or an exception fails the run. Taps
/// that find their way to the menu's links open nothing on the machine running the soak.
/// </summary>
[BenchGroup("soak")]
[MemoryDiagnoser]
public class SceneSoakBench
{
    public const int Frames = 10_000;

    [Params("Level1", "Level2", "Level3", "Level4", "Level5", "Level6", "Level7")]
    public string Scene { get; set; } = "Level1";

    [Benchmark]
    public void Soak()
    {
        var errors = 0;
        using var runtime = BenchRuntimes.Game();
        runtime.Log.LineWritten += line => errors += line.StartsWith("error", StringComparison.Ordinal) ? 1 : 0;
        runtime.Application.Opener = new HeldOpener();
        var input = new ScriptedInputSource { ScreenWidth = 1280, ScreenHeight = 720 }.AttachTo(runtime);
        var player = new RandomFingers(input, Scene[^1] - '0');
        runtime.LoadFirstScene(Scene);
        for (var frame = 0; frame < Frames; frame++)
        {
            player.Next(1280, 720);
            runtime.Step(1f / 60f);
        }
        if (errors > 0)
        {
            throw new InvalidOperationException($"{Scene}: {errors} errors in the log after {Frames} frames of random input");
        }
    }

    private sealed class HeldOpener : IAddressOpener
    {
        public void Open(Uri address)
        {
        }
    }
}
