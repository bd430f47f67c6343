/*
 * Checks how text is split into lines, where a line is placed in its rectangle, and which font
 * sizes and characters are baked. The layout cases call TextLayout with plain numbers and a
 * made-up width function, so they need no font or window. The last test loads the range scene and
 * compares its texts with the baked character set, which ties the game's wording to FontSet.
 */
using Hideout.Desktop.Text;
using Hideout.Engine.Canvas;
using Hideout.Engine.Core;
using Hideout.Engine.Gui;
using Hideout.Game.Content.Components;
using Hideout.Game.Content.Intro;
using Hideout.Game.Intro;
using Hideout.Game.Scenes;

namespace Hideout.Game.Tests.Desktop;

public sealed class TextLayoutTests
{
    /// <summary>Every character is 10 px wide.</summary>
    private static float Width(string s) => s.Length * 10f;

    /// <summary>
    /// A line may fill the width exactly: "three four" is 10 characters, 100 px, so it holds
    /// together at 100 and splits at 90. A word wider than the limit is kept whole, as the 210 px
    /// one is at 50.
    /// </summary>
    [Theory]
    [InlineData("short", 100f, true, "short")]
    [InlineData("one two three four", 100f, true, "one two|three four")]
    [InlineData("one two three four", 90f, true, "one two|three|four")]
    [InlineData("one two three four", 90f, false, "one two three four")]
    [InlineData("line one\nline two", 500f, true, "line one|line two")]
    [InlineData("averyveryverylongword fits", 50f, true, "averyveryverylongword|fits")]
    public void Text_breaks_at_newlines_and_wraps_at_words(string text, float width, bool wrap, string expected) =>
        Assert.Equal(expected, string.Join('|', TextLayout.Lines(text, width, wrap, Width)));

    [Theory]
    [InlineData(TextAnchor.UpperLeft, 10f, 20f)]
    [InlineData(TextAnchor.MiddleCenter, 60f, 60f)]
    [InlineData(TextAnchor.LowerRight, 110f, 100f)]
    [InlineData(TextAnchor.MiddleLeft, 10f, 60f)]
    public void Lines_sit_where_the_anchor_says(TextAnchor anchor, float x, float y)
    {
        var rect = new Rect(10f, 20f, 200f, 100f);
        Assert.Equal(new Vector2(x, y), TextLayout.LinePosition(rect, anchor, 100f, 0, 1, 20f));
    }

    [Fact]
    public void Baked_sizes_are_few_and_never_smaller_than_asked()
    {
        foreach (var size in new[] { 9f, 14f, 17.5f, 18f, 33f, 47f, 96f })
        {
            Assert.True(FontSet.BakeSize(size) >= size, $"{size} px baked at {FontSet.BakeSize(size)}");
        }
        // Rounding up must also bring near sizes together; returning the asked size unchanged
        // would pass the loop above but fail here.
        Assert.Equal(FontSet.BakeSize(17.2f), FontSet.BakeSize(18f));
    }

    [Fact]
    public void The_game_s_characters_are_baked()
    {
        var codepoints = FontSet.Codepoints(FontSet.ExtraCharacters);
        foreach (var c in "×é–“”…")
        {
            Assert.Contains((int)c, codepoints);
        }
        // A codepoint listed twice would make the distinct count smaller than the length.
        Assert.Equal(codepoints.Distinct().Count(), codepoints.Length);
    }

    /// <summary>
    /// Every text the range puts on screen at load, its intro's skip button and briefing included,
    /// is drawn with characters the fonts are baked with: one outside them shows as "?".
    /// </summary>
    [Fact]
    public void The_range_s_texts_use_only_baked_characters()
    {
        using var rt = new TestRuntime(GameScenes.CreateList());
        rt.Runtime.LoadFirstScene(RangeScene.SceneName);
        rt.Step(2);
        var baked = FontSet.Codepoints(FontSet.ExtraCharacters).ToHashSet();
        // The query is lazy: the texts are read in the loop below, while the runtime is still
        // alive. Inactive objects are included because hidden labels can be shown later.
        var texts = World.FindAll<CanvasText>(includeInactive: true).Select(t => t.Text)
            .Concat(World.FindAll<ScreenLabel>(includeInactive: true).Select(l => l.text))
            .Append(BinocularIntroBuilder.SkipLabel)
            .Append(TyperEffect.Briefing);
        foreach (var text in texts)
        {
            // A newline only breaks the line and is not drawn, so it needs no glyph.
            var missing = text.Where(c => c != '\n' && !baked.Contains(c)).ToList();
            Assert.True(missing.Count == 0, $"\"{text}\" has characters the fonts lack: {string.Concat(missing)}");
        }
    }
}
