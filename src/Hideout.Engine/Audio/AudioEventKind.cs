namespace Hideout.Engine;

public enum AudioEventKind
{
    Started,
    Stopped,
    Paused,
    Resumed,
}
