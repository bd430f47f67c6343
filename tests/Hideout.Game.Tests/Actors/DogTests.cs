/*
 * Exercises the two kinds of dog the factory builds: one that heels to a handler and later sprints
 * to an attack path, and a guard that barks. The alarm is the static flag
 * FPSInputController.firstFire, which tests set directly before stepping the scene. A following
 * dog moves under DogFollowAI until it reaches the first path point, where a MissionPathFollower
 * on the same object takes over and leads it to the attack. Tests therefore watch both components,
 * along with the clip being played and the recorded sounds.
 */
using Hideout.Engine.Animation;
using Hideout.Engine.Audio;
using Hideout.Engine.Core;
using Hideout.Engine.Rendering;
using Hideout.Engine.Services;
using Hideout.Game.Actors;
using Hideout.Game.Content.Rig;
using Hideout.Game.Content.Scenery;
using Hideout.Game.Foundation;
using Hideout.Game.Mission;

namespace Hideout.Game.Tests.Actors;

public sealed class DogTests : IDisposable
{
    private static readonly Vector3 PathStart = new(-20f, 0f, 20f);
    /// <summary>
    /// Field initialisers run in textual order, so the scene exists before the factory and the
    /// handler are made. Keep it first.
    /// </summary>
    private readonly ActorScene scene = new();
    private readonly DogFactory dogs = new(new Material());
    private readonly SceneObject handler = new("Handler");

    public DogTests()
    {
        ActorScene.Ground();
        handler.Transform.Position = new Vector3(10f, 0f, 0f);
    }

    public void Dispose() => scene.Dispose();

    /// <summary>
    /// Passes no blood object. The test that waits for the flash calls the factory itself to supply
    /// one.
    /// </summary>
    private DogFollowAI Follower(Vector3 at) =>
        dogs.FollowerDog("Dog", DogCoat.Shepherd, at, Quaternion.Identity, handler, AttackPath(), null);

    /// <summary>
    /// Five points 10 m apart run along +z from (-20, 0, 20) to (-20, 0, 60). The far sixth point
    /// gives the dog a leg to run beyond the fifth, which it needs because the attack starts only
    /// some way past that point.
    /// </summary>
    private static Transform[] AttackPath() =>
        ActorScene.Points(PathStart, PathStart + new Vector3(0f, 0f, 10f), PathStart + new Vector3(0f, 0f, 20f), PathStart + new Vector3(0f, 0f, 30f), PathStart + new Vector3(0f, 0f, 40f), new Vector3(0f, 0f, 99f));

    private static AnimationPlayer Clips(DogFollowAI dog) => dog.GetComponent<AnimationPlayer>()!;

    [Fact]
    public void Before_the_alarm_the_dog_walks_to_its_handler_and_idles_beside_him()
    {
        var dog = Follower(new Vector3(-5f, 0f, 0f));
        scene.Frames(2);
        Assert.True(Clips(dog).IsPlaying(DogClips.Walk));

        // Dog and handler start 15 m apart, so the dog has to walk before it can heel. The extra
        // frame afterwards lets it react to being in range.
        scene.FramesUntil(() => Vector3.Distance(dog.Transform.Position, handler.Transform.Position) <= dog.stopHereDist);
        scene.Frames();
        Assert.True(Clips(dog).IsPlaying(DogClips.Idle));
        Assert.Equal(DogFactory.HeelDistance, dog.stopHereDist);
        Assert.Equal(DogFactory.TrotSpeed, dog.myNavmesh!.speed);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void At_the_alarm_or_the_handler_s_death_the_dog_sprints_to_its_attack_path_at_7_m_per_s_at_once(bool alarm, bool handlerKilled)
    {
        var dog = Follower(new Vector3(-5f, 0f, 0f));
        // Gets the walk under way first, so that the trigger has to interrupt a moving dog.
        scene.Frames(30);
        // In the second case this leaves the flag false, so the handler's death alone must set the
        // dog off.
        FPSInputController.firstFire = alarm;
        if (handlerKilled)
        {
            World.Destroy(handler);
        }
        scene.Frames(2);

        Assert.True(Clips(dog).IsPlaying(DogClips.Run));
        Assert.Equal(DogFollowAI.SprintSpeed, dog.myNavmesh!.speed);
        Assert.Equal(PathStart, dog.myNavmesh.Destination);
    }

    [Fact]
    public void At_the_attack_path_the_dog_hands_over_to_its_follower_once_and_the_component_is_gone_half_a_second_later()
    {
        var dog = Follower(new Vector3(-5f, 0f, 0f));
        var path = dog.GetComponent<MissionPathFollower>()!;
        var growl = dog.GetComponent<AudioSource>()!;
        FPSInputController.firstFire = true;
        // The number of frames stepped is kept to time the sprint below.
        var frames = scene.FramesUntil(() => path.Enabled);
        Assert.True(Vector3.Distance(dog.Transform.Position, PathStart) < DogFollowAI.HandOverDistance);
        scene.Frames();
        Assert.True(path.IsRunning);
        Assert.True(growl.Enabled);
        // 25 m at 7 m/s, with the agent speeding up.
        Assert.InRange(frames * ActorScene.Frame, 3.5f, 6f);

        // The two waits straddle the removal: the first ends shortly before the delay is up, even
        // with the frame already stepped, and the second carries the clock past it.
        scene.Seconds(DogFollowAI.RemovalDelay - 0.07f);
        Assert.False(dog.IsDestroyed);
        scene.Seconds(0.1f);
        Assert.True(dog.IsDestroyed);
        Assert.True(path.IsRunning);
        // Carried along the path by the follower, not held back by its agent.
        Assert.InRange(dog.Transform.Position.Z - PathStart.Z, 2.5f, 4f);
    }

    [Fact]
    public void Following_him_to_within_0_3_m_of_the_attack_path_sets_the_dog_off_before_the_alarm()
    {
        // The handler stands on the first path point and the dog 0.2 m from it, inside the
        // hand-over distance. Heeling alone has thus brought the dog to the path.
        handler.Transform.Position = PathStart;
        var dog = Follower(PathStart + new Vector3(0.2f, 0f, 0f));
        scene.Frames();

        Assert.True(dog.GetComponent<MissionPathFollower>()!.Enabled);
        Assert.False(FPSInputController.firstFire);
    }

    [Fact]
    public void The_whole_dog_runs_its_path_and_attacks_the_player_flashing_its_blood_object()
    {
        var blood = new SceneObject("DogBlood");
        // Starts switched off, so that its coming on marks the moment of the attack.
        blood.SetActive(false);
        var dog = dogs.FollowerDog("Dog", DogCoat.Black, new Vector3(-5f, 0f, 0f), Quaternion.Identity, handler, AttackPath(), blood);
        var path = dog.GetComponent<MissionPathFollower>()!;
        var clips = Clips(dog);
        FPSInputController.firstFire = true;
        scene.FramesUntil(() => blood.ActiveSelf, 3000);

        Assert.True(clips.IsPlaying(MissionPathFollower.AttackClip));
        // The fifth waypoint lies 40 m along +z from the start, and the dog must have run past it
        // by more than the attack distance before it halts.
        Assert.True(Vector3.Distance(path.Transform.Position, PathStart + new Vector3(0f, 0f, 40f)) > MissionPathFollower.DogAttackDistance);
        var held = path.Transform.Position;
        scene.Seconds(3f);
        // Compares x and z only, so a change of height while attacking does not count as moving.
        Assert.True(Vector2.Distance(new Vector2(held.X, held.Z), new Vector2(path.Transform.Position.X, path.Transform.Position.Z)) < 0.01f);
    }

    [Theory]
    [InlineData(1.2f)]
    [InlineData(0.5f)]
    public void A_guard_dog_barks_back_to_back_after_the_alarm_with_sound_on(float barkLength)
    {
        var dog = dogs.GuardDog("Guard", DogCoat.Black, Vector3.Zero, Quaternion.Identity, handler);
        // Two clip lengths are tried to show that the gap between barks follows the clip and is
        // not a fixed interval.
        dog.dogBark = AudioClip.Create("Bark", barkLength, 8000, t => MathF.Sin(t * 2000f));
        new SceneObject("Ears").AddComponent<AudioListener>();
        var recording = scene.Runtime.Get<AudioSystem>().Record();
        scene.Seconds(1f);
        // A second of silence before the alarm shows that the flag, and not the start of the
        // scene, sets off the barking.
        Assert.Empty(recording.Starts);

        FPSInputController.firstFire = true;
        scene.Seconds(4f);

        var barks = recording.Starts.Where(r => r.ClipName == "Bark").Select(r => r.RealTime).ToList();
        Assert.All(recording.Starts, r => Assert.Equal(DogFollowAI.BarkVolume, r.Volume, 3));
        // Four seconds hold 3 whole clips of 1.2 s or 8 of 0.5 s. One more start is allowed, since
        // the first bark comes at the beginning of the span and not after a clip length.
        Assert.InRange(barks.Count, (int)(4f / barkLength), (int)(4f / barkLength) + 1);
        for (var i = 1; i < barks.Count; i++)
        {
            // A bark can only start on a frame, so the gap may exceed the clip by up to one frame.
            // The 1e-3 absorbs rounding.
            Assert.InRange(barks[i] - barks[i - 1], barkLength - 1e-3f, barkLength + ActorScene.Frame + 1e-3f);
        }
        Assert.True(Clips(dog).IsPlaying(DogClips.Bark));
    }

    [Fact]
    public void With_sound_off_the_guard_dog_shows_its_bark_silently_and_keeps_the_gate_open()
    {
        Prefs.SetString(ProgressKeys.SoundOn, ProgressKeys.Off);
        var dog = dogs.GuardDog("Guard", DogCoat.Black, Vector3.Zero, Quaternion.Identity, handler);
        var recording = scene.Runtime.Get<AudioSystem>().Record();
        FPSInputController.firstFire = true;
        scene.Seconds(2f);

        Assert.Empty(recording.Starts);
        // The flag is still true after two seconds of barking without sound, though the bark clip
        // itself is playing.
        Assert.True(dog.isPlaybarkSound);
        Assert.True(Clips(dog).IsPlaying(DogClips.Bark));
        Assert.Equal(DogFollowAI.BarkClipSpeed, Clips(dog)[DogClips.Bark]!.Speed);
    }

    [Fact]
    public void About_half_the_dogs_slow_their_attack_clip_to_three_quarters()
    {
        var speeds = new List<float>();
        for (var i = 0; i < 200; i++)
        {
            var dog = dogs.GuardDog("Guard" + i, DogCoat.Shepherd, new Vector3(i * 2f - 200f, 0f, 30f), Quaternion.Identity, handler);
            // The dog gets a frame to run before its clip speed is read.
            scene.Frames();
            speeds.Add(Clips(dog)[DogClips.Attack]!.Speed);
        }

        Assert.All(speeds, s => Assert.True(s is DogFollowAI.SlowAttackSpeed or 1f, $"attack speed {s}"));
        // An even chance gives 100 slow dogs out of 200 with a standard deviation of about 7, so
        // these bounds lie some 3.5 deviations out and a chance failure is rare.
        Assert.InRange(speeds.Count(s => s == DogFollowAI.SlowAttackSpeed), 75, 125);
    }
}
