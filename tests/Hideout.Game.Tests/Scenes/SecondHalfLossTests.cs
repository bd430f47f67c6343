using Hideout.Engine.Canvas;
using Hideout.Engine.Core;
using Hideout.Engine.Input;
using Hideout.Engine.Services;
using Hideout.Engine.Time;
using Hideout.Game.Actors;
using Hideout.Game.Foundation;
using Hideout.Game.Mission;
using Hideout.Game.Scenes;

namespace Hideout.Game.Tests.Scenes;

/// <summary>
/// The ways the desert, the mountain pass and the night base are lost: the enemy's fire wearing
/// the player down, the tank's rocket, the dogs at the hide-out. (The helicopter's escape has its
/// own tests.) Each loss is played alone, the other dangers of the scene taken away.
/// </summary>
public sealed class SecondHalfLossTests : IDisposable
{
    private readonly GameRuntime rt = new();

    public SecondHalfLossTests()
    {
        Prefs.SetString(ProgressKeys.FirstTime, ProgressKeys.TutorialDone);
    }

    public void Dispose() => rt.Dispose();

    /// <summary>Steps until the condition holds or the game seconds run out, refusing every revive offer; returns the offers refused.</summary>
    private int PlayUntil(Func<bool> condition, float seconds)
    {
        var offers = 0;
        for (var frame = 0; frame < (int)(seconds * 60f) && !condition(); frame++)
        {
            if (World.Find(SceneNames.RevivePanel) is not null)
            {
                offers++;
                Assert.True(CanvasTestDriver.Press(rt.Runtime, SceneNames.RefuseButton));
            }
            rt.Step();
        }
        return offers;
    }

    private static void TakeAway<T>() where T : Component
    {
        foreach (var component in World.FindAll<T>(includeInactive: true))
        {
            World.Destroy(component.SceneObject);
        }
    }

    /// <summary>The soldiers' lines of sight on the hide-out and the shots striking round it.</summary>
    private static void SilenceTheSoldiers()
    {
        TakeAway<RaycastToHitPlayer>();
        TakeAway<PlayerHideOutEffects>();
    }

    /// <summary>Space held for a frame, which the desktop controls turn into a finger on the fire button: the first shot.</summary>
    private void FireOnce()
    {
        var input = rt.AttachInput();
        var desktop = World.FindFirst<DesktopControls>()!;
        desktop.Enabled = false;
        desktop.Enabled = true;
        input.Next().Hold(Key.Space);
        input.Next();
        rt.Step(3);
    }

    private void AssertKilled()
    {
        Assert.True(GameController.isGameOver);
        // The bar may end a flash or two below empty (the blast takes more than a full bar).
        Assert.InRange(GameController.PlayerHealth, -10, 0);
        Assert.Equal(FailureReason.Killed, MissionOutcome.Reason);
        PlayUntil(() => World.Find(SceneNames.MissionFailedMenu) is not null, 5f);
        Assert.NotNull(World.Find(SceneNames.MissionFailedMenu));
    }

    public static TheoryData<string> Scenes => new() { Level5Scene.SceneName, Level6Scene.SceneName, Level7Scene.SceneName };

    [Theory]
    [MemberData(nameof(Scenes))]
    public void Alarmed_enemy_wears_the_players_health_down_to_nothing_when_he_refuses_the_revive(string scene)
    {
        rt.Runtime.LoadFirstScene(scene);
        rt.Step(60);
        TakeAway<TankTurretRotator>();
        TakeAway<DogFollowAI>();
        TakeAway<SoldierReachHeli>();
        FPSInputController.firstFire = true;
        var offers = PlayUntil(() => GameController.isGameOver, 240f);
        Assert.True(GameController.isGameOver, $"the enemy never brought the player down: health {GameController.PlayerHealth}, time {Clock.Time}, scale {Clock.TimeScale}, pause {GameController.isPause}");
        Assert.Equal(1, offers);
        AssertKilled();
    }

    [Fact]
    public void Desert_tank_rolls_at_the_first_shot_stops_at_its_fourth_point_and_its_rocket_ends_the_attempt_at_once()
    {
        rt.Runtime.LoadFirstScene(Level5Scene.SceneName);
        rt.Step(60);
        SilenceTheSoldiers();
        TakeAway<DogFollowAI>();
        var tank = World.Find(SceneNames.MovingTank)!;
        var parked = tank.Transform.Position;
        FireOnce();
        Assert.True(FPSInputController.firstFire);
        PlayUntil(() => World.FindFirst<RocketPropeller>() is not null, 120f);
        Assert.NotNull(World.FindFirst<RocketPropeller>());
        var stop = new Vector3(Level5Scene.TankPath[3].X, 0f, Level5Scene.TankPath[3].Y);
        Assert.True(Vector3.Distance(parked, tank.Transform.Position) > 50f, "the tank never rolled");
        Assert.InRange(Vector3.Distance(tank.Transform.Position with { Y = 0f }, stop), 0f, 3f);
        Assert.Equal(100, GameController.PlayerHealth);

        var offers = PlayUntil(() => GameController.isGameOver, 30f);
        Assert.Equal(0, offers);
        AssertKilled();
    }

    [Fact]
    public void Desert_dog_loosed_at_the_alarm_runs_its_path_to_the_hide_out_and_bites_the_player_down()
    {
        rt.Runtime.LoadFirstScene(Level5Scene.SceneName);
        rt.Step(60);
        SilenceTheSoldiers();
        TakeAway<TankTurretRotator>();
        var dog = World.Find(SceneNames.AttackDog)!;
        FPSInputController.firstFire = true;
        PlayUntil(() => GameController.isGameOver, 240f);
        var hideOut = new Vector3(Level5Scene.HideOutPoint.X, 0f, Level5Scene.HideOutPoint.Y);
        Assert.InRange(Vector3.Distance(dog.Transform.Position with { Y = 0f }, hideOut), 0f, 15f);
        AssertKilled();
    }
}
