using Hideout.Engine.Core;
using Hideout.Game.Scenes;

namespace Hideout.Bench;

/// <summary>The runtimes the benchmarks build on, quiet on the console so the figures stand alone.</summary>
internal static class BenchRuntimes
{
    /// <summary>A runtime with no scene list, for benchmarks that build their own objects.</summary>
    public static Runtime Quiet() => new(new RuntimeOptions { LogToStandardError = false });

    /// <summary>A runtime with the game's scene list, for benchmarks that load the game's scenes.</summary>
    public static Runtime Game() => new(new RuntimeOptions { LogToStandardError = false, Scenes = GameScenes.CreateList() });
}
