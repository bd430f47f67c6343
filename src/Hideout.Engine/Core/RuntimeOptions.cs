using Hideout.Engine.Scenes;

namespace Hideout.Engine.Core;

/// <summary>How a runtime is set up: where progress is kept, the seed of chance, the scenes.</summary>
public sealed class RuntimeOptions
{
    /// <summary>Folder of the preference file and the log file; null keeps everything in memory.</summary>
    public string? DataDirectory { get; init; }

    public int Seed { get; init; } = 1;

    public SceneList Scenes { get; init; } = new();

    /// <summary>Write warnings and errors to standard error as well as to the log's sinks.</summary>
    public bool LogToStandardError { get; init; } = true;

    /// <summary>Write the diagnostic lines to standard error too, not only to the log file.</summary>
    public bool VerboseLog { get; init; }

    /// <summary>Screen size in pixels until the host reports the real one.</summary>
    public int ScreenWidth { get; init; } = 1280;

    public int ScreenHeight { get; init; } = 720;

    public string ProductName { get; init; } = "Hideout";

    public string Identifier { get; init; } = "com.hideout.game";
}
