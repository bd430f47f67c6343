namespace Hideout.Engine;

/// <summary>The screen as the game sees it: W × H pixels.</summary>
public static class Screen
{
    public static int Width => Runtime.Current.Get<InputSystem>().ScreenWidth;

    public static int Height => Runtime.Current.Get<InputSystem>().ScreenHeight;
}
