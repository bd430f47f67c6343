using Hideout.Engine.Core;
using Hideout.Engine.Rendering;

namespace Hideout.Game.Actors;

/// <summary>Puts a built-in texture, loaded by name, on its object's material; a name that is no texture clears it.</summary>
internal class LoadFromResouces : Behaviour
{
    /// <summary>Name of a texture among the built-in resources.</summary>
    public string? nameOfTexture;

    /// <summary>The loaded texture.</summary>
    public Texture? Mytexture;

    protected override void OnCreate()
    {
        Mytexture = Resources.Load(nameOfTexture) as Texture;
        if (GetComponent<MeshRenderer>() is { } renderer)
        {
            renderer.Material.MainTexture = Mytexture;
        }
    }
}
