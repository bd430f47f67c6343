using Hideout.Game.Mission;
using Hideout.Game.Weapon;
using Hideout.Game.Weapon.ActionCamera;

namespace Hideout.Game.Foundation;

/// <summary>
/// The class-wide fields that belong to one attempt at a mission, listed once: a mission start
/// (the mission's scene being built, and its controller starting) puts every one of them back to
/// its start value, so nothing left from the last attempt (paused, over, alarmed, zoomed, a head
/// shot not yet filmed) reaches the next. The game's other class-wide fields are set by their
/// owners as they start (the health and revives by the controller, the slow-motion baselines by
/// the action camera, the sniper kit's parts), or span a whole run of the game (the menus' first
/// visits, the one ad manager, the last result the completion panel shows, meshes made once and
/// shared).
/// </summary>
internal static class ClassWideState
{
    /// <summary>Every field a mission start resets, with its start value.</summary>
    public static IReadOnlyList<ClassWideField> MissionFields { get; } =
    [
        new(typeof(GameController), nameof(GameController.isGameOver), false, static () => GameController.isGameOver = false),
        new(typeof(GameController), nameof(GameController.isMissionComplete), false, static () => GameController.isMissionComplete = false),
        new(typeof(GameController), nameof(GameController.isPause), false, static () => GameController.isPause = false),
        new(typeof(GameController), nameof(GameController.isMissionFailedUnKilled), false, static () => GameController.isMissionFailedUnKilled = false),
        new(typeof(FPSInputController), nameof(FPSInputController.firstFire), false, static () => FPSInputController.firstFire = false),
        new(typeof(MissionOutcome), nameof(MissionOutcome.Reason), FailureReason.None, MissionOutcome.Clear),
        new(typeof(MissionOutcome), nameof(MissionOutcome.AlarmRaisedByLookout), false, MissionOutcome.Clear),
        new(typeof(Gun), nameof(Gun.gunIsZoomed), false, static () => Gun.gunIsZoomed = false),
        new(typeof(AS_ActionCamera), nameof(AS_ActionCamera.act_15), true, static () => AS_ActionCamera.act_15 = true),
        new(typeof(AS_ActionCamera), nameof(AS_ActionCamera.act_head), false, static () => AS_ActionCamera.act_head = false),
    ];

    /// <summary>Puts every field of <see cref="MissionFields"/> back to its start value.</summary>
    public static void ResetForMission()
    {
        foreach (var field in MissionFields)
        {
            field.Reset();
        }
    }
}
