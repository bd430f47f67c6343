namespace Hideout.Desktop;

/// <summary>Makes the runtime the program plays: the game's scenes, the data folder, the seed, the first scene.</summary>
public static class GameStart
{
    public static Runtime CreateRuntime(CommandLine options, SceneList scenes)
    {
        var runtime = new Runtime(new RuntimeOptions
        {
            DataDirectory = options.DataDirectory,
            Seed = options.Seed,
            Scenes = scenes,
            ScreenWidth = options.Width,
            ScreenHeight = options.Height,
        });
        return runtime;
    }

    /// <summary>The scene to open: the one asked for, or the start-up scene. Null (after a message) for a name the game does not have.</summary>
    public static string? FirstScene(CommandLine options, SceneList scenes)
    {
        if (options.Scene is null)
        {
            return scenes[0].Name;
        }
        if (scenes.TryFind(options.Scene, out _, out _))
        {
            return options.Scene;
        }
        Console.Error.WriteLine($"there is no scene '{options.Scene}'; scenes: {string.Join(", ", scenes.Names)}");
        return null;
    }
}
