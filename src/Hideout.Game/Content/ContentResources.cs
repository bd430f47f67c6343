using Hideout.Engine.Core;
using Hideout.Engine.Rendering;
using Hideout.Game.Content.Sound;
using Hideout.Game.Content.Textures;

namespace Hideout.Game.Content;

/// <summary>
/// Registers the interface images and the sound effects as built-in resources, so game code can
/// load them by name. Each is made on its first load.
/// </summary>
internal static class ContentResources
{
    public const string Crosshair = "Crosshair";
    public const string ScopeOverlay = "ScopeOverlay";
    public const string JoystickBase = "JoystickBase";
    public const string JoystickKnob = "JoystickKnob";
    public const string FireButton = "FireButton";
    public const string ScopeButton = "ScopeButton";
    public const string White = "White";
    public const string GradientBar = "GradientBar";

    private static readonly (string Name, Func<PixelImage> Paint)[] Images =
    [
        (Crosshair, () => InterfaceTextures.Crosshair()),
        (ScopeOverlay, () => InterfaceTextures.ScopeOverlay()),
        (JoystickBase, () => InterfaceTextures.JoystickBase()),
        (JoystickKnob, () => InterfaceTextures.JoystickKnob()),
        (FireButton, () => InterfaceTextures.FireButton()),
        (ScopeButton, () => InterfaceTextures.ScopeButton()),
        (White, () => InterfaceTextures.Plain()),
        (GradientBar, () => InterfaceTextures.GradientBar()),
        (SceneryTextures.CamouflageNet, () => SceneryTextures.CamouflageNetImage()),
    ];

    /// <summary>Adds every image and sound the registry does not hold yet; names already there keep their asset.</summary>
    public static void RegisterAll(ResourceRegistry registry)
    {
        foreach (var (name, paint) in Images)
        {
            if (!registry.Contains(name))
            {
                registry.Register(name, () => paint().ToTexture(name));
            }
        }
        foreach (var recipe in GameSounds.All)
        {
            if (!registry.Contains(recipe.Name))
            {
                registry.Register(recipe.Name, () => GameSounds.Render(recipe.Name));
            }
        }
        foreach (var recipe in SoldierSounds.All)
        {
            if (!registry.Contains(recipe.Name))
            {
                registry.Register(recipe.Name, () => GameSounds.Render(recipe));
            }
        }
        foreach (var recipe in SceneSounds.All)
        {
            if (!registry.Contains(recipe.Name))
            {
                registry.Register(recipe.Name, () => GameSounds.Render(recipe));
            }
        }
        foreach (var recipe in VehicleSounds.All)
        {
            if (!registry.Contains(recipe.Name))
            {
                registry.Register(recipe.Name, () => VehicleSounds.Render(recipe.Name));
            }
        }
    }

    /// <summary>Registers everything with the running game's resources and loads one of them as a T.</summary>
    public static T Load<T>(string name) where T : class
    {
        var registry = Runtime.Current.Get<RenderSystem>().Resources;
        RegisterAll(registry);
        return registry.Load<T>(name) ?? throw new ArgumentException($"no built-in {typeof(T).Name} named \"{name}\"", nameof(name));
    }
}
