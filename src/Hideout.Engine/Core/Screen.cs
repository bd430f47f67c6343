namespace Hideout.Engine.Core;

/// <summary>The running game's screen size in pixels, for game code.</summary>
public static class Screen
{
    public static int Width => Runtime.Current.Screen.Width;

    public static int Height => Runtime.Current.Screen.Height;
}
