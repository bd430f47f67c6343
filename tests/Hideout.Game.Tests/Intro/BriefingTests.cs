/*
 * Measures the typed briefings frame by frame: TyperEffect, which types mission 1's three pages,
 * and TyperEffectLevel3, which types three given messages with a typing sound. Watch steps the
 * runtime and records when the text box changes, and the tests derive letter spacing, page breaks
 * and pauses from that list. Its callback samples other objects on the same frames, so sound and
 * card can be lined up with the letters. Paged writes the sound and music keys before creating the
 * typer, so that it starts under them.
 */
using Hideout.Engine.Canvas;
using Hideout.Engine.Core;
using Hideout.Engine.Services;
using Hideout.Game.Foundation;
using Hideout.Game.Intro;

namespace Hideout.Game.Tests.Intro;

/// <summary>The typed briefings: mission 1's three pages in one box, and the paged briefing with its typing sound.</summary>
public sealed class BriefingTests : IDisposable
{
    private readonly TestRuntime rt = new();

    public BriefingTests() => ClassWideState.ResetForMission();

    public void Dispose() => rt.Dispose();

    /// <summary>Steps frame by frame, noting each text the box shows and the frame it first showed it.</summary>
    private List<(int Frame, string Text)> Watch(CanvasText box, int frames, Action<int>? each = null)
    {
        // Frames count from 1 and the text already in the box is not noted. Two changes within one
        // frame would be seen as one.
        var seen = new List<(int, string)>();
        var last = box.Text;
        for (var frame = 1; frame <= frames; frame++)
        {
            rt.Step();
            // Runs after the step, so it sees the same frame's state as the text noted below.
            each?.Invoke(frame);
            if (box.Text != last)
            {
                last = box.Text;
                seen.Add((frame, last));
            }
        }
        return seen;
    }

    [Fact]
    public void Mission_1s_briefing_types_three_pages_a_letter_every_frame_and_fifth_of_a_second_then_hides_a_second_after_the_last()
    {
        var card = new SceneObject("Card");
        var box = card.CreateChild("Text").AddComponent<CanvasText>();
        var typer = new SceneObject("Briefing").AddComponent<TyperEffect>();
        typer.AllText = box;
        typer.canvas = card;
        var letters = TyperEffect.Briefing.Length;
        var lastFrame = 0;
        var hiddenAt = -1;
        // Allows 13 frames a letter and 80 more, enough for the card to hide up to 61 frames after
        // the last letter.
        var seen = Watch(box, (letters * 13) + 80, frame =>
        {
            // Keeps the first frame on which the card is off; -1 means not hidden yet.
            if (!card.ActiveSelf && hiddenAt < 0)
            {
                hiddenAt = frame;
            }
        });

        Assert.Equal(letters, seen.Count);
        // A fifth of a second is 12 frames, and the one extra frame makes 13 between letters, page
        // breaks included.
        Assert.All(seen.Zip(seen.Skip(1)), pair => Assert.Equal(13, pair.Second.Frame - pair.First.Frame));
        var texts = seen.Select(s => s.Text).ToList();
        var firstEnd = texts.IndexOf(TyperEffect.FirstPageEnd);
        var secondEnd = texts.IndexOf(TyperEffect.SecondPageEnd);
        var thirdEnd = texts.IndexOf(TyperEffect.WarningPage);
        Assert.Equal("O", texts[0]);
        Assert.Equal(" ", texts[firstEnd + 1]);
        // The second page begins with the space that follows the first page's end, so its eleventh
        // text is that space and ten letters.
        Assert.Equal(" Two guards", texts[firstEnd + 11]);
        Assert.Equal("T", texts[secondEnd + 1]);
        // Each letter gives one text, so a page's end lies its own length after the previous end;
        // the third must be the very last text.
        Assert.Equal([TyperEffect.FirstPageEnd.Length - 1, firstEnd + TyperEffect.SecondPageEnd.Length, letters - 1], new[] { firstEnd, secondEnd, thirdEnd });
        Assert.Equal("The enemy isn't aware of your presence so take your first shot carefully. Good Luck!", texts[^1]);
        Assert.Equal("", typer.message);
        Assert.Equal("", typer.textAdded);

        lastFrame = seen[^1].Frame;
        Assert.InRange(hiddenAt - lastFrame, 60, 61);
        Assert.Equal(TyperEffect.WarningPage, box.Text);
    }

    private (TyperEffectLevel3 Typer, CanvasText Box, SceneObject Typing, SceneObject Music) Paged(string sound, string music)
    {
        Prefs.SetString(ProgressKeys.SoundOn, sound);
        Prefs.SetString(ProgressKeys.MusicOn, music);
        var box = new SceneObject("Text").AddComponent<CanvasText>();
        var typing = new SceneObject("Typing");
        // Both sound objects start off, so one found on was switched on by the typer.
        typing.SetActive(false);
        var musicObject = new SceneObject("Music");
        musicObject.SetActive(false);
        var typer = new SceneObject("Briefing").AddComponent<TyperEffectLevel3>();
        typer.AllText = box;
        typer.message1 = "Go on.";
        typer.message2 = "Two.";
        typer.message3 = "End!";
        typer.TypingSoundGO = typing;
        typer.MusicBGBinocularAnim = musicObject;
        return (typer, box, typing, musicObject);
    }

    [Fact]
    public void The_paged_briefing_types_each_page_in_an_empty_box_with_the_typing_sound_on_only_while_it_types()
    {
        var (typer, box, typing, music) = Paged(ProgressKeys.On, ProgressKeys.On);
        var typingAt = new List<bool>();
        var seen = Watch(box, 400, _ => typingAt.Add(typing.ActiveSelf));

        Assert.Equal(["G", "Go", "Go ", "Go o", "Go on", "Go on.", "T", "Tw", "Two", "Two.", "E", "En", "End", "End!"], seen.Select(s => s.Text));
        // Six texts make up the first page and give five gaps of 12 frames, with no extra frame as
        // in mission 1's briefing.
        Assert.All(seen.Take(6).Zip(seen.Skip(1).Take(5)), pair => Assert.Equal(12, pair.Second.Frame - pair.First.Frame));
        var pageEnd = seen[5].Frame;
        // The next page waits about a second, then starts in an emptied box: "T" and not "Go
        // on.T".
        Assert.InRange(seen[6].Frame - pageEnd, 60, 61);
        // typingAt[i] is the state after frame i + 1; the sound comes on 0.4 s (24 frames) after the first letter.
        Assert.False(typingAt[23], "the typing sound waits 0.4 s");
        Assert.True(typingAt[24]);
        // Index pageEnd - 2 is the frame just before the page's last letter.
        Assert.True(typingAt[pageEnd - 2], "on while the page is typed");
        Assert.False(typingAt[pageEnd - 1], "off at the end of a page");
        Assert.True(typingAt[seen[6].Frame - 1], "on again for the next page");
        Assert.False(typingAt[^1]);
        Assert.True(music.ActiveSelf);
        Assert.Equal("", typer.message);
    }

    [Fact]
    public void With_sound_off_the_paged_briefing_types_silently_but_still_switches_the_typing_sound_off_at_each_page_end()
    {
        var (_, box, typing, music) = Paged(ProgressKeys.Off, ProgressKeys.Off);
        var everOn = false;
        // The first page's last letter falls on frame 61 and the second page starts about a second
        // later, so after 100 frames the box still shows "Go on.".
        var seen = Watch(box, 100, _ => everOn |= typing.ActiveSelf);
        Assert.False(everOn);
        Assert.False(music.ActiveSelf);
        Assert.Equal("Go on.", seen[^1].Text);

        // Switched on by hand, since with sound off the typer never does it. Finding it off after
        // the remaining pages shows that a page end switches it off whatever the sound setting.
        typing.SetActive(true);
        var rest = Watch(box, 200);
        Assert.Equal("End!", rest[^1].Text);
        Assert.False(typing.ActiveSelf);
    }
}
