using Hideout.Engine.Core;

namespace Hideout.Engine.Rendering;

/// <summary>
/// Draws a mesh at its object's placement. Renderers may share a material; reading
/// <see cref="Material"/> gives this renderer its own copy first, so changing its colour (a blood
/// pool fading in) touches no other renderer.
/// </summary>
public sealed class MeshRenderer : Behaviour
{
    private Material? shared;
    private bool ownsMaterial;

    public Mesh? Mesh { get; set; }

    /// <summary>The material as assigned, possibly shared with other renderers.</summary>
    public Material? SharedMaterial
    {
        get => shared;
        set
        {
            shared = value;
            ownsMaterial = false;
        }
    }

    /// <summary>This renderer's own material, copied from the shared one on first use.</summary>
    public Material Material
    {
        get
        {
            if (!ownsMaterial)
            {
                shared = shared?.Clone() ?? new Material();
                ownsMaterial = true;
            }
            return shared!;
        }
        set
        {
            shared = value;
            ownsMaterial = true;
        }
    }

    public bool CastShadows { get; set; } = true;

    /// <summary>The world box around the mesh, or null without one.</summary>
    public MeshBounds? WorldBounds => Mesh is null ? null : Mesh.Bounds.Transformed(Transform.LocalToWorld);

    protected override void CopyFrom(Component source, InstanceMap map)
    {
        base.CopyFrom(source, map);
        var other = (MeshRenderer)source;
        Mesh = other.Mesh;
        CastShadows = other.CastShadows;
        shared = other.ownsMaterial ? other.shared?.Clone() : other.shared;
        ownsMaterial = other.ownsMaterial;
    }
}
