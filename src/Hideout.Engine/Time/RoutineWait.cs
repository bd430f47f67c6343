/*
 * Selects which of a routine's wait fields decides when it resumes.
 */
namespace Hideout.Engine.Time;

internal enum RoutineWait
{
    NextFrame,
    GameSeconds,
    RealSeconds,
    OtherRoutine,
    Condition,
}
