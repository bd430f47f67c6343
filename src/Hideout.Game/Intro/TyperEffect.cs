using System.Collections;
using Hideout.Engine.Canvas;
using Hideout.Engine.Core;
using Hideout.Engine.Time;

namespace Hideout.Game.Intro;

/// <summary>
/// Mission 1's briefing, typed into the binocular intro's text box one letter at a time in three
/// pages: the approach, the five guards, and the warning. Each page stays complete on screen until
/// the next letter starts the box again; a second after the last letter the briefing is hidden.
/// </summary>
internal sealed class TyperEffect : Behaviour
{
    /// <summary>The whole briefing, the three pages one after another.</summary>
    public const string Briefing =
        "Officer, you are going to approach the area from the north. In this mission north side security post of the enemy camp has to be cleared for an easy security breach. Two guards standing and talking to each other, One sitting on ground busy in work, One standing back towards sniper, & One patrolling at small distance.The enemy isn't aware of your presence so take your first shot carefully. Good Luck!";

    /// <summary>The first page, complete.</summary>
    public const string FirstPageEnd =
        "Officer, you are going to approach the area from the north. In this mission north side security post of the enemy camp has to be cleared for an easy security breach.";

    /// <summary>The second page, complete, with the blank left from the first page's full stop.</summary>
    public const string SecondPageEnd =
        " Two guards standing and talking to each other, One sitting on ground busy in work, One standing back towards sniper, & One patrolling at small distance.";

    public const string GuardsPage =
        "Two guards standing and talking to each other, One sitting on ground busy in work, One standing back towards sniper, & One patrolling at small distance.";

    public const string WarningPage =
        "The enemy isn't aware of your presence so take your first shot carefully. Good Luck!";

    /// <summary>Seconds between two letters, after the frame each letter is shown in.</summary>
    public float letterPause = 0.2f;

    /// <summary>The box the briefing is typed into.</summary>
    public CanvasText? AllText;

    /// <summary>The briefing's canvas, hidden a second after the last letter.</summary>
    public SceneObject? canvas;

    /// <summary>The text in the box so far.</summary>
    public string textAdded = string.Empty;

    public string message = Briefing;

    public string message2 = GuardsPage;

    public string message3 = WarningPage;

    private WaitForGameSeconds? pause;

    protected override void Start()
    {
        message = Briefing;
        StartRoutine(TypeText());
    }

    /// <summary>Hides the briefing.</summary>
    public void offit() => canvas?.SetActive(false);

    private IEnumerator TypeText()
    {
        var lastPage = message3;
        var steps = TypedText.Steps(message, textAdded, shown => shown == FirstPageEnd || shown == SecondPageEnd || shown == lastPage);
        foreach (var shown in steps)
        {
            textAdded = shown;
            if (AllText is not null)
            {
                AllText.Text = textAdded;
            }
            if (textAdded == FirstPageEnd || textAdded == SecondPageEnd)
            {
                textAdded = string.Empty;
            }
            if (textAdded == lastPage)
            {
                message = string.Empty;
                textAdded = string.Empty;
                Invoke(nameof(offit), 1f);
            }
            yield return null;
            yield return Pause();
        }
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
