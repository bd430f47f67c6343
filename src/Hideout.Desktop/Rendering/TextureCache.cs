using Hideout.Engine.Rendering;
using Raylib_cs;

namespace Hideout.Desktop.Rendering;

/// <summary>
/// The GPU copies of the rendering model's textures: uploaded on first use, updated in place when a
/// texture's pixels change, filtered bilinearly so scaled pictures stay smooth.
/// </summary>
internal sealed unsafe class TextureCache : IDisposable
{
    private readonly Dictionary<Texture, (Texture2D Gpu, int Version)> uploaded = new(ReferenceEqualityComparer.Instance);

    /// <summary>The GPU texture of a GUI or canvas texture, or null for anything that is not a texture of the model.</summary>
    public Texture2D? Resolve(object? texture) => texture is Texture t ? Get(t) : null;

    public Texture2D Get(Texture texture)
    {
        if (uploaded.TryGetValue(texture, out var entry))
        {
            if (entry.Version != texture.Version)
            {
                fixed (byte* pixels = texture.Pixels)
                {
                    Raylib.UpdateTexture(entry.Gpu, pixels);
                }
                uploaded[texture] = (entry.Gpu, texture.Version);
            }
            return entry.Gpu;
        }
        var gpu = Upload(texture);
        uploaded.Add(texture, (gpu, texture.Version));
        return gpu;
    }

    /// <summary>Frees textures no longer in use, after a scene change.</summary>
    public void Clear()
    {
        foreach (var (gpu, _) in uploaded.Values)
        {
            Raylib.UnloadTexture(gpu);
        }
        uploaded.Clear();
    }

    public void Dispose() => Clear();

    private static Texture2D Upload(Texture texture)
    {
        fixed (byte* pixels = texture.Pixels)
        {
            var image = new Image
            {
                Data = pixels,
                Width = texture.Width,
                Height = texture.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            var gpu = Raylib.LoadTextureFromImage(image);
            Raylib.SetTextureFilter(gpu, TextureFilter.Bilinear);
            Raylib.SetTextureWrap(gpu, TextureWrap.Repeat);
            return gpu;
        }
    }
}
