/*
 * Tests AudioSource, AudioClip and the volume rules of AudioSystem without real sound: the
 * constructor switches the system to a recording output, and the tests read the started, paused,
 * resumed and stopped events from it. Most sources come from the Source helper, which sets them up
 * while inactive, and Run then steps the runtime so that voices advance. The constructor also adds
 * the listener, without which starts are recorded at volume 0.
 */
using Hideout.Engine.Audio;
using Hideout.Engine.Core;

namespace Hideout.Engine.Tests.Audio;

public sealed class AudioSourceTests : IDisposable
{
    private readonly Runtime runtime = new(new RuntimeOptions { LogToStandardError = false });
    private readonly RecordingAudioOutput output;
    /// <summary>
    /// One second long at 1000 samples per second, so playback times in the tests equal fractions
    /// of the clip.
    /// </summary>
    private readonly AudioClip second = AudioClip.Create("beep", 1f, 1000, t => MathF.Sin(t * 440f));

    public AudioSourceTests()
    {
        output = runtime.Get<AudioSystem>().Record();
        new SceneObject("camera").AddComponent<AudioListener>();
    }

    public void Dispose() => runtime.Dispose();

    [Fact]
    public void A_source_set_to_play_when_enabled_starts_on_enable_with_its_volume_and_pitch()
    {
        var obj = new SceneObject("siren");
        obj.SetActive(false);
        var source = obj.AddComponent<AudioSource>();
        source.Clip = second;
        source.Volume = 0.5f;
        source.Pitch = 0.8f;
        // Adding and configuring the source on an inactive object must produce no event; the start
        // belongs to the activation below.
        Assert.Empty(output.Records);

        obj.SetActive(true);
        Assert.True(source.IsPlaying);
        var start = Assert.Single(output.Records);
        Assert.Equal(new AudioRecord(AudioEventKind.Started, 0f, "siren", "beep", 0.5f, 0.8f, false), start);
    }

    [Fact]
    public void A_source_without_play_when_enabled_stays_silent_until_played()
    {
        var obj = new SceneObject("ambient");
        obj.SetActive(false);
        var source = obj.AddComponent<AudioSource>();
        source.Clip = second;
        source.PlayOnEnable = false;
        obj.SetActive(true);
        Assert.False(source.IsPlaying);
        source.Play();
        Assert.True(source.IsPlaying);
        Assert.Single(output.Starts);
    }

    [Fact]
    public void A_one_shot_is_scaled_plays_over_the_clip_and_does_not_count_as_the_source_playing()
    {
        var source = Source("soldier", loop: false, playNow: false);
        source.Volume = 0.4f;
        // The scale multiplies the source's volume: 0.4 × 2 = 0.8. The sound holds a voice in the
        // system, yet IsPlaying stays false because it reports only the source's own clip.
        source.PlayOneShot(second, 2f);
        var start = Assert.Single(output.Starts);
        Assert.True(start.OneShot);
        Assert.Equal(0.8f, start.Volume, 4);
        Assert.False(source.IsPlaying);
        Assert.Single(runtime.Get<AudioSystem>().Voices);
    }

    [Fact]
    public void A_clip_ends_after_its_length_in_real_time_at_its_pitch_even_while_the_game_clock_is_stopped()
    {
        var source = Source("bolt", loop: false, playNow: true);
        // The pitch is raised after the clip has started and must still apply: at double speed the
        // 1 s clip lasts 0.5 s. It therefore plays at 0.45 s and is over at 0.55 s, with the game
        // clock stopped throughout.
        source.Pitch = 2f;
        runtime.Clock.TimeScale = 0f;
        Run(0.45f);
        Assert.True(source.IsPlaying);
        Run(0.1f);
        Assert.False(source.IsPlaying);
        Assert.Equal(AudioEventKind.Stopped, output.Records[^1].Kind);
        Assert.Empty(runtime.Get<AudioSystem>().Voices);
    }

    [Fact]
    public void A_looping_clip_wraps_and_keeps_playing()
    {
        var source = Source("engine", loop: true, playNow: true);
        // 2.5 s into a 1 s loop leaves the position at 0.5. Wrapping round is not recorded as
        // another start.
        Run(2.5f);
        Assert.True(source.IsPlaying);
        Assert.Equal(0.5f, source.Time, 2);
        Assert.Single(output.Starts);
    }

    [Fact]
    public void The_global_pause_holds_every_voice_where_it_is_until_resumed()
    {
        var source = Source("music", loop: false, playNow: true);
        Run(0.5f);
        // A paused voice keeps its position and still counts as playing. The 3 s spent paused do
        // not count, so after resuming the clip is at 0.95 s, then at 1.05 s and finished.
        AudioListener.Pause = true;
        Run(3f);
        Assert.True(source.IsPlaying);
        Assert.Equal(0.5f, source.Time, 2);
        AudioListener.Pause = false;
        Run(0.45f);
        Assert.True(source.IsPlaying);
        Run(0.1f);
        Assert.False(source.IsPlaying);
        Assert.Equal(
            [AudioEventKind.Started, AudioEventKind.Paused, AudioEventKind.Resumed, AudioEventKind.Stopped],
            output.Records.Select(r => r.Kind));
    }

    [Fact]
    public void Disabling_a_source_stops_its_clip_and_one_shots_and_playing_it_disabled_does_nothing()
    {
        var warnings = new List<string>();
        runtime.Log.LineWritten += warnings.Add;
        var source = Source("rifle", loop: true, playNow: true);
        source.PlayOneShot(second);
        // Two stops are expected, one for the looping clip and one for the one-shot laid over it.
        source.Enabled = false;
        Assert.False(source.IsPlaying);
        Assert.Equal(2, output.Records.Count(r => r.Kind == AudioEventKind.Stopped));
        // The number of starts stays at 2, and the refusal is logged with the name of the object.
        source.PlayOneShot(second);
        Assert.Equal(2, output.Starts.Count());
        Assert.Contains(warnings, w => w.Contains("rifle", StringComparison.Ordinal));
    }

    [Fact]
    public void A_stopped_source_does_not_take_over_a_later_sound_that_reuses_its_voice()
    {
        var first = Source("first", loop: false, playNow: true);
        first.Stop();
        // The second sound may be given the voice that the first has released. The first source
        // must not then take that voice for its own and report itself as playing.
        var other = Source("second", loop: true, playNow: true);
        Assert.True(other.IsPlaying);
        Assert.False(first.IsPlaying);
    }

    /// <summary>
    /// The listener is at the origin, so the Z position is the distance. Between 5 and 55 the gain
    /// falls linearly: at 30 it is (55 - 30) / 50 = 0.5. Nearer than 5 it stays 1, beyond 55 it is
    /// 0, and with attenuation off distance has no effect.
    /// </summary>
    [Theory]
    [InlineData(false, 100f, 1f)]
    [InlineData(true, 0.5f, 1f)]
    [InlineData(true, 5f, 1f)]
    [InlineData(true, 30f, 0.5f)]
    [InlineData(true, 80f, 0f)]
    public void Distance_attenuation_fades_from_full_at_the_minimum_to_silence_at_the_maximum(bool attenuate, float distance, float gain)
    {
        var source = Source("dog", loop: true, playNow: false);
        source.DistanceAttenuation = attenuate;
        source.MinDistance = 5f;
        source.MaxDistance = 55f;
        source.Transform.Position = new Vector3(0f, 0f, distance);
        // Played only after the distances and position are set, since the volume is read from the
        // start record.
        source.Play();
        Assert.Equal(gain, Assert.Single(output.Starts).Volume, 4);
    }

    [Fact]
    public void Nothing_is_heard_without_an_enabled_listener()
    {
        // Silence affects only the volume: the source still starts and runs, so it is recorded at
        // 0.
        World.FindFirst<AudioListener>()!.Enabled = false;
        var source = Source("radio", loop: true, playNow: true);
        Assert.True(source.IsPlaying);
        Assert.Equal(0f, Assert.Single(output.Starts).Volume);
    }

    [Fact]
    public void A_clip_made_from_a_function_has_its_length_in_samples_and_clamped_values()
    {
        // 0.5 s × 8000 samples per second gives 4000 samples. The value 3 is cut to 1, while -0.5
        // is within range and kept. A clip with no samples is refused with an exception.
        var clip = AudioClip.Create("click", 0.5f, 8000, t => t < 0.25f ? 3f : -0.5f);
        Assert.Equal(4000, clip.Samples.Length);
        Assert.Equal(0.5f, clip.Length);
        Assert.Equal(1f, clip.Samples[0]);
        Assert.Equal(-0.5f, clip.Samples[^1]);
        Assert.Throws<ArgumentException>(() => AudioClip.Create("empty", [], 8000));
    }

    /// <summary>
    /// Activation comes last, so that a source with playNow starts with its clip and loop flag
    /// already in place.
    /// </summary>
    private AudioSource Source(string name, bool loop, bool playNow)
    {
        var obj = new SceneObject(name);
        obj.SetActive(false);
        var source = obj.AddComponent<AudioSource>();
        source.Clip = second;
        source.Loop = loop;
        source.PlayOnEnable = playNow;
        obj.SetActive(true);
        return source;
    }

    private void Run(float seconds)
    {
        // Twenty steps of 0.05 s make a second, and rounding keeps float error from dropping a
        // step: 0.45 s gives 9.
        for (var i = 0; i < (int)MathF.Round(seconds * 20f); i++)
        {
            runtime.Step(0.05f);
        }
    }
    /// <summary>
    /// The master volume multiplies either the music or the effects volume, depending on IsMusic:
    /// 0.8 × 0.5 = 0.4 for music and 0.8 × 0.25 = 0.2 for effects. The last two rows mute effects
    /// alone and leave music at full volume.
    /// </summary>
    [Theory]
    [InlineData(true, 0.8f, 0.25f, 0.5f, 0.4f)]
    [InlineData(false, 0.8f, 0.25f, 0.5f, 0.2f)]
    [InlineData(true, 1f, 0f, 1f, 1f)]
    [InlineData(false, 1f, 0f, 1f, 0f)]
    public void Music_and_effects_are_heard_at_their_own_volume_under_the_master(bool music, float master, float effects, float musicVolume, float heard)
    {
        var audio = runtime.Get<AudioSystem>();
        audio.MasterVolume = master;
        audio.EffectsVolume = effects;
        audio.MusicVolume = musicVolume;
        var source = new SceneObject("source").AddComponent<AudioSource>();
        source.IsMusic = music;

        // GainAt is asked directly, so the source needs neither a clip nor a started voice.
        Assert.Equal(heard, audio.GainAt(source), 4);
    }
}
