using System.Collections;

namespace Hideout.Game;

/// <summary>
/// The scripted player at the academy: it lets the opening play, the leader walking out to the
/// ranks and starting his address, and keeps a picture of it before the first shot ends it; then
/// the cadets first, the officers (the leader and the instructors) last, so that the barracks'
/// waves come out while an officer still stands, as a player clearing the ranks before the
/// command would see them.
/// </summary>
public sealed class AcademyScript : MissionScript
{
    /// <summary>Metres an officer's range counts for more than a cadet's.</summary>
    private const float OfficerPenalty = 1000f;

    /// <summary>Game seconds of the address watched before the first shot.</summary>
    private const float AddressWatched = 3f;

    protected override IEnumerator Opening()
    {
        var speech = World.FindFirst<LeaderAddressing>(includeInactive: true);
        yield return StartRoutine(WaitFor(() => !speech.Alive() || speech!.IsActiveAndEnabled, 40f));
        yield return new WaitForGameSeconds(AddressWatched);
        App.RequestCapture(IntroPicture);
        yield return null;
    }

    protected override float Priority(SceneObject soldier) =>
        soldier.GetComponent<Status>() is null ? 0f : -OfficerPenalty;
}
