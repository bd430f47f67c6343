using System.Runtime.InteropServices;

namespace Hideout.Desktop.Window;

/// <summary>
/// Whether a window can be opened at all. Without an X display, or with one named that cannot be
/// reached (a stale or mistyped DISPLAY), the native window library crashes the process instead
/// of failing, so the program asks first: the variable is read and the display really opened.
/// </summary>
internal static class DisplayCheck
{
    /// <summary>Null when a window can be tried; otherwise what is missing, in words for the player.</summary>
    public static string? Problem(Func<string, string?> environment)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return null;
        }
        var display = environment("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            return "no display to open a window on (DISPLAY is not set); run under an X server, e.g. xvfb-run -a, or use --headless";
        }
        return Opens(display) switch
        {
            true => null,
            false => $"the display '{CommandLine.Printable(display)}' (DISPLAY) cannot be opened; check that its X server runs and lets this user in, or use --headless",
            null => "the X library (libX11) is missing, so no window can be opened; install it, or use --headless",
        };
    }

    /// <summary>Opens and closes a connection to the display; null when the X library is missing.</summary>
    private static bool? Opens(string display)
    {
        try
        {
            var connection = XOpenDisplay(display);
            if (connection == IntPtr.Zero)
            {
                return false;
            }
            _ = XCloseDisplay(connection);
            return true;
        }
        catch (Exception error) when (error is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    [DllImport("libX11.so.6")]
    private static extern IntPtr XOpenDisplay([MarshalAs(UnmanagedType.LPUTF8Str)] string display);

    [DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(IntPtr display);
}
