namespace Hideout.Engine.Time;

/// <summary>Something a stepped routine can yield to wait until it is over, such as a scene load.</summary>
internal interface IRoutineWait
{
    bool KeepWaiting { get; }
}
