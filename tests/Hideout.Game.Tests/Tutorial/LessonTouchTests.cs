using Hideout.Engine.Input;
using Hideout.Game.Content.Tutorial;
using Hideout.Game.Mission;
using Hideout.Game.Tests.Mission;
using Hideout.Game.Tutorial;

namespace Hideout.Game.Tests.Tutorial;

/// <summary>
/// The lessons on a mission's real controls, 1280 × 720: a finger held on a lesson's target, as a
/// mouse click holds it for a few frames, answers the lesson and nothing else, though the slide
/// lesson's right target lies over the scope button and the fire lesson's over the fire button.
/// </summary>
public sealed class LessonTouchTests : IDisposable
{
    private const int HeldFrames = 6;
    private const int Finger = 0;

    private readonly MissionFixture mission = new();
    private readonly GamePlayHelp lessons;

    public LessonTouchTests()
    {
        lessons = TutorialBuilder.Build(mission.Parts.ActionCamera.SceneObject).Lessons;
        mission.Step();
    }

    public void Dispose() => mission.Dispose();

    public enum Lesson
    {
        Slide,
        Fire,
    }

    /// <summary>A finger down at a point in touch pixels (origin bottom left) for some frames, then lifted, then a frame after.</summary>
    private void Hold(Vector2 at, int frames = HeldFrames)
    {
        for (var i = 0; i < frames; i++)
        {
            mission.Input.Next().Finger(Finger, at.X, at.Y);
        }
        mission.Input.Next();
        mission.Step(frames + 2);
    }

    private bool Frozen => mission.Runtime.Clock.TimeScale == 0f;

    /// <summary>Steps until a lesson holds the game.</summary>
    private void UntilLesson() => mission.Range.StepUntil(() => Frozen, 60 * 5, "a lesson");

    /// <summary>Answers the slide, zoom and aim lessons with short taps, so the fire lesson is next.</summary>
    private void ReachFireLesson()
    {
        UntilLesson();
        Hold(lessons.leftRect.Center, 1);
        UntilLesson();
        Hold(new Vector2(lessons.zoomRect.X + 10f, lessons.zoomRect.Y + 4f), 1);
        UntilLesson();
        Hold(lessons.AimRect.Center, 1);
        UntilLesson();
        Assert.True(lessons.aimDone && !lessons.fireDone);
    }

    private bool Answered(Lesson lesson) => lesson == Lesson.Slide ? lessons.leftRightDone : lessons.fireDone;

    /// <summary>Whether the control under the target worked: the scope raised, or a shot fired.</summary>
    private bool ControlWorked(Lesson lesson) => lesson == Lesson.Slide ? mission.Parts.Gun.Zooming : FPSInputController.firstFire;

    [Theory]
    [InlineData(Lesson.Slide)]
    [InlineData(Lesson.Fire)]
    public void A_finger_held_on_a_lesson_target_answers_the_lesson_and_works_no_control_under_it(Lesson lesson)
    {
        if (lesson == Lesson.Slide)
        {
            UntilLesson();
        }
        else
        {
            ReachFireLesson();
        }
        var target = lesson == Lesson.Slide ? lessons.rightRect.Center : lessons.fireRect.Center;
        var control = lesson == Lesson.Slide ? mission.Parts.Input.touchZoom.AreaTouch : mission.Parts.Input.touchShoot.AreaTouch;
        Assert.True(control.Contains(new Vector2(target.X, GameRuntime.Height - target.Y)), "the target lies over the control");
        var clip = mission.Parts.Gun.Clip;

        mission.Input.Next().Finger(Finger, target.X, target.Y);
        mission.Step();
        Assert.True(Answered(lesson));
        Assert.True(Frozen, "the game waits for the answering finger to lift");
        Hold(target, HeldFrames - 1);

        Assert.False(Frozen, "the game runs once the finger is up");
        Assert.True(mission.Parts.Input.Enabled);
        Assert.False(ControlWorked(lesson), "the lesson's touch worked the control under it");
        Assert.Equal(clip, mission.Parts.Gun.Clip);

        Hold(target);
        Assert.True(ControlWorked(lesson), "the same touch once the game runs works the control");
    }

    [Fact]
    public void Paused_before_the_answering_finger_lifts_the_game_stays_held_until_the_resume()
    {
        UntilLesson();
        mission.Input.Next().Finger(Finger, lessons.rightRect.Center.X, lessons.rightRect.Center.Y);
        mission.Step();
        mission.Input.Next().Tap(Key.Escape);
        mission.Step(2);
        Assert.True(GameController.isPause);
        Assert.True(Frozen);
        Assert.False(mission.Parts.Input.Enabled);

        mission.Input.Next().Tap(Key.Escape);
        mission.Step(2);
        Assert.False(GameController.isPause);
        Assert.False(Frozen);
        Assert.True(lessons.leftRightDone);
        Assert.False(mission.Parts.Gun.Zooming);
    }
}
