/*
 * Loads the frozen lake and lets its convoy, shore patrol and escort drive for a set time, then
 * compares positions with those noted at the start. Each test steps one frame before it takes its
 * first readings. Times are counted in frames at 60 a second, so 600 frames are ten seconds.
 */
using Hideout.Engine.Core;
using Hideout.Game.Actors;
using Hideout.Game.Content.Models;
using Hideout.Game.Foundation;
using Hideout.Game.Scenes;

namespace Hideout.Game.Tests.Scenes;

/// <summary>The frozen lake's convoy and patrol, driven by their followers across the ice.</summary>
public sealed class IceConvoyTests : IDisposable
{
    private readonly GameRuntime rt = new();

    public IceConvoyTests() => rt.Runtime.LoadFirstScene(Level2Scene.SceneName);

    public void Dispose() => rt.Dispose();

    [Fact]
    public void Convoy_drives_east_in_file_with_the_jeeps_wheels_turning()
    {
        rt.Step();
        var jeep = World.Find(SceneNames.MilitaryJeepYellow)!;
        var trucks = new[] { World.Find("ConvoyTruck_1")!, World.Find("ConvoyTruck_2")! };
        var wheel = jeep.Transform.Find(VehicleModels.WheelNames[0])!;
        var start = jeep.Transform.Position;
        var spin = wheel.LocalRotation;
        rt.Step(600);
        var travelled = Vector3.Distance(jeep.Transform.Position, start);
        // Ten seconds at full speed would give ten times ConvoySpeed. The distance is a straight
        // line from the start, so bends and a slow start shorten it, and the range reaches down to
        // eight times.
        Assert.InRange(travelled, Level2Scene.ConvoySpeed * 8f, Level2Scene.ConvoySpeed * 10.5f);
        Assert.True(jeep.Transform.Position.X > start.X + 20f, "the jeep does not head for the far shore");
        Assert.NotEqual(spin, wheel.LocalRotation);
        Assert.True(jeep.CompareTag(SceneNames.PathMoverTag));
        // This holds the position of the vehicle ahead and moves down the file: the first truck is
        // measured against the jeep, the second against the first truck.
        var behind = jeep.Transform.Position;
        foreach (var truck in trucks)
        {
            Assert.True(truck.CompareTag(SceneNames.PathMoverTag));
            var gap = Vector3.Distance(truck.Transform.Position, behind);
            Assert.InRange(gap, Level2Scene.ConvoyGap * 0.7f, Level2Scene.ConvoyGap * 1.3f);
            Assert.True(truck.Transform.Position.X < behind.X, "a truck has overtaken the vehicle ahead of it");
            behind = truck.Transform.Position;
        }
        Assert.NotNull(jeep.Transform.Find(SceneNames.DrivingSoldier));
    }

    [Fact]
    public void Shore_patrol_jeep_sets_off_along_its_track()
    {
        rt.Step();
        var jeep = World.Find("PatrolJeep")!;
        var start = jeep.Transform.Position;
        // Fifteen seconds of driving, of which only 10 m must show, so the test proves that the
        // jeep moves and not how fast.
        rt.Step(900);
        Assert.True(Vector3.Distance(jeep.Transform.Position, start) > 10f, "the patrol jeep stays where it was parked");
    }

    [Fact]
    public void Escort_keeps_pace_beside_the_convoy_and_the_released_soldiers_take_up_the_fight_at_the_shore()
    {
        rt.Step();
        var escort = World.Find("Escort_1")!;
        var jeep = World.Find(SceneNames.MilitaryJeepYellow)!;
        // Two soldiers share this name, so they are gathered by filtering all the patrol brains.
        // Inactive ones are included so that none is missed before the release.
        var released = World.FindAll<EnemypetrolAI>(includeInactive: true).Where(b => b.SceneObject.Name == SceneNames.SoldierBaseReleaseA1).ToList();
        Assert.Equal(2, released.Count);
        // The brains must be off at first, or finding them on after the 50 seconds would not show
        // that the path's end released them.
        Assert.All(released, b => Assert.False(b.Enabled));
        rt.Step(60 * 50);
        Assert.InRange(Vector3.Distance(escort.Transform.Position, jeep.Transform.Position), 0f, 40f);
        Assert.All(released, b => Assert.True(b.Enabled, $"{b.SceneObject.Name} was not released at the end of his path"));
        // Both soldiers are measured against the same end point, and the 8 m leave room for them
        // to move once their brains are running.
        Assert.All(released, b => Assert.InRange(Vector3.Distance(b.Transform.Position, World.Find("ReleaseEnd_1")!.Transform.Position), 0f, 8f));
    }
}
