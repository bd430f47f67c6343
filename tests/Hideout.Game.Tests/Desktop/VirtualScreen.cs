using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Hideout.Game.Tests.Desktop;

/// <summary>
/// An X display for drawing in this test process: the one there is, or a virtual screen (Xvfb)
/// started for the test and stopped after it. The native window library reads DISPLAY from the
/// process environment, which .NET does not write through to, so it is set with the C library.
/// </summary>
public sealed class VirtualScreen : IDisposable
{
    private readonly Process? server;
    private readonly string? previous;

    private VirtualScreen(Process? server, string? previous)
    {
        this.server = server;
        this.previous = previous;
    }

    /// <summary>A display to draw on, or null with the reason why none can be had.</summary>
    public static VirtualScreen? Open(out string? reason)
    {
        reason = null;
        var current = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrEmpty(current))
        {
            return new VirtualScreen(null, current);
        }
        var xvfb = new[] { "/usr/bin/Xvfb", "/usr/local/bin/Xvfb" }.FirstOrDefault(File.Exists);
        if (xvfb is null)
        {
            reason = "no X display and no Xvfb to make one (install the xvfb package)";
            return null;
        }
        // A display number in use makes the server exit at once; a stale lock of a dead server it clears itself.
        for (var number = 97; number < 140; number++)
        {
            if (File.Exists($"/tmp/.X11-unix/X{number}"))
            {
                continue;
            }
            var info = new ProcessStartInfo(xvfb) { UseShellExecute = false, RedirectStandardError = true };
            foreach (var a in new[] { $":{number}", "-screen", "0", "1280x720x24", "-nolisten", "tcp" })
            {
                info.ArgumentList.Add(a);
            }
            var server = Process.Start(info)!;
            server.ErrorDataReceived += (_, _) => { };
            server.BeginErrorReadLine();
            for (var wait = 0; wait < 100 && !server.HasExited; wait++)
            {
                if (File.Exists($"/tmp/.X11-unix/X{number}"))
                {
                    SetDisplay($":{number}");
                    return new VirtualScreen(server, null);
                }
                Thread.Sleep(50);
            }
            if (!server.HasExited)
            {
                server.Kill();
            }
            server.Dispose();
        }
        reason = "Xvfb did not start";
        return null;
    }

    public void Dispose()
    {
        if (server is null)
        {
            return;
        }
        SetDisplay(previous);
        // Asked to stop (not killed), the server removes its lock file and socket on the way out.
        if (!server.HasExited && (kill(server.Id, SignalTerminate) != 0 || !server.WaitForExit(5000)))
        {
            server.Kill();
        }
        server.Dispose();
    }

    private static void SetDisplay(string? value)
    {
        Environment.SetEnvironmentVariable("DISPLAY", value);
        if (value is null)
        {
            _ = unsetenv("DISPLAY");
        }
        else
        {
            _ = setenv("DISPLAY", value, 1);
        }
    }

    private const int SignalTerminate = 15;

    [DllImport("libc")]
    private static extern int kill(int pid, int signal);

    [DllImport("libc")]
    private static extern int setenv(string name, string value, int overwrite);

    [DllImport("libc")]
    private static extern int unsetenv(string name);
}
