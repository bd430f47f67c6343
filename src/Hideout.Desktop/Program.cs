/*
 * Checks the options, the game folder, the first scene and the display before any runtime is
 * created, then hands over to the windowed or headless host. A failed check returns 2, help
 * returns 0, and otherwise the host's result is the exit code.
 */
using Hideout.Desktop.Window;

namespace Hideout.Desktop;

internal static class Program
{
    public static int Main(string[] args)
    {
        var options = CommandLine.Parse(args, out var error);
        if (options is null)
        {
            Console.Error.WriteLine($"Hideout: {error}");
            Console.Error.WriteLine(CommandLine.Usage);
            return 2;
        }
        if (options.Help)
        {
            Console.WriteLine(CommandLine.Usage);
            return 0;
        }
        if (GameStart.FolderProblem(options) is { } folder)
        {
            Console.Error.WriteLine($"Hideout: {folder}");
            return 2;
        }
        var scenes = Hideout.Game.Scenes.GameScenes.CreateList();
        var first = GameStart.FirstScene(options, scenes);
        if (first is null)
        {
            return 2;
        }
        // A headless run skips this check.
        if (!options.Headless && DisplayCheck.Problem(Environment.GetEnvironmentVariable) is { } problem)
        {
            Console.Error.WriteLine($"Hideout: {problem}");
            return 2;
        }
        // The runtime is disposed only after the chosen host has returned.
        using var runtime = GameStart.CreateRuntime(options, scenes);
        return options.Headless ? HeadlessHost.Run(runtime, options, first) : WindowHost.Run(runtime, options, first);
    }
}
