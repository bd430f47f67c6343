/*
 * Tells which change an AudioRecord notes: one voice's start or stop, or the pausing or resuming
 * of audio.
 */
namespace Hideout.Engine.Audio;

public enum AudioEventKind
{
    Started,
    Stopped,
    Paused,
    Resumed,
}
