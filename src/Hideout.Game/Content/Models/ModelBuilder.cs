using Hideout.Engine.Mathematics;
using Hideout.Engine.Rendering;

namespace Hideout.Game.Content.Models;

/// <summary>
/// Accumulates one merged, flat-shaded, vertex-coloured model from simple solids, so a prop is a
/// single mesh and a single draw. Solids are placed through a stack of placements (position,
/// rotation, scale) so a part can be built around its own origin and then put where it belongs.
/// Triangles wind clockwise seen from outside: the cross product (b − a) × (c − a) points out of the
/// solid, the usual rule of our left-handed world.
/// </summary>
public sealed class ModelBuilder
{
    private readonly List<Vector3> positions = new();
    private readonly List<Vector3> normals = new();
    private readonly List<Color> colours = new();
    private readonly List<int> indices = new();
    private readonly Stack<Matrix4x4> placements = new();
    private Matrix4x4 placement = Matrix4x4.Identity;

    /// <summary>Places what follows inside the current placement, until the matching <see cref="Pop"/>.</summary>
    public ModelBuilder Push(Vector3 position, Quaternion rotation, Vector3 scale)
    {
        placements.Push(placement);
        placement = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position) * placement;
        return this;
    }

    public ModelBuilder Push(Vector3 position, Quaternion rotation) => Push(position, rotation, Vector3.One);

    public ModelBuilder Push(Vector3 position) => Push(position, Quaternion.Identity, Vector3.One);

    public ModelBuilder Pop()
    {
        placement = placements.Pop();
        return this;
    }

    /// <summary>A flat triangle; its normal follows from the winding.</summary>
    public void Triangle(Vector3 a, Vector3 b, Vector3 c, Color colour)
    {
        a = Vector3.Transform(a, placement);
        b = Vector3.Transform(b, placement);
        c = Vector3.Transform(c, placement);
        var cross = Vector3.Cross(b - a, c - a);
        if (cross.LengthSquared() < 1e-14f)
        {
            return;
        }
        var normal = Vector3.Normalize(cross);
        var first = positions.Count;
        positions.Add(a);
        positions.Add(b);
        positions.Add(c);
        for (var i = 0; i < 3; i++)
        {
            normals.Add(normal);
            colours.Add(colour);
        }
        indices.Add(first);
        indices.Add(first + 1);
        indices.Add(first + 2);
    }

    /// <summary>A flat four-sided face with corners in clockwise order seen from its front.</summary>
    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color colour)
    {
        Triangle(a, b, c, colour);
        Triangle(a, c, d, colour);
    }

    /// <summary>A box of the given size centred on a point.</summary>
    public void Box(Vector3 centre, Vector3 size, Color colour) => Box(centre, size, Quaternion.Identity, colour);

    public void Box(Vector3 centre, Vector3 size, Quaternion rotation, Color colour)
    {
        Push(centre, rotation, size);
        var p = new Vector3[8];
        for (var i = 0; i < 8; i++)
        {
            p[i] = new Vector3((i & 1) == 0 ? -0.5f : 0.5f, (i & 2) == 0 ? -0.5f : 0.5f, (i & 4) == 0 ? -0.5f : 0.5f);
        }
        Quad(p[4], p[5], p[7], p[6], colour);
        Quad(p[1], p[0], p[2], p[3], colour);
        Quad(p[5], p[1], p[3], p[7], colour);
        Quad(p[0], p[4], p[6], p[2], colour);
        Quad(p[2], p[6], p[7], p[3], colour);
        Quad(p[0], p[1], p[5], p[4], colour);
        Pop();
    }

    /// <summary>
    /// A frustum of a cone standing on the point <paramref name="bottom"/> along +y: radius
    /// <paramref name="bottomRadius"/> at its foot, <paramref name="topRadius"/> at its top (0 for a
    /// pointed cone), closed at both ends.
    /// </summary>
    public void Cylinder(Vector3 bottom, float bottomRadius, float topRadius, float height, int sides, Color colour) =>
        Cylinder(bottom, Quaternion.Identity, bottomRadius, topRadius, height, sides, colour);

    public void Cylinder(Vector3 bottom, Quaternion rotation, float bottomRadius, float topRadius, float height, int sides, Color colour)
    {
        sides = Math.Max(3, sides);
        Push(bottom, rotation);
        var top = new Vector3(0f, height, 0f);
        for (var i = 0; i < sides; i++)
        {
            var a0 = i * MathF.Tau / sides;
            var a1 = (i + 1) * MathF.Tau / sides;
            var d0 = new Vector3(MathF.Sin(a0), 0f, MathF.Cos(a0));
            var d1 = new Vector3(MathF.Sin(a1), 0f, MathF.Cos(a1));
            var b0 = d0 * bottomRadius;
            var b1 = d1 * bottomRadius;
            var t0 = top + (d0 * topRadius);
            var t1 = top + (d1 * topRadius);
            if (topRadius > 0f)
            {
                Quad(b0, b1, t1, t0, colour);
                Triangle(top, t0, t1, colour);
            }
            else
            {
                Triangle(b0, b1, top, colour);
            }
            if (bottomRadius > 0f)
            {
                Triangle(Vector3.Zero, b1, b0, colour);
            }
        }
        Pop();
    }

    /// <summary>
    /// A low-poly ball of the given radii: rings of latitude by segments of longitude. With a random
    /// source, each point between the poles moves in or out by up to <paramref name="roughAmount"/>
    /// of its radius, for rocks and leafy crowns.
    /// </summary>
    public void Ball(Vector3 centre, Vector3 radii, int rings, int segments, Color colour, RandomSource? roughness = null, float roughAmount = 0f)
    {
        rings = Math.Max(2, rings);
        segments = Math.Max(3, segments);
        var grid = new Vector3[rings + 1, segments];
        for (var r = 0; r <= rings; r++)
        {
            var polar = r * MathF.PI / rings;
            for (var s = 0; s < segments; s++)
            {
                var azimuth = s * MathF.Tau / segments;
                var direction = new Vector3(MathF.Sin(polar) * MathF.Sin(azimuth), MathF.Cos(polar), MathF.Sin(polar) * MathF.Cos(azimuth));
                var scale = 1f;
                if (roughness is not null && r > 0 && r < rings)
                {
                    scale += roughness.Range(-roughAmount, roughAmount);
                }
                grid[r, s] = centre + (direction * radii * scale);
            }
        }
        for (var r = 0; r < rings; r++)
        {
            for (var s = 0; s < segments; s++)
            {
                var next = (s + 1) % segments;
                var a = grid[r, s];
                var b = grid[r, next];
                var c = grid[r + 1, next];
                var d = grid[r + 1, s];
                if (r == 0)
                {
                    Triangle(a, d, c, colour);
                }
                else if (r == rings - 1)
                {
                    Triangle(a, d, b, colour);
                }
                else
                {
                    Quad(a, d, c, b, colour);
                }
            }
        }
    }

    /// <summary>A thin panel between corners, visible from both sides.</summary>
    public void Panel(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color colour)
    {
        Quad(a, b, c, d, colour);
        Quad(a, d, c, b, colour);
    }

    /// <summary>The finished model as one mesh.</summary>
    public Mesh Build(string name) => new(name, positions.ToArray(), indices.ToArray(), normals.ToArray(), colours.ToArray());
}
