namespace Hideout.Game.Intro;

/// <summary>
/// The texts a briefing box shows as it types a message letter by letter, laid out once before the
/// typing starts, so that showing each letter costs nothing while the intro plays.
/// </summary>
internal static class TypedText
{
    /// <summary>
    /// The text shown after each letter of <paramref name="letters"/>, typed on from
    /// <paramref name="typedBefore"/>; after a text for which <paramref name="endsPage"/> holds, the
    /// next letter starts an empty box.
    /// </summary>
    public static string[] Steps(string letters, string typedBefore, Func<string, bool>? endsPage = null)
    {
        var steps = new string[letters.Length];
        var shown = typedBefore;
        for (var i = 0; i < letters.Length; i++)
        {
            shown += letters[i];
            steps[i] = shown;
            if (endsPage is not null && endsPage(shown))
            {
                shown = string.Empty;
            }
        }
        return steps;
    }
}
