namespace Hideout.Engine.Services.Ads;

/// <summary>How one kind of house ad loads: the chance a load fills and the real seconds it takes.</summary>
/// <param name="FillRate">Chance in [0, 1] that a load ends with an ad.</param>
/// <param name="DelaySeconds">Real seconds from the request to its result.</param>
public sealed record AdLoadSettings(float FillRate, float DelaySeconds);
