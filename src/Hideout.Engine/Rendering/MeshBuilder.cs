/*
 * Gathers geometry in growing lists and hands copies of them to a new Mesh. The four vertex lists
 * run in parallel: they grow together through AddVertex, so one index names the same vertex in
 * each of them. A shape first adds its vertices, then joins them by index; the primitives leave
 * winding to AddFacing, which compares each triangle with an outward direction, so their corner
 * order need not be right. Shapes accumulate until Clear, and nothing already added is moved or
 * merged.
 */
using System.Numerics;

namespace Hideout.Engine.Rendering;

/// <summary>
/// Builds one mesh from primitives and other meshes, each placed by a transform, so a model made of
/// many parts (a soldier, a tent, a truck) is drawn in one call. Shapes get flat or smooth normals
/// as suits them and one vertex colour each.
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> vertices = new();
    private readonly List<Vector3> normals = new();
    private readonly List<Color> colors = new();
    private readonly List<Vector2> uvs = new();
    private readonly List<int> indices = new();

    public int TriangleCount => indices.Count / 3;

    /// <summary>Adds a vertex and returns its index.</summary>
    public int AddVertex(Vector3 position, Vector3 normal, Color color, Vector2 uv = default)
    {
        vertices.Add(position);
        normals.Add(normal);
        colors.Add(color);
        uvs.Add(uv);
        return vertices.Count - 1;
    }

    /// <summary>Adds a triangle of existing vertices; its front is where cross(b − a, c − a) points.</summary>
    public void AddTriangle(int a, int b, int c)
    {
        // Vertices must be added before the triangles that use them. The uint cast turns a
        // negative index into a huge number, so one comparison rejects both ends of the range. All
        // three are checked before any is stored, which keeps the index count a multiple of three
        // after a failure.
        var count = vertices.Count;
        if ((uint)a >= (uint)count || (uint)b >= (uint)count || (uint)c >= (uint)count)
        {
            throw new ArgumentOutOfRangeException(nameof(a), $"triangle ({a}, {b}, {c}) refers past the {count} vertices added");
        }
        indices.Add(a);
        indices.Add(b);
        indices.Add(c);
    }

    /// <summary>A flat quad of four corners in order around its edge, facing along the given normal.</summary>
    public void AddQuad(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, Vector3 normal, Color color)
    {
        // The quad gets four vertices of its own, because sharing them with a neighbouring face
        // would also share the normal and lose the hard edge.
        var a = AddVertex(p0, normal, color, new Vector2(0f, 0f));
        var b = AddVertex(p1, normal, color, new Vector2(1f, 0f));
        var c = AddVertex(p2, normal, color, new Vector2(1f, 1f));
        var d = AddVertex(p3, normal, color, new Vector2(0f, 1f));
        // Split along the p0 to p2 diagonal. The corners may run either way round the edge, as the
        // normal decides the winding.
        AddFacing(a, b, c, normal);
        AddFacing(a, c, d, normal);
    }

    /// <summary>A box of a size centred on a point, turned by a rotation.</summary>
    public void AddBox(Vector3 center, Vector3 size, Color color) => AddBox(center, size, Quaternion.Identity, color);

    public void AddBox(Vector3 center, Vector3 size, Quaternion rotation, Color color)
    {
        var h = size * 0.5f;
        Span<Vector3> axes = [Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ];
        for (var axis = 0; axis < 3; axis++)
        {
            var n = axes[axis];
            // The other two axes follow cyclically, so for n = y, u is z and v is x. The dot
            // products below pick the matching half sizes: a size of (2, 4, 6) gives hn = 2, hu =
            // 3, hv = 1.
            var u = axes[(axis + 1) % 3];
            var v = axes[(axis + 2) % 3];
            var hn = Vector3.Dot(h, n);
            var hu = Vector3.Dot(h, u);
            var hv = Vector3.Dot(h, v);
            // Visits the negative and then the positive face of the axis, making 24 vertices and
            // 12 triangles for the whole box.
            for (var side = -1; side <= 1; side += 2)
            {
                var faceNormal = n * side;
                var c = faceNormal * hn;
                AddQuad(
                    Place(c - (u * hu) - (v * hv)),
                    Place(c + (u * hu) - (v * hv)),
                    Place(c + (u * hu) + (v * hv)),
                    Place(c - (u * hu) + (v * hv)),
                    Vector3.Transform(faceNormal, rotation),
                    color);
            }
        }

        // Rotates before moving, so the box turns about its own centre and not about the origin.
        Vector3 Place(Vector3 local) => center + Vector3.Transform(local, rotation);
    }

    /// <summary>An upright cylinder (along the rotated y axis) centred on a point, with capped ends.</summary>
    public void AddCylinder(Vector3 center, float radius, float height, Color color, int segments = 12) =>
        AddCylinder(center, radius, height, Quaternion.Identity, color, segments);

    public void AddCylinder(Vector3 center, float radius, float height, Quaternion rotation, Color color, int segments = 12)
    {
        // Checked before anything is added, so a bad count leaves the builder unchanged.
        CheckSegments(segments, 3, nameof(segments));
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        var bottom = center - (up * (height * 0.5f));
        var top = center + (up * (height * 0.5f));
        var first = vertices.Count;
        // Runs one step past the last segment: the closing column repeats the first position but
        // needs u = 1 instead of 0, or the texture would run backwards across the last segment.
        // Twelve segments give 26 side vertices.
        for (var i = 0; i <= segments; i++)
        {
            var radial = Vector3.Transform(Ring(i, segments), rotation);
            var u = (float)i / segments;
            AddVertex(bottom + (radial * radius), radial, color, new Vector2(u, 0f));
            AddVertex(top + (radial * radius), radial, color, new Vector2(u, 1f));
        }
        for (var i = 0; i < segments; i++)
        {
            // Each column is a bottom vertex followed by its top one, so b0 + 2 and b0 + 3 are the
            // next column's pair. The direction from the centre also has a part along the axis,
            // but side faces are perpendicular to that, so only the radial part decides the
            // winding.
            var b0 = first + (i * 2);
            AddFacing(b0, b0 + 1, b0 + 3, vertices[b0] - center);
            AddFacing(b0, b0 + 3, b0 + 2, vertices[b0] - center);
        }
        // The caps add their own vertices with axis normals, which keeps the rim sharp against the
        // smooth side.
        AddDisc(bottom, -up, radius, rotation, color, segments);
        AddDisc(top, up, radius, rotation, color, segments);
    }

    /// <summary>A cone standing on its base circle, its apex along the rotated y axis.</summary>
    public void AddCone(Vector3 baseCenter, float radius, float height, Color color, int segments = 12) =>
        AddCone(baseCenter, radius, height, Quaternion.Identity, color, segments);

    public void AddCone(Vector3 baseCenter, float radius, float height, Quaternion rotation, Color color, int segments = 12)
    {
        CheckSegments(segments, 3, nameof(segments));
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        var apex = baseCenter + (up * height);
        // Angle by which the side normals tilt up from the radial direction. Radius 3 and height 4
        // give cosine 0.8 and sine 0.6, and that normal is perpendicular to the slope: (-3 × 0.8)
        // + (4 × 0.6) = 0.
        var slant = MathF.Atan2(radius, height);
        for (var i = 0; i < segments; i++)
        {
            var r0 = Vector3.Transform(Ring(i, segments), rotation);
            var r1 = Vector3.Transform(Ring(i + 1, segments), rotation);
            var n0 = Vector3.Normalize((r0 * MathF.Cos(slant)) + (up * MathF.Sin(slant)));
            var n1 = Vector3.Normalize((r1 * MathF.Cos(slant)) + (up * MathF.Sin(slant)));
            var a = AddVertex(baseCenter + (r0 * radius), n0, color, new Vector2((float)i / segments, 0f));
            var b = AddVertex(baseCenter + (r1 * radius), n1, color, new Vector2((float)(i + 1) / segments, 0f));
            // The apex is repeated for each segment, because its normal must point along the
            // middle of that segment; a single shared apex could hold just one direction.
            var c = AddVertex(apex, Vector3.Normalize(n0 + n1), color, new Vector2((i + 0.5f) / segments, 1f));
            AddFacing(a, b, c, n0 + n1);
        }
        AddDisc(baseCenter, -up, radius, rotation, color, segments);
    }

    /// <summary>A sphere of latitude rings and longitude segments with smooth normals.</summary>
    public void AddSphere(Vector3 center, float radius, Color color, int segments = 12, int rings = 8)
    {
        CheckSegments(segments, 3, nameof(segments));
        // At least two rings are needed: with one, both pole tests below would fail and no
        // triangle would be added.
        CheckSegments(rings, 2, nameof(rings));
        var first = vertices.Count;
        for (var ring = 0; ring <= rings; ring++)
        {
            // Runs from 0 at the top pole to π at the bottom one. Each ring, even at a pole, has
            // segments + 1 vertices, so the stride below is constant and the texture seam has both
            // u = 0 and u = 1.
            var polar = MathF.PI * ring / rings;
            for (var i = 0; i <= segments; i++)
            {
                var azimuth = 2f * MathF.PI * i / segments;
                var n = new Vector3(MathF.Sin(polar) * MathF.Cos(azimuth), MathF.Cos(polar), MathF.Sin(polar) * MathF.Sin(azimuth));
                AddVertex(center + (n * radius), n, color, new Vector2((float)i / segments, 1f - ((float)ring / rings)));
            }
        }
        var stride = segments + 1;
        for (var ring = 0; ring < rings; ring++)
        {
            for (var i = 0; i < segments; i++)
            {
                var a = first + (ring * stride) + i;
                var b = a + stride;
                // Sum of the offsets of two opposite corners from the centre, which points out
                // through the middle of the patch.
                var outward = vertices[a] + vertices[b + 1] - (2f * center);
                // On the first ring a and a + 1 both lie on the pole, so this triangle would have
                // no area; on the last ring the same holds for b and b + 1 in the other one.
                // Twelve segments and eight rings leave 168 triangles.
                if (ring > 0)
                {
                    AddFacing(a, a + 1, b + 1, outward);
                }
                if (ring < rings - 1)
                {
                    AddFacing(a, b + 1, b, outward);
                }
            }
        }
    }

    /// <summary>Adds another mesh placed by a transform; a tint, if given, multiplies its colours.</summary>
    public void AddMesh(Mesh mesh, Matrix4x4 transform, Color? tint = null)
    {
        // The other mesh's indices count from its own zero, so they are shifted by the number of
        // vertices already here.
        var first = vertices.Count;
        for (var i = 0; i < mesh.Vertices.Length; i++)
        {
            var color = mesh.Colors.Length > 0 ? mesh.Colors[i] : Color.White;
            var normal = Vector3.TransformNormal(mesh.Normals[i], transform);
            AddVertex(
                Vector3.Transform(mesh.Vertices[i], transform),
                normal.LengthSquared() > 1e-20f ? Vector3.Normalize(normal) : normal,
                tint is { } t ? color * t : color,
                mesh.Uvs.Length > 0 ? mesh.Uvs[i] : default);
        }
        // A negative determinant means the transform mirrors, which turns triangles inside out.
        // Swapping the second and third index restores the front: with first = 10, triangle (0, 1,
        // 2) becomes (10, 12, 11) instead of (10, 11, 12).
        var mirrored = transform.GetDeterminant() < 0f;
        for (var i = 0; i < mesh.Indices.Length; i += 3)
        {
            indices.Add(first + mesh.Indices[i]);
            indices.Add(first + mesh.Indices[mirrored ? i + 2 : i + 1]);
            indices.Add(first + mesh.Indices[mirrored ? i + 1 : i + 2]);
        }
    }

    /// <summary>
    /// Copies the lists, so later additions or Clear do not alter the mesh. The builder keeps its
    /// contents, and a second Build without Clear includes them again.
    /// </summary>
    public Mesh Build(string name) =>
        new(name, vertices.ToArray(), indices.ToArray(), normals.ToArray(), colors.ToArray(), uvs.ToArray());

    /// <summary>
    /// All five lists must be emptied together, and indices returned earlier by AddVertex no longer
    /// apply.
    /// </summary>
    public void Clear()
    {
        vertices.Clear();
        normals.Clear();
        colors.Clear();
        uvs.Clear();
        indices.Clear();
    }

    /// <summary>
    /// Point on the unit circle in the xz plane, from +x towards +z: step 3 of 12 is a quarter
    /// turn, about (0, 0, 1). Callers rotate and scale it.
    /// </summary>
    private static Vector3 Ring(int i, int segments)
    {
        var angle = 2f * MathF.PI * i / segments;
        return new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle));
    }

    private static void CheckSegments(int value, int minimum, string name)
    {
        if (value < minimum)
        {
            throw new ArgumentOutOfRangeException(name, $"{name} must be at least {minimum}, got {value}");
        }
    }

    private void AddDisc(Vector3 center, Vector3 normal, float radius, Quaternion rotation, Color color, int segments)
    {
        var middle = AddVertex(center, normal, color, new Vector2(0.5f, 0.5f));
        var first = vertices.Count;
        for (var i = 0; i < segments; i++)
        {
            var ring = Ring(i, segments);
            AddVertex(center + (Vector3.Transform(ring, rotation) * radius), normal, color, new Vector2(0.5f + (ring.X * 0.5f), 0.5f + (ring.Z * 0.5f)));
        }
        for (var i = 0; i < segments; i++)
        {
            // A fan around the middle vertex. The modulo closes it on the first rim vertex, which
            // needs no duplicate because the texture is laid flat across the disc and has no seam.
            AddFacing(middle, first + i, first + ((i + 1) % segments), normal);
        }
    }

    /// <summary>Adds a triangle wound so that its front faces the given direction.</summary>
    private void AddFacing(int a, int b, int c, Vector3 outward)
    {
        // Swapping b and c reverses the cross product. For a = (0, 0, 0), b = (1, 0, 0), c = (0,
        // 0, 1) it is (0, -1, 0), so an outward direction of +y gives -1 and the swapped order is
        // used.
        var face = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
        if (Vector3.Dot(face, outward) >= 0f)
        {
            AddTriangle(a, b, c);
        }
        else
        {
            AddTriangle(a, c, b);
        }
    }
}
