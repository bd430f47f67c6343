using System.Collections;
using Hideout.Engine.Core;
using Hideout.Engine.Time;

namespace Hideout.Game.Intro;

/// <summary>
/// The orbit shot: a camera circling the point it hangs from, always looking at it, for three
/// seconds of real time, after which it switches itself off.
/// </summary>
internal sealed class Camera1_script : Behaviour
{
    /// <summary>Degrees the camera turns about the point per second of game time.</summary>
    public const float DegreesPerSecond = 20f;

    /// <summary>Real seconds the shot lasts.</summary>
    public const float ShotSeconds = 3f;

    protected override void Start() => StartRoutine(EndShot());

    protected override void FrameStep()
    {
        if (Transform.Parent is not { } centre)
        {
            return;
        }
        Transform.LookAt(centre);
        Transform.RotateAround(centre.Position, Vector3.UnitX, DegreesPerSecond * Clock.DeltaTime);
    }

    private IEnumerator EndShot()
    {
        yield return new WaitForRealSeconds(ShotSeconds);
        SceneObject.SetActive(false);
    }
}
