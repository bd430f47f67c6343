/*
 * Tests the tank's drive, its turret and the rocket it fires, in a scene with a player some way
 * ahead along +z. The full sequence runs from waiting to driving, to the gunner being enabled at
 * the fourth waypoint, to a single delayed shot. The other tests skip the drive by enabling the
 * gunner or calling FireOneRocket directly. Rocket hits are recognised by lines in the scene log
 * and by counting explosion objects.
 */
using Hideout.Engine.Core;
using Hideout.Engine.Mathematics;
using Hideout.Engine.Physics;
using Hideout.Game.Actors;
using Hideout.Game.Content.Effects;
using Hideout.Game.Content.Scenery;
using Hideout.Game.Foundation;

namespace Hideout.Game.Tests.Actors;

public sealed class TankAndRocketTests : IDisposable
{
    private readonly ActorScene scene = new();

    public void Dispose() => scene.Dispose();

    /// <summary>
    /// Looks only at root objects and skips destroyed ones, so rockets and explosions must be
    /// created without a parent to be counted.
    /// </summary>
    private static int Count(string name) => Runtime.Current.Scenes.Active.Roots.Count(r => r.Name == name && !r.IsDestroyed);

    /// <summary>The built tank at the origin facing +z on a path of 10 m legs along +x, waiting for the first shot.</summary>
    private static (SceneObject Tank, MissionPathFollower Path, TankTurretRotator Gunner) Tank(int points)
    {
        var tank = new VehicleFactory(new PropFactory(Runtime.Current.Random)).Tank(Vector3.Zero, Quaternion.Identity);
        var path = VehicleFactory.DrivePath(tank, ActorScene.Line(points), 10f, waitForFirstShot: true);
        return (tank, path, tank.GetComponent<TankTurretRotator>()!);
    }

    [Fact]
    public void The_tank_rolls_on_the_first_shot_stops_at_its_fourth_waypoint_and_fires_one_rocket_3_s_later_even_unseen()
    {
        var wall = new SceneObject("Wall");
        wall.Transform.Position = new Vector3(0f, 2f, 60f);
        // The wall is 400 m wide along x, the direction of the drive, so it still stands between
        // tank and player after the tank has rolled 30 m or so.
        wall.AddComponent<BoxCollider>().Size = new Vector3(400f, 20f, 1f);
        var (tank, path, gunner) = Tank(8);
        // Two seconds without movement show that the path really waits. Enabling it afterwards is
        // what sets the tank off.
        scene.Seconds(2f);
        Assert.Equal(Vector3.Zero, tank.Transform.Position);

        path.Enabled = true;
        scene.FramesUntil(() => gunner.Enabled);
        // The index counts from zero, so 3 is the fourth waypoint.
        Assert.Equal(3, path.currentPoint);
        // The checks fall 0.05 seconds before and after the delay, which pins the shot to a narrow
        // window.
        scene.Seconds(TankTurretRotator.FireDelay - 0.05f);
        Assert.Equal(0, Count(SceneNames.Rocket));

        scene.Seconds(0.1f);
        Assert.Equal(1, Count(SceneNames.Rocket));
        Assert.True(gunner.oneRocketFire);
        // Waiting on shows that the gunner does not fire again, although it stays in place with
        // the player still there.
        scene.Seconds(2f);
        Assert.Equal(1, Count(SceneNames.Rocket));
    }

    [Fact]
    public void A_second_call_to_fire_does_nothing()
    {
        var (_, _, gunner) = Tank(6);
        gunner.FireOneRocket();
        // Both calls come in the same frame, so the guard has to be set by the first call itself
        // and not by a later update.
        gunner.FireOneRocket();
        scene.Frames();

        Assert.Equal(1, Count(SceneNames.Rocket));
    }

    [Fact]
    public void The_turret_closes_a_tenth_of_its_aim_each_frame_and_ends_on_the_player()
    {
        var (tank, _, gunner) = Tank(6);
        var turret = gunner.myTurret!.Transform;
        gunner.Enabled = true;
        // The aim pointer is read only after one frame with the gunner enabled, and the angles are
        // then compared across the next frame.
        scene.Frames();
        var aim = gunner.tempPointer!.Transform.Rotation;
        var before = GameMath.Angle(turret.Rotation, aim);
        scene.Frames();
        var after = GameMath.Angle(turret.Rotation, aim);
        // Closing a tenth leaves nine tenths: 50 degrees off becomes 45. The margin of 0.02 allows
        // for float error.
        Assert.InRange(after / before, 0.88f, 0.92f);

        // Two seconds are 120 frames, and 0.9 to the power 120 is about 0.000003, so almost
        // nothing of the first angle is left. A dot product above 0.999 means within about 2.6
        // degrees.
        scene.Seconds(2f);
        var forward = Vector3.Normalize(turret.Forward);
        var toPlayer = Vector3.Normalize(ActorScene.PlayerAt - gunner.tempPointer.Transform.Position);
        Assert.True(Vector3.Dot(forward, toPlayer) > 0.999f);
        Assert.Equal(Vector3.Zero, tank.Transform.Position);
    }

    [Fact]
    public void The_rocket_homes_at_30_m_per_s_on_where_the_player_is_now()
    {
        var (_, _, gunner) = Tank(6);
        gunner.FireOneRocket();
        scene.Frames();
        var rocket = World.Find(SceneNames.Rocket)!;
        var start = rocket.Transform.Position;
        scene.Frames(30);
        // Thirty frames are half a second, so 30 m a second gives 15 m.
        Assert.Equal(15f, Vector3.Distance(start, rocket.Transform.Position), 1);

        // The player is moved in mid-flight. A rocket that kept the position from its launch would
        // still point at the old place after 20 frames.
        scene.Player.Transform.Position = new Vector3(80f, 0f, 40f);
        scene.Frames(20);
        var heading = Vector3.Normalize(scene.Player.Transform.Position - rocket.Transform.Position);
        Assert.True(Vector3.Dot(rocket.Transform.Forward, heading) > 0.999f);
    }

    [Fact]
    public void The_rocket_explodes_on_the_player_and_is_gone_0_3_s_later()
    {
        var (_, _, gunner) = Tank(6);
        gunner.FireOneRocket();
        scene.FramesUntil(() => scene.Log.Contains(RocketHitDetection.PlayerHitLine));
        var rocket = World.Find(SceneNames.Rocket)!;

        Assert.Equal(1, Count(RocketTemplates.ExplosionName));
        var blast = World.Find(RocketTemplates.ExplosionName)!.Transform.Position;
        // The aim is 0.9 m above the player's feet, and the blast may lie up to 1.5 m from there
        // because the hit comes at the edge of the colliders.
        Assert.True(Vector3.Distance(blast, ActorScene.PlayerAt + new Vector3(0f, 0.9f, 0f)) < 1.5f);
        Assert.Contains(SceneNames.Player, scene.Log);
        scene.Seconds(RocketHitDetection.RemovalDelay - 0.05f);
        Assert.False(rocket.IsDestroyed);
        scene.Seconds(0.1f);
        Assert.True(rocket.IsDestroyed);
        // The blast began at the hit, before the waits above, so one more full lifetime is certain
        // to outlast it.
        scene.Seconds(RocketTemplates.ExplosionLifetime);
        Assert.Equal(0, Count(RocketTemplates.ExplosionName));
    }

    [Fact]
    public void A_rocket_explodes_on_a_wall_and_flies_on_through_it()
    {
        var wall = new SceneObject("Wall");
        wall.Transform.Position = new Vector3(0f, 2f, 50f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(40f, 10f, 0.5f);
        var (_, _, gunner) = Tank(6);
        gunner.FireOneRocket();
        scene.FramesUntil(() => Count(RocketTemplates.ExplosionName) == 1);
        var rocket = World.Find(SceneNames.Rocket)!;
        Assert.Contains("Wall", scene.Log);

        // Hitting the wall must not start the removal of the rocket, or it would never reach the
        // player behind it.
        scene.FramesUntil(() => scene.Log.Contains(RocketHitDetection.PlayerHitLine));
        Assert.False(rocket.IsDestroyed);
        // The count of two also needs the wall's explosion to be still alive when the rocket
        // reaches the player.
        Assert.Equal(2, Count(RocketTemplates.ExplosionName));
    }

    [Fact]
    public void A_rocket_hit_flashes_the_tank_blood_overlay_when_the_scene_has_one()
    {
        var overlay = new SceneObject(SceneNames.OnScreenBloodEffectTank);
        // The overlay starts inactive, so finding it active at the end can only be the work of the
        // hit.
        overlay.SetActive(false);
        var (_, _, gunner) = Tank(6);
        gunner.FireOneRocket();
        scene.FramesUntil(() => scene.Log.Contains(RocketHitDetection.PlayerHitLine));

        Assert.True(overlay.ActiveSelf);
    }
}
