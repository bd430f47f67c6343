using System.Collections;
using Hideout.Engine.Core;
using Hideout.Engine.Input;
using Hideout.Engine.Time;

namespace Hideout.Game.Autoplay;

/// <summary>
/// The scripted player on a screen between missions during a campaign: it waits for the screen to
/// settle and taps the one button that leads on (the main menu's play, the store's missions, mission
/// selection's play), tapping again every few seconds should an ad or a slow load have taken the tap.
/// </summary>
internal sealed class FrontEndScript : Behaviour
{
    private const int Finger = 4;

    /// <summary>Game seconds before the first tap and between taps.</summary>
    private const float Pause = 1.5f;

    /// <summary>The scripted player's input queue.</summary>
    public ScriptedInputSource? Fingers;

    /// <summary>The name of the canvas button to tap.</summary>
    public string button = "";

    protected override void Start() => StartRoutine(Tap());

    private IEnumerator Tap()
    {
        while (Fingers is not null)
        {
            yield return new WaitForRealSeconds(Pause);
            Fingers.TapControl(button, Finger);
        }
    }
}
