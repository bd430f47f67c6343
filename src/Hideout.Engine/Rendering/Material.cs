namespace Hideout.Engine.Rendering;

/// <summary>How a surface looks: a colour with alpha, an optional main texture and a shading mode.</summary>
public sealed class Material
{
    public Material(string name = "Material") => Name = name;

    public string Name { get; set; }

    /// <summary>Multiplies the texture and the vertex colours; alpha matters for transparent materials.</summary>
    public Color Color { get; set; } = Color.White;

    public Texture? MainTexture { get; set; }

    public MaterialShading Shading { get; set; } = MaterialShading.Lit;

    public Material Clone() => new(Name) { Color = Color, MainTexture = MainTexture, Shading = Shading };

    public override string ToString() => Name;
}
