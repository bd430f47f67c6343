/*
 * Appends a record for each start, stop, pause and resume to one list, stamped with the clock's
 * real time, so a test can read the events back in the order they were reported.
 */
using Hideout.Engine.Time;

namespace Hideout.Engine.Audio;

/// <summary>An output that plays nothing and writes down what would have played, for tests.</summary>
public sealed class RecordingAudioOutput : IAudioOutput
{
    private readonly GameClock clock;
    private readonly List<AudioRecord> records = new();

    public RecordingAudioOutput(GameClock clock) => this.clock = clock;

    public IReadOnlyList<AudioRecord> Records => records;

    public IEnumerable<AudioRecord> Starts => records.Where(r => r.Kind == AudioEventKind.Started);

    public void Started(AudioVoice voice) => records.Add(Note(AudioEventKind.Started, voice));

    public void Stopped(AudioVoice voice) => records.Add(Note(AudioEventKind.Stopped, voice));

    public void PauseChanged(bool paused) =>
        records.Add(new AudioRecord(paused ? AudioEventKind.Paused : AudioEventKind.Resumed, clock.RealTime));

    public void Clear() => records.Clear();

    /// <summary>
    /// Volume and pitch are computed from the voice at this moment, since a reused voice would
    /// later answer for another sound.
    /// </summary>
    private AudioRecord Note(AudioEventKind kind, AudioVoice voice) =>
        new(kind, clock.RealTime, voice.Source.SceneObject.Name, voice.Clip.Name, voice.Volume, voice.Pitch, voice.IsOneShot);
}
