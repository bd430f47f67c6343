/*
 * Plays the development range end to end on a real runtime. The constructor loads the scene,
 * passes its opening and lets 60 frames run, and xUnit builds a new instance for each test, so
 * each starts from a fresh range. One test checks sight lines and a walking target, the other
 * zooms, aims and fires through scripted input and waits for the soldier to be destroyed. Dispose
 * ends the runtime after each test.
 */
using Hideout.Engine.Core;
using Hideout.Engine.Input;
using Hideout.Engine.Physics;
using Hideout.Engine.Rendering;
using Hideout.Game.Content.Bullets;
using Hideout.Game.Content.Rig;
using Hideout.Game.Content.Targets;
using Hideout.Game.Foundation;
using Hideout.Game.Scenes;
using Hideout.Game.Weapon;
using Hideout.Game.Weapon.Hits;

namespace Hideout.Game.Tests.Range;

/// <summary>The development range itself, played through the input layer from its hide-out on the ridge.</summary>
public sealed class RangeSceneRunTests : IDisposable
{
    private readonly GameRuntime rt = new();
    private readonly ScriptedInputSource input;

    public RangeSceneRunTests()
    {
        // Static state outlives a GameRuntime, so it is reset before the scene loads.
        Ballistics.BallisticsScene.ResetStatics();
        input = rt.AttachInput();
        rt.Runtime.LoadFirstScene(RangeScene.SceneName);
        RangeOpening.Pass(rt.Runtime);
        rt.Step(60);
    }

    public void Dispose() => rt.Dispose();

    [Fact]
    public void The_player_is_at_the_hide_out_with_every_target_down_the_lane()
    {
        var player = World.Find(SceneNames.Player)!;
        // HideOut is a ground-plane vector: its Y holds world Z.
        Assert.Equal(RangeScene.HideOut, new Vector2(player.Transform.Position.X, player.Transform.Position.Z));
        Assert.Single(World.FindAll<Camera>(), c => c.SceneObject.Name == "FPSCamera");
        var eye = World.Find(SceneNames.FPSCamera)!.Transform.Position;
        var names = RangeTargets.SoldierDistances.Select(d => $"{RangeTargets.SoldierPrefix}{d:0}m").Concat(RangeTargets.DummyDistances.Select(d => $"{RangeTargets.DummyPrefix}{d:0}m"));
        foreach (var name in names)
        {
            var target = World.Find(name);
            Assert.NotNull(target);
            var chest = target.Transform.FindDeep(HumanoidRig.Spine1)!.Position;
            // The ray runs 1 m past the chest so it can reach the collider, and what it hits must
            // belong to the target, so cover in between fails the test.
            var hitSomething = ScenePhysics.Raycast(eye, Vector3.Normalize(chest - eye), out var hit, Vector3.Distance(eye, chest) + 1f);
            Assert.True(hitSomething && hit.Transform.IsChildOf(target.Transform), $"{name} is hidden from the hide-out by {(hitSomething ? hit.Name : "nothing")}");
        }
        var walker = World.Find("Target_Soldier_200m")!;
        var start = walker.Transform.Position;
        rt.Step(300);
        Assert.True(Vector3.Distance(start, walker.Transform.Position) > 1f, "the 200 m soldier does not walk his beat");
    }

    [Fact]
    public void A_soldier_400_m_down_the_lane_falls_to_a_shot_through_the_scope_and_leaves_his_body()
    {
        var soldier = World.Find("Target_Soldier_400m")!;
        // Taken before the shot, because the dead body is read from this handler after the soldier
        // is destroyed.
        var handler = soldier.GetComponent<Hit_Body>()!;
        var view = World.Find(SceneNames.FPSCamera)!.GetComponent<Camera>()!;
        var gun = World.Find(SceneNames.Gun)!.GetComponent<Gun>()!;
        // Without spread the shot follows the aim, so a miss cannot come from chance.
        gun.Spread = 0;
        var shooter = new ScriptedShooter(input, frames => rt.Step(frames), view);
        shooter.ZoomIn(12);
        var type = BulletTypes.ByNumber(1);
        var chest = soldier.Transform.FindDeep(HumanoidRig.Spine1)!.SceneObject.GetComponent<Collider>()!;
        // The aim point is recomputed on each call from the current bounds and distance. The
        // second term allows for gravity applied in whole frames, which drops a bullet
        // 0.5·g·t·frame further than the smooth curve: a 0.5 s flight at 1/60 s a frame adds about
        // 0.04 m.
        shooter.AimAt(() =>
        {
            var target = chest.Bounds.Center;
            var distance = Vector3.Distance(view.Transform.Position, target);
            var time = type.FlightTime(distance);
            return target + new Vector3(0f, type.DropAt(distance, 9.81f) + (0.5f * 9.81f * time * TestRuntime.Frame), 0f);
        });
        Assert.NotNull(shooter.Fire());
        for (var frame = 0; frame < 1500 && !soldier.IsDestroyed; frame++)
        {
            rt.Step();
        }
        Assert.True(soldier.IsDestroyed, "the 400 m soldier still stands");
        Assert.NotNull(handler.DeadBody);
    }
}
