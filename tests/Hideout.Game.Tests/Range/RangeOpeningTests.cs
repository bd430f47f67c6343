/*
 * Tests the way into the range: the intro plays, a touch on skip ends it, and a first run then
 * gets a lesson that freezes the clock. Each test loads the scene itself, because the tutorial
 * preference may have to be stored first. Frames go on being stepped while the clock's time scale
 * is zero, and that is how input can still pause, resume and finish a lesson.
 */
using Hideout.Engine.Canvas;
using Hideout.Engine.Core;
using Hideout.Engine.Gui;
using Hideout.Engine.Input;
using Hideout.Engine.Rendering;
using Hideout.Engine.Services;
using Hideout.Game.Content.Intro;
using Hideout.Game.Foundation;
using Hideout.Game.Intro;
using Hideout.Game.Mission;
using Hideout.Game.Scenes;
using Hideout.Game.Tutorial;

namespace Hideout.Game.Tests.Range;

/// <summary>The range opens as a mission does: the binocular intro over the camp, then the tutorial on a first run.</summary>
public sealed class RangeOpeningTests : IDisposable
{
    private readonly GameRuntime rt = new();
    private readonly ScriptedInputSource input;

    public RangeOpeningTests()
    {
        Ballistics.BallisticsScene.ResetStatics();
        input = rt.AttachInput();
    }

    public void Dispose() => rt.Dispose();

    /// <summary>A finger on the skip button for a frame, as a player presses it.</summary>
    private void PressSkip()
    {
        // The button's rectangle counts Y from the top and a finger from the bottom, so Y is
        // flipped. The script holds one frame of touch, and the second step lifts it.
        var button = World.Find(SceneNames.SkipButton)!.GetComponent<RectTransform>()!.ScreenRect.Center;
        input.Next().Finger(0, button.X, GameRuntime.Height - button.Y);
        rt.Step(2);
    }

    [Fact]
    public void The_range_opens_on_the_binoculars_typing_the_briefing_and_a_press_on_skip_gives_the_player_the_rifle()
    {
        rt.Runtime.LoadFirstScene(RangeScene.SceneName);
        rt.Step(60);
        Assert.Null(World.Find(SceneNames.Player));
        var briefing = World.Find(BinocularIntroBuilder.TextName)!.GetComponent<CanvasText>()!;
        // After 60 frames the text must be a longer beginning of the briefing, not an unrelated
        // string; the text itself is the failure message.
        Assert.True(briefing.Text.Length > 5 && TyperEffect.Briefing.StartsWith(briefing.Text, StringComparison.Ordinal), briefing.Text);
        Assert.NotNull(World.Find(BinocularIntroBuilder.CameraName)!.GetComponent<Camera>());

        PressSkip();
        rt.Step(15);
        Assert.NotNull(World.Find(SceneNames.Player));
        // The intro has to clear away its own camera and canvas, or they would compete with the
        // player's view for the screen.
        Assert.Null(World.Find(BinocularIntroBuilder.CameraName));
        Assert.Null(World.Find(BinocularIntroBuilder.CanvasName));
        Assert.Equal(Camera.Main, World.Find(SceneNames.FPSCamera)!.GetComponent<Camera>());
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void After_the_intro_a_first_run_gets_the_tutorial_and_a_returning_player_does_not(bool tutorialDone, bool lessonExpected)
    {
        // A first run is simply the preference left unset. It is stored before the skip, as the
        // choice is made once the intro ends.
        if (tutorialDone)
        {
            Prefs.SetString(ProgressKeys.FirstTime, ProgressKeys.TutorialDone);
        }
        rt.Runtime.LoadFirstScene(RangeScene.SceneName);
        rt.Step(30);
        Assert.Null(World.FindFirst<GamePlayHelp>());
        PressSkip();
        rt.Step(60 * 3);
        // A lesson holds the time scale at 0, so the frozen clock and the GamePlayHelp object must
        // appear together or not at all.
        Assert.Equal(lessonExpected, rt.Runtime.Clock.TimeScale == 0f);
        Assert.Equal(lessonExpected, World.FindFirst<GamePlayHelp>() is not null);
    }

    /// <summary>
    /// Looks at what the GUI really drew. Entries without a texture give null here, which counts as
    /// no match.
    /// </summary>
    private bool HandShown() => rt.Runtime.Get<GuiSystem>().DrawList.Any(c => c.Texture?.Name.StartsWith("HelpHand", StringComparison.Ordinal) == true);

    [Fact]
    public void The_back_key_during_a_lesson_pauses_with_the_hand_hidden_and_the_lesson_waits_for_its_target_after_the_resume()
    {
        rt.Runtime.LoadFirstScene(RangeScene.SceneName);
        rt.Step(30);
        PressSkip();
        rt.Step(60 * 3);
        var lessons = World.FindFirst<GamePlayHelp>()!;
        Assert.Equal(0f, rt.Runtime.Clock.TimeScale);
        Assert.True(HandShown());

        input.Next().Tap(Key.Escape);
        rt.Step(2);
        Assert.True(GameController.isPause);
        Assert.True(World.Find(SceneNames.PauseMenu) is not null, "the pause panel is up");
        Assert.False(HandShown());
        // This rectangle is already in touch coordinates, so its Y is used without a flip. The
        // same point is touched again after the resume, so the pause alone explains the different
        // result.
        var left = lessons.leftRect.Center;
        input.Next().Finger(0, left.X, left.Y);
        rt.Step(2);
        Assert.False(lessons.leftRightDone, "a touch while paused does not end the lesson");

        input.Next().Tap(Key.Escape);
        rt.Step(2);
        Assert.False(GameController.isPause);
        // Resuming must not set the clock running: the unfinished lesson still holds it at 0. Only
        // the touch on its target brings it back to 1.
        Assert.Equal(0f, rt.Runtime.Clock.TimeScale);
        Assert.True(HandShown(), "the lesson is still up after the resume");
        input.Next().Finger(0, left.X, left.Y);
        rt.Step(2);
        Assert.True(lessons.leftRightDone);
        Assert.Equal(1f, rt.Runtime.Clock.TimeScale);
    }
}
