/*
 * Loads whole scenes through GameRuntime and steps them from the opening to the moment the player
 * takes over. AssertHeldBack and AssertRifleHandedOver describe the two sides of that moment, and
 * each test checks the first before the opening ends and the second after it. The frozen lake is
 * followed both to its timed end and through the skip button, the border village only to its timed
 * end. Waits are worked out from the scenes' own constants, at sixty steps a second, so a changed
 * letter pause or intro length moves the tests along with it.
 */
using Hideout.Engine.Canvas;
using Hideout.Engine.Core;
using Hideout.Engine.Rendering;
using Hideout.Engine.Services;
using Hideout.Game.Content.Intro;
using Hideout.Game.Foundation;
using Hideout.Game.Intro;
using Hideout.Game.Mission;
using Hideout.Game.Scenes;
using Hideout.Game.Weapon;

namespace Hideout.Game.Tests.Intro;

/// <summary>
/// The openings of the frozen lake and the border village as the scenes build them: the paged
/// briefing over the binoculars and the orbit shot, each holding the mission back and handing the
/// player his rifle when it ends (or, for the briefing, at the skip button).
/// </summary>
public sealed class SceneOpeningTests : IDisposable
{
    private readonly GameRuntime rt = new();

    /// <summary>
    /// Both preferences are written before a scene loads, so the openings start with sound and
    /// music on, whatever an earlier test left behind.
    /// </summary>
    public SceneOpeningTests()
    {
        Prefs.SetString(ProgressKeys.SoundOn, ProgressKeys.On);
        Prefs.SetString(ProgressKeys.MusicOn, ProgressKeys.On);
    }

    public void Dispose() => rt.Dispose();

    /// <summary>
    /// The mission's objects must be absent from the world, not merely idle, for as long as the
    /// opening runs.
    /// </summary>
    private static void AssertHeldBack()
    {
        Assert.Null(World.Find(SceneNames.Player));
        Assert.Null(World.FindFirst<GameController>());
        Assert.Null(World.FindFirst<ImpFunctions>());
    }

    /// <summary>The player at the hide-out with the rifle in his hands, the view his, the attempt running.</summary>
    private static void AssertRifleHandedOver()
    {
        Assert.NotNull(World.Find(SceneNames.Player));
        Assert.NotNull(World.Find(SceneNames.Gun)?.GetComponent<Gun>());
        // Finding the camera is not enough, since the opening has a camera of its own; the
        // player's must also be enabled.
        Assert.True(World.Find(SceneNames.FPSCamera)?.GetComponent<Camera>() is { Enabled: true }, "the view is not the player's");
        Assert.True(World.FindFirst<GameController>()?.GamePlayCanvas is { ActiveInHierarchy: true }, "the mission's canvas is not up");
        Assert.NotNull(World.FindFirst<ImpFunctions>());
    }

    /// <summary>
    /// The condition is tested before each step, so nothing is stepped if it already holds, and
    /// once more at the end, so a condition met by the very last step still counts. The limit is in
    /// seconds of sixty frames.
    /// </summary>
    private void StepUntil(Func<bool> condition, float seconds, string because)
    {
        for (var frame = 0; frame < seconds * 60f && !condition(); frame++)
        {
            rt.Step();
        }
        Assert.True(condition(), because);
    }

    [Fact]
    public void Frozen_lake_opens_with_the_paged_briefing_typing_page_by_page_and_hands_over_the_rifle_when_the_binoculars_end()
    {
        rt.Runtime.LoadFirstScene(Level2Scene.SceneName);
        rt.Step();
        AssertHeldBack();
        var typer = World.FindFirst<TyperEffectLevel3>()!;
        var pages = Level2Scene.BriefingPages;
        Assert.Equal<string>(pages, [typer.message1, typer.message2, typer.message3]);
        var typing = World.Find(BinocularIntroBuilder.TypingSoundName);
        Assert.Null(typing);
        // No typing sound exists after the first frame; it has to appear within the next half
        // second, along with the typing.
        rt.Step(30);
        Assert.True(World.Find(BinocularIntroBuilder.TypingSoundName) is not null, "the typing sound did not start with the first page");

        var box = World.Find(BinocularIntroBuilder.TextName)!.GetComponent<CanvasText>()!;
        // The limit is one letter pause for each character of the page, plus a second of slack.
        StepUntil(() => box.Text == pages[0], pages[0].Length * Level2Scene.LetterPause + 1f, "the first page was never shown complete");
        Assert.Null(World.Find(BinocularIntroBuilder.TypingSoundName));
        // Half a second into the rest between pages the full text must still be there, now without
        // the typing sound.
        rt.Step(30);
        Assert.Equal(pages[0], box.Text);
        // A length of one can only be met if the box was emptied first; a second page typed on
        // after the first would never be that short.
        StepUntil(() => box.Text.Length == 1, 1f, "the second page did not start in an empty box");
        Assert.Equal(pages[1][..1], box.Text);
        Assert.NotNull(World.Find(BinocularIntroBuilder.TypingSoundName));
        AssertHeldBack();

        StepUntil(() => World.Find(SceneNames.Player) is not null, Level2Scene.IntroSeconds, "the binoculars never handed over to the player");
        Assert.Equal(pages[2], box.Text);
        // The player's object is what ended the wait; one more step lets the rest of the mission
        // come up before it is checked.
        rt.Step();
        AssertRifleHandedOver();
        // At the timed end the opening's camera stays in the world, switched off, while its canvas
        // is gone. After a skip the camera is gone too.
        Assert.False(World.Find(BinocularIntroBuilder.CameraName)!.GetComponent<Camera>()!.Enabled);
        Assert.Null(World.Find(BinocularIntroBuilder.CanvasName));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Frozen_lake_briefing_skipped_at_any_moment_hands_over_the_rifle_at_once_and_types_no_more(bool betweenPages)
    {
        rt.Runtime.LoadFirstScene(Level2Scene.SceneName);
        // Between pages the next one is already due; the skip must leave it and its typing sound unstarted.
        var seconds = betweenPages ? (Level2Scene.BriefingPages[0].Length * Level2Scene.LetterPause) + (Level2Scene.PageRest * 0.5f) : 0.1f;
        rt.Step((int)(seconds * 60f));
        AssertHeldBack();
        var box = World.Find(BinocularIntroBuilder.TextName)!.GetComponent<CanvasText>()!;
        // Checks the chosen moment in both directions: the first page is complete between pages
        // and incomplete in the early case.
        Assert.Equal(betweenPages, box.Text == Level2Scene.BriefingPages[0]);
        Assert.True(CanvasTestDriver.Press(rt.Runtime, SceneNames.SkipButton));
        rt.Step(15);
        AssertRifleHandedOver();
        Assert.Null(World.Find(BinocularIntroBuilder.CameraName));
        Assert.Null(World.Find(BinocularIntroBuilder.CanvasName));
        // Two more seconds give a page that was still pending the chance to start its typing
        // sound.
        rt.Step(120);
        Assert.Null(World.Find(BinocularIntroBuilder.TypingSoundName));
        Assert.DoesNotContain(rt.LogLines, line => line.StartsWith("warning", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(3, "Mission 3: Forest Quick Action")]
    [InlineData(10, "Mission 10: Forest Battle")]
    public void Border_village_opens_with_the_orbit_shot_climbing_over_the_village_and_hands_over_the_rifle_after_three_seconds(int mission, string caption)
    {
        // The scene takes its mission number from this preference, so it must be set before
        // loading; the same village serves missions 3 and 10 and only the caption differs.
        Prefs.SetInt(ProgressKeys.LastLevel, mission);
        rt.Runtime.LoadFirstScene(Level3Scene.SceneName);
        rt.Step();
        AssertHeldBack();
        var camera = World.Find(SceneNames.OrbitCamera)!;
        var centre = World.Find(OrbitShotBuilder.CentreName)!.Transform.Position;
        Assert.True(camera.GetComponent<Camera>()!.Enabled);
        Assert.Equal(caption, World.Find(OrbitShotCaption.TitleName)!.GetComponent<CanvasText>()!.Text);
        var start = camera.Transform.Position;

        rt.Step(90);
        var halfway = camera.Transform.Position;
        Assert.True(halfway.Y > start.Y + 20f, $"the shot does not climb over the village: from {start} to {halfway}");
        // The distance to the centre must keep to the orbit radius, so the climb is a circle and
        // not a straight rise.
        Assert.InRange(Vector3.Distance(halfway, centre), Level3Scene.OrbitRadius - 1f, Level3Scene.OrbitRadius + 1f);
        Assert.True(Vector3.Dot(camera.Transform.Forward, Vector3.Normalize(centre - halfway)) > 0.999f, "the shot looks away from the village");
        AssertHeldBack();

        // 1 + 90 + 92 = 183 steps, just past the 180 that make three seconds.
        rt.Step(92);
        Assert.False(camera.ActiveSelf);
        Assert.Null(World.Find(OrbitShotCaption.CanvasName));
        AssertRifleHandedOver();
    }
}
