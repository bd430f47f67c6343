using Hideout.Engine.Core;
using Hideout.Engine.Input;
using Hideout.Engine.Scenes;
using Hideout.Engine.Services.Ads;

namespace Hideout.Desktop;

/// <summary>Makes the runtime the program plays: the game's scenes, the data folder, the seed, the first scene.</summary>
internal static class GameStart
{
    /// <summary>The ad services' build settings (identifiers, fill rates, delays), beside the program; absent means the defaults.</summary>
    public const string AdSettingsFile = "ad-settings.json";

    public static Runtime CreateRuntime(CommandLine options, SceneList scenes)
    {
        var runtime = new Runtime(new RuntimeOptions
        {
            DataDirectory = options.DataDirectory,
            Seed = options.Seed,
            Scenes = scenes,
            ScreenWidth = options.Width,
            ScreenHeight = options.Height,
            VerboseLog = options.Verbose,
        });
        var ads = AdSettings.Load(Path.Combine(AppContext.BaseDirectory, AdSettingsFile), runtime.Log);
        runtime.Get<AdService>().Configure(ads with { Enabled = options.AdsOn && ads.Enabled });
        return runtime;
    }

    /// <summary>
    /// Hands the game its input: the host's mouse and keyboard, or with --autoplay the scripted
    /// player, who still takes the window's size from the host and whose campaign lines are printed. Hosts call this before the first
    /// scene loads, so that what the scene wraps around the input (the desktop keys) wraps this.
    /// </summary>
    public static void UseInput(Runtime runtime, CommandLine options, IInputSource? hostInput)
    {
        if (options.Autoplay)
        {
            Hideout.Game.Autoplay.ScriptedPlayer.Install(runtime, hostInput, options.Campaign);
            runtime.Log.LineWritten += PrintCampaignLine;
            return;
        }
        runtime.Get<InputSystem>().Source = hostInput;
    }

    /// <summary>The scripted player's line for each mission of a campaign goes to the console as well as the log.</summary>
    private static void PrintCampaignLine(string line)
    {
        if (line.StartsWith(Hideout.Game.Autoplay.ScriptedPlayer.CampaignPrefix, StringComparison.Ordinal))
        {
            Console.WriteLine(line);
        }
    }

    /// <summary>
    /// Why the folders the run writes to cannot take files (the data folder, made when absent, and
    /// the screenshot's folder, which must exist), or null when both can.
    /// </summary>
    public static string? FolderProblem(CommandLine options)
    {
        if (FolderCheck.Problem(options.DataDirectory, create: true) is { } data)
        {
            return $"the data folder '{CommandLine.Printable(options.DataDirectory)}' cannot be used: {data}";
        }
        if (options.Screenshot is { } shot && FolderCheck.Problem(Path.GetDirectoryName(shot)!, create: false) is { } pictures)
        {
            return $"the screenshot cannot be saved in '{CommandLine.Printable(Path.GetDirectoryName(shot)!)}': {pictures}";
        }
        return null;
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
        Console.Error.WriteLine($"there is no scene '{CommandLine.Printable(options.Scene)}'; scenes: {string.Join(", ", scenes.Names)}");
        return null;
    }
}
