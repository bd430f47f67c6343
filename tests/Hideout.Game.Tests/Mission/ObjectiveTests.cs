/*
 * Exercises the components that decide how a mission unfolds: the lookout's alarm, escaping
 * targets, waves and replacements of soldiers, the convoy, and a few triggers and markers. Each
 * test adds its own objects to a fresh mission fixture, steps game time to just before and just
 * after a deadline or event, and checks what changed. Outcomes are read from static state, namely
 * GameController, MissionOutcome and FPSInputController.firstFire, which the fixture resets when
 * it is built and disposed. Soldiers count as waiting while their object is inactive or their
 * brain component is disabled.
 */
using Hideout.Engine.Animation;
using Hideout.Engine.Canvas;
using Hideout.Engine.Core;
using Hideout.Engine.Mathematics;
using Hideout.Engine.Motion;
using Hideout.Engine.Navigation;
using Hideout.Engine.Services;
using Hideout.Engine.Time;
using Hideout.Game.Actors;
using Hideout.Game.Content.Rig;
using Hideout.Game.Foundation;
using Hideout.Game.Mission;

namespace Hideout.Game.Tests.Mission;

/// <summary>The mission's objective and activation components, each on a small fixture of its own.</summary>
public sealed class ObjectiveTests : IDisposable
{
    private readonly MissionFixture mission = new();

    public void Dispose() => mission.Dispose();

    [Fact]
    public void A_lookout_left_waiting_walks_to_his_point_after_35_s_looks_round_7_s_and_raises_the_alarm_2_s_later()
    {
        var (lookout, watch, agent) = Lookout();
        var brain = lookout.GetComponent<EnemypetrolAI>()!;
        var post = lookout.Transform.Position;
        // 34.9 s stops just short of the 35 s wait, and the further second below takes the total
        // to 35.9 s, when he must be walking.
        mission.Seconds(34.9f);
        Assert.False(brain.Enabled);
        Assert.Equal(post, lookout.Transform.Position);
        Assert.Equal(SpecificGameOverCondition.WalkSpeed, agent.speed);
        mission.Seconds(1f);
        Assert.NotEqual(post, lookout.Transform.Position);
        Assert.Equal(SoldierClips.Walk, Playing(lookout));
        var point = World.Find(SceneNames.SeePlayerPoint)!.Transform.Position;
        // The walk's length depends on navigation, so the test waits for the clip to change, for
        // up to 30 s of frames, and measures later times from that moment.
        mission.Range.StepUntil(() => Playing(lookout) == SoldierClips.LookAround, 60 * 30, "the lookout looking round at his point");
        Assert.True(Vector3.Distance(lookout.Transform.Position, point) < agent.stoppingDistance + SpecificGameOverCondition.NavigationTolerance, "the lookout looks round short of his point");
        var at = Clock.Time;
        // Looking round takes 7 s and the warning 2 s, so at 8.9 s the warning is playing but the
        // alarm is still 0.1 s away.
        mission.Seconds(8.9f);
        Assert.False(FPSInputController.firstFire);
        Assert.Equal(SoldierClips.Warning, Playing(lookout));
        mission.Seconds(0.2f);
        // The alarm sets the same flag as the player's first shot, and that flag is what wakes the
        // brain within the next two frames.
        Assert.True(FPSInputController.firstFire);
        Assert.InRange(Clock.Time - at, 9f, 9.2f);
        mission.Step(2);
        Assert.True(brain.Enabled);
        Assert.True(watch.IsDestroyed);
        Assert.True(MissionOutcome.AlarmRaisedByLookout);
    }

    [Fact]
    public void A_shot_at_second_10_wakes_the_lookout_at_once_and_he_never_walks_to_his_point()
    {
        var (lookout, watch, _) = Lookout();
        var post = lookout.Transform.Position;
        mission.Seconds(10f);
        // Setting the flag stands for the player's shot, well inside the 35 s wait.
        FPSInputController.firstFire = true;
        mission.Step(2);
        Assert.True(lookout.GetComponent<EnemypetrolAI>()!.Enabled);
        Assert.True(watch.IsDestroyed);
        // The total reaches 50 s, past the time when an undisturbed lookout would have set off.
        mission.Seconds(40f);
        Assert.Equal(post, lookout.Transform.Position);
        Assert.False(MissionOutcome.AlarmRaisedByLookout);
    }

    [Fact]
    public void Being_overrun_after_a_lookouts_alarm_is_told_as_the_alarm()
    {
        MissionOutcome.LookoutRaisedAlarm();
        // A bar scaled to zero height is an empty health bar, so the attempt fails as if the
        // player had been shot down. The alarm recorded beforehand decides which reason is given.
        mission.Rig.HealthBar.Transform.LocalScale = new Vector3(1f, 0f, 1f);
        mission.Step(4);
        Assert.Equal(FailureReason.AlarmRaised, MissionOutcome.Reason);
        Assert.Equal(MissionOutcome.Describe(FailureReason.AlarmRaised), World.Find(SceneNames.FailureReason)!.GetComponent<CanvasText>()!.Text);
    }

    /// <summary>
    /// The limit is strict: 2.99 loses and exactly 3.0 does not. The third case differs by the
    /// mover's tag, which turns the reason from an escaped target into an escaped convoy.
    /// </summary>
    [Theory]
    [InlineData(2.99f, true, false, FailureReason.TargetEscaped)]
    [InlineData(3.0f, false, false, FailureReason.None)]
    [InlineData(1f, true, true, FailureReason.ConvoyEscaped)]
    public void A_mover_closer_than_3_units_to_its_goal_loses_the_attempt(float distance, bool lost, bool vehicle, FailureReason reason)
    {
        var goal = new SceneObject("Goal");
        goal.Transform.Position = new Vector3(50f, 0f, 50f);
        var mover = new SceneObject("Mover") { Tag = vehicle ? SceneNames.PathMoverTag : SceneObject.Untagged };
        mover.Transform.Position = goal.Transform.Position + new Vector3(distance, 0f, 0f);
        goal.AddComponent<WithoutFireGameOver>().mover = mover;
        mission.Step(4);
        Assert.Equal(lost, GameController.isGameOver);
        Assert.Equal(reason, MissionOutcome.Reason);
        Assert.Equal(lost, mission.Rig.DeathCamera.ActiveSelf);
    }

    [Fact]
    public void Waves_come_in_as_the_soldiers_fall_and_chain_to_the_next()
    {
        // The two groups are counted by tag: the first wave answers to the bones and the second to
        // the roots.
        var colliders = Enumerable.Range(0, 8).Select(i => new SceneObject("Bone" + i) { Tag = SceneNames.EnemyTag }).ToList();
        var roots = Enumerable.Range(0, 6).Select(i => new SceneObject("Root" + i) { Tag = SceneNames.EnemyRootTag }).ToList();
        var firstWave = Waiting("FirstWave");
        var secondWave = Waiting("SecondWave");
        var second = new SceneObject(SceneNames.SecondInstantiater);
        // The second activator stays inactive until the first one hands over, so it cannot release
        // its wave early.
        second.SetActive(false);
        second.AddComponent<SoldierActivation>().enemiesFirstActivation = [secondWave];
        var first = new SceneObject(SceneNames.FirstInstantiater).AddComponent<SoldierActivation>();
        first.enemiesFirstActivation = [firstWave];
        first.nextInstantiator = second;
        mission.Step(2);
        Assert.False(firstWave.ActiveSelf);
        World.Destroy(colliders[0]);
        World.Destroy(colliders[1]);
        // Two of the eight bones are gone, which leaves six and brings in the first wave. The
        // first activator then switches on the next one and removes itself.
        mission.Step(2);
        Assert.True(firstWave.ActiveSelf);
        Assert.True(first.IsDestroyed);
        Assert.True(second.ActiveSelf);
        // The second activator is now running, but all six roots still stand, so its wave has to
        // wait.
        Assert.False(secondWave.ActiveSelf);
        World.Destroy(roots[0]);
        World.Destroy(roots[1]);
        // Going from six roots to four releases the second wave, and with no next activator set
        // the chain ends here.
        mission.Step(2);
        Assert.True(secondWave.ActiveSelf);
        Assert.True(second.IsDestroyed);
    }

    [Fact]
    public void Replacements_come_into_play_when_the_soldier_they_replace_is_dead()
    {
        var fallen = new[] { mission.AddSoldier("A"), mission.AddSoldier("B") };
        var replacements = new[] { mission.AddSoldier("A2"), mission.AddSoldier("B2") };
        foreach (var r in replacements)
        {
            // A replacement is present in the scene from the start; only its disabled brain keeps
            // it out of play.
            r.GetComponent<EnemypetrolAI>()!.Enabled = false;
        }
        var activator = new SceneObject("Replacements").AddComponent<NewEnemyActivator>();
        activator.activationAfterDeath = true;
        // The two lists are matched by index, so the soldier at position 0 is replaced by the one
        // at position 0.
        activator.enemyToBeReplaced = [.. fallen];
        activator.replaceWithEnemy = [.. replacements];
        var waiter = mission.AddSoldier("AfterA");
        waiter.GetComponent<EnemypetrolAI>()!.Enabled = false;
        var after = waiter.AddComponent<ActivateMeAfterEnemyDeath>();
        after.deathAwaitedEnemy = fallen[0];
        mission.Step(2);
        Assert.All(replacements, r => Assert.False(r.GetComponent<EnemypetrolAI>()!.Enabled));
        // The second soldier falls first, to show that each pair is watched separately and that
        // the waiter tied to the first does not react.
        World.Destroy(fallen[1]);
        mission.Step(2);
        Assert.False(replacements[0].GetComponent<EnemypetrolAI>()!.Enabled);
        Assert.True(replacements[1].GetComponent<EnemypetrolAI>()!.Enabled);
        Assert.False(waiter.GetComponent<EnemypetrolAI>()!.Enabled);
        World.Destroy(fallen[0]);
        mission.Step(2);
        Assert.True(replacements[0].GetComponent<EnemypetrolAI>()!.Enabled);
        Assert.True(waiter.GetComponent<EnemypetrolAI>()!.Enabled);
        // The waiter's brain is already on while the watching component remains; it removes itself
        // only after a delay, over by the time another 1.1 s has passed.
        Assert.False(after.IsDestroyed);
        mission.Seconds(1.1f);
        Assert.True(after.IsDestroyed);
    }

    [Fact]
    public void A_replacement_list_shorter_than_two_pairs_is_watched_as_far_as_it_goes()
    {
        var fallen = mission.AddSoldier("Only");
        var replacement = mission.AddSoldier("OnlyNext");
        replacement.GetComponent<EnemypetrolAI>()!.Enabled = false;
        var activator = new SceneObject("Replacements").AddComponent<NewEnemyActivator>();
        activator.activationAfterDeath = true;
        activator.enemyToBeReplaced = [fallen];
        activator.replaceWithEnemy = [replacement];
        // The soldier is destroyed before the activator's first frame, so a reference that is
        // already dead must count as a death, and the missing second pair must not be read.
        World.Destroy(fallen);
        mission.Step(2);
        Assert.True(replacement.GetComponent<EnemypetrolAI>()!.Enabled);
    }

    /// <summary>
    /// Missions 7 and 8 sit on either side of the threshold; 4 and 15 check the values further out.
    /// </summary>
    [Theory]
    [InlineData(4, false)]
    [InlineData(7, false)]
    [InlineData(8, true)]
    [InlineData(15, true)]
    public void Extra_soldiers_come_in_from_mission_8_on(int missionNumber, bool shown)
    {
        // The fixture stored mission 1, so the number is overwritten before the component is added
        // and reads it.
        Prefs.SetInt(ProgressKeys.LastLevel, missionNumber);
        var extra = Waiting("Extra");
        new SceneObject("MoreEnemies").AddComponent<ActivateMoreEnemies>().EnemiesList = [extra];
        mission.Step();
        Assert.Equal(shown, extra.ActiveSelf);
    }

    [Fact]
    public void The_convoy_drives_on_for_1_5_s_after_the_first_shot_then_stops_for_good_and_its_driver_is_gone()
    {
        var road = new SceneObject("Road");
        var points = Enumerable.Range(0, 2).Select(i =>
        {
            var point = road.CreateChild("P" + i);
            // The points are 500 units apart and the truck covers 10 a second, so it cannot reach
            // the end of the road during the test and stop for that reason.
            point.Transform.Position = new Vector3(30f, 0f, 100f + (i * 500f));
            return point.Transform;
        }).ToArray();
        var truck = new SceneObject("Truck") { Tag = SceneNames.PathMoverTag };
        truck.Transform.Position = points[0].Position;
        var follower = truck.AddComponent<PathFollower>();
        follower.waypoints = points;
        follower.speed = 10f;
        var driver = new SceneObject(SceneNames.DrivingSoldier);
        var utilities = new SceneObject("ConvoyUtilities");
        // The object is switched on only after the truck and driver exist, so they are there to be
        // found when the component wakes.
        utilities.SetActive(false);
        var convoyWatch = utilities.AddComponent<ImpFunctions>();
        utilities.SetActive(true);
        mission.Step(30);
        convoyWatch.FirstFireDone();
        // 1.4 s and then 1.6 s after the shot lie on either side of the 1.5 s delay.
        mission.Seconds(1.4f);
        var moving = truck.Transform.Position;
        Assert.False(follower.IsDestroyed);
        mission.Seconds(0.2f);
        Assert.True(follower.IsDestroyed);
        Assert.True(driver.IsDestroyed);
        var stopped = truck.Transform.Position;
        Assert.True(stopped.Z > moving.Z, "the truck did not drive on until the stop");
        mission.Seconds(2f);
        Assert.Equal(stopped, truck.Transform.Position);
        // A second stop, with the follower and driver already destroyed, must pass without an
        // exception; that is all these last two lines check.
        convoyWatch.StopTheVehicles();
        mission.Step();
    }

    [Fact]
    public void A_trigger_entry_brings_in_two_soldiers_and_a_decoy_goes_at_load()
    {
        var one = Waiting("Gate1");
        var two = Waiting("Gate2");
        var gate = new SceneObject("Gate").AddComponent<FirstSet>();
        gate.enemy1 = one;
        gate.enemy2 = two;
        // Passing null shows that the entry brings in the soldiers without looking at who came
        // through the gate.
        gate.OnTriggerEntry(null!);
        Assert.True(one.ActiveSelf && two.ActiveSelf);
        var decoy = new SceneObject("Decoy");
        var remover = new SceneObject("DecoyRemover");
        // Kept inactive until myFake is set, so the component already has its target when it
        // wakes.
        remover.SetActive(false);
        remover.AddComponent<deleteFakeEnemy>().myFake = decoy;
        remover.SetActive(true);
        mission.Step();
        Assert.True(decoy.IsDestroyed);
    }

    [Fact]
    public void A_detached_task_stays_where_it_was_when_its_parent_moves()
    {
        var parent = new SceneObject("Carrier");
        var task = parent.CreateChild("Task");
        task.Transform.Position = new Vector3(5f, 0f, 5f);
        task.AddComponent<ImpEnemyTasks>();
        mission.Step();
        // The first frame has detached the task by now, so moving the old parent leaves its world
        // position at (5, 0, 5).
        parent.Transform.Position = new Vector3(100f, 0f, 0f);
        Assert.Null(task.Transform.Parent);
        Assert.Equal(new Vector3(5f, 0f, 5f), task.Transform.Position);
    }

    [Fact]
    public void A_target_marker_spins_and_keeps_its_apparent_size()
    {
        var marker = new SceneObject("Marker");
        marker.Transform.Position = new Vector3(0f, 0f, 200f);
        marker.AddComponent<TargetIndicatorScript>().Speed = 90f;
        mission.Seconds(1f);
        // Scale grows with distance to keep the size on screen: 0.045 × 200 units gives 9, while Z
        // stays at 1.
        Assert.Equal(0.045f * 200f, marker.Transform.LocalScale.X, 1);
        Assert.Equal(1f, marker.Transform.LocalScale.Z);
        // One second at a speed of 90 gives a quarter turn about Z.
        Assert.Equal(90f, GameMath.Normalize360(marker.Transform.EulerAngles.Z), 0);
    }

    /// <summary>
    /// Builds a lookout on walkable ground, ten units from the point he will walk to. He stays
    /// inactive until his agent, brain, clips and watch are in place, because the watch needs them
    /// when it wakes.
    /// </summary>
    private (SceneObject Lookout, SpecificGameOverCondition Watch, NavAgent Agent) Lookout()
    {
        var ground = new SceneObject("Walkable");
        var surface = ground.AddComponent<NavSurface>();
        surface.terrain = mission.Range.Ground;
        surface.cellSize = 1f;
        var point = new SceneObject(SceneNames.SeePlayerPoint);
        // The middle of a walkable cell, where the agent's walk ends.
        point.Transform.Position = new Vector3(0.5f, 0f, 40.5f);
        var lookout = new SceneObject("Lookout");
        lookout.SetActive(false);
        lookout.Transform.Position = new Vector3(0.5f, 0f, 50.5f);
        var agent = lookout.AddComponent<NavAgent>();
        lookout.AddComponent<EnemypetrolAI>();
        var animations = lookout.AddComponent<AnimationPlayer>();
        foreach (var clip in new[] { SoldierClips.Walk, SoldierClips.LookAround, SoldierClips.Warning })
        {
            animations.AddClip(SoldierClips.Clip(clip));
        }
        var watch = lookout.AddComponent<SpecificGameOverCondition>();
        watch.casualWalk = SoldierClips.Clip(SoldierClips.Walk);
        watch.lookAround = SoldierClips.Clip(SoldierClips.LookAround);
        watch.warning = SoldierClips.Clip(SoldierClips.Warning);
        lookout.SetActive(true);
        // Removes the fixture's own soldier, leaving the lookout as the only one in the mission.
        World.Destroy(mission.Soldiers[0]);
        return (lookout, watch, agent);
    }

    /// <summary>
    /// During a blend several clips can be enabled at once, so the one with the greatest weight
    /// counts as playing; with none enabled the result is null.
    /// </summary>
    private static string? Playing(SceneObject soldier) =>
        soldier.GetComponent<AnimationPlayer>()!.States.Where(s => s.Enabled).OrderByDescending(s => s.Weight).FirstOrDefault()?.Name;

    /// <summary>
    /// Makes an inactive object that stands for a soldier held back, so a test can tell his arrival
    /// by ActiveSelf turning true.
    /// </summary>
    private static SceneObject Waiting(string name)
    {
        var obj = new SceneObject(name);
        obj.SetActive(false);
        return obj;
    }
}
