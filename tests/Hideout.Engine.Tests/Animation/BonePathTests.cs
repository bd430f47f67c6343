/*
 * Checks that a curve path with several segments selects a bone by its parents and not by its last
 * name alone. Sample applies the pose at once, so no runtime step is needed.
 */
using Hideout.Engine.Animation;
using Hideout.Engine.Core;

namespace Hideout.Engine.Tests.Animation;

public sealed class BonePathTests : IDisposable
{
    private readonly Runtime runtime = new(new RuntimeOptions { LogToStandardError = false });

    public void Dispose() => runtime.Dispose();

    [Fact]
    public void A_path_picks_the_bone_of_one_rig_among_rigs_whose_bones_share_names()
    {
        var owner = new SceneObject("owner");
        var first = owner.CreateChild("A").CreateChild("Arm").Transform;
        var second = owner.CreateChild("B").CreateChild("Arm").Transform;
        var player = owner.AddComponent<AnimationPlayer>();
        player.AddClip(new AnimationClip("Lift", 1f).SetPositionCurve("B/Arm", new PositionKey(0f, Vector3.UnitY)));
        // No child is called C. If the lookup fell back to the name Arm, one of the two arms would
        // move to X = 1.
        player.AddClip(new AnimationClip("Missing", 1f).SetPositionCurve("C/Arm", new PositionKey(0f, Vector3.UnitX)));

        player.Play("Lift");
        player.Sample();
        Assert.Equal(Vector3.Zero, first.LocalPosition);
        Assert.Equal(Vector3.UnitY, second.LocalPosition);

        // With no bone matched, nothing is written and the second arm keeps the pose from the
        // earlier sample.
        player.Play("Missing");
        player.Sample();
        Assert.Equal(Vector3.Zero, first.LocalPosition);
        Assert.Equal(Vector3.UnitY, second.LocalPosition);
    }
}
