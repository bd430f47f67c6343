using System.Collections;
using Hideout.Engine.Core;

namespace Hideout.Engine.Time;

/// <summary>A stepped routine: an iterator owned by a component, resumed by the runtime when its wait is over.</summary>
public sealed class Routine
{
    internal Routine(Component owner, IEnumerator body)
    {
        Owner = owner;
        Body = body;
    }

    public Component Owner { get; }

    internal IEnumerator Body { get; }

    internal RoutineWait Wait;

    internal double WaitUntil;

    internal Routine? WaitingFor;

    internal IRoutineWait? Condition;

    internal long LastStepFrame = -1;

    /// <summary>True once the routine has run to its end or was stopped.</summary>
    public bool IsFinished { get; internal set; }
}
