/*
 * Follows the escape helicopter from boarding to escape, one stage handing over to the next. A
 * soldier at the boarding point is hidden and the engine switched on; after
 * SoldierReachHeli.LiftOffDelay the flight component is enabled and climbs to the hover point.
 * There it turns until its forward ray meets the escape point's collider, which sets moveTrue and
 * lets it fly off, and arrival ends the game. Tests set this going with Build and Board, then step
 * the scene and watch currentPoint, moveTrue and the static game flags.
 */
using Hideout.Engine.Audio;
using Hideout.Engine.Core;
using Hideout.Engine.Mathematics;
using Hideout.Engine.Physics;
using Hideout.Engine.Services;
using Hideout.Game.Actors;
using Hideout.Game.Content.Scenery;
using Hideout.Game.Foundation;
using Hideout.Game.Mission;

namespace Hideout.Game.Tests.Actors;

public sealed class HelicopterTests : IDisposable
{
    private const float HoverHeight = 12f;
    private static readonly Vector3 Pad = new(0f, 0f, 0f);
    private static readonly Vector3 Boarding = new(4f, 0f, 0f);
    /// <summary>
    /// At the same height as the hover point, so the last leg is level, 60 m along +z.
    /// </summary>
    private static readonly Vector3 Escape = new(0f, HoverHeight, 60f);
    private readonly ActorScene scene = new();

    public HelicopterTests() => ActorScene.Ground();

    public void Dispose() => scene.Dispose();

    /// <summary>
    /// A boarded soldier is inactive and drops out of the component count, so the number aboard has
    /// to be added for him to go on counting as alive.
    /// </summary>
    private static int Living() => World.Count<EnemypetrolAI>() + SoldierReachHeli.SoldiersAboard();

    /// <summary>The built escape helicopter at the pad, facing away from its escape point, with a soldier 10 m from the boarding point.</summary>
    private (EscapeHelicopterParts Parts, SceneObject Soldier) Build(bool withEscapeCollider = true)
    {
        var soldier = new SceneObject(SceneNames.Commander);
        soldier.Transform.Position = Boarding + new Vector3(10f, 0f, 0f);
        // Makes him count among the living while he is still on foot.
        soldier.AddComponent<EnemypetrolAI>();
        var factory = new VehicleFactory(new PropFactory(Runtime.Current.Random));
        // Turned 180 degrees, so the nose points along -z while the escape point lies along +z.
        // The helicopter must make a half turn before it can leave.
        var parts = factory.EscapeHelicopter("EscapeHeli", Pad, GameMath.Euler(0f, 180f, 0f), Boarding, HoverHeight, Escape, 8f, soldier);
        if (!withEscapeCollider)
        {
            // Takes away what the forward ray looks for but leaves the escape point itself, so the
            // helicopter still knows where to turn.
            World.Destroy(parts.EscapePoint.GetComponent<BoxCollider>());
        }
        return (parts, soldier);
    }

    /// <summary>Walks the soldier onto the boarding point.</summary>
    private static void Board(SceneObject soldier) => soldier.Transform.Position = Boarding + new Vector3(0.3f, 0f, 0f);

    [Fact]
    public void A_boarding_soldier_killed_before_he_reaches_the_helicopter_leaves_it_parked()
    {
        var (parts, soldier) = Build();
        scene.Seconds(1f);
        World.Destroy(soldier);
        // Ten times the lift-off delay, so a start that was merely late would show.
        scene.Seconds(20f);

        Assert.False(parts.Engine.Enabled);
        Assert.False(parts.Flight.Enabled);
        Assert.Equal(Pad, parts.Helicopter.Transform.Position);
        Assert.False(GameController.isGameOver);
    }

    [Fact]
    public void The_soldier_boards_the_rotors_start_and_the_helicopter_lifts_off_2_s_later_and_climbs_at_2_m_per_s()
    {
        var (parts, soldier) = Build();
        var rotor = parts.Engine.topFan!.Transform;
        Board(soldier);
        scene.Frames();

        Assert.False(soldier.ActiveSelf);
        Assert.True(parts.Engine.Enabled);
        // The baseline is read once the rotor is already turning, so the next frame measures
        // exactly one step of its spin.
        scene.Frames();
        var turned = rotor.LocalRotation;
        scene.Frames();
        Assert.Equal(VehicleFactory.TopFanDegreesPerFrame, GameMath.Angle(turned, rotor.LocalRotation), 2);

        // The three frames since boarding already count towards the delay. Waiting 0.1 s less than
        // the delay therefore still ends before lift-off, and the 0.15 s that follows goes past
        // it.
        scene.Seconds(SoldierReachHeli.LiftOffDelay - 0.1f);
        Assert.False(parts.Flight.Enabled);
        Assert.Equal(Pad, parts.Helicopter.Transform.Position);
        scene.Seconds(0.15f);
        Assert.True(parts.Flight.Enabled);
        scene.Seconds(1f);
        // One second at 2 m/s gives about 2 m, with a little room for the frames around the start.
        Assert.InRange(parts.Helicopter.Transform.Position.Y, 1.9f, 2.2f);
        Assert.Equal(0f, parts.Helicopter.Transform.Position.X, 3);
    }

    [Fact]
    public void The_helicopter_climbs_to_its_hover_point_turns_to_the_escape_point_and_flies_off_failing_the_mission_there()
    {
        var commanderInfo = new SceneObject(SceneNames.BaseCommanderInfo);
        commanderInfo.SetActive(false);
        var (parts, soldier) = Build();
        parts.Flight.BaseCommanderInfo = commanderInfo;
        Board(soldier);
        scene.FramesUntil(() => parts.Flight.currentPoint == 1, 900);
        // The flight moves on to the next point when it is near enough, so the height may be up to
        // a metre short.
        Assert.InRange(parts.Helicopter.Transform.Position.Y, HoverHeight - 1f, HoverHeight);
        Assert.False(parts.Flight.moveTrue);

        scene.FramesUntil(() => parts.Flight.moveTrue, 900);
        var facing = Vector3.Normalize(Escape - parts.Helicopter.Transform.Position);
        // A dot product above 0.99 means the nose is within about 8 degrees of the target.
        Assert.True(Vector3.Dot(parts.Helicopter.Transform.Forward, facing) > 0.99f);
        Assert.Contains(SceneNames.HelIForwardPointTag, scene.Log);
        Assert.False(GameController.isGameOver);

        scene.FramesUntil(() => GameController.isGameOver, 1200);
        // Set together with game over, this marks the loss as an escape and not as the player's
        // death.
        Assert.True(GameController.isMissionFailedUnKilled);
        Assert.True(commanderInfo.ActiveSelf);
        Assert.True(Vector3.Distance(parts.Helicopter.Transform.Position, Escape) < FlyHeliAtPath.PointReach);
    }

    [Fact]
    public void A_helicopter_whose_forward_ray_never_meets_the_escape_collider_turns_but_never_leaves()
    {
        var (parts, soldier) = Build(withEscapeCollider: false);
        Board(soldier);
        scene.FramesUntil(() => parts.Flight.currentPoint == 1, 900);
        var hover = parts.Helicopter.Transform.Position;
        // Far longer than the turn needs, so what holds the helicopter back is the missing
        // collider and not a lack of time.
        scene.Seconds(30f);

        Assert.False(parts.Flight.moveTrue);
        // Compared exactly, because a hovering helicopter must not drift at all.
        Assert.Equal(hover, parts.Helicopter.Transform.Position);
        var facing = Vector3.Normalize(Escape - hover);
        Assert.True(Vector3.Dot(parts.Helicopter.Transform.Forward, facing) > 0.99f);
        Assert.False(GameController.isGameOver);
        Assert.False(GameController.isMissionFailedUnKilled);
    }

    [Fact]
    public void A_soldier_aboard_counts_as_a_living_enemy_until_the_helicopter_is_destroyed()
    {
        var (parts, soldier) = Build();
        scene.Frames();
        Assert.Equal(1, Living());

        Board(soldier);
        scene.Frames();
        // Boarding removes him from the component count, so the living enemy below comes only from
        // the number aboard.
        Assert.Equal(0, World.Count<EnemypetrolAI>());
        Assert.Equal(1, Living());

        World.Destroy(parts.Helicopter);
        scene.Frames();
        Assert.Equal(0, Living());
    }

    [Fact]
    public void A_soldier_aboard_stops_counting_once_the_helicopter_has_escaped()
    {
        var (parts, soldier) = Build();
        Board(soldier);
        scene.FramesUntil(() => parts.Flight.moveTrue, 1500);
        // He still counts while the helicopter is on its way out. Only its arrival, which ends the
        // game, takes him off.
        Assert.Equal(1, Living());

        scene.FramesUntil(() => GameController.isGameOver, 1200);
        Assert.Equal(0, Living());
    }

    [Theory]
    [InlineData("True", true)]
    [InlineData("False", false)]
    public void The_engine_sound_follows_the_sound_switch_and_the_rotors_turn_either_way(string soundOn, bool heard)
    {
        // Set before the helicopter is built and boarded, so the engine finds the choice already
        // made when it starts.
        Prefs.SetString(ProgressKeys.SoundOn, soundOn);
        var (parts, soldier) = Build();
        var tail = parts.Engine.backFan!.Transform;
        Board(soldier);
        scene.Frames(2);
        var turned = tail.LocalRotation;
        scene.Frames();

        Assert.Equal(heard, parts.Helicopter.GetComponent<AudioSource>()!.Enabled);
        // Applies one frame's turn about x to the earlier rotation and compares the results. This
        // checks the axis and direction as well as the size, which the angle between two frames
        // alone would not.
        Assert.True(GameMath.Angle(GameMath.AngleAxis(VehicleFactory.BackFanDegreesPerFrame, Vector3.UnitX) * turned, tail.LocalRotation) < 0.1f);
    }
}
