using Hideout.Engine.Core;
using Hideout.Engine.Motion;
using Hideout.Engine.Services;

namespace Hideout.Game.Actors;

/// <summary>
/// Releases a soldier who arrives along a path: once he is within 3.7 m of this object his path
/// follower is stopped and removed, his patrol brain is switched on, and this component goes.
/// </summary>
internal class ActivateAI : Behaviour
{
    private const float ReleaseDistance = 3.7f;

    /// <summary>The soldier to be released: he carries a switched-off patrol brain and a path follower.</summary>
    public SceneObject? endPoint;

    protected override void FrameStep()
    {
        if (endPoint is null || endPoint.IsDestroyed)
        {
            return;
        }
        var distance = Vector3.Distance(Transform.Position, endPoint.Transform.Position);
        Log.Info($"distance given{distance}");
        if (distance >= ReleaseDistance)
        {
            return;
        }
        Log.Info("distance inside");
        if (endPoint.GetComponent<EnemypetrolAI>() is { } brain)
        {
            brain.Enabled = true;
        }
        if (endPoint.GetComponent<PathFollower>() is { } follower)
        {
            follower.speed = 0f;
            World.Destroy(follower);
        }
        World.Destroy(this);
    }
}
