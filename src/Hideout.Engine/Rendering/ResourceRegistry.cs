using Hideout.Engine.Services;

namespace Hideout.Engine.Rendering;

/// <summary>
/// The built-in resources that game code loads by name (textures, meshes, clips). The content
/// registers a maker per name; the asset is made on its first load and the same one is returned
/// after. An unknown name yields null and a warning in the log.
/// </summary>
public sealed class ResourceRegistry
{
    private readonly Dictionary<string, Func<object>> makers = new(StringComparer.Ordinal);
    private readonly Dictionary<string, object> made = new(StringComparer.Ordinal);
    private readonly GameLog log;

    internal ResourceRegistry(GameLog log) => this.log = log;

    public bool Contains(string name) => makers.ContainsKey(name) || made.ContainsKey(name);

    /// <summary>Registers an asset made once, on its first load. A name registered twice keeps the later maker.</summary>
    public void Register(string name, Func<object> maker)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(maker);
        makers[name] = maker;
        made.Remove(name);
    }

    public void Register(string name, object asset)
    {
        ArgumentNullException.ThrowIfNull(asset);
        Register(name, () => asset);
    }

    public object? Load(string? name)
    {
        if (string.IsNullOrEmpty(name))
        {
            log.Warning("resource load without a name");
            return null;
        }
        if (made.TryGetValue(name, out var asset))
        {
            return asset;
        }
        if (!makers.TryGetValue(name, out var maker))
        {
            log.Warning($"no built-in resource named '{name}'");
            return null;
        }
        asset = maker();
        made[name] = asset;
        return asset;
    }

    /// <summary>The asset of that name if it is a T; null when missing or of another kind.</summary>
    public T? Load<T>(string? name) where T : class => Load(name) as T;
}
