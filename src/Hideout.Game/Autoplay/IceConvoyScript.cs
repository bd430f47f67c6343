using System.Collections;
using Hideout.Engine.Core;
using Hideout.Engine.Services;
using Hideout.Game.Foundation;
using Hideout.Game.Intro;

namespace Hideout.Game.Autoplay;

/// <summary>
/// The scripted player on the frozen lake: it watches the binoculars follow the convoy while the
/// briefing's first page is typed, keeps a picture of it, and taps the skip button, since the
/// convoy does not wait for a player who reads on; then it plays the mission.
/// </summary>
internal sealed class IceConvoyScript : MissionScript
{
    protected override IEnumerator Opening()
    {
        yield return StartRoutine(WaitFor(() => World.Find(SceneNames.SkipButton) is not null, 5f));
        var briefing = World.FindFirst<TyperEffectLevel3>();
        yield return StartRoutine(WaitFor(() => briefing is null || briefing.textAdded == briefing.message1, 30f));
        App.RequestCapture(PictureNames.Intro);
        yield return null;
        yield return StartRoutine(TapButton(SceneNames.SkipButton));
    }
}
