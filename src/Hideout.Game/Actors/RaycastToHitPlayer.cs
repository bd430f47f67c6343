using Hideout.Engine.Core;
using Hideout.Engine.Physics;
using Hideout.Engine.Services;
using Hideout.Engine.Time;
using Hideout.Game.Foundation;

namespace Hideout.Game.Actors;

/// <summary>
/// A line-of-sight check toward the player: while the ray from this object to the player meets the
/// player's own collider first, it switches on the blood flash (the first child of "BE") at most
/// once a second of game time. Scenery between them, or a paused clock, stops the damage.
/// </summary>
public class RaycastToHitPlayer : Behaviour
{
    /// <summary>The last ray's hit.</summary>
    public RaycastHit hit;

    /// <summary>The object tagged "Player", found at start.</summary>
    public SceneObject? PlayerGet;

    /// <summary>The object named "BE", found at start: the blood flash is its first child.</summary>
    public SceneObject? BE;

    /// <summary>Game time before which no new damage may be triggered.</summary>
    public float a;

    protected override void Start()
    {
        PlayerGet = World.FindWithTag(SceneNames.PlayerTag);
        BE = World.Find(SceneNames.BloodEffectParent);
        a = Clock.Time + 1f;
        Log.Info(Name);
    }

    protected override void FrameStep()
    {
        if (PlayerGet is null || PlayerGet.IsDestroyed)
        {
            return;
        }
        var origin = Transform.Position;
        if (!ScenePhysics.Raycast(origin, PlayerGet.Transform.Position - origin, out hit))
        {
            return;
        }
        if (!hit.Collider.SceneObject.CompareTag(SceneNames.PlayerTag))
        {
            return;
        }
        if (a < Clock.Time)
        {
            if (BE is not null && !BE.IsDestroyed && BE.Transform.ChildCount > 0)
            {
                BE.Transform.GetChild(0).SceneObject.SetActive(true);
            }
            a = Clock.Time + 1f;
        }
    }
}
