/*
 * Passes static calls on to the current runtime's application service, looked up on each use, so
 * nothing is cached here.
 */
using Hideout.Engine.Core;

namespace Hideout.Engine.Services;

/// <summary>The running game's application service, for game code.</summary>
public static class App
{
    private static ApplicationService Service => Runtime.Current.Application;

    public static int TargetFrameRate
    {
        get => Service.TargetFrameRate;
        set => Service.TargetFrameRate = value;
    }

    public static bool CursorVisible
    {
        get => Service.CursorVisible;
        set => Service.CursorVisible = value;
    }

    public static bool Fullscreen
    {
        get => Service.Fullscreen;
        set => Service.Fullscreen = value;
    }

    public static string Identifier => Service.Identifier;

    public static string ProductName => Service.ProductName;

    /// <summary>
    /// Only raises a flag and returns, leaving any exit code set earlier.
    /// </summary>
    public static void Quit() => Service.Quit();

    public static void Quit(int exitCode) => Service.Quit(exitCode);

    public static bool OpenAddress(string address) => Service.OpenAddress(address);

    /// <summary>
    /// False if the name is empty, over 64 characters or holds anything but ASCII letters, digits
    /// and dashes.
    /// </summary>
    public static bool RequestCapture(string name) => Service.RequestCapture(name);
}
