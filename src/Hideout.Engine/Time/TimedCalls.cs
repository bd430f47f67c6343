using Hideout.Engine.Core;

namespace Hideout.Engine.Time;

/// <summary>
/// Calls of a component's parameterless method by name after a delay in game seconds. Calls of the
/// same name pile up rather than replace each other; cancelling by name removes all of them.
/// </summary>
internal sealed class TimedCalls
{
    private readonly Runtime runtime;
    private readonly List<TimedCall> pending = new();
    private readonly List<TimedCall> due = new();
    private readonly Stack<TimedCall> pool = new();

    public TimedCalls(Runtime runtime) => this.runtime = runtime;

    public void Schedule(Component component, string methodName, float delay)
    {
        var call = pool.Count > 0 ? pool.Pop() : new TimedCall();
        call.Component = component;
        call.MethodName = methodName;
        call.DueTime = runtime.Clock.TimeExact + Math.Max(0f, delay);
        call.Cancelled = false;
        pending.Insert(InsertionIndex(call), call);
    }

    public void Cancel(Component component, string methodName) => CancelWhere(component, methodName);

    public void CancelAll(Component component) => CancelWhere(component, null);

    public bool IsPending(Component component, string methodName)
    {
        foreach (var call in pending)
        {
            if (Matches(call, component, methodName))
            {
                return true;
            }
        }
        foreach (var call in due)
        {
            if (!call.Cancelled && Matches(call, component, methodName))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Runs every call due at this frame's game time, in due order. Calls scheduled while these run wait for the next check.</summary>
    public void RunDue()
    {
        var now = runtime.Clock.TimeExact;
        var count = 0;
        while (count < pending.Count && pending[count].DueTime <= now + 1e-9)
        {
            count++;
        }
        if (count == 0)
        {
            return;
        }
        for (var i = 0; i < count; i++)
        {
            due.Add(pending[i]);
        }
        pending.RemoveRange(0, count);
        for (var i = 0; i < due.Count; i++)
        {
            var call = due[i];
            if (!call.Cancelled && !call.Component.Removed)
            {
                var method = HookTable.For(call.Component.GetType()).Method(call.MethodName);
                if (method is null)
                {
                    runtime.Log.Warning($"{call.Component}: no method {call.MethodName} to call");
                }
                else
                {
                    runtime.Life.Call(call.Component, method);
                }
            }
        }
        foreach (var call in due)
        {
            Recycle(call);
        }
        due.Clear();
    }

    public void Clear()
    {
        pending.Clear();
        due.Clear();
    }

    private void CancelWhere(Component component, string? methodName)
    {
        var kept = 0;
        for (var i = 0; i < pending.Count; i++)
        {
            var call = pending[i];
            if (Matches(call, component, methodName))
            {
                Recycle(call);
            }
            else
            {
                pending[kept++] = call;
            }
        }
        pending.RemoveRange(kept, pending.Count - kept);
        // Calls already taken out for this frame's run stay in its list; the run skips them.
        foreach (var call in due)
        {
            if (Matches(call, component, methodName))
            {
                call.Cancelled = true;
            }
        }
    }

    /// <summary>A call of that component's method, or of any of its methods when no name is given.</summary>
    private static bool Matches(TimedCall call, Component component, string? methodName) =>
        call.Component == component && (methodName is null || call.MethodName == methodName);

    private void Recycle(TimedCall call)
    {
        call.Component = null!;
        pool.Push(call);
    }

    private int InsertionIndex(TimedCall call)
    {
        var low = 0;
        var high = pending.Count;
        while (low < high)
        {
            var mid = (low + high) / 2;
            if (pending[mid].DueTime <= call.DueTime)
            {
                low = mid + 1;
            }
            else
            {
                high = mid;
            }
        }
        return low;
    }
}
