using System.Numerics;
using Hideout.Engine.Core;
using Hideout.Engine.Mathematics;
using Hideout.Physics.Shapes;

namespace Hideout.Engine.Rendering;

/// <summary>
/// The ground of a scene: a height field (placed by its own origin, not by this object) coloured by
/// height bands and, on steep ground, by a rock colour. Ray casts, bodies and navigation use the
/// same height field, so what is drawn is what is walked on and shot at.
/// </summary>
public sealed class Terrain : Behaviour
{
    private readonly List<TerrainColorBand> bands = new();

    public HeightField? HeightField { get; set; }

    /// <summary>Colour used where the slope reaches <see cref="SteepSlope"/>.</summary>
    public Color SteepColor { get; set; } = new(0.45f, 0.42f, 0.38f);

    /// <summary>Slope in degrees from which ground is fully steep-coloured.</summary>
    public float SteepSlope { get; set; } = 40f;

    /// <summary>Slope in degrees below which ground keeps its height colour.</summary>
    public float FlatSlope { get; set; } = 25f;

    /// <summary>The first enabled terrain of the running scene, or null.</summary>
    public static Terrain? Active
    {
        get
        {
            var terrains = Runtime.Current.Get<RenderSystem>().Terrains;
            return terrains.Count > 0 ? terrains[0] : null;
        }
    }

    public void AddColorBand(float height, Color color)
    {
        var index = bands.FindIndex(b => b.Height > height);
        bands.Insert(index < 0 ? bands.Count : index, new TerrainColorBand(height, color));
    }

    /// <summary>World height of the ground under a world position; its y is ignored. 0 without a height field.</summary>
    public float SampleHeight(Vector3 worldPosition) =>
        HeightField?.SampleHeight(worldPosition.X, worldPosition.Z) ?? 0f;

    /// <summary>The ground colour at a world x–z position, from its height and slope.</summary>
    public Color ColorAt(float worldX, float worldZ)
    {
        if (HeightField is null)
        {
            return bands.Count > 0 ? bands[0].Color : Color.White;
        }
        var byHeight = ColorAtHeight(HeightField.SampleHeight(worldX, worldZ));
        var steepness = GameMath.InverseLerp(FlatSlope, SteepSlope, HeightField.SampleSlope(worldX, worldZ));
        return Color.Lerp(byHeight, SteepColor, steepness);
    }

    public Color ColorAtHeight(float height)
    {
        if (bands.Count == 0)
        {
            return Color.White;
        }
        if (height <= bands[0].Height)
        {
            return bands[0].Color;
        }
        for (var i = 1; i < bands.Count; i++)
        {
            if (height <= bands[i].Height)
            {
                var below = bands[i - 1];
                var above = bands[i];
                return Color.Lerp(below.Color, above.Color, GameMath.InverseLerp(below.Height, above.Height, height));
            }
        }
        return bands[^1].Color;
    }

    protected override void OnEnable() => Runtime.Get<RenderSystem>().Add(this);

    protected override void OnDisable() => Runtime.Get<RenderSystem>().Remove(this);

    protected override void CopyFrom(Component source, InstanceMap map)
    {
        base.CopyFrom(source, map);
        SettingsCopy.CopyDeclaredProperties(source, this, map);
        bands.Clear();
        bands.AddRange(((Terrain)source).bands);
    }
}
