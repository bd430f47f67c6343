/*
 * Wraps a Runtime for tests that step frames by hand, and collects its log lines as they are
 * written.
 */
using Hideout.Engine.Core;
using Hideout.Engine.Scenes;

namespace Hideout.Engine.Tests;

/// <summary>A quiet runtime for one test, with the log kept in memory so tests can read it.</summary>
internal sealed class TestRuntime : IDisposable
{
    public const float Frame = 1f / 60f;

    public TestRuntime(SceneList? scenes = null, string? dataDirectory = null)
    {
        Runtime = new Runtime(new RuntimeOptions { LogToStandardError = false, Scenes = scenes ?? new SceneList(), DataDirectory = dataDirectory });
        // List<string> does not allow concurrent adds, so the list itself is the lock for writers.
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

    /// <summary>
    /// The seconds are per frame, not in total: Step(3, 0.5f) advances 1.5 s.
    /// </summary>
    public void Step(int frames = 1, float seconds = Frame)
    {
        for (var i = 0; i < frames; i++)
        {
            Runtime.Step(seconds);
        }
    }

    public void Dispose() => Runtime.Dispose();
}
