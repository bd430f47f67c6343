/*
 * Turns the argument list into a filled options object or a single error message. Parse walks the
 * list and lets Take consume one option at a time, together with its value if it has one; Take and
 * the setters below it return null for success or the message that stops the walk. Options that
 * exclude each other are checked after the walk, so their order on the command line does not
 * matter. Defaults sit in the property initialisers, so an option left out keeps its default, and
 * one given twice keeps the last value.
 */
using System.Globalization;

namespace Hideout.Desktop;

/// <summary>The program's options, parsed and checked; a bad value is a message and exit code 2, never a guess.</summary>
internal sealed class CommandLine
{
    public const string Usage = """
        usage: Hideout [options]
          --scene NAME          start in this scene (default: the start-up scene)
          --width W --height H  window size in pixels (default 1280 × 720)
          --fullscreen          fill the screen
          --data-dir DIR        where progress and the log are kept (default: the user's data folder)
          --seed N              seed of the game's chance (default 1)
          --headless            run without a window
          --frames N            stop after N frames
          --screenshot FILE.png save the last frame as a PNG (and the scripted player's
                                pictures beside it as FILE-NAME.png)
          --autoplay            let the scripted player play the scene (the range for now)
          --campaign            the scripted player plays all fifteen missions in order from
                                the start-up scene, printing a line per mission (implies
                                --autoplay; give it a fresh --data-dir)
          --stats               print frame-time figures at exit
          --verbose             show the game's diagnostic lines on the console too
                                (they always go to hideout.log in the data folder)
          --ads on|off          house ads on (default) or off
          --help                show this text
        """;

    /// <summary>
    /// The options that are followed by a value. A name added here also needs its own arm in the
    /// last switch of Take, because a name without one falls through to the --ads check. The
    /// comparison is ordinal, so --Width is unknown.
    /// </summary>
    private static readonly HashSet<string> ValueOptions = new(StringComparer.Ordinal)
    {
        "--scene", "--width", "--height", "--data-dir", "--seed", "--frames", "--screenshot", "--ads",
    };

    public string? Scene { get; private set; }

    public int Width { get; private set; } = 1280;

    public int Height { get; private set; } = 720;

    public bool Fullscreen { get; private set; }

    /// <summary>
    /// Worked out for every new instance before any argument is read; --data-dir then replaces it.
    /// </summary>
    public string DataDirectory { get; private set; } = DefaultDataDirectory();

    public int Seed { get; private set; } = 1;

    public bool Headless { get; private set; }

    /// <summary>Frames to run before stopping; null runs until the game quits.</summary>
    public int? Frames { get; private set; }

    public string? Screenshot { get; private set; }

    public bool Stats { get; private set; }

    /// <summary>The diagnostic lines on the console as well as in the log file.</summary>
    public bool Verbose { get; private set; }

    /// <summary>The scripted player plays instead of the mouse and keyboard.</summary>
    public bool Autoplay { get; private set; }

    /// <summary>The scripted player plays the whole campaign, from the start-up scene on.</summary>
    public bool Campaign { get; private set; }

    public bool AdsOn { get; private set; } = true;

    public bool Help { get; private set; }

    /// <summary>Parses the arguments; on a bad one returns null and sets the message to show.</summary>
    public static CommandLine? Parse(IReadOnlyList<string> args, out string? error)
    {
        var options = new CommandLine();
        error = null;
        // Take moves the index past a value it uses. With --width 800 --stats it leaves the index
        // at 1, and the loop's own step goes on to --stats at 2.
        for (var i = 0; i < args.Count && error is null; i++)
        {
            error = options.Take(args, ref i);
        }
        if (error is null && options.Screenshot is not null && options.Headless)
        {
            error = "--screenshot needs a window; leave out --headless";
        }
        if (error is null && options.Campaign && options.Scene is not null)
        {
            error = "--campaign plays from the start-up scene; leave out --scene";
        }
        // The result is null exactly when the error is set, so a caller can test either one.
        return error is null ? options : null;
    }

    /// <summary>
    /// Handles the argument at the index and leaves the index on the last argument it used. Flags
    /// return from the first switch; whatever gets past it must be a known option with a value.
    /// </summary>
    private string? Take(IReadOnlyList<string> args, ref int i)
    {
        var name = args[i];
        switch (name)
        {
            case "--fullscreen":
                Fullscreen = true;
                return null;
            case "--headless":
                Headless = true;
                return null;
            case "--stats":
                Stats = true;
                return null;
            case "--verbose":
                Verbose = true;
                return null;
            case "--autoplay":
                Autoplay = true;
                return null;
            case "--campaign":
                Campaign = true;
                // Set together with Campaign, so code that asks only about Autoplay covers the
                // campaign too.
                Autoplay = true;
                return null;
            // The short form has to be matched here, since the check below turns away names
            // without two dashes. Parsing goes on afterwards, so a bad argument later in the list
            // still gives an error.
            case "--help" or "-h":
                Help = true;
                return null;
        }
        if (!name.StartsWith("--", StringComparison.Ordinal))
        {
            return $"unexpected argument '{Printable(name)}'";
        }
        if (!ValueOptions.Contains(name))
        {
            return $"unknown option '{Printable(name)}'";
        }
        if (i + 1 >= args.Count)
        {
            return $"{name} needs a value";
        }
        // The next argument is the value even if it starts with a dash, which is what lets --seed
        // -5 through.
        var value = args[++i];
        return name switch
        {
            "--scene" => SetText(value, v => Scene = v, name),
            "--width" => SetInt(value, 320, 7680, v => Width = v, name),
            "--height" => SetInt(value, 240, 4320, v => Height = v, name),
            "--data-dir" => SetText(value, v => DataDirectory = Path.GetFullPath(v), name),
            "--seed" => SetInt(value, int.MinValue, int.MaxValue, v => Seed = v, name),
            "--frames" => SetInt(value, 1, int.MaxValue, v => Frames = v, name),
            "--screenshot" => SetScreenshot(value),
            _ => SetAds(value),
        };
    }

    /// <summary>
    /// A text as it can be shown on a terminal: control characters (which could move the cursor
    /// or recolour the screen) are written as escapes.
    /// </summary>
    public static string Printable(string text)
    {
        var builder = new System.Text.StringBuilder(text.Length);
        foreach (var c in text)
        {
            if (char.IsControl(c))
            {
                builder.Append(CultureInfo.InvariantCulture, $"\\u{(int)c:x4}");
            }
            else
            {
                builder.Append(c);
            }
        }
        return builder.ToString();
    }

    /// <summary>
    /// Stores the text only after the check. Blank text is refused first, which also keeps an empty
    /// path away from Path.GetFullPath, where it would throw.
    /// </summary>
    private static string? SetText(string value, Action<string> set, string name)
    {
        if (string.IsNullOrWhiteSpace(value))
        {
            return $"{name} needs a non-empty value";
        }
        set(value);
        return null;
    }

    private static string? SetInt(string value, int min, int max, Action<int> set, string name)
    {
        // Only digits with an optional leading sign are read, in the invariant culture, so the
        // user's locale changes nothing: +800 passes, while 1,000 and 8e2 fail. A number too large
        // for an int fails to parse and gets the same message as one out of range. Both limits are
        // allowed values.
        if (!int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var number) || number < min || number > max)
        {
            return $"{name} takes a whole number from {min} to {max}, not '{Printable(value)}'";
        }
        set(number);
        return null;
    }

    private string? SetScreenshot(string value)
    {
        if (!value.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
        {
            return $"--screenshot takes a file name ending in .png, not '{Printable(value)}'";
        }
        // Made absolute at once, so a later change of the working directory does not move the
        // picture.
        Screenshot = Path.GetFullPath(value);
        return null;
    }

    /// <summary>
    /// Takes exactly on or off in lower case; anything else leaves the setting as it was and
    /// returns a message.
    /// </summary>
    private string? SetAds(string value)
    {
        switch (value)
        {
            case "on":
                AdsOn = true;
                return null;
            case "off":
                AdsOn = false;
                return null;
            default:
                return $"--ads takes 'on' or 'off', not '{Printable(value)}'";
        }
    }

    private static string DefaultDataDirectory()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        // A non-empty XDG_DATA_HOME wins on any system. Otherwise the Create option matters:
        // without it GetFolderPath returns an empty string when the folder does not exist, and the
        // result would be a path relative to the working directory. The Hideout folder itself is
        // only named here, not created.
        var root = !string.IsNullOrEmpty(xdg) ? xdg : Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create);
        return Path.Combine(root, "Hideout");
    }
}
