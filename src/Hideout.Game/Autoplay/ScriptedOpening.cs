using System.Collections;
using Hideout.Engine.Core;
using Hideout.Engine.Input;
using Hideout.Engine.Services;
using Hideout.Engine.Time;
using Hideout.Game.Foundation;
using Hideout.Game.Intro;
using Hideout.Game.Tutorial;

namespace Hideout.Game.Autoplay;

/// <summary>
/// The scripted player's way through a mission's opening, as a person plays it: it watches the
/// binocular intro while the briefing is typed, keeps a picture of it, and skips it with a finger on
/// the skip button; then, if the first-run tutorial comes, it keeps a picture of the first lesson
/// and touches each lesson's control as the pointing hand asks. Lessons stop game time, so it
/// waits in frames and real seconds.
/// </summary>
internal sealed class ScriptedOpening(ScriptedInputSource fingers)
{
    /// <summary>Real seconds of the intro watched before the skip: the briefing's first lines are on the card by then.</summary>
    private const float IntroWatched = 12f;

    private const int Finger = 3;

    public IEnumerator Play()
    {
        if (World.FindFirst<BinocAnimSkipBtn>() is { } intro)
        {
            yield return new WaitForRealSeconds(IntroWatched);
            App.RequestCapture(PictureNames.Intro);
            yield return null;
            fingers.TapControl(SceneNames.SkipButton, Finger);
            yield return Until(() => !intro.Alive(), 2f);
            if (intro.Alive())
            {
                Log.Warning("scripted player: the intro's skip button did not end the intro");
            }
        }
        yield return FollowLessons();
    }

    /// <summary>The first-run tutorial, if it comes: a picture of the first lesson, then each lesson's control touched.</summary>
    public IEnumerator FollowLessons()
    {
        yield return Until(() => World.FindFirst<GamePlayHelp>() is not null, 1f);
        if (World.FindFirst<GamePlayHelp>() is { } lessons)
        {
            yield return Lessons(lessons);
        }
    }

    private IEnumerator Lessons(GamePlayHelp lessons)
    {
        var pictured = false;
        while (!lessons.fireDone)
        {
            yield return Until(() => Clock.TimeScale == 0f, 20f);
            if (Clock.TimeScale != 0f)
            {
                Log.Warning("scripted player: the tutorial stopped giving lessons");
                yield break;
            }
            if (!pictured)
            {
                yield return null;
                App.RequestCapture(PictureNames.Tutorial);
                yield return null;
                pictured = true;
            }
            yield return Touch(Target(lessons));
            yield return Until(() => Clock.TimeScale != 0f, 2f);
        }
        Log.Info("scripted player: the tutorial's four lessons are done");
    }

    /// <summary>Where to touch for the lesson that is up (touch pixels, origin bottom left).</summary>
    private static Vector2 Target(GamePlayHelp lessons)
    {
        if (!lessons.leftRightDone)
        {
            // The right target, over the scope button: the game waits for the finger to lift, so the button is not pressed.
            return lessons.rightRect.Center;
        }
        if (!lessons.zoomDone)
        {
            // The foot of the zoom strip, below the zoom slider, so the zoom stays out, and left of the move stick.
            return new Vector2(lessons.zoomRect.X + 10f, lessons.zoomRect.Y + 4f);
        }
        return !lessons.aimDone ? lessons.AimRect.Center : lessons.fireRect.Center;
    }

    /// <summary>A finger down for a frame, then lifted: a lesson ends on the touch, before a held finger could work the control beneath.</summary>
    private IEnumerator Touch(Vector2 at)
    {
        fingers.Next().Finger(Finger, at.X, at.Y);
        fingers.Next();
        yield return null;
        yield return null;
    }

    private static IEnumerator Until(Func<bool> condition, float realSeconds)
    {
        var until = Clock.RealTime + realSeconds;
        while (!condition() && Clock.RealTime < until)
        {
            yield return null;
        }
    }
}
