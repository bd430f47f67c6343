using System.Numerics;
using Raylib_cs;

namespace Hideout.Desktop.Text;

/// <summary>
/// The game's two typefaces (regular and bold), each baked on demand at the pixel sizes the text is
/// drawn at, with every character the game's texts use, and filtered bilinearly so scaled text stays smooth.
/// </summary>
internal sealed class FontSet : IDisposable
{
    /// <summary>Characters beyond printable ASCII and Latin-1 that the game's texts and the host's own overlays print.</summary>
    public const string ExtraCharacters = "×÷–—‘’“”•…€₹←→↑↓✓★";

    private const string RegularFile = "DejaVuSans.ttf";
    private const string BoldFile = "DejaVuSans-Bold.ttf";

    private readonly Dictionary<(bool Bold, int Size), Font> baked = new();
    private readonly byte[] regular;
    private readonly byte[] bold;
    private readonly int[] codepoints;

    public FontSet(string fontDirectory)
    {
        regular = File.ReadAllBytes(Path.Combine(fontDirectory, RegularFile));
        bold = File.ReadAllBytes(Path.Combine(fontDirectory, BoldFile));
        codepoints = Codepoints(ExtraCharacters);
    }

    /// <summary>The fonts shipped beside the program.</summary>
    public static string DefaultDirectory => Path.Combine(AppContext.BaseDirectory, "assets", "fonts");

    /// <summary>Printable ASCII, Latin-1 and the extra characters, sorted and without repeats.</summary>
    public static int[] Codepoints(string extra)
    {
        var set = new SortedSet<int>();
        for (var c = 32; c < 127; c++)
        {
            set.Add(c);
        }
        for (var c = 160; c < 256; c++)
        {
            set.Add(c);
        }
        foreach (var rune in extra.EnumerateRunes())
        {
            set.Add(rune.Value);
        }
        return set.ToArray();
    }

    /// <summary>Baked sizes step by 2 px up to 32 and by 8 px above, so a frame's texts share few atlases.</summary>
    public static int BakeSize(float pixels)
    {
        var size = (int)MathF.Ceiling(Math.Max(pixels, 8f));
        return size <= 32 ? (size + 1) / 2 * 2 : (size + 7) / 8 * 8;
    }

    public Font Get(float pixels, bool isBold)
    {
        var key = (isBold, Math.Min(BakeSize(pixels), 160));
        if (!baked.TryGetValue(key, out var font))
        {
            font = Bake(isBold ? bold : regular, key.Item2);
            baked.Add(key, font);
        }
        return font;
    }

    public Vector2 Measure(string text, float pixels, bool isBold) =>
        Raylib.MeasureTextEx(Get(pixels, isBold), text, pixels, Spacing(pixels));

    public void Draw(string text, Vector2 topLeft, float pixels, bool isBold, Color color) =>
        Raylib.DrawTextEx(Get(pixels, isBold), text, new Vector2(MathF.Round(topLeft.X), MathF.Round(topLeft.Y)), pixels, Spacing(pixels), color);

    public void Dispose()
    {
        foreach (var font in baked.Values)
        {
            Raylib.UnloadFont(font);
        }
        baked.Clear();
    }

    private static float Spacing(float pixels) => pixels / 32f;

    private Font Bake(byte[] ttf, int size)
    {
        var font = Raylib.LoadFontFromMemory(".ttf", ttf, size, codepoints, codepoints.Length);
        if (font.GlyphCount != codepoints.Length)
        {
            throw new InvalidOperationException($"the game's font did not load at {size} px");
        }
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return font;
    }
}
