/*
 * Poses pairs of shapes, runs the contact generator on them with a margin of 0.005 and checks the
 * contacts it appends to a list. The return value is the number of contacts, normals point from
 * the second shape to the first, and a negative separation means overlap. Each shape gets its pose
 * before Generate is called, so the expected depths follow from the positions and sizes alone.
 */
using Hideout.Physics.Contacts;
using Hideout.Physics.Shapes;

namespace Hideout.Physics.Tests.Contacts;

/// <summary>Contacts between posed shapes: where they touch, which way the normal points, how deep.</summary>
public sealed class ContactGeneratorTests
{
    /// <summary>
    /// Rotation goes into the matrix first and the translation is then written over it, so turning
    /// a shape does not move its centre. The same instance is returned, which lets calls be nested.
    /// </summary>
    private static T Posed<T>(T shape, Vector3 position, Quaternion? rotation = null)
        where T : Shape
    {
        var turn = rotation ?? Quaternion.Identity;
        var placement = Matrix4x4.CreateFromQuaternion(turn);
        placement.Translation = position;
        shape.Pose(placement, turn);
        return shape;
    }

    [Fact]
    public void ABoxSunkIntoAFloorTouchesAtItsFourLowerCorners()
    {
        // The floor's top is at -0.5 + 0.5 = 0 and the crate's underside at 0.49 - 0.5 = -0.01,
        // hence a depth of 0.01.
        var floor = Posed(new BoxShape { Size = new Vector3(10f, 1f, 10f) }, new Vector3(0f, -0.5f, 0f));
        var crate = Posed(new BoxShape { Size = Vector3.One }, new Vector3(1f, 0.49f, -2f));
        var contacts = new List<RawContact>();
        Assert.Equal(4, ContactGenerator.Generate(crate, floor, 0.005f, contacts));
        Assert.All(contacts, c =>
        {
            Assert.Equal(Vector3.UnitY, c.Normal);
            Assert.Equal(-0.01f, c.Separation, 4);
            Assert.Equal(-0.01f, c.PointA.Y, 4);
            Assert.Equal(0f, c.PointB.Y, 4);
        });
    }

    [Fact]
    public void ShapesApartBeyondTheMarginMakeNoContacts()
    {
        var contacts = new List<RawContact>();
        var floor = Posed(new BoxShape { Size = new Vector3(10f, 1f, 10f) }, new Vector3(0f, -0.5f, 0f));
        // The gap is 0.31 - 0.3 = 0.01, beyond the margin. The next sphere's gap of 0.004 is
        // within it, so it makes a contact although nothing overlaps.
        Assert.Equal(0, ContactGenerator.Generate(Posed(new SphereShape { Radius = 0.3f }, new Vector3(0f, 0.31f, 0f)), floor, 0.005f, contacts));
        Assert.Equal(1, ContactGenerator.Generate(Posed(new SphereShape { Radius = 0.3f }, new Vector3(0f, 0.304f, 0f)), floor, 0.005f, contacts));
        Assert.Equal(0.004f, contacts[0].Separation, 4);
    }

    [Fact]
    public void ALongLyingCapsuleRestsOnTheGroundAtBothEndsAndItsMiddle()
    {
        var field = new HeightField(17, 17, new Vector2(32f, 32f), new Vector3(-16f, 0f, -16f));
        field.Fill((_, _) => 2f);
        var ground = new HeightFieldShape { Field = field };
        ground.Pose(Matrix4x4.Identity, Quaternion.Identity);
        // The underside lies at 2.098 - 0.1 = 1.998, which is 0.002 below the flat ground at
        // height 2.
        var limb = Posed(new CapsuleShape { Radius = 0.1f, Height = 0.8f, Direction = CapsuleDirection.X }, new Vector3(0.3f, 2.098f, 0.7f));
        var contacts = new List<RawContact>();
        Assert.Equal(3, ContactGenerator.Generate(limb, ground, 0.005f, contacts));
        Assert.All(contacts, c =>
        {
            Assert.Equal(1f, c.Normal.Y, 4);
            Assert.Equal(-0.002f, c.Separation, 3);
            Assert.Equal(2f, c.PointB.Y, 4);
        });
        // Height includes both round caps, so the end contacts are 0.8 - 2 × 0.1 = 0.6 apart. They
        // come first in the list and the middle one last.
        Assert.Equal(0.6f, MathF.Abs(contacts[0].PointA.X - contacts[1].PointA.X), 3);
        Assert.Equal(0.3f, contacts[2].PointA.X, 3);
    }

    [Fact]
    public void ASphereTouchingABoxReportsTheBoxAsTheFirstShapeWhenAskedSo()
    {
        // Turning about the vertical leaves the box's top at 0.5, while the ball's lowest point is
        // at 0.74 - 0.25 = 0.49.
        var box = Posed(new BoxShape { Size = Vector3.One }, Vector3.Zero, Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.3f));
        var ball = Posed(new SphereShape { Radius = 0.25f }, new Vector3(0f, 0.74f, 0f));
        var contacts = new List<RawContact>();
        Assert.Equal(1, ContactGenerator.Generate(box, ball, 0.005f, contacts));
        // The normal points from B to A: from the ball down into the box.
        Assert.Equal(-1f, contacts[0].Normal.Y, 4);
        Assert.Equal(-0.01f, contacts[0].Separation, 4);
    }
}
