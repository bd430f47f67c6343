using System.Collections;
using Hideout.Engine.Core;
using Hideout.Engine.Services;
using Hideout.Engine.Time;
using Hideout.Game.Foundation;

namespace Hideout.Game.Autoplay;

/// <summary>
/// The scripted player at the forest camp: it watches the binoculars sweep the camp while the
/// briefing is typed, keeps a picture of it, and taps the skip button, as a player who has read
/// enough does; then it plays the mission.
/// </summary>
internal sealed class ForestCampScript : MissionScript
{
    protected override IEnumerator Opening()
    {
        yield return StartRoutine(WaitFor(() => World.Find(SceneNames.SkipButton) is not null, 5f));
        yield return new WaitForGameSeconds(4f);
        App.RequestCapture(PictureNames.Intro);
        yield return null;
        yield return StartRoutine(TapButton(SceneNames.SkipButton));
    }
}
