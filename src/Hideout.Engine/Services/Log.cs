using System.Runtime.CompilerServices;
using Hideout.Engine.Core;

namespace Hideout.Engine.Services;

/// <summary>The platform log of the running game, for game code.</summary>
public static class Log
{
    public static void Info(string text) => Runtime.Current.Log.Info(text);

    /// <summary>
    /// A line with values in it, formatted into a pooled buffer rather than a new string, so a rule
    /// that logs a changing number every frame allocates nothing.
    /// </summary>
    public static void Info(ref DefaultInterpolatedStringHandler text)
    {
        Runtime.Current.Log.Info(text.Text);
        text.Clear();
    }

    public static void Warning(string text) => Runtime.Current.Log.Warning(text);

    public static void Error(string text) => Runtime.Current.Log.Error(text);
}
