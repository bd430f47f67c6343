using System.Collections;
using Hideout.Engine.Core;
using Hideout.Engine.Services;
using Hideout.Engine.Time;
using Hideout.Game.Foundation;
using Hideout.Game.Intro;

namespace Hideout.Game.Autoplay;

/// <summary>
/// The scripted player at the border village: the orbit shot has no skip, so it watches the shot
/// over the village to its end, keeping a picture of it a second in, and plays the mission once the
/// view is back at the hide-out.
/// </summary>
internal sealed class VillageScript : MissionScript
{
    protected override IEnumerator Opening()
    {
        yield return StartRoutine(WaitFor(() => World.Find(SceneNames.OrbitCamera) is not null, 5f));
        yield return new WaitForRealSeconds(Camera1_script.ShotSeconds / 3f);
        App.RequestCapture(PictureNames.Intro);
        yield return null;
        yield return StartRoutine(WaitFor(() => World.Find(SceneNames.OrbitCamera) is null, 10f));
    }
}
