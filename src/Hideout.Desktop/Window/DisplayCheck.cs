namespace Hideout.Desktop;

/// <summary>
/// Whether a window can be opened at all. Without an X display the native window library crashes the
/// process instead of failing, so the program asks first.
/// </summary>
public static class DisplayCheck
{
    /// <summary>Null when a window can be tried; otherwise what is missing, in words for the player.</summary>
    public static string? Problem(Func<string, string?> environment)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return null;
        }
        return string.IsNullOrEmpty(environment("DISPLAY"))
            ? "no display to open a window on (DISPLAY is not set); run under an X server, e.g. xvfb-run -a, or use --headless"
            : null;
    }
}
