using System.Globalization;

namespace Hideout.Game;

/// <summary>
/// A number written as text for a label refreshed every frame: the text is made again only when
/// the number changes, so an unchanged count costs no new string.
/// </summary>
public sealed class CountText(string suffix = "")
{
    private int value = int.MinValue;
    private string text = "";

    /// <summary>The number in decimal digits followed by the suffix.</summary>
    public string For(int number)
    {
        if (number != value || text.Length == 0)
        {
            value = number;
            text = number.ToString(CultureInfo.InvariantCulture) + suffix;
        }
        return text;
    }
}
