/*
 * Wraps a Runtime that does not log to standard error, collects its log lines in a list and
 * advances it in fixed steps of a sixtieth of a second. Disposing it disposes the runtime.
 */
namespace Hideout.Game.Tests;

/// <summary>A quiet runtime for one game test, keeping the log lines in memory.</summary>
internal sealed class GameTestRuntime : IDisposable
{
    public const float Frame = 1f / 60f;

    public GameTestRuntime(SceneList? scenes = null, string? dataDirectory = null)
    {
        Runtime = new Runtime(new RuntimeOptions { LogToStandardError = false, Scenes = scenes ?? new SceneList(), DataDirectory = dataDirectory });
        // Lines written while the Runtime is being constructed come before this subscription and
        // are not kept.
        Runtime.Log.LineWritten += line =>
        {
            lock (LogLines)
            {
                LogLines.Add(line);
            }
        };
    }

    public Runtime Runtime { get; }

    public List<string> LogLines { get; } = [];

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            Runtime.Step(Frame);
        }
    }

    public void Dispose() => Runtime.Dispose();
}
