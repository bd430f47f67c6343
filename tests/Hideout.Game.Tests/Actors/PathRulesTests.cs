/*
 * Checks the special rules MissionPathFollower lays over plain waypoint following. Which rule
 * applies depends on the object's name and on two switches: isStopAtThirdPoint for the vehicle
 * rules and isStopAtFifthPoint for the attacking dog. Mover and Dog build a follower of either
 * sort on a straight path from the origin. The tests wait for currentPoint, a zero-based index, to
 * reach the waypoint in question, and often step one more frame so that the rule can act before
 * they look.
 */
using Hideout.Engine.Animation;
using Hideout.Engine.Core;
using Hideout.Engine.Mathematics;
using Hideout.Game.Actors;
using Hideout.Game.Foundation;
using Hideout.Game.Mission;

namespace Hideout.Game.Tests.Actors;

public sealed class PathRulesTests : IDisposable
{
    /// <summary>
    /// On 10 m legs this is one waypoint a second.
    /// </summary>
    private const float Speed = 10f;
    private readonly ActorScene scene = new();

    public void Dispose() => scene.Dispose();

    /// <summary>A mover of that name at the origin on a straight path of 10 m legs along +x, driven at 10 m/s, with four wheel children.</summary>
    private static MissionPathFollower Mover(string name, int points, bool vehicleRules = true)
    {
        // The name is an input to the rules and not just a label, so it must be the exact constant
        // the follower looks for.
        var mover = new SceneObject(name);
        var follower = mover.AddComponent<MissionPathFollower>();
        follower.waypoints = ActorScene.Line(points);
        follower.speed = Speed;
        follower.isStopAtThirdPoint = vehicleRules;
        follower.FR = mover.CreateChild("FR");
        follower.FL = mover.CreateChild("FL");
        follower.RR = mover.CreateChild("RR");
        follower.RL = mover.CreateChild("RL");
        return follower;
    }

    [Theory]
    [InlineData(SceneNames.MovingTank)]
    [InlineData(SceneNames.ClimbingSlodier)]
    [InlineData(SceneNames.MilitaryJeepYellow)]
    [InlineData(SceneNames.SoldierBaseReleaseA1)]
    [InlineData("Truck")]
    public void A_mover_with_the_vehicle_rules_stops_for_good_at_its_fourth_waypoint(string name)
    {
        var follower = Mover(name, 7);
        // Index 3 is the fourth waypoint, which lies at x = 30.
        scene.FramesUntil(() => follower.currentPoint == 3);
        scene.Frames();
        var stoppedAt = follower.Transform.Position;
        scene.Frames(120);

        Assert.True(follower.IsStopped);
        Assert.Equal(3, follower.currentPoint);
        Assert.Equal(stoppedAt, follower.Transform.Position);
        // The stop takes hold on a frame, so the mover may overshoot by up to two frames of
        // travel.
        Assert.InRange(stoppedAt.X, 30f, 30f + (2f * Speed * ActorScene.Frame));
    }

    [Fact]
    public void Without_the_vehicle_rules_a_mover_runs_its_whole_path()
    {
        var follower = Mover(SceneNames.MovingTank, 6, vehicleRules: false);
        var turret = follower.SceneObject.AddComponent<TankTurretRotator>();
        // Switched off by hand, so that finding it still off at the end shows the tank's own rule
        // did not run.
        turret.Enabled = false;
        // Six waypoints end at x = 50, five seconds away, which leaves a second to spare.
        scene.Seconds(6f);

        Assert.True(follower.IsFinished);
        Assert.Equal(new Vector3(50f, 0f, 0f), follower.Transform.Position);
        Assert.False(turret.Enabled);
    }

    [Fact]
    public void A_jeep_path_of_three_waypoints_spins_the_wheels_for_the_whole_run_and_is_never_stopped()
    {
        // The highest index here is 2, so the stop at index 3 can never be reached.
        var follower = Mover(SceneNames.MilitaryJeepYellow, 3);
        var frames = scene.FramesUntil(() => follower.IsFinished);
        scene.Frames(10);
        // The frames after the finish count too, since the wheels go on spinning once the jeep has
        // arrived.
        frames += 10;

        Assert.False(follower.IsStopped);
        // The total runs to many full turns. Comparing rotations rather than degrees lets those
        // drop out.
        var expected = GameMath.AngleAxis(frames * MissionPathFollower.WheelDegreesPerFrame, Vector3.UnitX);
        Assert.True(GameMath.Angle(expected, follower.RL!.Transform.LocalRotation) < 0.1f);
    }

    [Theory]
    [InlineData(SceneNames.MilitaryJeepYellow, "FR", 50f, 1f, 0f, 0f)]
    [InlineData(SceneNames.MilitaryJeepYellow, "RL", 50f, 1f, 0f, 0f)]
    [InlineData(SceneNames.Commanche, "FR", 20f, 0f, 1f, 0f)]
    [InlineData(SceneNames.Commanche, "FL", 0f, 0f, 0f, 0f)]
    [InlineData(SceneNames.MovingTank, "FR", 0f, 0f, 0f, 0f)]
    public void Wheels_and_rotor_turn_by_so_many_degrees_a_frame_until_the_fourth_waypoint(string name, string part, float degrees, float x, float y, float z)
    {
        var follower = Mover(name, 7);
        var spun = follower.Transform.Find(part)!;
        scene.Frames();
        var first = spun.LocalRotation;
        scene.Frames();
        var turn = GameMath.Angle(first, spun.LocalRotation);

        Assert.Equal(degrees, turn, 2);
        if (degrees > 0f)
        {
            // Two frames have passed since the part was at rest, so it should stand at twice the
            // step, such as 100 degrees about x for 50 a frame. This also proves the axis and
            // direction, which the angle above does not.
            Assert.True(GameMath.Angle(GameMath.AngleAxis(2f * degrees, new Vector3(x, y, z)), spun.LocalRotation) < 0.1f);
        }
        scene.FramesUntil(() => follower.currentPoint == 3);
        // Lets the stop take effect before the resting rotation is read.
        scene.Frames();
        var resting = spun.LocalRotation;
        scene.Frames(30);
        Assert.Equal(resting, spun.LocalRotation);
    }

    [Fact]
    public void The_tank_switches_its_turret_on_where_it_stops()
    {
        var follower = Mover(SceneNames.MovingTank, 8);
        var turret = follower.SceneObject.AddComponent<TankTurretRotator>();
        turret.Enabled = false;
        scene.FramesUntil(() => follower.currentPoint == 2);
        // Still off at the third waypoint, so it is the fourth that switches it on.
        Assert.False(turret.Enabled);

        scene.FramesUntil(() => follower.currentPoint == 3);
        scene.Frames();
        Assert.True(turret.Enabled);
    }

    [Fact]
    public void The_climbing_soldier_stops_and_keeps_turning_upright_to_face_the_player()
    {
        var follower = Mover(SceneNames.ClimbingSlodier, 6);
        scene.FramesUntil(() => follower.IsStopped);
        // Gives him time to finish turning, as he does not have to face the player at once.
        scene.Seconds(3f);

        var toPlayer = ActorScene.PlayerAt - follower.Transform.Position;
        // Taking x before z measures yaw from +z: a player straight along +x gives 90 degrees, one
        // along +z gives 0.
        var yaw = MathF.Atan2(toPlayer.X, toPlayer.Z) * GameMath.Rad2Deg;
        var euler = follower.Transform.EulerAngles;
        // The difference is wrapped, so 359 and 1 degree count as 2 apart and not 358.
        Assert.True(MathF.Abs(GameMath.DeltaAngle(euler.Y, yaw)) < 1f, $"faces {euler.Y:0.0}° instead of {yaw:0.0}°");
        // No pitch or roll: he turns about the vertical only, whatever the height of the player.
        Assert.Equal(0f, euler.X, 3);
        Assert.Equal(0f, euler.Z, 3);
    }

    [Fact]
    public void The_soldier_released_from_the_base_raises_his_gun_at_the_third_waypoint()
    {
        var follower = Mover(SceneNames.SoldierBaseReleaseA1, 7);
        var clips = follower.SceneObject.AddComponent<AnimationPlayer>();
        clips.AddClip(new AnimationClip("Walk", 1f, WrapMode.Loop));
        clips.AddClip(new AnimationClip(MissionPathFollower.WalkWithGunClip, 1f, WrapMode.Loop));
        clips.Play("Walk");
        scene.FramesUntil(() => follower.currentPoint == 1);
        scene.Frames();
        // At the second waypoint he still walks without the gun, which pins the change to the
        // third.
        Assert.True(clips.IsPlaying("Walk"));

        scene.FramesUntil(() => follower.currentPoint == 2);
        scene.Frames();
        Assert.True(clips.IsPlaying(MissionPathFollower.WalkWithGunClip));
        Assert.False(clips.IsPlaying("Walk"));
        // The third waypoint changes only his clip, and he walks on.
        Assert.False(follower.IsStopped);
    }

    /// <summary>A dog on a six-point attack path (10 m legs along +x) with an attack clip and a blood object.</summary>
    private (MissionPathFollower Path, AnimationPlayer Clips, SceneObject Blood) Dog(int points = 6)
    {
        var dog = new SceneObject("Dog");
        var clips = dog.AddComponent<AnimationPlayer>();
        clips.AddClip(new AnimationClip("Run", 0.5f, WrapMode.Loop));
        clips.AddClip(new AnimationClip(MissionPathFollower.AttackClip, 0.7f, WrapMode.Loop));
        clips.Play("Run");
        var blood = new SceneObject("BloodScreenDog");
        blood.SetActive(false);
        var path = dog.AddComponent<MissionPathFollower>();
        path.waypoints = ActorScene.Line(points);
        path.speed = Speed;
        // This switch, and not the vehicle rules, puts the dog under the attack rule.
        path.isStopAtFifthPoint = true;
        path.BloodScreenDog = blood;
        return (path, clips, blood);
    }

    [Fact]
    public void A_dog_halts_just_over_7_m_past_its_fifth_waypoint_and_attacks_facing_the_player()
    {
        var (path, clips, blood) = Dog();
        scene.FramesUntil(() => blood.ActiveSelf);
        var haltedAt = path.Transform.Position;

        // The fifth waypoint lies at x = 40. The dog halts on the first frame beyond the attack
        // distance, so up to two frames of travel are allowed on top.
        Assert.InRange(haltedAt.X - 40f, MissionPathFollower.DogAttackDistance, MissionPathFollower.DogAttackDistance + (2f * Speed * ActorScene.Frame));
        Assert.True(clips.IsPlaying(MissionPathFollower.AttackClip));
        Assert.False(clips.IsPlaying("Run"));

        scene.Seconds(2f);
        Assert.Equal(haltedAt, path.Transform.Position);
        // The attacking dog holds its place without being marked as stopped, which is kept for the
        // vehicle rules. Code that reads IsStopped will not notice it.
        Assert.False(path.IsStopped);
        var toPlayer = ActorScene.PlayerAt - haltedAt;
        Assert.True(MathF.Abs(GameMath.DeltaAngle(path.Transform.EulerAngles.Y, MathF.Atan2(toPlayer.X, toPlayer.Z) * GameMath.Rad2Deg)) < 1f);
        // The log gives the distance past the fifth waypoint, so the test formats the same number
        // with the invariant culture to find it on any machine.
        Assert.Contains(scene.Log, line => line.Contains((haltedAt.X - 40f).ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal));
        // Logged once, even after two seconds of attacking.
        Assert.Single(scene.Log, line => line.Contains("attacks", StringComparison.Ordinal));
    }

    [Fact]
    public void The_attacking_dog_switches_its_blood_object_on_again_each_time_it_goes_off()
    {
        var (_, _, blood) = Dog();
        scene.FramesUntil(() => blood.ActiveSelf);
        for (var flash = 0; flash < 3; flash++)
        {
            blood.SetActive(false);
            // A single frame is enough for the dog to switch it on again.
            scene.Frames();
            Assert.True(blood.ActiveSelf);
        }
    }

    [Fact]
    public void When_the_mission_is_over_the_attacking_dog_switches_its_follower_off_instead_of_attacking()
    {
        var (path, clips, _) = Dog();
        scene.FramesUntil(() => clips.IsPlaying(MissionPathFollower.AttackClip));
        GameController.isGameOver = true;
        // Puts the running clip back by hand, so that a further attack would show as a change of
        // clip.
        clips.Play("Run");
        scene.Frames();

        Assert.False(path.Enabled);
        scene.Frames(30);
        Assert.True(clips.IsPlaying("Run"));
    }

    [Fact]
    public void A_dog_path_that_ends_at_the_fifth_waypoint_never_sets_the_attack_off()
    {
        // With five waypoints the path ends at x = 40, and the dog can never get the required
        // distance beyond it.
        var (path, clips, blood) = Dog(points: 5);
        scene.Seconds(6f);

        Assert.True(path.IsFinished);
        Assert.False(blood.ActiveSelf);
        Assert.False(clips.IsPlaying(MissionPathFollower.AttackClip));
    }
}
