using Hideout.Engine.Core;
using Hideout.Engine.Rendering;
using Hideout.Engine.Services;
using Hideout.Engine.Time;
using Hideout.Game.Actors;
using Hideout.Game.Mission;

namespace Hideout.Game.Autoplay;

/// <summary>
/// The scripted player on the desert exercise ground: as the mission script, but a dog that has
/// halted in sight (one attacking at the end of its path, or one standing by its handler) is shot
/// before the soldiers, since a dog at the hide-out is the quickest way to lose; a running dog is
/// left until it stops. A picture of the tank's rocket once one is in the air.
/// </summary>
internal sealed class DesertScript : MissionScript
{
    /// <summary>Metres per second under which a dog counts as halted.</summary>
    private const float Halted = 0.3f;

    private readonly List<MissionPathFollower> followers = [];
    private readonly Dictionary<SceneObject, Vector3> dogLastSeen = [];
    private readonly HashSet<SceneObject> halted = [];
    private bool rocketPictureTaken;

    protected override SceneObject? PickTarget()
    {
        var eye = Hands.View.Transform.Position;
        var dog = halted.Where(d => d.Alive() && Visible(d, Chest(d).Position)).MinBy(d => Vector3.Distance(eye, d.Transform.Position));
        return dog ?? base.PickTarget();
    }

    protected override void FrameStep()
    {
        base.FrameStep();
        WatchDogs();
        if (!rocketPictureTaken && World.FindFirst<RocketPropeller>() is { } rocket && Camera.Main is { } view
            && Vector3.Distance(rocket.Transform.Position, view.Transform.Position) < 120f)
        {
            rocketPictureTaken = true;
            App.RequestCapture(PictureNames.Rocket);
        }
    }

    /// <summary>Which of the attack dogs loose since the alarm stand still this frame.</summary>
    private void WatchDogs()
    {
        halted.Clear();
        if (!FPSInputController.firstFire || Clock.DeltaTime <= 0f)
        {
            return;
        }
        World.FindAll(followers);
        foreach (var follower in followers)
        {
            if (!follower.isStopAtFifthPoint)
            {
                continue;
            }
            var dog = follower.SceneObject;
            var now = dog.Transform.Position;
            if (dogLastSeen.TryGetValue(dog, out var before) && Vector3.Distance(now, before) / Clock.DeltaTime < Halted)
            {
                halted.Add(dog);
            }
            dogLastSeen[dog] = now;
        }
    }
}
