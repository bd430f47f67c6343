using Hideout.Engine.Services;

namespace Hideout.Game.Actors;

/// <summary>
/// A diagnostic line that reports one number each frame, formatted into the log's pooled buffer
/// rather than a new string, so a rule that logs a changing value every frame allocates nothing.
/// </summary>
internal sealed class NumberLogLine(string prefix)
{
    public void Write(float value) => Log.Info($"{prefix}{value}");
}
