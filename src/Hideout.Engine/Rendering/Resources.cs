using Hideout.Engine.Core;

namespace Hideout.Engine.Rendering;

/// <summary>The running game's built-in resources, for game code.</summary>
public static class Resources
{
    private static ResourceRegistry Registry => Runtime.Current.Get<RenderSystem>().Resources;

    /// <summary>The asset of that name, or null (with a log warning) when there is none.</summary>
    public static object? Load(string? name) => Registry.Load(name);

    public static T? Load<T>(string? name) where T : class => Registry.Load<T>(name);

    public static void Register(string name, Func<object> maker) => Registry.Register(name, maker);

    public static void Register(string name, object asset) => Registry.Register(name, asset);
}
