/*
 * Tests a collidable wrapped around one shape: ray hits, clamped settings, rising ids and the
 * refresh it asks of its source. The shape is either posed directly or left to MovingSource, which
 * stores a placement and applies it only when the collidable calls Refresh. The order of queries
 * therefore matters in the source test, since a ray or a bounds read moves the shape and a probe
 * does not.
 */
using Hideout.Physics.Collision;
using Hideout.Physics.Shapes;

namespace Hideout.Physics.Tests.Collision;

/// <summary>A collidable's own ray test, its settings, and when it asks its source to bring it up to date.</summary>
public class CollidableTests
{
    [Fact]
    public void RayFromAfarHitsTheNearSideWithinItsLength()
    {
        var sphere = new SphereShape { Radius = 0.1f };
        sphere.Pose(Matrix4x4.CreateTranslation(3000f, 1f, 0f), Quaternion.Identity);
        var collidable = new Collidable(sphere);
        var origin = new Vector3(0f, 1f, 0f);

        Assert.True(collidable.Raycast(origin, Vector3.UnitX, 5000f, out var hit));
        // The near side is the centre distance less the radius, 3000 - 0.1 = 2999.9.
        Assert.Equal(2999.9f, hit.Distance, 2);
        Assert.Equal(2999.9f, hit.Point.X, 2);
        Assert.Equal(-Vector3.UnitX, hit.Normal);
        Assert.Same(collidable, hit.Collidable);
        // This length ends 0.1 short of the surface, and the next ray points away from the sphere.
        Assert.False(collidable.Raycast(origin, Vector3.UnitX, 2999.8f, out _));
        Assert.False(collidable.Raycast(origin, -Vector3.UnitX, 5000f, out _));
    }

    [Fact]
    public void SourcePosesTheShapeBeforeRaysAndBoxesButNotBeforeProbes()
    {
        var sphere = new SphereShape { Radius = 0.5f };
        var source = new MovingSource(sphere);
        var collidable = new Collidable(sphere, owner: "crate", source: source);
        // Nothing moves yet: the placement and layer wait in the source until the ray below
        // triggers Refresh.
        source.Place(new Vector3(0f, 0f, 10f), layer: 7);

        Assert.True(collidable.Raycast(Vector3.Zero, Vector3.UnitZ, 100f, out var hit));
        Assert.Equal(9.5f, hit.Distance, 4);
        Assert.Equal(7, collidable.Layer);
        Assert.True(collidable.InMask(1 << 7));
        Assert.False(collidable.InMask(~(1 << 7)));

        // The shape stays posed at z = 10 until something refreshes it, so the first probe still
        // finds it there.
        source.Place(new Vector3(0f, 0f, 20f), layer: 7);
        // A probe reads the shape as last posed: a body may have posed it ahead of its placement.
        Assert.True(collidable.Probe(new Vector3(0f, 0f, 10f), 0.1f, 0f, out _));
        // Reading Bounds refreshes the shape to z = 20, giving 20 - 0.5 = 19.5, and the same probe
        // then misses.
        Assert.Equal(19.5f, collidable.Bounds.Min.Z, 4);
        Assert.False(collidable.Probe(new Vector3(0f, 0f, 10f), 0.1f, 0f, out _));
        Assert.Equal("crate", collidable.ToString());
    }

    [Theory]
    [InlineData(-0.5f, 2f, 0f, 1f)]
    [InlineData(0.3f, 0.25f, 0.3f, 0.25f)]
    [InlineData(0.8f, -3f, 0.8f, 0f)]
    public void SettingsStayInTheirRanges(float friction, float bounciness, float expectedFriction, float expectedBounciness)
    {
        // Friction is raised to at least 0, bounciness is held between 0 and 1, and layer 33 wraps
        // round to 33 - 32 = 1.
        var collidable = new Collidable(new BoxShape()) { Friction = friction, Bounciness = bounciness, Layer = 33 };
        Assert.Equal(expectedFriction, collidable.Friction);
        Assert.Equal(expectedBounciness, collidable.Bounciness);
        Assert.Equal(1, collidable.Layer);
    }

    [Fact]
    public void IdsRiseInTheOrderCollidablesAreMade()
    {
        var first = new Collidable(new BoxShape());
        var second = new Collidable(new HeightFieldShape());
        Assert.True(second.Id > first.Id);
        Assert.True(second.IsTerrain);
        Assert.False(first.IsTerrain);
    }

    /// <summary>A caller that keeps the placement itself and poses the shape only when asked.</summary>
    private sealed class MovingSource(SphereShape shape) : ICollidableSource
    {
        private Vector3 position;
        private int layer;
        private bool stale;

        public void Place(Vector3 at, int layer)
        {
            position = at;
            this.layer = layer;
            stale = true;
        }

        public void Refresh(Collidable collidable)
        {
            // Without a new placement the shape is left alone, so repeated queries do not pose it
            // again.
            if (!stale)
            {
                return;
            }
            stale = false;
            shape.Pose(Matrix4x4.CreateTranslation(position), Quaternion.Identity);
            collidable.Layer = layer;
        }
    }
}
