using Hideout.Engine.Core;

namespace Hideout.Game.Content.Intro;

/// <summary>
/// Called by the intro flight's last key: switches the intro camera's object off and on again,
/// which is how the binocular intro learns that its flight is over.
/// </summary>
internal sealed class IntroFlightEnd : Behaviour
{
    public const string EventName = nameof(FlightOver);

    public void FlightOver()
    {
        SceneObject.SetActive(false);
        SceneObject.SetActive(true);
    }
}
