namespace Hideout.Engine.Services.Ads;

/// <summary>What a rewarded video pays as the ad network states it: a type text and an amount.</summary>
public sealed class AdReward(string type, double amount) : EventArgs
{
    public string Type { get; } = type;

    public double Amount { get; } = amount;
}
