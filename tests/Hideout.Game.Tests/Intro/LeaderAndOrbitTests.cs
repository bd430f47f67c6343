/*
 * Steps a headless TestRuntime through the leader's walk and speech and through the orbit camera's
 * shot. Leader builds him with his walking, speaking and switching components; a test then puts
 * him near or at the spot by writing his position and reads the outcome from component states and
 * from the clip that Current picks. The first shot is simulated by setting the static
 * FPSInputController.firstFire, which outlives a runtime, so the class-wide state is reset both
 * before and after each test. Sixty steps make one second.
 */
using Hideout.Engine.Animation;
using Hideout.Engine.Core;
using Hideout.Engine.Mathematics;
using Hideout.Game.Actors;
using Hideout.Game.Foundation;
using Hideout.Game.Intro;
using Hideout.Game.Mission;

namespace Hideout.Game.Tests.Intro;

/// <summary>The leader's speech and its switch back to a soldier, and the orbit shot.</summary>
public sealed class LeaderAndOrbitTests : IDisposable
{
    private readonly TestRuntime rt = new();

    public LeaderAndOrbitTests() => ClassWideState.ResetForMission();

    public void Dispose()
    {
        rt.Dispose();
        ClassWideState.ResetForMission();
    }

    /// <summary>
    /// The clip lasts 1 s and loops, so a turn of 2 or 3 s has to be ended by the speech's own
    /// timer and not by the clip running out.
    /// </summary>
    private static AnimationClip Clip(string name) => new(name, 1f, WrapMode.Loop);

    /// <summary>A leader 10 m short of his speaking spot, walking as a soldier, his speech switched off.</summary>
    private static (SceneObject Leader, EnemypetrolAI Soldier, LeaderAddressing Speech, AnimationPlayer Animation, SceneObject Spot) Leader(int[] timers, params string[] clips)
    {
        var leader = new SceneObject("Leader");
        var animation = leader.AddComponent<AnimationPlayer>();
        var soldier = leader.AddComponent<EnemypetrolAI>();
        var speech = leader.AddComponent<LeaderAddressing>();
        // Speech starts switched off, so a test that finds it enabled knows the switcher turned it
        // on at the spot.
        speech.Enabled = false;
        speech.Anims = clips.Select(Clip).ToArray();
        speech.timers = timers;
        var spot = new SceneObject("SpeakingSpot");
        spot.Transform.Position = new Vector3(0f, 0f, 10f);
        var ranks = new SceneObject("Ranks");
        // The ranks stand 3 m higher than the spot, so looking straight at them would tilt him;
        // only a look with the height taken out faces exactly along +X from (0, 0, 10).
        ranks.Transform.Position = new Vector3(20f, 3f, 10f);
        speech.lookDirection = ranks;
        leader.AddComponent<LeaderAddressSwitcher>().destination = spot;
        return (leader, soldier, speech, animation, spot);
    }

    /// <summary>The clip the speech is on: the one playing that is not fading out.</summary>
    private static string? Current(AnimationPlayer animation) =>
        animation.States.FirstOrDefault(s => s.Enabled && !s.IsFadingOut)?.Name;

    [Fact]
    public void A_shot_while_the_leader_walks_alerts_him_at_once_and_the_speech_never_starts()
    {
        var (leader, soldier, _, animation, _) = Leader([2], "Speak");
        rt.Step(10);
        Assert.True(soldier.Enabled);
        FPSInputController.firstFire = true;
        rt.Step();
        Assert.True(soldier.Enabled);
        Assert.Null(leader.GetComponent<LeaderAddressing>());
        Assert.Null(leader.GetComponent<LeaderAddressSwitcher>());
        // This is 0.5 m from the spot, closer than the 0.8 m that starts the speech in the next
        // test, so only the removal of the switcher keeps him a soldier here.
        leader.Transform.Position = new Vector3(0f, 0f, 9.5f);
        rt.Step(60);
        Assert.True(soldier.Enabled);
        Assert.Empty(animation.States);
    }

    [Fact]
    public void At_the_spot_he_speaks_facing_the_ranks_level_until_the_first_shot_makes_him_a_soldier_again()
    {
        var (leader, soldier, speech, animation, _) = Leader([2], "Speak");
        leader.Transform.Position = new Vector3(0f, 0f, 9.2f);
        rt.Step();
        Assert.False(soldier.Enabled);
        Assert.True(speech.Enabled);
        // The switch happens in the first step; the clip is looked for one step later.
        rt.Step();
        Assert.Equal("Speak", Current(animation));
        Assert.Equal(0.5f, animation["Speak"]!.Speed);
        // Two seconds give him time to finish turning towards the ranks.
        rt.Step(120);
        var forward = leader.Transform.Forward;
        Assert.Equal(0f, forward.Y, 4);
        // A dot product above 0.999 allows an error of about 2.5 degrees.
        Assert.True(Vector3.Dot(forward, Vector3.UnitX) > 0.999f, $"facing {forward}");

        FPSInputController.firstFire = true;
        rt.Step();
        Assert.True(soldier.Enabled);
        Assert.Null(leader.GetComponent<LeaderAddressing>());
        Assert.Null(leader.GetComponent<LeaderAddressSwitcher>());
    }

    [Fact]
    public void With_fewer_times_than_clips_only_as_many_clips_are_used_in_turn_each_for_its_own_time()
    {
        var (leader, _, _, animation, _) = Leader([2, 3], "Salute", "Point", "Shout");
        leader.Transform.Position = new Vector3(0f, 0f, 10f);
        var seen = new List<(float Time, string Clip)>();
        // Turns of 2, 3, 2, 3 and 2 s add up to 12 s, so 13 s is long enough to see the sixth turn
        // begin and too short for a seventh.
        for (var frame = 0; frame < 60 * 13; frame++)
        {
            rt.Step();
            // Only a change of clip is recorded, with the time at which it was first seen.
            if (Current(animation) is { } clip && (seen.Count == 0 || seen[^1].Clip != clip))
            {
                seen.Add((rt.Runtime.Clock.Time, clip));
            }
        }
        Assert.Equal(["Salute", "Point", "Salute", "Point", "Salute", "Point"], seen.Select(s => s.Clip));
        // Pairs each start with the next one, so six starts give five spans; rounding to a tenth
        // of a second hides the frame or so of error.
        var spans = seen.Zip(seen.Skip(1), (a, b) => MathF.Round(b.Time - a.Time, 1));
        Assert.Equal([2f, 3f, 2f, 3f, 2f], spans);
        Assert.False(animation.IsPlaying("Shout"));
    }

    [Fact]
    public void With_more_times_than_clips_the_speech_comes_round_after_its_last_clip()
    {
        var (leader, _, _, animation, _) = Leader([1, 1, 1], "Salute");
        leader.Transform.Position = new Vector3(0f, 0f, 10f);
        // Four seconds run past all three 1 s times, although there is only one clip to index.
        rt.Step(60 * 4);
        Assert.Equal("Salute", Current(animation));
        Assert.DoesNotContain(rt.LogLines, line => line.Contains("failed", StringComparison.Ordinal));
    }

    [Fact]
    public void The_orbit_shot_circles_its_point_about_the_world_x_axis_looking_at_it_then_ends_after_three_real_seconds()
    {
        var centre = new SceneObject("Village");
        centre.Transform.Position = new Vector3(5f, 0f, 5f);
        var camera = centre.CreateChild(SceneNames.OrbitCamera);
        camera.Transform.LocalPosition = new Vector3(0f, 0f, -10f);
        camera.AddComponent<Camera1_script>();
        rt.Step(60);
        var offset = camera.Transform.Position - centre.Transform.Position;
        // One second at 20 degrees a second lifts the offset from (0, 0, -10) to about (0, 3.42,
        // -9.40).
        var expected = Vector3.Transform(new Vector3(0f, 0f, -10f), GameMath.AngleAxis(20f, Vector3.UnitX));
        Assert.True(Vector3.Distance(expected, offset) < 0.05f, $"at {offset}, expected {expected}");
        Assert.True(Vector3.Dot(camera.Transform.Forward, Vector3.Normalize(-offset)) > 0.999f);

        // Stopping scaled time separates the two clocks: the orbit must stand still while the end
        // of the shot still comes in real time.
        rt.Runtime.Clock.TimeScale = 0f;
        // 60 + 115 = 175 steps is just short of the 180 that make three seconds; the ten steps
        // after it cross that mark.
        rt.Step(60 * 2 - 5);
        Assert.True(camera.ActiveSelf);
        var still = camera.Transform.Position;
        rt.Step(10);
        Assert.False(camera.ActiveSelf);
        Assert.Equal(still, camera.Transform.Position);
    }
}
