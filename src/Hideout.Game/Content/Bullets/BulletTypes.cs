using Hideout.Engine.Rendering;
using Hideout.Game.Foundation;

namespace Hideout.Game.Content.Bullets;

/// <summary>
/// The twelve bullet types of the store, in store order; <c>All[n - 1]</c> is store type n (the
/// number "SelectedBullet" keeps). Prices follow the store: free, then 15 rising by 5. On the
/// whole a dearer round hits harder and flies faster (so it drops less and arrives sooner), and
/// the best of them go through several bodies or boards; only the two dearest fly flat, unaffected
/// by gravity. The cheaper rounds are plain; the tracers of types 4, 8, 9, 11 and 12 draw a
/// line along their flight that lingers for ten seconds. Earth,
/// rock, concrete, snow and anything tagged "scene" stop every round, whatever its penetration.
/// <code>
/// #   Name          Price  Damage  Speed m/s  Drops  Through  Push   Tracer    Drop at 400 m
/// 1   Ball           Free     34      700      yes      1     2500    —         1.60 m
/// 2   Light Ball       15     36      760      yes      1     2500    —         1.36 m
/// 3   Soft Point       20     46      720      yes      1     3500    —         1.51 m
/// 4   Tracer           25     38      780      yes      1     2500   orange     1.29 m
/// 5   Boat Tail        30     42      850      yes      1     3000    —         1.09 m
/// 6   Hollow Point     35     55      790      yes      1     4000    —         1.26 m
/// 7   Steel Core       40     46      880      yes      2     3000    —         1.01 m
/// 8   Match Grade      45     52      940      yes      1     3000   white      0.89 m
/// 9   Armour Piercing  50     52      900      yes      3     3500   red        0.97 m
/// 10  Magnum           55     62     1000      yes      2     4500    —         0.78 m
/// 11  Tungsten Core    60     66     1150      no       4     4000   green      0
/// 12  Flatline         65     72     1400      no       5     5000   blue       0
/// </code>
/// A body hit takes 34 to 72 off a character's 100 hit points and a head hit three times that, so
/// every type drops an unarmoured character with one head shot, and the types of 50 damage and
/// more with two body shots. An "Enemy" soldier falls to any hit, whatever the type.
/// </summary>
internal static class BulletTypes
{
    private static readonly Color Orange = new(1f, 0.55f, 0.15f);
    private static readonly Color Pale = new(1f, 0.97f, 0.85f);
    private static readonly Color Red = new(1f, 0.2f, 0.15f);
    private static readonly Color Green = new(0.35f, 1f, 0.3f);
    private static readonly Color Blue = new(0.35f, 0.7f, 1f);

    public static IReadOnlyList<BulletType> All { get; } =
    [
        new(1, "Ball", 0, 34, 700f, true, 1, 2500, null),
        new(2, "Light Ball", 15, 36, 760f, true, 1, 2500, null),
        new(3, "Soft Point", 20, 46, 720f, true, 1, 3500, null),
        new(4, "Tracer", 25, 38, 780f, true, 1, 2500, Orange),
        new(5, "Boat Tail", 30, 42, 850f, true, 1, 3000, null),
        new(6, "Hollow Point", 35, 55, 790f, true, 1, 4000, null),
        new(7, "Steel Core", 40, 46, 880f, true, 2, 3000, null),
        new(8, "Match Grade", 45, 52, 940f, true, 1, 3000, Pale),
        new(9, "Armour Piercing", 50, 52, 900f, true, 3, 3500, Red),
        new(10, "Magnum", 55, 62, 1000f, true, 2, 4500, null),
        new(11, "Tungsten Core", 60, 66, 1150f, false, 4, 4000, Green),
        new(12, "Flatline", 65, 72, 1400f, false, 5, 5000, Blue),
    ];

    /// <summary>Surface tags that stop every bullet, besides the bullet's own first-hit rule.</summary>
    public static IReadOnlyList<string> Stoppers { get; } = [SceneNames.SceneryTag, SceneNames.DirtAndDustTag, SceneNames.RedRockTag, SceneNames.ConcreteTag, SceneNames.SnowTag];

    /// <summary>Store type <paramref name="number"/> (1..12).</summary>
    public static BulletType ByNumber(int number)
    {
        if (number < 1 || number > All.Count)
        {
            throw new ArgumentOutOfRangeException(nameof(number), $"the store has bullet types 1 to {All.Count}, not {number}");
        }
        return All[number - 1];
    }
}
