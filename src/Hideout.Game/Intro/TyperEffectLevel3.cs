using System.Collections;
using Hideout.Engine.Canvas;
using Hideout.Engine.Core;
using Hideout.Engine.Time;
using Hideout.Game.Foundation;

namespace Hideout.Game.Intro;

/// <summary>
/// A briefing typed in three pages with a typing sound. Each page is typed into an empty box and
/// stays complete for a moment with the typing sound off; then the next page starts, with the
/// typing sound and the intro's music back on when the player's settings allow them.
/// </summary>
internal sealed class TyperEffectLevel3 : Behaviour
{
    /// <summary>Seconds between two letters.</summary>
    public float letterPause = 0.2f;

    /// <summary>Seconds a complete page stays before the next one starts.</summary>
    public float stopTimerTyperMsgEnd = 1f;

    /// <summary>The box the pages are typed into.</summary>
    public CanvasText? AllText;

    /// <summary>The briefing's canvas.</summary>
    public SceneObject? canvas;

    /// <summary>The text in the box so far.</summary>
    public string textAdded = string.Empty;

    /// <summary>The page being typed.</summary>
    public string message = string.Empty;

    public string message1 = string.Empty;

    public string message2 = string.Empty;

    public string message3 = string.Empty;

    /// <summary>The typing sound, on while a page is being typed.</summary>
    public SceneObject? TypingSoundGO;

    /// <summary>The intro's music.</summary>
    public SceneObject? MusicBGBinocularAnim;

    private WaitForGameSeconds? pause;

    protected override void Start()
    {
        message = message1;
        StartRoutine(TypeText());
        Invoke(nameof(starttypingSound), 0.4f);
    }

    /// <summary>Starts the next page in an empty box; a briefing hidden meanwhile (its intro skipped) stays silent.</summary>
    public void CallAgain()
    {
        if (!SceneObject.ActiveInHierarchy)
        {
            return;
        }
        textAdded = string.Empty;
        starttypingSound();
        StartRoutine(TypeText());
    }

    /// <summary>The typing sound and the music, each on when the player's settings allow it, unless the briefing is hidden.</summary>
    public void starttypingSound()
    {
        if (!SceneObject.ActiveInHierarchy)
        {
            return;
        }
        if (Progress.SoundOn)
        {
            TypingSoundGO?.SetActive(true);
        }
        if (Progress.MusicOn)
        {
            MusicBGBinocularAnim?.SetActive(true);
        }
    }

    /// <summary>Hides the briefing.</summary>
    public void offit() => canvas?.SetActive(false);

    private IEnumerator TypeText()
    {
        foreach (var shown in TypedText.Steps(message, textAdded))
        {
            textAdded = shown;
            if (AllText is not null)
            {
                AllText.Text = textAdded;
            }
            if (textAdded == message1)
            {
                PageDone(message2);
            }
            if (textAdded == message2)
            {
                PageDone(message3);
            }
            if (textAdded == message3)
            {
                TypingSoundGO?.SetActive(false);
                message = string.Empty;
            }
            yield return Pause();
        }
    }

    /// <summary>A page is complete: the typing sound stops and the next page is due after a moment.</summary>
    private void PageDone(string next)
    {
        message = next;
        Invoke(nameof(CallAgain), stopTimerTyperMsgEnd);
        TypingSoundGO?.SetActive(false);
    }

    private WaitForGameSeconds Pause()
    {
        if (pause is null || pause.Seconds != letterPause)
        {
            pause = new WaitForGameSeconds(letterPause);
        }
        return pause;
    }
}
