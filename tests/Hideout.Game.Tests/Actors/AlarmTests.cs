/*
 * Checks how soldiers driven by EnemypetrolAI react once the alarm is raised, which a test does by
 * setting the static FPSInputController.firstFire. Each test builds a soldier in a CampScene,
 * steps frames, and reads the brain's public state: muzzle flash object, health decreaser, cycle
 * timer and sound gate. The cases cover mobile soldiers running to a post, sentries who stay put,
 * and sit-stand soldiers on a six-second cycle. Time bounds mostly allow two frames of slack,
 * because changes are seen only at frame ends.
 */
using Hideout.Engine.Animation;
using Hideout.Engine.Services;
using Hideout.Game.Actors;
using Hideout.Game.Content.Rig;
using Hideout.Game.Content.Soldiers;
using Hideout.Game.Content.Sound;
using Hideout.Game.Foundation;
using Hideout.Game.Mission;

namespace Hideout.Game.Tests.Actors;

public sealed class AlarmTests : IDisposable
{
    private readonly CampScene camp = new();

    public void Dispose() => camp.Dispose();

    [Theory]
    [InlineData(2.5f, true)]
    [InlineData(10f, false)]
    public void At_the_alarm_a_mobile_soldier_fires_at_once_within_reach_of_his_post_and_runs_to_it_otherwise(float fromPost, bool firesAtOnce)
    {
        var post = SoldierBuilder.FirePosition("Post", new Vector3(fromPost, 0f, 0f));
        var soldier = camp.Soldier(new SoldierSetup { Name = "Rifleman", Position = Vector3.Zero, FirePosition = post, HealthDecreaser = true });
        var brain = soldier.GetComponent<EnemypetrolAI>()!;
        // Three frames before the alarm show that the soldier does not fire unprompted.
        camp.Step(3);
        Assert.False(brain.myFireEffect!.ActiveSelf);

        FPSInputController.firstFire = true;
        camp.Step();
        var animation = soldier.GetComponent<AnimationPlayer>()!;
        // One expectation drives the next five checks. At 2.5 m he stops, turns and fires on the
        // first frame; at 10 m none of this has begun and the agent is still moving.
        Assert.Equal(firesAtOnce, brain.myFireEffect.ActiveSelf);
        Assert.Equal(firesAtOnce, brain.doTurn);
        Assert.Equal(firesAtOnce, brain.navAgent!.IsStopped);
        // A clip that is fading out can still count as playing, so the fire clip must be playing
        // and not on its way out.
        Assert.Equal(firesAtOnce, animation.IsPlaying(SoldierClips.Fire) && !animation[SoldierClips.Fire]!.IsFadingOut);
        Assert.Equal(firesAtOnce, brain.IsInvoking(nameof(EnemypetrolAI.CallFireSound)));
        // Speed and run rate are set in both cases, even for the soldier who has no need to run.
        Assert.Equal(4f, brain.navAgent.speed);
        Assert.Equal(0.85f, animation[SoldierClips.Run]!.Speed);

        // From 10 m he has about 7 m to run before he is within 3 m of the post. At speed 4 that
        // takes about 1.75 s, well inside the limit; the near soldier meets the condition at once.
        Assert.True(camp.StepUntil(() => brain.myFireEffect.ActiveSelf, 8f), "never reached the post");
        Assert.True(Vector3.Distance(soldier.Transform.Position, post.Transform.Position) <= 3f);
        // A mobile soldier who is not a sit-stand soldier never switches his own decreaser on.
        camp.StepSeconds(8f);
        Assert.False(brain.healthDecreaserGO!.ActiveSelf);
    }

    [Fact]
    public void A_sentry_switches_his_decreaser_on_five_seconds_after_the_alarm_and_turns_to_the_player()
    {
        var sentry = camp.Soldier(new SoldierSetup { Name = "Sentry", Position = new Vector3(0f, 0f, 20f), Yaw = 90f, Sentry = true, HealthDecreaser = true });
        var brain = sentry.GetComponent<EnemypetrolAI>()!;
        camp.StepSeconds(2f);
        Assert.False(brain.myFireEffect!.ActiveSelf);
        FPSInputController.firstFire = true;
        // Taken before the step that first sees the alarm, so the five seconds below are counted
        // from the moment the flag was set.
        var alarm = camp.Time;
        camp.Step();
        Assert.True(brain.myFireEffect.ActiveSelf);
        Assert.True(camp.StepUntil(() => brain.healthDecreaserGO!.ActiveSelf, 6f));
        Assert.InRange(camp.Time - alarm, 5f, 5f + (2f * CampScene.Frame));
        // Exact equality: a sentry turns and fires but must not move at all.
        Assert.Equal(new Vector3(0f, 0f, 20f), sentry.Transform.Position);
        var toPlayer = Vector3.Normalize(camp.Player.Transform.Position - sentry.Transform.Position);
        Assert.True(Vector3.Dot(sentry.Transform.Forward, toPlayer) > 0.99f, "the sentry does not face the player");
        // Turning to the player may change the yaw only; any pitch would tilt the soldier's body.
        Assert.Equal(0f, sentry.Transform.EulerAngles.X, 3);
    }

    /// <summary>Frames of one sit-stand cycle on which the muzzle flash was on, by the cycle clock.</summary>
    [Theory]
    [InlineData(SoldierClips.LookingAroundSquat, false)]
    [InlineData(SoldierClips.SquatFire, true)]
    public void A_sit_stand_soldier_fires_in_the_squat_only_when_his_squat_clip_is_not_the_looking_around_one(string squat, bool firesSquatting)
    {
        var soldier = camp.Soldier(new SoldierSetup { Name = "Sitter", Position = Vector3.Zero, SitStand = true, SquatClip = squat, HealthDecreaser = true });
        var brain = soldier.GetComponent<EnemypetrolAI>()!;
        camp.Step(2);
        FPSInputController.firstFire = true;
        var squatting = new List<bool>();
        var standing = new List<bool>();
        var decreaserBySquatEnd = false;
        for (var frame = 0; frame < 60 * 12; frame++)
        {
            camp.Step();
            var timer = brain.myTimer;
            // The two windows leave gaps round 4.4 s and the restart at 6 s, where he changes pose
            // and either state of the flash would be acceptable.
            if (timer > 0.1f && timer < 4.3f)
            {
                squatting.Add(brain.myFireEffect!.ActiveSelf);
                // Looks only at squat frames in the first four seconds, before he has stood up;
                // once set, the flag stays set.
                decreaserBySquatEnd |= brain.healthDecreaserGO!.ActiveSelf && frame < 60 * 4;
            }
            else if (timer > 4.5f && timer < 5.9f)
            {
                standing.Add(brain.myFireEffect!.ActiveSelf);
            }
        }
        Assert.All(standing, Assert.True);
        Assert.All(squatting, on => Assert.Equal(firesSquatting, on));
        // Assert.All passes on an empty list, so this proves that the squat window was really
        // sampled.
        Assert.NotEmpty(squatting);
        Assert.False(decreaserBySquatEnd, "the decreaser came on before the first stand");
        Assert.True(brain.healthDecreaserGO!.ActiveSelf);
    }

    [Fact]
    public void A_sit_stand_cycle_restarts_after_six_seconds_with_one_frame_at_zero()
    {
        // SitStand is not set and the brain's flag is still false after building, yet the cycle
        // runs below; the object's name is what marks him.
        var soldier = camp.Soldier(new SoldierSetup { Name = SceneNames.SitStandEnemy, Position = Vector3.Zero });
        var brain = soldier.GetComponent<EnemypetrolAI>()!;
        Assert.False(brain.isSitStandEnemy);
        FPSInputController.firstFire = true;
        var resets = new List<float>();
        for (var frame = 0; frame < 60 * 13; frame++)
        {
            camp.Step();
            // Exact comparison works because the restart stores zero itself. Each frame at zero
            // adds an entry, so a zero held for two frames would spoil the count.
            if (brain.myTimer == 0f)
            {
                resets.Add(camp.Time);
            }
        }
        // Thirteen seconds hold two whole six-second cycles, with restarts near 6 s and 12 s.
        Assert.Equal(2, resets.Count);
        Assert.InRange(resets[1] - resets[0], 6f, 6f + (2f * CampScene.Frame));
        Assert.True(soldier.GetComponent<AnimationPlayer>()!.IsPlaying(SoldierClips.LookingAroundSquat) || soldier.GetComponent<AnimationPlayer>()!.IsPlaying(SoldierClips.Fire));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_fire_sound_gate_closes_for_the_clip_and_0_8_s_and_only_sound_on_plays(bool soundOn)
    {
        Prefs.SetString(ProgressKeys.SoundOn, soundOn ? ProgressKeys.On : ProgressKeys.Off);
        var sentry = camp.Soldier(new SoldierSetup { Name = "Gunner", Position = new Vector3(0f, 0f, 10f), Sentry = true });
        var brain = sentry.GetComponent<EnemypetrolAI>()!;
        // The shortest time between two bursts: the clip's own length and then 0.8 s of silence.
        var burst = brain.fireSound!.Length + 0.8f;
        FPSInputController.firstFire = true;
        var closes = new List<float>();
        var open = true;
        for (var frame = 0; frame < 60 * 8; frame++)
        {
            camp.Step();
            // Records only the change from open to closed, so a gate that stays shut for many
            // frames counts once.
            if (open && !brain.startFireAudioLoop)
            {
                closes.Add(camp.Time);
            }
            open = brain.startFireAudioLoop;
        }
        Assert.True(closes.Count >= 3);
        // The alarm is set before the first step of the test, so scene time can be compared
        // directly with the 0.2 s delay.
        Assert.InRange(closes[0], 0.2f, 0.2f + (2f * CampScene.Frame));
        foreach (var (a, b) in closes.Zip(closes.Skip(1)))
        {
            // After the gate reopens, the next burst may come up to 0.2 s and two frames later.
            Assert.InRange(b - a, burst, burst + 0.2f + (2f * CampScene.Frame));
        }
        var shots = camp.Audio.Starts.Count(r => r.ClipName == SoldierSounds.RifleBurstFar);
        // The gate keeps its rhythm with sound off too; only the number of clips started differs,
        // one per closing or none.
        Assert.Equal(soundOn ? closes.Count : 0, shots);
    }
}
