namespace Hideout.Game.Content.Textures;

/// <summary>The textures of the mission scenes' props, painted in code and loaded by name.</summary>
internal static class SceneryTextures
{
    public const string CamouflageNet = "CamouflageNet";

    /// <summary>
    /// A desert camouflage net: blotches of sand, khaki and brown over a coarse mesh of dark cord,
    /// with holes between the cords. It tiles seamlessly, as the net repeats it every few metres.
    /// </summary>
    public static PixelImage CamouflageNetImage(int size = 128)
    {
        var sand = new Vector4(0.78f, 0.66f, 0.46f, 1f);
        var khaki = new Vector4(0.6f, 0.54f, 0.36f, 1f);
        var brown = new Vector4(0.45f, 0.34f, 0.22f, 1f);
        var cord = new Vector4(0.25f, 0.22f, 0.16f, 1f);
        return new PixelImage(size, size).Shade((u, v) =>
        {
            var a = MathF.Sin(u * MathF.Tau * 2f) + MathF.Sin((v * MathF.Tau * 3f) + (MathF.Sin(u * MathF.Tau) * 1.5f));
            var b = MathF.Sin((u + v) * MathF.Tau * 3f) * MathF.Cos((u - v) * MathF.Tau * 2f);
            var patch = a > 0.7f ? brown : b > 0.2f ? khaki : sand;
            var cellU = (u * 16f) % 1f;
            var cellV = (v * 16f) % 1f;
            var onCord = cellU < 0.14f || cellV < 0.14f;
            var hole = !onCord && ((int)(u * 16f) + (int)(v * 16f)) % 5 == 0 && a < 0f;
            return hole ? new Vector4(0.3f, 0.26f, 0.18f, 1f) : onCord ? Vector4.Lerp(patch, cord, 0.5f) : patch;
        });
    }
}
