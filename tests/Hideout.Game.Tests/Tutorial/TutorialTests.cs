/*
 * Drives the tutorial frame by frame with scripted touches and checks the state it leaves in the
 * clock, the player controls, the action camera, the veil, the audio and the stored progress. The
 * constructor resets the static game state and sets up the scene, then each test calls Build,
 * advances time with StepFor and touches the screen with Tap. Frozen and Running sum up the two
 * states a lesson switches between. Stored progress must be written before Build, because the
 * checker acts within the first frames.
 */
using Hideout.Engine.Audio;
using Hideout.Engine.Canvas;
using Hideout.Engine.Core;
using Hideout.Engine.Gui;
using Hideout.Engine.Input;
using Hideout.Engine.Services;
using Hideout.Game.Content.Tutorial;
using Hideout.Game.Foundation;
using Hideout.Game.Mission;

namespace Hideout.Game.Tests.Tutorial;

/// <summary>The first-run tutorial on a 1280 × 720 screen: its four lessons, what they hold, and who sees them.</summary>
public sealed class TutorialTests : IDisposable
{
    private const int W = 1280;
    private const int H = 720;

    private readonly TestRuntime rt = new();
    private readonly ScriptedInputSource input;
    private readonly SceneObject actionCamera;
    private readonly FPSInputController controls;

    public TutorialTests()
    {
        ClassWideState.ResetForMission();
        input = new ScriptedInputSource { ScreenWidth = W, ScreenHeight = H }.AttachTo(rt.Runtime);
        rt.Runtime.Get<GuiSystem>();
        controls = new SceneObject(SceneNames.Player).AddComponent<FPSInputController>();
        actionCamera = new SceneObject(SceneNames.ActionCamera);
        rt.Step();
    }

    /// <summary>
    /// The runtime goes first and the static state is reset after it, so a flag such as isPause
    /// left set by a failed assertion does not reach the next test.
    /// </summary>
    public void Dispose()
    {
        rt.Dispose();
        ClassWideState.ResetForMission();
    }

    /// <summary>
    /// The extra frame lets the checker run, so on a fresh install the lessons are already switched
    /// on when this returns.
    /// </summary>
    private TutorialParts Build()
    {
        var parts = TutorialBuilder.Build(actionCamera);
        rt.Step();
        return parts;
    }

    /// <summary>
    /// Rounds to whole frames at 60 per second, so 1.9 s is 114 frames even if the float product
    /// falls just short.
    /// </summary>
    private void StepFor(float seconds) => rt.Step((int)MathF.Round(seconds * 60f));

    /// <summary>A finger down for one frame at a point in touch pixels (origin bottom left), then lifted.</summary>
    private void Tap(float x, float y)
    {
        input.Next().Finger(0, x, y);
        rt.Step();
        rt.Step();
    }

    /// <summary>
    /// Not the opposite of Running: the fire lesson stops the clock and the controls without the
    /// veil, so both are false there.
    /// </summary>
    private bool Frozen(TutorialParts parts) => rt.Runtime.Clock.TimeScale == 0f && !controls.Enabled && !actionCamera.ActiveSelf && parts.Veil.ActiveSelf;

    private bool Running(TutorialParts parts) => rt.Runtime.Clock.TimeScale == 1f && controls.Enabled && actionCamera.ActiveSelf && !parts.Veil.ActiveSelf;

    /// <summary>
    /// Leaves out the ordinary controls and untextured draws, so what remains during a lesson is
    /// its hand picture. The list is a copy of the latest frame's draws.
    /// </summary>
    private List<GuiDrawCommand> Pictures() => rt.Runtime.Get<GuiSystem>().DrawList.Where(c => c.Kind == GuiDrawKind.Texture && c.Texture is { Name: not "FireButton" and not "JoystickBase" and not "ScopeButton" }).ToList();

    [Fact]
    public void A_fresh_install_gets_four_lessons_each_ended_by_a_touch_on_its_control_and_the_fire_lesson_stores_first_time()
    {
        var parts = Build();
        var lessons = parts.Lessons;
        Assert.True(lessons.SceneObject.ActiveSelf);
        // The two steps bracket the 2 s mark: 114 frames stay short of it and 12 more pass it.
        StepFor(1.9f);
        Assert.True(Running(parts));
        StepFor(0.2f);
        Assert.True(Frozen(parts), "the slide lesson holds the game 2 s in");
        var veil = rt.Runtime.Get<CanvasSystem>().CollectDrawList().Single(i => i.Graphic.SceneObject == parts.Veil);
        Assert.Equal(new Rect(0f, 0f, W, H), veil.Rect);
        Assert.True(AudioListener.Pause);
        var hand = Assert.Single(Pictures());
        Assert.Contains(hand.Texture!.Name, new[] { "HelpHandRight", "HelpHandLeft" });
        var button = rt.Runtime.Get<GuiSystem>().DrawList.Last(c => c.Texture?.Name == "FireButton");
        // Both sides are taken from the width, which makes the button a square of 128 pixels.
        Assert.Equal(new Rect(0.865f * W, 0.79f * H, 0.1f * W, 0.1f * W), button.Rect);

        StepFor(3f);
        Assert.True(Frozen(parts), "a lesson waits for its control however long it takes");
        Tap(0.86f * W, 0.45f * H);
        Assert.True(Frozen(parts), "the movement region left of the slide target does not end the lesson");
        Tap(0.95f * W, 0.45f * H);
        Assert.True(Running(parts));
        Assert.False(AudioListener.Pause);
        Assert.True(lessons.leftRightDone);
        // The timer must land on 5 however long the player waited, and the next lesson is due
        // about a second after that. The margin of 0.05 is three frames. The later lessons repeat
        // the pattern with 9 and 13.
        Assert.InRange(lessons.myTimer, 5f, 5.05f);

        StepFor(0.9f);
        Assert.True(Running(parts));
        StepFor(0.2f);
        Assert.True(Frozen(parts), "the zoom lesson comes a second later");
        Assert.Equal("HelpHandZoom", Assert.Single(Pictures()).Texture!.Name);
        Tap(0.03f * W, 0.5f * H);
        Assert.True(lessons.zoomDone);
        Assert.InRange(lessons.myTimer, 9f, 9.05f);

        StepFor(1.1f);
        Assert.True(Frozen(parts));
        Tap(0.5f * W, 0.5f * H);
        Assert.True(lessons.aimDone);
        Assert.InRange(lessons.myTimer, 13f, 13.05f);

        StepFor(1.1f);
        // Frozen cannot be used here because it requires the veil.
        Assert.True(rt.Runtime.Clock.TimeScale == 0f && !controls.Enabled && !parts.Veil.ActiveSelf, "the fire lesson holds the game without the veil");
        Assert.False(Prefs.HasKey(ProgressKeys.FirstTime));
        Tap(0.9f * W, 0.1f * H);
        Assert.True(lessons.fireDone);
        Assert.Equal("False", Prefs.GetString(ProgressKeys.FirstTime));
        Assert.False(FPSInputController.firstFire, "the touch that ends the lesson fires no shot");
        StepFor(5f);
        Assert.True(Running(parts));
        Assert.Empty(Pictures());
    }

    [Fact]
    public void After_the_fire_lesson_once_the_checker_removes_itself_at_once_and_no_lesson_comes()
    {
        Prefs.SetString(ProgressKeys.FirstTime, ProgressKeys.TutorialDone);
        var parts = Build();
        rt.Step();
        Assert.False(parts.Checker.Alive());
        Assert.False(parts.Lessons.SceneObject.ActiveSelf);
        // Twenty seconds go beyond the timer value of about 14 at which the last lesson appears in
        // a full run, so a late lesson would be caught too.
        StepFor(20f);
        Assert.Equal(1f, rt.Runtime.Clock.TimeScale);
        Assert.Empty(Pictures());
    }

    [Fact]
    public void On_a_fresh_install_the_checker_stays_two_seconds_after_switching_the_lessons_on()
    {
        var parts = Build();
        StepFor(1.9f);
        Assert.True(parts.Checker.Alive());
        StepFor(0.2f);
        Assert.False(parts.Checker.Alive());
    }

    /// <summary>
    /// Covers a pause that falls inside a lesson: the lesson keeps its hold on the game but neither
    /// draws nor takes touches until isPause is cleared.
    /// </summary>
    [Fact]
    public void Paused_during_a_lesson_the_hands_are_hidden_the_game_stays_frozen_and_touches_wait_for_the_resume()
    {
        var parts = Build();
        StepFor(2.2f);
        Assert.True(Frozen(parts));
        GameController.isPause = true;
        rt.Step();
        Assert.Empty(Pictures());
        // The position is compared as well as the name, since the ordinary fire button may use the
        // same texture elsewhere.
        Assert.DoesNotContain(rt.Runtime.Get<GuiSystem>().DrawList, c => c.Texture?.Name == "FireButton" && c.Rect.X == 0.865f * W);
        // Setting the clock running by hand proves that the lesson stops it again while paused;
        // otherwise Frozen would fail after the tap.
        rt.Runtime.Clock.TimeScale = 1f;
        Tap(0.95f * W, 0.45f * H);
        Assert.True(Frozen(parts), "a touch on the pause panel does not end the lesson");
        Assert.False(parts.Lessons.leftRightDone);

        GameController.isPause = false;
        rt.Step();
        Assert.Single(Pictures());
        Tap(0.1f * W, 0.45f * H);
        Assert.True(parts.Lessons.leftRightDone, "the left target ends the slide lesson too");
        Assert.True(Running(parts));
    }
}
