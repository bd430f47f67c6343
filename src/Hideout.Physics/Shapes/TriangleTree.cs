/*
 * Finds the nearest triangle of a mesh along a ray or to a point without testing them all. The
 * constructor checks the indices, then sorts a list of triangle numbers in place while splitting
 * it into a binary tree of boxes, so that each leaf owns one contiguous run of that list. Both
 * queries walk the nodes from the root at index 0 with a small stack of their own. Nothing is
 * written after construction, which lets several shapes share one tree.
 */
using System.Numerics;

namespace Hideout.Physics.Shapes;

/// <summary>
/// A bounding-volume hierarchy over the triangles of a static mesh, in the mesh's own space: built
/// once by median splits, walked nearest child first by rays and by box for probes.
/// </summary>
public sealed class TriangleTree
{
    private const int LeafSize = 4;
    private readonly Vector3[] vertices;
    private readonly int[] indices;
    private readonly List<Node> nodes = new();
    /// <summary>
    /// Triangle numbers as the build sorted them; a leaf's Start and Count index this list, not the
    /// index array.
    /// </summary>
    private readonly int[] order;

    public TriangleTree(Vector3[] vertices, int[] indices)
    {
        if (indices.Length % 3 != 0)
        {
            throw new ArgumentException("triangle indices come in threes", nameof(indices));
        }
        foreach (var index in indices)
        {
            // The cast turns a negative index into a huge number, so one comparison covers both
            // ends of the range.
            if ((uint)index >= (uint)vertices.Length)
            {
                throw new ArgumentException($"triangle index {index} is outside the {vertices.Length} vertices", nameof(indices));
            }
        }
        // The arrays are kept, not copied: changing them later would leave the boxes wrong, so the
        // caller hands over copies.
        this.vertices = vertices;
        this.indices = indices;
        order = new int[indices.Length / 3];
        for (var i = 0; i < order.Length; i++)
        {
            order[i] = i;
        }
        if (order.Length > 0)
        {
            // Build fills a slot that already exists, so the root's is made first. A mesh without
            // triangles gets no nodes, which the queries check for.
            nodes.Add(default);
            Build(0, 0, order.Length);
        }
    }

    public int TriangleCount => order.Length;

    public Bounds Bounds => nodes.Count > 0 ? nodes[0].Box : default;

    /// <summary>
    /// The nearest triangle along the ray. An origin up to the band from a triangle counts as on it
    /// (see <see cref="RayIntersections.Triangle"/>), so the tree's boxes are met from that far behind it.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, float band, out float distance, out Vector3 normal)
    {
        // Doubles as the search limit: each hit shortens it, so boxes and triangles farther away
        // drop out.
        distance = maxDistance;
        normal = default;
        if (nodes.Count == 0)
        {
            return false;
        }
        var inverse = RayIntersections.Reciprocal(direction);
        // Boxes are met from one band behind the origin, so their limit grows by the band as well:
        // with a band of 0.01, a hit at 5 lies 5.01 from here.
        var behind = origin - (direction * band);
        // An inner node pops one entry and pushes two, so the stack grows by one a level, and
        // halving keeps the levels near log2 of the triangle count.
        Span<int> stack = stackalloc int[64];
        var top = 0;
        stack[top++] = 0;
        var found = false;
        while (top > 0)
        {
            var node = nodes[stack[--top]];
            if (!node.Box.IntersectRay(behind, inverse, distance + band, out _))
            {
                continue;
            }
            if (node.Count > 0)
            {
                for (var i = node.Start; i < node.Start + node.Count; i++)
                {
                    Triangle(order[i], out var a, out var b, out var c);
                    if (RayIntersections.Triangle(origin, direction, distance, a, b, c, frontOnly: false, band, out var t) && t < distance)
                    {
                        distance = t;
                        var face = Vector3.Normalize(Vector3.Cross(b - a, c - a));
                        // Turned against the ray, because both sides of a triangle can be hit.
                        normal = Vector3.Dot(face, direction) > 0f ? -face : face;
                        found = true;
                    }
                }
                continue;
            }
            var left = nodes[node.Left];
            var right = nodes[node.Left + 1];
            left.Box.IntersectRay(behind, inverse, distance + band, out var tl);
            right.Box.IntersectRay(behind, inverse, distance + band, out var tr);
            if (top + 2 > stack.Length)
            {
                throw new InvalidOperationException("mesh tree deeper than its walk stack");
            }
            // Push the farther child first so the nearer one is walked first.
            stack[top++] = tl <= tr ? node.Left + 1 : node.Left;
            stack[top++] = tl <= tr ? node.Left : node.Left + 1;
        }
        if (!found)
        {
            distance = 0f;
        }
        return found;
    }

    /// <summary>The triangle point nearest to a point, among triangles whose boxes touch the query box.</summary>
    public bool Closest(Vector3 point, in Bounds query, out Vector3 closest, out Vector3 faceNormal)
    {
        closest = point;
        faceNormal = Vector3.UnitY;
        var best = float.MaxValue;
        if (nodes.Count == 0)
        {
            return false;
        }
        Span<int> stack = stackalloc int[64];
        var top = 0;
        stack[top++] = 0;
        while (top > 0)
        {
            var node = nodes[stack[--top]];
            if (!node.Box.Intersects(query))
            {
                continue;
            }
            if (node.Count == 0)
            {
                stack[top++] = node.Left;
                stack[top++] = node.Left + 1;
                continue;
            }
            for (var i = node.Start; i < node.Start + node.Count; i++)
            {
                Triangle(order[i], out var a, out var b, out var c);
                var candidate = Geometry.ClosestOnTriangle(point, a, b, c);
                var d = Vector3.DistanceSquared(point, candidate);
                if (d < best)
                {
                    best = d;
                    closest = candidate;
                    // Keeps the winding's side, unlike the ray's normal: the mesh probe reads
                    // inside or outside from its sign.
                    faceNormal = Geometry.NormalizeSafe(Vector3.Cross(b - a, c - a));
                }
            }
        }
        return best < float.MaxValue;
    }

    private void Triangle(int triangle, out Vector3 a, out Vector3 b, out Vector3 c)
    {
        a = vertices[indices[triangle * 3]];
        b = vertices[indices[(triangle * 3) + 1]];
        c = vertices[indices[(triangle * 3) + 2]];
    }

    private Bounds TriangleBounds(int triangle)
    {
        Triangle(triangle, out var a, out var b, out var c);
        return new Bounds(Vector3.Min(a, Vector3.Min(b, c)), Vector3.Max(a, Vector3.Max(b, c)));
    }

    private void Build(int index, int start, int count)
    {
        var box = TriangleBounds(order[start]);
        for (var i = start + 1; i < start + count; i++)
        {
            box = box.Union(TriangleBounds(order[i]));
        }
        // A little thickness keeps triangles lying flat in an axis plane from giving a box with no
        // depth.
        box = box.Expanded(1e-5f);
        if (count <= LeafSize)
        {
            nodes[index] = new Node { Box = box, Start = start, Count = count };
            return;
        }
        var size = box.Size;
        var axis = size.X >= size.Y && size.X >= size.Z ? 0 : size.Y >= size.Z ? 1 : 2;
        Array.Sort(order, start, count, Comparer<int>.Create((p, q) => Centroid(p, axis).CompareTo(Centroid(q, axis))));
        // Splitting by count rather than by position always leaves both halves filled, even when
        // centroids coincide: 10 triangles become 5 and 5, then each 5 becomes leaves of 2 and 3.
        var half = count / 2;
        var left = nodes.Count;
        // Both children are reserved before either is built, since building appends nodes of its
        // own; this keeps the right child at Left + 1, where the queries look.
        nodes.Add(default);
        nodes.Add(default);
        Build(left, start, half);
        Build(left + 1, start + half, count - half);
        nodes[index] = new Node { Box = box, Left = left, Count = 0 };
    }

    private float Centroid(int triangle, int axis)
    {
        Triangle(triangle, out var a, out var b, out var c);
        // The sum is three times the centroid, which sorts the same without dividing.
        var centre = a + b + c;
        return axis == 0 ? centre.X : axis == 1 ? centre.Y : centre.Z;
    }

    /// <summary>
    /// Count tells the kinds apart: above zero is a leaf, using Start and Count; zero is an inner
    /// node, using Left.
    /// </summary>
    private struct Node
    {
        public Bounds Box;
        public int Left;
        public int Start;
        public int Count;
    }
}
