/*
 * Drives a jeep on patrol over flat ground and reads its brain after each frame to check waiting
 * times, arrival and the static setting. As with soldiers, the destination flag is true while the
 * jeep is under way and false while it waits.
 */
using Hideout.Engine.Core;
using Hideout.Game.Content.Scenery;

namespace Hideout.Game.Tests.Actors;

public sealed class VehiclesAiTests : IDisposable
{
    private readonly ActorScene scene = new();
    private readonly VehicleFactory factory;

    /// <summary>
    /// Field initialisers run before this body, so the scene already exists when the ground is
    /// added and the random source is read from the current runtime.
    /// </summary>
    public VehiclesAiTests()
    {
        ActorScene.Ground();
        factory = new VehicleFactory(new PropFactory(Runtime.Current.Random));
    }

    public void Dispose() => scene.Dispose();

    [Theory]
    [InlineData(2, 5, new[] { 2, 3, 4 })]
    [InlineData(1, 2, new[] { 1 })]
    [InlineData(3, 3, new[] { 3 })]
    public void A_vehicle_waits_a_whole_number_of_seconds_from_least_up_to_but_not_including_most_at_each_stop(int least, int most, int[] allowed)
    {
        var jeep = factory.Jeep(Vector3.Zero, Quaternion.Identity);
        var patrol = VehicleFactory.Patrol(jeep, ActorScene.Points(new Vector3(1f, 0f, 0f), new Vector3(0f, 0f, 1.5f)), least, most);
        var waits = new List<int>();
        // A negative value means no arrival yet, which keeps a wait from being counted before its
        // start has been seen.
        var arrived = -1;
        for (var frame = 0; frame < 60 * 60; frame++)
        {
            var choosing = patrol.getInDestSelection;
            scene.Frames();
            // The flag is read before and after each frame. A fall marks an arrival and a rise the
            // end of the wait, so driving time is left out: arriving at frame 100 and leaving at
            // 220 gives 2 seconds.
            if (choosing && !patrol.getInDestSelection)
            {
                arrived = frame;
            }
            else if (!choosing && patrol.getInDestSelection && arrived >= 0)
            {
                waits.Add((int)MathF.Round((frame - arrived) * ActorScene.Frame));
            }
        }

        Assert.True(waits.Count >= 12, $"only {waits.Count} stops");
        Assert.All(waits, w => Assert.Contains(w, allowed));
        // Since each wait is an allowed one, an equal count of distinct values means that all of
        // them occurred.
        Assert.Equal(allowed.Length, waits.Distinct().Count());
    }

    [Fact]
    public void A_vehicle_drives_to_its_destination_and_stops_within_its_arrival_radius()
    {
        var jeep = factory.Jeep(Vector3.Zero, Quaternion.Identity);
        // Bounds of 30 and 31 fix the wait at 30 seconds, so the jeep cannot set off again during
        // the 5 seconds in which it must stay parked.
        var patrol = VehicleFactory.Patrol(jeep, ActorScene.Points(new Vector3(20f, 0f, 10f)), 30, 31, speed: 4f);
        scene.Frames(2);
        Assert.Equal(4f, patrol.navAgent!.speed);

        // The destination is about 22 m away, some 6 seconds at 4 m a second, so the limit of 1200
        // frames, or 20 seconds, leaves ample room.
        scene.FramesUntil(() => !patrol.getInDestSelection, 1200);
        Assert.True(Vector3.Distance(jeep.Transform.Position, new Vector3(20f, 0f, 10f)) <= patrol.patrolPointDist);
        Assert.True(patrol.navAgent.IsStopped);
        var parked = jeep.Transform.Position;
        scene.Seconds(5f);
        Assert.Equal(parked, jeep.Transform.Position);
    }

    [Fact]
    public void A_static_vehicle_never_chooses_a_destination_and_stands_still()
    {
        var jeep = factory.Jeep(Vector3.Zero, Quaternion.Identity);
        var patrol = VehicleFactory.Patrol(jeep, ActorScene.Points(new Vector3(20f, 0f, 10f)), 1, 2);
        // The setting is made before the first frame, so the brain has had no chance to choose a
        // destination.
        patrol.isStaticEnemy = true;
        scene.Seconds(10f);

        Assert.Null(patrol.currentDest);
        Assert.Equal(Vector3.Zero, jeep.Transform.Position);
    }
}
