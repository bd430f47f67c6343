using System.Collections;
using Hideout.Engine.Core;
using Hideout.Engine.Rendering;
using Hideout.Engine.Services;
using Hideout.Engine.Time;
using Hideout.Game.Foundation;
using Hideout.Game.Intro;
using Hideout.Game.Weapon.Hits;

namespace Hideout.Game.Autoplay;

/// <summary>
/// The scripted player at the academy: it lets the opening play, the leader walking out to the
/// ranks and starting his address, and watches it through the scope, keeping a picture of it,
/// before the first shot ends it; then
/// the cadets first, the officers (the leader and the instructors) last, so that the barracks'
/// waves come out while an officer still stands, as a player clearing the ranks before the
/// command would see them.
/// </summary>
internal sealed class AcademyScript : MissionScript
{
    /// <summary>Metres an officer's range counts for more than a cadet's.</summary>
    private const float OfficerPenalty = 1000f;

    /// <summary>Game seconds of the address watched before the first shot.</summary>
    private const float AddressWatched = 3f;

    /// <summary>Wheel steps of zoom the address is watched at: the leader and the front ranks in one view.</summary>
    private const int AddressZoom = 7;

    /// <summary>Degrees the view may stay off the leader while watching him.</summary>
    private const float WatchTolerance = 0.3f;

    /// <summary>
    /// The opening: the leader walks out and starts his address; the scripted player raises the
    /// scope onto him, watches a moment, keeps a picture of it and lowers the scope again.
    /// </summary>
    protected override IEnumerator Opening()
    {
        var speech = World.FindFirst<LeaderAddressing>(includeInactive: true);
        yield return StartRoutine(WaitFor(() => !speech.Alive() || speech!.IsActiveAndEnabled, 40f));
        if (!speech.Alive() || World.Find(SceneNames.FPSCamera)?.GetComponent<Camera>() is not { } view)
        {
            yield break;
        }
        var leader = speech.SceneObject;
        var watcher = new ScriptedRifleman(Fingers!, view);
        yield return StartRoutine(watcher.ZoomIn(AddressZoom));
        yield return StartRoutine(watcher.AimAt(() => Chest(leader).Position + new Vector3(0f, 1f, 0f), WatchTolerance));
        yield return new WaitForGameSeconds(AddressWatched);
        App.RequestCapture(PictureNames.Intro);
        yield return null;
        yield return StartRoutine(watcher.ZoomIn(0));
    }

    protected override float Priority(SceneObject soldier) =>
        soldier.GetComponent<Status>() is null ? 0f : -OfficerPenalty;
}
