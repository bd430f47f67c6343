using Hideout.Engine.Canvas;
using Hideout.Engine.Core;
using Hideout.Engine.Mathematics;
using Hideout.Engine.Rendering;
using Hideout.Game.Actors;
using Hideout.Game.Content.Models;
using Hideout.Game.Content.Textures;

namespace Hideout.Game.Content.Effects;

/// <summary>
/// The blood a player sees: the flash over the whole screen when an enemy's bullet finds him (a
/// red vignette, darkest at the edges, that takes three health points each time it comes on), and
/// the pools that spread under the dead.
/// </summary>
public static class BloodEffects
{
    public const string FlashName = "BloodFlash";
    public const string PoolName = "BloodPool";
    public const string FlashTextureName = "BloodFlash";

    /// <summary>The pool's width at scale 1; it appears at <see cref="PoolStartScale"/> and spreads to 0.3.</summary>
    private const float PoolRadius = 4f;

    private const float PoolStartScale = 0.12f;

    private static readonly Color PoolColour = new(0.3f, 0.01f, 0.01f, 0f);

    /// <summary>
    /// Adds the blood flash as the first child of <paramref name="parent"/> (the mission canvas's
    /// "BE"), stretched over the screen and switched off until a hit switches it on.
    /// </summary>
    public static SceneObject AddFlash(SceneObject parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var flash = parent.CreateChild(FlashName);
        flash.Layer = parent.Layer;
        flash.Transform.SetAsFirstSibling();
        flash.SetActive(false);
        flash.AddComponent<RectTransform>().StretchToParent();
        var image = flash.AddComponent<CanvasImage>();
        image.Texture = FlashTexture().ToTexture(FlashTextureName);
        image.RaycastTarget = false;
        flash.AddComponent<BloodEffect>();
        return flash;
    }

    /// <summary>Red creeping in from the edges and corners, with a few darker splashes, clear in the middle.</summary>
    public static PixelImage FlashTexture(int width = 256, int height = 144)
    {
        var image = new PixelImage(width, height).Shade((u, v) =>
        {
            var dx = (u - 0.5f) * 2f;
            var dy = (v - 0.5f) * 2f;
            var edge = MathF.Sqrt((dx * dx * 0.8f) + (dy * dy));
            var alpha = GameMath.SmoothStep(0f, 1f, GameMath.InverseLerp(0.55f, 1.25f, edge)) * 0.85f;
            return new Vector4(0.55f, 0.02f, 0.02f, alpha);
        });
        var splash = new Vector4(0.35f, 0f, 0f, 0.7f);
        image.Paint(PixelImage.Disc(new Vector2(width * 0.06f, height * 0.1f), height * 0.16f), splash);
        image.Paint(PixelImage.Disc(new Vector2(width * 0.95f, height * 0.85f), height * 0.2f), splash);
        image.Paint(PixelImage.Disc(new Vector2(width * 0.9f, height * 0.05f), height * 0.12f), splash);
        image.Paint(PixelImage.Disc(new Vector2(width * 0.04f, height * 0.92f), height * 0.14f), splash);
        return image;
    }

    /// <summary>A pool-of-blood template, invisible until it has lain a few seconds.</summary>
    public static SceneObject PoolTemplate()
    {
        var pool = SceneObject.CreateTemplate(PoolName);
        DressPool(pool);
        return pool;
    }

    /// <summary>Adds a pool of blood under a body (a dead-body template, say), at the body's feet.</summary>
    public static SceneObject AddPool(SceneObject body, Vector3 localPosition)
    {
        ArgumentNullException.ThrowIfNull(body);
        var pool = body.CreateChild(PoolName);
        pool.Transform.LocalPosition = localPosition;
        DressPool(pool);
        return pool;
    }

    private static void DressPool(SceneObject pool)
    {
        pool.Transform.LocalScale = new Vector3(PoolStartScale);
        var model = new ModelBuilder();
        var lift = 0.02f / PoolStartScale;
        model.Cylinder(Vector3.Zero, PoolRadius, PoolRadius, lift, 14, Color.White);
        model.Cylinder(new Vector3(2.6f, 0f, 1.2f), 1.8f, 1.8f, lift * 1.05f, 10, Color.White);
        model.Cylinder(new Vector3(-2.2f, 0f, 2f), 1.5f, 1.5f, lift * 1.05f, 10, Color.White);
        model.Cylinder(new Vector3(0.5f, 0f, -3.2f), 1.6f, 1.6f, lift * 1.05f, 10, Color.White);
        var renderer = pool.AddComponent<MeshRenderer>();
        renderer.Mesh = model.Build(PoolName);
        renderer.CastShadows = false;
        renderer.Material = new Material(PoolName) { Color = PoolColour, Shading = MaterialShading.Transparent };
        pool.AddComponent<BloodSpread>();
    }
}
