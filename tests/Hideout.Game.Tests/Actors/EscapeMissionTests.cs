/*
 * Plays the escape helicopter inside a whole mission, to check how boarding, destruction and
 * escape reach the GameController's verdict. The constructor makes the fixture's first soldier the
 * one who boards and parks him 12 m from the boarding point, so nothing starts until a test moves
 * him there. The tests then step the mission and read the controller's static result flags.
 */
using Hideout.Engine.Core;
using Hideout.Engine.Mathematics;
using Hideout.Game.Content.Scenery;
using Hideout.Game.Mission;
using Hideout.Game.Tests.Mission;

namespace Hideout.Game.Tests.Actors;

/// <summary>The escape helicopter in a running mission: the controller's count of the living and its loss by escape.</summary>
public sealed class EscapeMissionTests : IDisposable
{
    private static readonly Vector3 Pad = new(0f, 0f, 80f);
    private static readonly Vector3 Boarding = new(3f, 0f, 80f);
    private readonly MissionFixture mission = new();
    private readonly EscapeHelicopterParts heli;
    private readonly SceneObject commander;

    public EscapeMissionTests()
    {
        commander = mission.Soldiers[0];
        commander.Transform.Position = Boarding + new Vector3(12f, 0f, 0f);
        var factory = new VehicleFactory(new PropFactory(Runtime.Current.Random));
        heli = factory.EscapeHelicopter("EscapeHeli", Pad, GameMath.Euler(0f, 180f, 0f), Boarding, 10f, new Vector3(0f, 10f, 200f), 10f, commander);
        mission.Step();
    }

    public void Dispose() => mission.Dispose();

    [Fact]
    public void The_last_soldier_boarding_the_helicopter_wins_nothing_until_it_is_destroyed()
    {
        commander.Transform.Position = Boarding;
        mission.Step();
        Assert.False(commander.ActiveSelf);
        // Eight seconds is about twice the delay before a win is declared, so a boarded soldier
        // dropped from the count would have shown up as a win by now.
        mission.Seconds(8f);
        Assert.Equal(1, mission.Controller.LivingEnemies());
        Assert.False(GameController.isMissionComplete);

        World.Destroy(heli.Helicopter);
        // The two waits bracket the win between 3.9 and 4.2 s after the helicopter is destroyed.
        mission.Seconds(3.9f);
        Assert.False(GameController.isMissionComplete);
        mission.Seconds(0.3f);
        Assert.True(GameController.isMissionComplete);
    }

    [Fact]
    public void A_man_the_mission_never_counted_boarding_leaves_it_to_be_won()
    {
        var officer = new SceneObject("WatchedOfficer");
        officer.Transform.Position = Boarding;
        // Takes the commander's place as the man awaited. The commander stays in the mission's
        // count until he is destroyed below.
        heli.Boarding.heliSoldier = officer;
        mission.Step();
        Assert.False(officer.ActiveSelf);
        World.Destroy(commander);
        mission.Step();

        Assert.Equal(0, mission.Controller.LivingEnemies());
        mission.Seconds(4.2f);
        Assert.True(GameController.isMissionComplete);
    }

    [Fact]
    public void The_helicopter_that_gets_away_fails_the_mission_and_shows_the_escape_camera()
    {
        commander.Transform.Position = Boarding;
        var frames = 0;
        // Gives up after 5400 frames, and the assertion after the loop then reports the timeout as
        // a failure.
        while (!GameController.isGameOver && frames++ < 60 * 90)
        {
            mission.Step();
        }
        Assert.True(GameController.isGameOver);
        Assert.True(GameController.isMissionFailedUnKilled);
        Assert.False(GameController.isMissionComplete);
        mission.Step(3);

        // Losing by escape picks a different camera from losing by death, so both are checked.
        Assert.True(mission.Rig.EscapeCamera.ActiveSelf);
        Assert.False(mission.Rig.DeathCamera.ActiveSelf);
    }
}
