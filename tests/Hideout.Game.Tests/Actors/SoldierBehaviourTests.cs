/*
 * Tests the soldier components that act around and after the alarm: the moving attacker, the
 * switch between two brains, idle clips on timers, release from a path, replacement by a body, and
 * the wandering runner. Some tests take a complete soldier from the camp, others a bare rigged
 * figure to which they add just the component under test. The alarm is the static
 * FPSInputController.firstFire, which a test sets itself between frames. Most results are read by
 * stepping the camp and noting when a flag, clip or position changes.
 */
using Hideout.Engine.Animation;
using Hideout.Engine.Audio;
using Hideout.Engine.Core;
using Hideout.Engine.Mathematics;
using Hideout.Engine.Motion;
using Hideout.Engine.Navigation;
using Hideout.Game.Actors;
using Hideout.Game.Content.Rig;
using Hideout.Game.Content.Scenery;
using Hideout.Game.Content.Soldiers;
using Hideout.Game.Foundation;
using Hideout.Game.Mission;

namespace Hideout.Game.Tests.Actors;

public sealed class SoldierBehaviourTests : IDisposable
{
    private readonly CampScene camp = new();

    public void Dispose() => camp.Dispose();

    /// <summary>
    /// Gives a figure with skeleton, clips and agent but no brain, so the component a test adds is
    /// not competing with a patrol brain for the agent or the animation.
    /// </summary>
    private SceneObject Rigged(string name)
    {
        var soldier = new SceneObject(name);
        HumanoidRig.BuildSkeleton(soldier);
        SoldierFactory.AddAnimation(soldier);
        soldier.AddComponent<NavAgent>();
        return soldier;
    }

    [Fact]
    public void The_linear_attacker_goes_0_1_2_stays_at_2_again_then_starts_over()
    {
        var attacker = Rigged("Attacker").AddComponent<MobileAttackEnemyAI>();
        attacker.attackPoints = [new SceneObject("A0"), new SceneObject("A1"), new SceneObject("A2")];
        var order = new List<string>();
        for (var i = 0; i < 6; i++)
        {
            // Calling the selection directly, with no frames run, isolates the order from walking
            // and waiting. Six calls cover three points, the repeat of the last one, and the first
            // two of the next round.
            attacker.SelectLinearAttackPoint();
            Assert.True(attacker.getInDestSelectionSequential);
            order.Add(attacker.currentDest!.Name);
        }
        Assert.Equal(["A0", "A1", "A2", "A2", "A0", "A1"], order);
    }

    [Fact]
    public void The_attacker_runs_to_each_point_stays_exactly_its_seconds_firing_one_burst_and_runs_on()
    {
        var soldier = Rigged("Attacker");
        soldier.AddComponent<AudioSource>();
        var flash = soldier.CreateChild(SceneNames.MuzzleFlash);
        flash.SetActive(false);
        var attacker = soldier.AddComponent<MobileAttackEnemyAI>();
        attacker.attackPoints = [SoldierBuilder.FirePosition("A0", new Vector3(0f, 0f, 10f)), SoldierBuilder.FirePosition("A1", new Vector3(10f, 0f, 10f))];
        attacker.isLinearPathFollow = true;
        // Equal bounds fix the stay at 4 seconds, so the interval can be checked to within two
        // frames.
        attacker.AttackPointLeastDelay = 4;
        attacker.AttackPointMostDelay = 4;
        attacker.AttackAnimations = [SoldierClips.Clip(SoldierClips.Fire)];
        attacker.runAnim = SoldierClips.Clip(SoldierClips.Run);
        attacker.myFireEffect = flash;
        attacker.fireSound = AudioClip.Create("burst", 0.5f, 1000, _ => 0.1f);
        var handled = new List<(float At, string Point)>();
        var chosen = false;
        for (var frame = 0; frame < 60 * 30; frame++)
        {
            camp.Step();
            // As with the patrol brain, the flag falling from true to false means the point has
            // been reached. At that moment the flash must be on and the soldier must be turning.
            if (chosen && !attacker.getInDestSelectionSequential)
            {
                handled.Add((camp.Time, attacker.currentDest!.Name));
                Assert.True(flash.ActiveSelf);
                Assert.True(attacker.doTurn);
            }
            chosen = attacker.getInDestSelectionSequential;
        }
        // The last point is stood at twice before the order starts again.
        Assert.Equal(["A0", "A1", "A1", "A0"], handled.Take(4).Select(h => h.Point));
        // Only pairs at the same point are timed, because there the gap is pure waiting. Between
        // different points it would include the run of about 10 m.
        foreach (var (a, b) in handled.Zip(handled.Skip(1)).Where(p => p.First.Point == p.Second.Point))
        {
            Assert.InRange(b.At - a.At, 4f, 4f + (2f * CampScene.Frame));
        }
        // One log line and one sound start per stop prove that a burst is fired once on arrival
        // and not again in each frame of the stay.
        Assert.Equal(handled.Count, camp.Rt.LogLines.Count(l => l.Contains("playing audio", StringComparison.Ordinal)));
        Assert.Equal(handled.Count, camp.Audio.Starts.Count(r => r.ClipName == "burst"));
    }

    [Fact]
    public void The_switcher_alternates_the_brains_after_the_alarm_and_keeps_the_patrol_brain_before_it()
    {
        var soldier = camp.Soldier(new SoldierSetup { Name = "Both", Position = Vector3.Zero, FirePosition = SoldierBuilder.FirePosition("Post", new Vector3(0f, 0f, 15f)) });
        var patrol = soldier.GetComponent<EnemypetrolAI>()!;
        var attacker = soldier.AddComponent<MobileAttackEnemyAI>();
        // The attacker starts switched off, as the switcher is expected to leave it until the
        // alarm.
        attacker.Enabled = false;
        var switcher = soldier.AddComponent<EnemyAISwitcher>();
        switcher.BothAIAlternateSwitch = true;
        // Equal minimum and maximum make every interval 2 seconds, so a run of 7 seconds must show
        // exactly three flips, about 2, 4 and 6 seconds after the alarm.
        switcher.AIswitchMinTime = 2f;
        switcher.AIswitchMaxTime = 2f;
        camp.Step();
        Assert.True(switcher.OnlyOneTimeSwitchAI);
        Assert.True(patrol.Enabled);
        Assert.False(attacker.Enabled);

        FPSInputController.firstFire = true;
        var flips = new List<float>();
        var flag = switcher.OnlyOneTimeSwitchAI;
        for (var frame = 0; frame < 60 * 7; frame++)
        {
            camp.Step();
            if (switcher.OnlyOneTimeSwitchAI != flag)
            {
                flips.Add(camp.Time);
                flag = switcher.OnlyOneTimeSwitchAI;
                // The flag flips before the brains are switched over, so the frame of the flip is
                // left out of the check below.
                continue;
            }
            // A frame after each flip the brain that the flag names is the one running.
            Assert.Equal(flag, attacker.Enabled);
            Assert.Equal(!flag, patrol.Enabled);
        }
        Assert.Equal(3, flips.Count);
        Assert.All(flips.Zip(flips.Skip(1)), p => Assert.Equal(2f, p.Second - p.First, 2));
    }

    [Fact]
    public void Idle_clips_before_the_alarm_follow_their_timers_and_stop_the_frame_the_alarm_comes()
    {
        var soldier = Rigged("Talker");
        var player = soldier.GetComponent<AnimationPlayer>()!;
        var idles = soldier.AddComponent<BeforeFireIdleAnims>();
        idles.idleAnims = [SoldierClips.Clip(SoldierClips.Talk), SoldierClips.Clip(SoldierClips.IdleShift)];
        idles.timers = [3, 5];
        // Counts a clip only if it is enabled and not fading out, so during a cross-fade the
        // incoming one is reported. Single throws if no clip or more than one qualifies, which
        // makes each call a check as well.
        string Playing() => player.States.Single(s => s.Enabled && !s.IsFadingOut).Name;
        var timeline = new List<(float At, string Clip)>();
        for (var frame = 0; frame < 60 * 10; frame++)
        {
            camp.Step();
            if (timeline.Count == 0 || timeline[^1].Clip != Playing())
            {
                timeline.Add((camp.Time, Playing()));
            }
        }
        // The timers 3 and 5 put the changes at 3 and 3 + 5 = 8 seconds. The second Talk would
        // last until 11, so the 10 second run ends before a fourth entry can appear.
        Assert.Equal([SoldierClips.Talk, SoldierClips.IdleShift, SoldierClips.Talk], timeline.Select(t => t.Clip));
        Assert.Equal(3f, timeline[1].At, 1);
        Assert.Equal(8f, timeline[2].At, 1);

        FPSInputController.firstFire = true;
        camp.Step();
        // The component removes itself in the frame that sees the alarm, and the clip it started
        // last is left playing.
        Assert.True(idles.IsDestroyed);
        camp.StepSeconds(6f);
        Assert.Equal(SoldierClips.Talk, Playing());
    }

    [Fact]
    public void A_soldier_arriving_along_his_path_is_released_within_3_7_m()
    {
        var rider = camp.Soldier(new SoldierSetup { Name = "Rider", Position = new Vector3(0f, 0f, 10f) });
        var brain = rider.GetComponent<EnemypetrolAI>()!;
        brain.Enabled = false;
        var follower = rider.AddComponent<PathFollower>();
        // The follower must not move the rider, since the test sets his position by hand to
        // control the distance.
        follower.startOnItsOwn = false;
        var release = new SceneObject("DropPoint");
        var trigger = release.AddComponent<ActivateAI>();
        trigger.endPoint = rider;
        camp.Step();
        Assert.False(brain.Enabled);
        // The drop point stays at the origin, so the rider at z = 10 is 10 m away, outside the 3.7
        // m radius, and his brain stays off.
        Assert.Contains(camp.Rt.LogLines, l => l.Contains("distance given10", StringComparison.Ordinal));
        // 3.6 m is just inside the radius. Release then has three effects: the brain is switched
        // on, and both the follower and the trigger are destroyed.
        rider.Transform.Position = new Vector3(0f, 0f, 3.6f);
        camp.Step(2);
        Assert.True(brain.Enabled);
        Assert.True(follower.IsDestroyed);
        Assert.True(trigger.IsDestroyed);
        Assert.Contains(camp.Rt.LogLines, l => l.Contains("distance inside", StringComparison.Ordinal));
    }

    [Fact]
    public void A_replaced_enemy_leaves_a_short_lived_body_and_blood_and_stops_the_vehicle_carrying_the_code()
    {
        var enemy = new SceneObject("Driver");
        enemy.Transform.SetPositionAndRotation(new Vector3(4f, 0f, 4f), GameMath.Euler(0f, 30f, 0f));
        // A scale other than 1 shows that the body takes over the size of the enemy it replaces.
        enemy.Transform.LocalScale = new Vector3(1.2f);
        var tank = new SceneObject("Tank");
        var follower = tank.AddComponent<PathFollower>();
        follower.speed = 6f;
        var code = tank.AddComponent<ChildEnemyDeathCode>();
        code.enemyToBeDestroyed = enemy;
        code.DeadBodyReplacement = SceneObject.CreateTemplate("Body");
        code.bloodPrefab = SceneObject.CreateTemplate("Blood");
        code.stopTank = true;
        camp.Step();
        Assert.True(enemy.IsDestroyed);
        Assert.Equal(0f, follower.speed);
        // The instance is looked up with and without the clone suffix, so the test does not depend
        // on how instances are named.
        var body = World.Find("Body(Clone)") ?? World.Find("Body");
        Assert.NotNull(body);
        Assert.Equal(new Vector3(1.2f), body.Transform.LocalScale);
        // The blood appears 1.5 m above the enemy's position, which was at ground height.
        Assert.Equal(new Vector3(4f, 1.5f, 4f), code.bloodEffect!.Transform.Position);
        // The two waits bracket the lifetimes: the body is gone within about 0.2 seconds, while
        // the blood outlasts that but not 0.6 seconds.
        camp.StepSeconds(0.2f);
        Assert.True(body.IsDestroyed);
        Assert.False(code.bloodEffect.IsDestroyed);
        camp.StepSeconds(0.4f);
        Assert.True(code.bloodEffect.IsDestroyed);
    }

    [Fact]
    public void A_runner_wanders_to_whole_metre_spots_inside_the_map_at_his_speed()
    {
        var runner = Rigged("Runner");
        runner.Transform.Position = new Vector3(0f, 2f, 0f);
        var brain = runner.AddComponent<Enemy>();
        brain.Myself = runner.Transform;
        var last = runner.Transform.Position;
        for (var frame = 0; frame < 600; frame++)
        {
            camp.Step();
            var target = brain.targetPosition;
            // Targets are whole metres from -200 up to 199, so the upper end of 200 is not
            // reached.
            Assert.InRange(target.X, -200f, 199f);
            Assert.Equal(MathF.Round(target.X), target.X);
            Assert.Equal(2f, runner.Transform.Position.Y);
            // At 3 m a second a frame covers at most 0.05 m, and the small extra absorbs float
            // rounding. A jump to the target, or a change of height above, would fail at once.
            Assert.True(Vector3.Distance(last, runner.Transform.Position) <= (3f * CampScene.Frame) + 1e-4f);
            last = runner.Transform.Position;
        }
        Assert.True(runner.GetComponent<AnimationPlayer>()!.IsPlaying(SoldierClips.Run));
    }
}
