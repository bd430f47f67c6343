/*
 * Drives AnimationPlayer through a headless Runtime that is stepped by hand at a fixed frame, so
 * times, weights and poses can be checked against exact numbers. Most tests build their object
 * through Rig, which hangs an arm below a body and loads the constant-pose clips from Clips; Run
 * then advances the runtime and the test reads the state or the bone. Because each clip holds one
 * fixed position, the arm's X shows directly how the weights are mixed. xUnit creates a new
 * instance of the class for each test, so the runtime is not shared between them, and Dispose ends
 * it afterwards.
 */
using Hideout.Engine.Animation;
using Hideout.Engine.Core;
using Hideout.Engine.Mathematics;

namespace Hideout.Engine.Tests.Animation;

public sealed class AnimationPlayerTests : IDisposable
{
    /// <summary>
    /// Twenty steps make one second; the durations given to Run are multiples of this 0.05 s.
    /// </summary>
    private const float Frame = 1f / 20f;
    private readonly Runtime runtime = new(new RuntimeOptions { LogToStandardError = false });

    public void Dispose() => runtime.Dispose();

    [Fact]
    public void Cross_fade_moves_weights_over_the_fade_time_blends_the_bones_and_then_stops_the_other_clip()
    {
        var (player, arm) = Rig();
        player.Play("Left");
        Run(0.1f);
        Assert.Equal(-10f, arm.LocalPosition.X, 3);

        // Halfway through the 0.5 s fade both weights are 0.5, so the arm sits at 0.5 × -10 + 0.5
        // × 10 = 0.
        Assert.True(player.CrossFade("Right", 0.5f));
        Run(0.25f);
        Assert.Equal(0.5f, player["Left"]!.Weight, 3);
        Assert.Equal(0.5f, player["Right"]!.Weight, 3);
        Assert.True(player.IsPlaying("Left"));
        Assert.Equal(0f, arm.LocalPosition.X, 3);

        // The total is now 0.55 s, one frame past the end of the fade, so the old clip has been
        // stopped and not merely weighted to zero.
        Run(0.3f);
        Assert.False(player.IsPlaying("Left"));
        Assert.Equal(0f, player["Left"]!.Weight);
        Assert.Equal(1f, player["Right"]!.Weight);
        Assert.Equal(10f, arm.LocalPosition.X, 3);
    }

    [Fact]
    public void Cross_fade_uses_the_default_fade_time_and_fades_out_every_playing_clip()
    {
        var (player, _) = Rig();
        player.Play("Left");
        player.CrossFade("Right", 0.5f);
        // After 0.1 s of a 0.5 s fade, Left has dropped to 0.8 and Right has risen to 0.2. Both
        // are still playing when the next fade begins.
        Run(0.1f);
        player.CrossFade("Idle");
        // Idle reaching 0.5 after 0.15 s means the default fade lasts 0.3 s. In that time each
        // other clip loses 0.5 from where it stood: Left goes from 0.8 to 0.3, while Right would
        // fall below zero from 0.2 and is therefore stopped already.
        Run(0.15f);
        Assert.Equal(0.5f, player["Idle"]!.Weight, 3);
        Assert.Equal(0.3f, player["Left"]!.Weight, 3);
        Assert.True(player.IsPlaying("Left"));
        Assert.False(player.IsPlaying("Right"));
        Run(0.35f);
        Assert.Equal(["Idle"], player.States.Where(s => s.Enabled).Select(s => s.Name));
    }

    [Fact]
    public void Play_stops_the_others_at_once_and_replaying_or_fading_to_a_playing_clip_does_not_rewind_it()
    {
        var (player, _) = Rig();
        player.CrossFade("Left", 0.2f);
        player.CrossFade("Right", 0.2f);
        Run(0.1f);
        // Both fading clips have run for 0.1 s by now. Play disables them without a fade and also
        // rewinds them, which is why Left reads time 0.
        player.Play("Idle");
        Assert.Equal(["Idle"], player.States.Where(s => s.Enabled).Select(s => s.Name));
        Assert.Equal(0f, player["Left"]!.Time);
        Run(0.5f);
        // Idle is already playing at 0.5 s, so neither call may restart it; a rewind would make
        // the time read 0.
        player.Play("Idle");
        player.CrossFade("Idle", 0.3f);
        Assert.Equal(0.5f, player["Idle"]!.Time, 3);
    }

    [Fact]
    public void Default_clip_plays_when_the_player_is_enabled_and_unknown_names_are_refused_with_a_warning()
    {
        var warnings = new List<string>();
        runtime.Log.LineWritten += line => warnings.Add(line);
        var obj = new SceneObject("rifle");
        // The object is inactive while the player is added, so that Clip is already set at the
        // moment the player becomes enabled and starts it.
        obj.SetActive(false);
        var player = obj.AddComponent<AnimationPlayer>();
        player.Clip = new AnimationClip("Idle", 1f, WrapMode.Loop);
        obj.SetActive(true);
        Assert.True(player.IsPlaying("Idle"));
        // A refused name returns false, leaves the current clip running and puts the name in the
        // log line.
        Assert.False(player.Play("Missing"));
        Assert.False(player.CrossFade("Missing"));
        Assert.True(player.IsPlaying("Idle"));
        Assert.Contains(warnings, w => w.Contains("Missing", StringComparison.Ordinal));
    }

    /// <summary>
    /// Each row gives wrap mode, speed, seconds run, expected normalized time and whether the clip
    /// still plays. The clip is 2 s long, so the raw value is speed × seconds / 2. For 2.5 s at
    /// speed 1 that is 1.25: Loop wraps it to 0.25, while Once has passed its end, stops and
    /// returns to 0. Speed -1 for 0.5 s gives -0.25, which Loop wraps to 0.75. ClampForever holds
    /// at 1 and still counts as playing.
    /// </summary>
    public static TheoryData<WrapMode, float, float, float, bool> NormalizedTimes => new()
    {
        { WrapMode.Once, 1f, 1f, 0.5f, true },
        { WrapMode.Once, 0.5f, 2f, 0.5f, true },
        { WrapMode.Once, 1f, 2.5f, 0f, false },
        { WrapMode.Loop, 1f, 2.5f, 0.25f, true },
        { WrapMode.Loop, 2f, 1.5f, 0.5f, true },
        { WrapMode.Loop, -1f, 0.5f, 0.75f, true },
        { WrapMode.ClampForever, 1f, 3f, 1f, true },
        { WrapMode.ClampForever, 3f, 0.5f, 0.75f, true },
    };

    [Theory]
    [MemberData(nameof(NormalizedTimes))]
    public void Normalized_time_follows_speed_and_wrap_mode(WrapMode wrap, float speed, float seconds, float normalized, bool playing)
    {
        var player = new SceneObject("rig").AddComponent<AnimationPlayer>();
        var state = player.AddClip(new AnimationClip("Walk", 2f, wrap));
        state.Speed = speed;
        player.Play("Walk");
        Run(seconds);
        Assert.Equal(normalized, state.NormalizedTime, 3);
        Assert.Equal(playing, player.IsPlaying("Walk"));
    }

    [Fact]
    public void Animation_stands_still_while_the_clock_is_stopped()
    {
        var player = new SceneObject("rig").AddComponent<AnimationPlayer>();
        player.AddClip(new AnimationClip("Walk", 2f, WrapMode.Loop));
        player.Play("Walk");
        Run(0.5f);
        // Only the first 0.5 s counts: 0.5 / 2 = 0.25. The second run steps the same number of
        // frames, but with scaled time at zero.
        runtime.Clock.TimeScale = 0f;
        Run(0.5f);
        Assert.Equal(0.25f, player["Walk"]!.NormalizedTime, 3);
    }

    [Fact]
    public void Events_call_the_named_method_each_time_the_position_passes_them()
    {
        var obj = new SceneObject("rig");
        var listener = obj.AddComponent<EventListener>();
        var player = obj.AddComponent<AnimationPlayer>();
        var loop = new AnimationClip("Loop", 1f, WrapMode.Loop).AddEvent(0f, nameof(EventListener.Begin)).AddEvent(0.5f, nameof(EventListener.Half));
        player.AddClip(loop);
        player.Play("Loop");
        // Begin is due at 0, 1 and 2 s and Half at 0.5 and 1.5 s, which makes five calls. The
        // event at position 0 must fire on starting and again just once at each wrap.
        Run(2.25f);
        Assert.Equal(["Begin", "Half", "Begin", "Half", "Begin"], listener.Calls);
    }

    [Fact]
    public void An_event_at_the_end_of_a_once_clip_fires_once_and_the_clip_stops_on_its_last_pose()
    {
        var obj = new SceneObject("intro");
        var listener = obj.AddComponent<EventListener>();
        var player = obj.AddComponent<AnimationPlayer>();
        // The empty path aims the curve at the player's own object. No wrap mode is given, and the
        // clip then plays through once.
        var clip = new AnimationClip("Fly", 1f)
            .SetPositionCurve("", new PositionKey(0f, Vector3.Zero), new PositionKey(1f, new Vector3(0f, 0f, 8f)))
            .AddEvent(1f, nameof(EventListener.End));
        player.AddClip(clip);
        player.Play("Fly");
        // Running 0.5 s beyond the end shows that the event does not repeat and that the stopped
        // clip leaves the object at its last key, Z = 8.
        Run(1.5f);
        Assert.Equal(["End"], listener.Calls);
        Assert.False(player.IsPlaying("Fly"));
        Assert.Equal(new Vector3(0f, 0f, 8f), obj.Transform.LocalPosition);
    }

    [Fact]
    public void Rotations_blend_by_weight_and_bones_missing_from_the_rig_are_skipped()
    {
        var root = new SceneObject("soldier");
        var spine = root.CreateChild("Spine");
        var head = spine.CreateChild("Bip01_Head");
        var player = root.AddComponent<AnimationPlayer>();
        // The rig has no bone called Tail, so that curve must be passed over without disturbing
        // the head's curve in the same clip.
        player.AddClip(new AnimationClip("A", 1f, WrapMode.Loop)
            .SetRotationCurve("Bip01_Head", new RotationKey(0f, Quaternion.Identity))
            .SetRotationCurve("Tail", new RotationKey(0f, GameMath.Euler(0f, 45f, 0f))));
        player.AddClip(new AnimationClip("B", 1f, WrapMode.Loop)
            .SetRotationCurve("Bip01_Head", new RotationKey(0f, GameMath.Euler(0f, 90f, 0f))));
        player.Play("A");
        player.CrossFade("B", 1f);
        // Half of the 1 s fade gives both clips weight 0.5, so the head turns halfway from 0° to
        // 90°. Spine has no curve and must stay unrotated, although it is the head's parent.
        Run(0.5f);
        Assert.Equal(45f, head.Transform.LocalEulerAngles.Y, 1);
        Assert.Equal(Quaternion.Identity, spine.Transform.LocalRotation);
    }

    [Fact]
    public void Bones_keep_their_pose_out_of_view_unless_told_to_animate_anyway_while_time_runs_on()
    {
        var (player, arm) = Rig();
        player.Play("Left");
        // Hidden, the player still advances the clip's time but writes no bones. Once told to
        // animate anyway, a single frame is enough to bring the arm to -10.
        player.IsVisible = false;
        Run(0.5f);
        Assert.Equal(Vector3.Zero, arm.LocalPosition);
        Assert.Equal(0.5f, player["Left"]!.Time, 3);
        player.AnimateWhenNotVisible = true;
        Run(0.05f);
        Assert.Equal(-10f, arm.LocalPosition.X, 3);
    }

    [Fact]
    public void An_instantiated_rig_gets_its_own_states_with_the_template_speeds_and_its_own_bones()
    {
        var template = SceneObject.CreateTemplate("soldier");
        template.CreateChild("Arm");
        var original = template.AddComponent<AnimationPlayer>();
        // The first clip goes into Clip, so the copy starts it on being enabled; the others are
        // only added. Clips builds new instances at each enumeration, but First and Skip(1)
        // together still cover each name once.
        original.Clip = Clips().First();
        foreach (var clip in Clips().Skip(1))
        {
            original.AddClip(clip);
        }
        // Set before instantiating, because the copy must take over this speed in a state object
        // of its own.
        original["Right"]!.Speed = 0.5f;

        var copy = World.Instantiate(template, Vector3.Zero, Quaternion.Identity).GetComponent<AnimationPlayer>()!;
        Assert.True(copy.IsPlaying("Left"));
        Assert.Equal(0.5f, copy["Right"]!.Speed);
        Assert.NotSame(original["Right"], copy["Right"]);
        Run(0.1f);
        Assert.Equal(-10f, copy.Transform.Find("Arm")!.LocalPosition.X, 3);
        // The template's arm stays at zero, which shows that the copy moves its own bones and not
        // those it was cloned from.
        Assert.Equal(Vector3.Zero, template.Transform.Find("Arm")!.LocalPosition);
    }

    [Fact]
    public void After_a_rebind_the_pose_holds_only_what_the_playing_clips_give_and_nothing_of_the_last_frame()
    {
        var (player, arm) = Rig();
        player.Play("Left");
        Run(0.1f);
        // The arm stands at -10 here. One frame after the rebind it must read exactly 10; any
        // share of the old pose left in the blend would pull it lower.
        player.Rebind();
        player.Play("Right");
        Run(Frame);
        Assert.Equal(10f, arm.LocalPosition.X, 3);
    }

    /// <summary>
    /// Arm lies two levels below the player while the clips name it only as "Arm", so the rig also
    /// relies on bones being found by name at depth. No default clip is set, so nothing plays until
    /// a test asks.
    /// </summary>
    private static (AnimationPlayer Player, Transform Arm) Rig()
    {
        var root = new SceneObject("soldier");
        var arm = root.CreateChild("Body").CreateChild("Arm").Transform;
        var player = root.AddComponent<AnimationPlayer>();
        foreach (var clip in Clips())
        {
            player.AddClip(clip);
        }
        return (player, arm);
    }

    /// <summary>
    /// A single key makes each pose constant over the clip, whatever its time. Left and Right are
    /// opposite on X, and Idle moves only Y.
    /// </summary>
    private static IEnumerable<AnimationClip> Clips()
    {
        yield return new AnimationClip("Left", 1f, WrapMode.Loop).SetPositionCurve("Arm", new PositionKey(0f, new Vector3(-10f, 0f, 0f)));
        yield return new AnimationClip("Right", 1f, WrapMode.Loop).SetPositionCurve("Arm", new PositionKey(0f, new Vector3(10f, 0f, 0f)));
        yield return new AnimationClip("Idle", 1f, WrapMode.Loop).SetPositionCurve("Arm", new PositionKey(0f, new Vector3(0f, 5f, 0f)));
    }

    private void Run(float seconds)
    {
        // Rounding matters because a quotient such as 0.3 / 0.05 can land just below 6 in floating
        // point, and a bare cast would then lose a frame.
        var frames = (int)MathF.Round(seconds / Frame);
        for (var i = 0; i < frames; i++)
        {
            runtime.Step(Frame);
        }
    }

    /// <summary>
    /// Must sit on the same object as the player, whose clip events name these methods. The list
    /// keeps the order of the calls as well as their number.
    /// </summary>
    private sealed class EventListener : Behaviour
    {
        public List<string> Calls { get; } = new();

        public void Begin() => Calls.Add("Begin");

        public void Half() => Calls.Add("Half");

        public void End() => Calls.Add("End");
    }
}
