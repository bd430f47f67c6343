namespace Hideout.Game.Content.Rifles;

/// <summary>
/// The eight rifles of the store, in store order; <c>All[n - 1]</c> is store rifle n (the number
/// "Gunok" keeps). The bars are the store's; every handling number follows from them by the rules
/// on <see cref="RifleProfile"/>, with the rifle's own action, magazine and recoil:
/// <code>
/// #  Name     Price  Damage Range Accuracy MaxZoom Reload | Action  Clip Recoil | Last FOV FireRate Cooldown Reload Spread Kick
/// 1  Ranger   Free    0.65  0.70   0.65     0.70   0.65  | bolt      5  1.00   |  5.0°    0.72 s   0.96 s   2.25 s   1    9.9
/// 2  Courier  1000    0.70  0.75   0.70     0.75   0.70  | bolt      5  1.00   |  4.5°    0.66 s   0.88 s   2.10 s   0   10.2
/// 3  Marshal  2000    0.75  0.80   0.70     0.77   0.72  | bolt     10  0.85   |  4.3°    0.64 s   0.85 s   2.04 s   0    8.9
/// 4  Longbow  3000    0.80  0.85   0.82     0.85   0.82  | bolt      5  1.10   |  3.5°    0.52 s   0.69 s   1.74 s   0   11.9
/// 5  Scout    4000    0.65  0.70   0.65     0.70   0.65  | bolt     10  0.90   |  5.0°    0.72 s   0.96 s   2.25 s   1    8.9
/// 6  Warden   5000    0.70  0.75   0.70     0.75   0.70  | bolt     10  0.95   |  4.5°    0.66 s   0.88 s   2.10 s   0    9.7
/// 7  Tempest  6000    0.75  0.80   0.70     0.77   0.72  | semi     20  0.80   |  4.3°    0.64 s   0.85 s   2.04 s   0    8.4
/// 8  Hammer   7000    0.80  0.85   0.82     0.85   0.82  | semi     10  1.60   |  3.5°    0.52 s   0.69 s   1.74 s   0   17.3
/// </code>
/// Every scope starts at 30° and narrows to the last field of view in 13 steps. The two most
/// expensive rifles are semi-automatic: they chamber the next round without working a bolt.
/// </summary>
internal static class RifleProfiles
{
    public static IReadOnlyList<RifleProfile> All { get; } =
    [
        new(1, "Ranger", new RifleStats(0.65f, 0.70f, 0.65f, 0.70f, 0.65f), RifleAction.BoltAction, 5, 1f, RifleModels.Ranger),
        new(2, "Courier", new RifleStats(0.70f, 0.75f, 0.70f, 0.75f, 0.70f), RifleAction.BoltAction, 5, 1f, RifleModels.Courier),
        new(3, "Marshal", new RifleStats(0.75f, 0.80f, 0.70f, 0.77f, 0.72f), RifleAction.BoltAction, 10, 0.85f, RifleModels.Marshal),
        new(4, "Longbow", new RifleStats(0.80f, 0.85f, 0.82f, 0.85f, 0.82f), RifleAction.BoltAction, 5, 1.1f, RifleModels.Longbow),
        new(5, "Scout", new RifleStats(0.65f, 0.70f, 0.65f, 0.70f, 0.65f), RifleAction.BoltAction, 10, 0.9f, RifleModels.Scout),
        new(6, "Warden", new RifleStats(0.70f, 0.75f, 0.70f, 0.75f, 0.70f), RifleAction.BoltAction, 10, 0.95f, RifleModels.Warden),
        new(7, "Tempest", new RifleStats(0.75f, 0.80f, 0.70f, 0.77f, 0.72f), RifleAction.SemiAutomatic, 20, 0.8f, RifleModels.Tempest),
        new(8, "Hammer", new RifleStats(0.80f, 0.85f, 0.82f, 0.85f, 0.82f), RifleAction.SemiAutomatic, 10, 1.6f, RifleModels.Hammer),
    ];

    /// <summary>Store rifle <paramref name="number"/> (1..8).</summary>
    public static RifleProfile ByNumber(int number)
    {
        if (number < 1 || number > All.Count)
        {
            throw new ArgumentOutOfRangeException(nameof(number), $"the store has rifles 1 to {All.Count}, not {number}");
        }
        return All[number - 1];
    }
}
