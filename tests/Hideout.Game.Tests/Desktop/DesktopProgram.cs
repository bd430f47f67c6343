using System.Diagnostics;

namespace Hideout.Game.Tests.Desktop;

/// <summary>Runs the desktop program (built beside the tests) as a separate process, under a virtual X screen when there is no display.</summary>
public static class DesktopProgram
{
    public const string VirtualScreen = "-screen 0 1280x720x24";

    public static string Assembly => Path.Combine(AppContext.BaseDirectory, "Hideout.dll");

    /// <summary>Why no window can be opened here, or null when one can (a display, or xvfb-run to make one).</summary>
    public static string? NoScreenReason()
    {
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            return null;
        }
        return FindOnPath("xvfb-run") is null
            ? "no X display and no xvfb-run to make one (install the xvfb package)"
            : null;
    }

    /// <summary>Runs the program to its end; <paramref name="display"/> replaces DISPLAY when given.</summary>
    public static (int ExitCode, string Output, string Errors) Run(IEnumerable<string> arguments, bool needsScreen, bool withoutDisplay = false, string? display = null)
    {
        var info = new ProcessStartInfo { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        var useXvfb = needsScreen && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
        if (useXvfb)
        {
            info.FileName = FindOnPath("xvfb-run")!;
            foreach (var a in new[] { "-a", "-s", VirtualScreen, "dotnet", Assembly })
            {
                info.ArgumentList.Add(a);
            }
        }
        else
        {
            info.FileName = "dotnet";
            info.ArgumentList.Add(Assembly);
        }
        foreach (var a in arguments)
        {
            info.ArgumentList.Add(a);
        }
        if (withoutDisplay)
        {
            info.Environment.Remove("DISPLAY");
        }
        if (display is not null)
        {
            info.Environment["DISPLAY"] = display;
        }
        using var process = Process.Start(info)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        // The scripted player's range round, the camp's fight included, is a few minutes in a window without a GPU.
        if (!process.WaitForExit(TimeSpan.FromMinutes(5)))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException("the desktop program did not finish in five minutes");
        }
        return (process.ExitCode, output.GetAwaiter().GetResult(), errors.GetAwaiter().GetResult());
    }

    private static string? FindOnPath(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            var candidate = Path.Combine(dir, name);
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }
        return null;
    }
}
