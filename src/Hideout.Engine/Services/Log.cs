namespace Hideout.Engine;

/// <summary>The platform log of the running game, for game code.</summary>
public static class Log
{
    public static void Info(string text) => Runtime.Current.Log.Info(text);

    public static void Warning(string text) => Runtime.Current.Log.Warning(text);

    public static void Error(string text) => Runtime.Current.Log.Error(text);
}
