namespace Hideout.Engine.Services.Ads;

/// <summary>A house-ad load under way: when it ends, how likely it fills, and what it reports to.</summary>
internal sealed class PendingLoad(double due, AdLoadSettings how, string? refusal, Action<string?> complete)
{
    public double Due { get; } = due;

    public AdLoadSettings How { get; } = how;

    /// <summary>Why the load cannot fill at all (ads off, not initialised, unknown unit), or null.</summary>
    public string? Refusal { get; } = refusal;

    /// <summary>Called under the service's lock with null when an ad arrived, or the failure message.</summary>
    public Action<string?> Complete { get; } = complete;

    public bool Cancelled { get; set; }
}
