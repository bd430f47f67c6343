using System.Globalization;

namespace Hideout.Game.Mission;

/// <summary>
/// A number written as text for a label refreshed every frame: each number's text is made once and
/// kept, so a count or a gauge that comes back to a value it showed before costs no new string.
/// </summary>
internal sealed class CountText(string suffix = "")
{
    private readonly Dictionary<int, string> made = new();

    /// <summary>The number in decimal digits followed by the suffix.</summary>
    public string For(int number)
    {
        if (!made.TryGetValue(number, out var text))
        {
            text = number.ToString(CultureInfo.InvariantCulture) + suffix;
            made.Add(number, text);
        }
        return text;
    }
}
