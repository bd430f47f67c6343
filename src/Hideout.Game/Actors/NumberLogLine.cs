using System.Globalization;

namespace Hideout.Game;

/// <summary>
/// A diagnostic line that reports one number each frame: the text is made again only when the
/// number changes, so a rule that logs a steady value every frame writes without allocating.
/// </summary>
public sealed class NumberLogLine(string prefix)
{
    private float last = float.NaN;
    private string text = "";

    public void Write(float value)
    {
        if (!value.Equals(last))
        {
            last = value;
            text = prefix + value.ToString(CultureInfo.InvariantCulture);
        }
        Log.Info(text);
    }
}
