/*
 * Holds one delayed call, matched by component and method name.
 */
using Hideout.Engine.Core;

namespace Hideout.Engine.Time;

internal sealed class TimedCall
{
    public Component Component = null!;
    public string MethodName = "";
    public double DueTime;
    public bool Cancelled;
}
