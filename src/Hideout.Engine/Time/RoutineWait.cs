namespace Hideout.Engine;

internal enum RoutineWait
{
    NextFrame,
    GameSeconds,
    RealSeconds,
    OtherRoutine,
    Condition,
}
