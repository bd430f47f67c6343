using Hideout.Engine.Mathematics;

namespace Hideout.Game.Content.Models;

/// <summary>
/// The frame every fir is built on: a six-sided trunk under three to four tiers of needles stacked
/// up it, 6–11 m tall. The height, the tier count and each tier's turn are drawn from the random
/// source in that order, before the tier is dressed, so a forest made from one seed is the same
/// forest every time whatever the firs wear.
/// </summary>
internal static class FirFrame
{
    /// <summary>Dresses one tier of needles from its foot, its turn about the trunk, its radius and the height it spans.</summary>
    public delegate void TierDresser(ModelBuilder model, int tier, Vector3 foot, Quaternion turn, float radius, float height);

    /// <param name="spread">The lowest tier's radius as a share of the tree's height.</param>
    public static ModelBuilder Build(RandomSource random, float spread, TierDresser dress)
    {
        ArgumentNullException.ThrowIfNull(random);
        var model = new ModelBuilder();
        var height = random.Range(6f, 11f);
        var trunkRadius = height * 0.022f;
        model.Cylinder(Vector3.Zero, trunkRadius, trunkRadius * 0.6f, height * 0.35f, 6, Palette.Bark);
        var tiers = random.Range(3, 5);
        var baseY = height * 0.22f;
        var tierHeight = (height - baseY) / tiers * 1.45f;
        for (var tier = 0; tier < tiers; tier++)
        {
            var t = tier / (float)tiers;
            var radius = height * spread * (1f - (t * 0.7f));
            var y = baseY + (tier * (height - baseY - tierHeight) / Math.Max(1, tiers - 1));
            var turn = GameMath.Euler(0f, random.Range(0f, 60f), 0f);
            dress(model, tier, new Vector3(0f, y, 0f), turn, radius, tierHeight);
        }
        return model;
    }
}
