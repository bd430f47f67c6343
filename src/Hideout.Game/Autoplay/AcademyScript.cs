namespace Hideout.Game;

/// <summary>
/// The scripted player at the academy: the cadets first, the officers (the leader and the
/// instructors) last, so that the barracks' waves come out while an officer still stands, as a
/// player clearing the ranks before the command would see them.
/// </summary>
public sealed class AcademyScript : MissionScript
{
    /// <summary>Metres an officer's range counts for more than a cadet's.</summary>
    private const float OfficerPenalty = 1000f;

    protected override float Priority(SceneObject soldier) =>
        soldier.GetComponent<Status>() is null ? 0f : -OfficerPenalty;
}
