using System.Globalization;
using Hideout.Game.Content.Rifles;
using Hideout.Game.Foundation;

namespace Hideout.Game.Frontend;

/// <summary>The store's price texts, prices, statistic bars and bullet specifications.</summary>
internal static class StoreCatalogue
{
    public const string FreeText = "Free";
    public const int RiflePriceStep = 1000;

    public const string SpecificationA = "Size is 7.62×51mm NATO. Made in Germany. Weight is approx. 0.03kg (30 grams). Effective range 200-250 meters";
    public const string SpecificationB = "Size is 7.62×51mm NATO. Made in USA. Weight is approx. 0.025kg (25 grams). Effective range 200-270 meters";
    public const string SpecificationC = "Size is 7.61×50mm NATO. Made in Germany. Weight is approx. 0.029kg (29 grams). Effective range 220-280 meters";
    public const string SpecificationD = "Size is 7.60×51mm NATO. Made in France. Weight is approx. 0.027kg (27 grams). Effective range 230-300 meters";

    private static readonly string[] Specifications = [SpecificationA, SpecificationB, SpecificationC, SpecificationD];

    // Made once: the store reads these every frame.
    private static readonly string[] GunKeys = [.. Enumerable.Range(1, ProgressKeys.RifleCount).Select(ProgressKeys.Gun)];
    private static readonly string[] BulletKeys = [.. Enumerable.Range(1, ProgressKeys.StoreBulletCount).Select(ProgressKeys.Bullet)];
    private static readonly string[] RiflePriceTexts = [.. Enumerable.Range(1, ProgressKeys.RifleCount).Select(n => n == 1 ? FreeText : RiflePrice(n).ToString(CultureInfo.InvariantCulture))];
    private static readonly string[] BulletPriceTexts = [.. Enumerable.Range(1, ProgressKeys.StoreBulletCount).Select(n => n == 1 ? FreeText : BulletPrice(n).ToString(CultureInfo.InvariantCulture))];

    /// <summary>What rifle 2..8 costs: 1000 for rifle 2, rising by 1000; rifle 1 is owned from the start.</summary>
    public static int RiflePrice(int rifle) => (rifle - 1) * RiflePriceStep;

    /// <summary>The price text of rifle 1..8: "Free" for the first.</summary>
    public static string RiflePriceText(int rifle) => RiflePriceTexts[rifle - 1];

    /// <summary>The ownership key of rifle 1..8, "gun" + N.</summary>
    public static string GunKey(int rifle) => GunKeys[rifle - 1];

    /// <summary>The ownership key of bullet type 1..12, "bullet" + N.</summary>
    public static string BulletKey(int type) => BulletKeys[type - 1];

    /// <summary>What bullet type 2..12 costs: 15 + 5 × (N − 2); type 1 is owned from the start.</summary>
    public static int BulletPrice(int type) => 15 + (5 * (type - 2));

    /// <summary>The price text of bullet type 1..12: "Free" for the first.</summary>
    public static string BulletPriceText(int type) => BulletPriceTexts[type - 1];

    /// <summary>The statistic bars of rifle 1..8: damage, range, accuracy, max zoom, reload.</summary>
    public static RifleStats RifleBars(int rifle) => RifleProfiles.ByNumber(rifle).Stats;

    /// <summary>The specification of bullet type 1..12: A, B, C, D, then again.</summary>
    public static string Specification(int type) => Specifications[(type - 1) % Specifications.Length];
}
