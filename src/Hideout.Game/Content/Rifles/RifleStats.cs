namespace Hideout.Game.Content.Rifles;

/// <summary>
/// The five statistic bars the store shows for a rifle, each a fill amount in 0..1: damage, range,
/// accuracy, max zoom and reload (a fuller reload bar is a faster reload). The play tuning of a rifle
/// is derived from these, so what the store promises is what the mission delivers.
/// </summary>
public readonly record struct RifleStats(float Damage, float Range, float Accuracy, float MaxZoom, float Reload)
{
    /// <summary>Throws unless every bar is a fill amount in 0..1.</summary>
    public void Validate()
    {
        Check(Damage, nameof(Damage));
        Check(Range, nameof(Range));
        Check(Accuracy, nameof(Accuracy));
        Check(MaxZoom, nameof(MaxZoom));
        Check(Reload, nameof(Reload));
    }

    private static void Check(float value, string name)
    {
        if (!(value >= 0f && value <= 1f))
        {
            throw new ArgumentOutOfRangeException(name, $"the {name} bar must be a fill amount in 0..1, got {value}");
        }
    }
}
