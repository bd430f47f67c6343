using Hideout.Engine.Audio;
using Hideout.Engine.Core;
using Hideout.Engine.Physics;
using Hideout.Engine.Rendering;
using Hideout.Game.Content.Bullets;
using Hideout.Game.Content.Rig;
using Hideout.Game.Foundation;
using Hideout.Game.Weapon;
using Hideout.Game.Weapon.ActionCamera;
using Hideout.Game.Weapon.Hits;

namespace Hideout.Game.Tests.Range;

/// <summary>
/// The range played through the input layer: zoom, aim by dragging, fire. A soldier stands 400 m
/// down the lane and an armoured dummy 60 m out; the rifle is the free one with the free round,
/// its spread held off so a shot goes exactly where it is aimed.
/// </summary>
public sealed class RangeRunTests
{
    private const float Gravity = 9.81f;

    /// <summary>
    /// The first shot of the range qualifies for the bullet camera. Following the bullet and the
    /// two hit presets film it; the fast hit and plain slow motion only slow the clock.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    [InlineData(2, true)]
    [InlineData(3, true)]
    [InlineData(4, false)]
    public void A_head_shot_at_400_m_slows_the_clock_is_filmed_by_the_filming_presets_and_leaves_a_dead_body(int presetIndex, bool films)
    {
        using var range = new RangeFixture();
        var soldier = range.Targets.Soldier("Target400", SoldierLook.Camouflage, new Vector3(2f, 0f, 400f), 180f);
        var handler = soldier.GetComponent<Hit_Body>()!;
        var action = Prepare(range, presetIndex);
        var shooter = new ScriptedShooter(range);
        shooter.ZoomIn(12);
        Assert.True(range.Gun.Zooming);
        Assert.Equal(12, range.Gun.IndexZoom);

        var type = BulletTypes.ByNumber(1);
        var head = soldier.Transform.FindDeep(SceneNames.HeadBone)!.SceneObject.GetComponent<Collider>()!;
        shooter.AimAt(() => HoldOver(shooter.View.Transform.Position, head.Bounds.Center, type));
        var muzzle = shooter.View.Transform.Position;
        var bullet = shooter.Fire();
        Assert.NotNull(bullet);
        Assert.True(bullet.GetComponent<Rigidbody>()!.UseGravity);

        var viewCamera = range.Parts.ViewCamera;
        var actionCamera = action.GetComponent<Camera>()!;
        var lowest = 1f;
        var filmed = false;
        var sinking = false;
        var overlayOverFilm = false;
        var overlay = range.Parts.ScopeOverlay;
        var frames = range.StepUntil(
            () =>
            {
                lowest = MathF.Min(lowest, range.Rt.Runtime.Clock.TimeScale);
                filmed |= actionCamera.Enabled && !viewCamera.Enabled;
                overlayOverFilm |= actionCamera.Enabled && overlay.ActiveInHierarchy;
                sinking |= bullet.GetComponent<Rigidbody>() is { } body && body.Velocity.Y < -1f;
                return soldier.IsDestroyed;
            },
            1200,
            "the soldier's fall");
        Assert.Equal(films, filmed);
        Assert.False(overlayOverFilm, "the scope picture covered the bullet camera's film");
        Assert.True(lowest < 0.2f, $"the clock only slowed to {lowest}");
        Assert.True(sinking, "the bullet did not drop");
        Assert.Equal(SceneNames.HeadBone, bullet.hittedList[0].Name);
        Assert.True(bullet.Transform.Position.Y < muzzle.Y + 1f);
        var deadBody = handler.DeadBody;
        Assert.NotNull(deadBody);
        Assert.False(deadBody.IsDestroyed);
        Assert.Equal(new Vector3(2f, 0f, 400f), deadBody.Transform.Position);

        range.StepUntil(() => !actionCamera.Enabled && range.Rt.Runtime.Clock.TimeScale > 0.99f, 1200, "the end of the action");
        range.Step(2);
        Assert.True(viewCamera.Enabled);
        Assert.True(overlay.ActiveInHierarchy, "the scope picture did not come back with the view");
        Assert.True(World.Find(SceneNames.GUICamera)!.GetComponent<Camera>()!.Enabled);
        Assert.False(action.GetComponent<AudioListener>()!.Enabled);
        Assert.True(viewCamera.GetComponent<AudioListener>()!.Enabled);
        Assert.Equal(films, range.Rt.LogLines.Any(line => line.Contains("act true and action camera active", StringComparison.Ordinal)));
    }

    [Fact]
    public void An_armoured_dummy_takes_head_shots_through_the_scope_and_falls_as_a_ragdoll()
    {
        using var range = new RangeFixture();
        var dummy = range.Targets.Dummy("Dummy60", new Vector3(-3f, 0f, 60f), 180f);
        Prepare(range, presetIndex: 2);
        var shooter = new ScriptedShooter(range);
        shooter.ZoomIn(6);
        var status = dummy.GetComponent<Status>()!;
        var type = BulletTypes.ByNumber(1);
        var head = dummy.Transform.FindDeep(SceneNames.HeadBone)!.SceneObject.GetComponent<Collider>()!;
        var shots = 0;
        while (!dummy.IsDestroyed && shots < 5)
        {
            range.StepUntil(() => range.Gun.GunState == Gun.Ready && range.Gun.AmmoIn == 1 && range.Rt.Runtime.Clock.TimeScale > 0.99f, 1200, "a chambered round");
            shooter.AimAt(() => HoldOver(shooter.View.Transform.Position, head.Bounds.Center, type));
            var hp = status.hp;
            Assert.NotNull(shooter.Fire());
            shots++;
            range.StepUntil(() => dummy.IsDestroyed || status.hp < hp, 600, $"shot {shots} to land");
            Assert.True(dummy.IsDestroyed || status.hp == hp - (3 * type.Damage), $"shot {shots} took {hp - status.hp}");
        }
        Assert.Equal(3, shots);
        var ragdoll = World.Find("Ragdoll_Armoured");
        Assert.NotNull(ragdoll);
        Assert.Contains(range.Rt.LogLines, line => line == "Head TICK");
    }

    /// <summary>Quiet sound, the action camera on a fixed preset, the rifle's spread off, and a second for the rifle to come up.</summary>
    private static AS_ActionCamera Prepare(RangeFixture range, int presetIndex)
    {
        var action = range.Parts.ActionCamera;
        action.RandomIndex = false;
        action.PresetIndex = presetIndex;
        range.Step(60);
        range.Gun.Spread = 0;
        return action;
    }

    /// <summary>The point to aim at so that a dropping round meets the target: above it by the drop over the flight, as the physics steps it.</summary>
    private static Vector3 HoldOver(Vector3 eye, Vector3 target, BulletType type)
    {
        var distance = Vector3.Distance(eye, target);
        var time = type.FlightTime(distance);
        var drop = type.DropAt(distance, Gravity) + (0.5f * Gravity * time * TestRuntime.Frame);
        return target + new Vector3(0f, drop, 0f);
    }
}
