using Hideout.Engine.Core;
using Hideout.Game.Content.Rig;

namespace Hideout.Game.Content.Soldiers;

/// <summary>
/// What a scene says about one soldier: where he stands, what he wears, how he patrols before the
/// alarm and where he fights after it, his clips and his timings. The defaults make a soldier who
/// patrols his points at random, pausing 2 to 4 s, and runs to his fire position at the alarm.
/// </summary>
public sealed class SoldierSetup
{
    public required string Name { get; init; }

    public SoldierLook Look { get; init; } = SoldierLook.Camouflage;

    /// <summary>Where his feet are.</summary>
    public required Vector3 Position { get; init; }

    /// <summary>Heading in degrees from +z.</summary>
    public float Yaw { get; init; }

    /// <summary>Patrol points; none leaves him standing until the alarm.</summary>
    public Transform[] PatrolPoints { get; init; } = [];

    /// <summary>Walk the points once in their order, then stand at the last.</summary>
    public bool LinearPatrol { get; init; }

    /// <summary>Never patrols; fires where he stands after the alarm.</summary>
    public bool Sentry { get; init; }

    /// <summary>Squats and stands up to fire at his fire position.</summary>
    public bool SitStand { get; init; }

    /// <summary>Where he runs at the alarm; unset, he fires from where he is.</summary>
    public SceneObject? FirePosition { get; init; }

    /// <summary>Least pause at a patrol point, whole seconds.</summary>
    public int PauseLeast { get; init; } = 2;

    /// <summary>Pauses are shorter than this, whole seconds.</summary>
    public int PauseMost { get; init; } = 5;

    public float PatrolSpeed { get; init; } = 1.5f;

    public float RunningSpeed { get; init; } = 4f;

    /// <summary>Arrival radius at points and at the fire position.</summary>
    public float ArrivalRadius { get; init; } = 3f;

    /// <summary>Idle clips, one picked at each patrol point.</summary>
    public IReadOnlyList<string> IdleClips { get; init; } = SoldierClips.Idles;

    public string WalkClip { get; init; } = SoldierClips.Walk;

    public string RunClip { get; init; } = SoldierClips.Run;

    public string FireClip { get; init; } = SoldierClips.Fire;

    /// <summary>The sit-stand squat: looking round only, unless a firing squat is named.</summary>
    public string SquatClip { get; init; } = SoldierClips.LookingAroundSquat;

    /// <summary>The clip he stands in when the scene starts.</summary>
    public string StartClip { get; init; } = SoldierClips.Idle;

    /// <summary>Carries a line-of-sight check that hurts the player once his brain switches it on (sentries and sit-stand soldiers do).</summary>
    public bool HealthDecreaser { get; init; }

    /// <summary>Clips cycled before the alarm (talking, dancing), each for its own seconds in <see cref="BeforeFireTimers"/>.</summary>
    public IReadOnlyList<string> BeforeFireClips { get; init; } = [];

    public IReadOnlyList<int> BeforeFireTimers { get; init; } = [];
}
