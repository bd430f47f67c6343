using Hideout.Engine.Canvas;
using Hideout.Engine.Core;
using Hideout.Engine.Mathematics;
using Hideout.Engine.Physics;
using Hideout.Engine.Services;
using Hideout.Engine.Services.Ads;
using Hideout.Game.Actors;
using Hideout.Game.Content.Rig;
using Hideout.Game.Foundation;
using Hideout.Game.Mission;
using Hideout.Game.Scenes;
using Hideout.Game.Weapon;
using Hideout.Game.Weapon.Bullets;
using Hideout.Game.Weapon.Hits;

namespace Hideout.Game.Tests.Scenes;

/// <summary>
/// The ways the mountain pass is won or lost by the escape helicopter, played out from the scene's
/// start with the alarm raised and the player doing nothing but, once, shooting the commander.
/// </summary>
public sealed class EscapeHelicopterTests : IDisposable
{
    private readonly GameRuntime rt = new();

    public EscapeHelicopterTests()
    {
        rt.AttachInput();
    }

    public void Dispose() => rt.Dispose();

    /// <summary>Loads a scene as mission <paramref name="mission"/>, lets it settle and raises the alarm as the player's first shot does.</summary>
    private void StartUnderFire(string scene, int mission)
    {
        Progress.CreateFirstRunKeys();
        Prefs.SetInt(ProgressKeys.LastLevel, mission);
        rt.Runtime.LoadFirstScene(scene);
        // The player here only watches: out of the soldiers' sight, no revive offer pauses the escape.
        World.Destroy(World.Find(SceneNames.Player)?.GetComponent<CapsuleCollider>());
        rt.Step(30);
        FPSInputController.firstFire = true;
        if (World.Find(SceneNames.MovingTank)?.GetComponent<MissionPathFollower>() is { } tank)
        {
            tank.Enabled = true;
        }
    }

    private int StepUntil(Func<bool> condition, float seconds)
    {
        var frames = 0;
        while (!condition() && frames < seconds * 60f)
        {
            // The enemy's fire wears the player down meanwhile; he takes the revive videos to stay in the fight.
            if (World.Find(SceneNames.RevivePanel) is not null && CanvasTestDriver.Press(rt.Runtime, SceneNames.WatchVideoButton))
            {
                rt.Step(2);
                rt.Runtime.Get<AdService>().WatchToEnd();
            }
            rt.Step();
            frames++;
        }
        return frames;
    }

    [Fact]
    public void The_commander_flies_off_in_the_helicopter_and_the_escape_camera_shows_it_leave()
    {
        StartUnderFire(Level6Scene.SceneName, 6);
        var heli = World.Find(SceneNames.EscapeHelicopter)!;
        var pad = heli.Transform.Position;
        StepUntil(() => World.Find(SceneNames.Commander) is null, 60f);
        Assert.Null(World.Find(SceneNames.Commander));
        StepUntil(() => GameController.isGameOver, 120f);
        Assert.True(GameController.isGameOver, "the helicopter never got away");
        Assert.True(GameController.isMissionFailedUnKilled);
        Assert.True(Vector3.Distance(heli.Transform.Position, Level6Scene.EscapePoint) < 1f);
        Assert.True(heli.Transform.Position.Y > pad.Y + Level6Scene.HoverHeight - 1f);
        StepUntil(() => World.Find(SceneNames.MissionFailedMenu) is { ActiveInHierarchy: true }, 5f);
        Assert.True(World.Find(SceneNames.EscapeCamera)!.ActiveInHierarchy);
        Assert.Null(World.Find(SceneNames.DeathCamera));
    }

    [Fact]
    public void A_commander_shot_before_he_boards_leaves_the_helicopter_on_its_pad()
    {
        StartUnderFire(Level6Scene.SceneName, 6);
        var heli = World.Find(SceneNames.EscapeHelicopter)!;
        var pad = heli.Transform.Position;
        rt.Step(60);
        World.Destroy(World.Find(SceneNames.Commander)!);
        rt.Step(60 * 40);
        Assert.False(GameController.isGameOver);
        Assert.Equal(pad, heli.Transform.Position);
    }

    /// <summary>
    /// The first round at the commander, laid on his chest from the hide-out and raised for its
    /// drop, raises the alarm as it leaves the rifle; it lands before he has heard it and is off,
    /// so he falls where he stood.
    /// </summary>
    [Fact]
    public void The_first_round_at_the_standing_commander_meets_him_before_he_runs()
    {
        Progress.CreateFirstRunKeys();
        Prefs.SetInt(ProgressKeys.LastLevel, 6);
        rt.Runtime.LoadFirstScene(Level6Scene.SceneName);
        rt.Step(30);
        var commander = World.Find(SceneNames.Commander)!;
        var chest = commander.Transform.FindDeep(HumanoidRig.Spine1)!.SceneObject.GetComponent<Collider>()!.Bounds.Center;
        var from = World.Find(SceneNames.FPSCamera)!.Transform.Position;
        var template = World.FindFirst<Gun>()!.Bullets!;
        var flight = Vector3.Distance(from, chest) / template.GetComponent<AS_Bullet>()!.ForceShoot;
        var drop = 0.5f * -ScenePhysics.Gravity.Y * flight * flight;
        World.Instantiate(template, from, GameMath.LookRotation(chest + new Vector3(0f, drop, 0f) - from));
        FPSInputController.firstFire = true;

        StepUntil(() => commander.IsDestroyed, 2f);

        Assert.True(commander.IsDestroyed, "the commander was off before the round arrived");
        Assert.NotNull(World.FindFirst<AS_RagdollReplace>());
    }
}
