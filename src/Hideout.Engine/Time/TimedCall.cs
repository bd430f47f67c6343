namespace Hideout.Engine;

internal sealed class TimedCall
{
    public Component Component = null!;
    public string MethodName = "";
    public double DueTime;
    public bool Cancelled;
}
