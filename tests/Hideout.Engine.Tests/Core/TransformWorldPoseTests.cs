/*
 * Places two objects at the same world pose, one through SetWorldPose and one through
 * SetPositionAndRotation, and uses the second as the yardstick for the first. The pair share a
 * parent, or have none, as the setup string selects. The parent is then moved and turned, and both
 * must still agree, which catches a world pose that is kept too long.
 */
using Hideout.Engine.Core;
using Hideout.Engine.Mathematics;

namespace Hideout.Engine.Tests.Core;

/// <summary>
/// The physics write-back places bones at world poses in one change and may keep the pose as the
/// world placement: it must land where a position-and-rotation set would, and the transform must
/// still follow its parent afterwards.
/// </summary>
public sealed class TransformWorldPoseTests : IDisposable
{
    private readonly TestRuntime rt = new();

    public void Dispose() => rt.Dispose();

    [Theory]
    [InlineData("no parent")]
    [InlineData("unscaled parent")]
    [InlineData("scaled parent")]
    [InlineData("parent moved just before")]
    public void A_world_pose_lands_like_a_position_and_rotation_set_and_the_transform_follows_its_parent(string setup)
    {
        var parent = new SceneObject("parent");
        parent.Transform.Position = new Vector3(3f, 1f, -2f);
        parent.Transform.Rotation = GameMath.Euler(10f, 70f, -20f);
        if (setup == "scaled parent")
        {
            // The uneven scale makes the local position differ per axis from a plain rotated
            // offset, so the conversion into parent space has to divide the scale out.
            parent.Transform.LocalScale = new Vector3(2f, 0.5f, 1.5f);
        }
        var placed = setup == "no parent" ? new SceneObject("bone") : parent.CreateChild("bone");
        var reference = setup == "no parent" ? new SceneObject("reference") : parent.CreateChild("reference");
        var tip = placed.CreateChild("tip");
        tip.Transform.LocalPosition = new Vector3(0f, 0.4f, 0.1f);
        // The value is discarded; the read makes the tip's world position be worked out before the
        // bone moves, so a stale result would show in the child check below.
        _ = tip.Transform.Position;
        if (setup == "parent moved just before")
        {
            // Comes after the children were created and the tip was read, so the pose is set while
            // the parent's change is still fresh.
            parent.Transform.Position += new Vector3(0.5f, 0f, 0f);
        }
        var position = new Vector3(4f, 2f, -1f);
        var rotation = GameMath.Euler(-30f, 15f, 40f);
        var version = placed.Transform.Version;

        placed.Transform.SetWorldPose(position, rotation);
        reference.Transform.SetPositionAndRotation(position, rotation);

        Assert.True(placed.Transform.Version > version);
        Assert.True(Vector3.Distance(position, placed.Transform.Position) < 1e-4f, $"{placed.Transform.Position}");
        Assert.True(GameMath.Angle(rotation, placed.Transform.Rotation) < 0.01f);
        Assert.True(Vector3.Distance(reference.Transform.LocalPosition, placed.Transform.LocalPosition) < 1e-4f);
        Assert.True(GameMath.Angle(reference.Transform.LocalRotation, placed.Transform.LocalRotation) < 0.01f);
        // The expected point is worked out from the bone's new pose and the tip's unchanged local
        // offset.
        Assert.True(Vector3.Distance(placed.Transform.TransformPoint(tip.Transform.LocalPosition), tip.Transform.Position) < 1e-4f, "a child moves with it");

        parent.Transform.Position += new Vector3(0f, 3f, 1f);
        // Multiplying on the left adds the turn to the rotation the parent already has, so
        // position and rotation both change for its children.
        parent.Transform.Rotation = GameMath.Euler(0f, -40f, 5f) * parent.Transform.Rotation;
        // Without a parent the bone must ignore the move and stay at the position it was given.
        var expected = setup == "no parent" ? position : reference.Transform.Position;
        Assert.True(Vector3.Distance(expected, placed.Transform.Position) < 1e-4f, $"follows its parent: {placed.Transform.Position} against {expected}");
        Assert.True(GameMath.Angle(reference.Transform.Rotation, placed.Transform.Rotation) < 0.01f);
    }
}
