/*
 * Checks the dog's bone table, its animation clips and the finished model against one another. The
 * rig and clip tests read static tables and need no runtime, while the model test builds a dog in
 * a runtime of its own and measures its world-space vertices. Bone names tie the three together:
 * clip curves, colliders and the lookups in the model all go by them.
 */
using Hideout.Engine.Animation;
using Hideout.Engine.Core;
using Hideout.Engine.Mathematics;
using Hideout.Engine.Physics;
using Hideout.Engine.Rendering;
using Hideout.Game.Content.Rig;
using Hideout.Game.Content.Scenery;

namespace Hideout.Game.Tests.Content;

public sealed class DogTests
{
    [Fact]
    public void Dog_rig_has_unique_bones_after_their_parents_and_every_bone_its_clips_move()
    {
        var names = DogRig.Bones.Select(b => b.Name).ToList();
        Assert.Equal(names.Count, names.Distinct().Count());
        Assert.Equal(DogRig.Root, names[0]);
        // Starts at 1 because the root has no parent to look up.
        for (var i = 1; i < names.Count; i++)
        {
            // IndexOf gives -1 for an unknown parent, so the lower bound catches a misspelt name
            // and at < i catches a wrong order. A rig built in list order can then rely on the
            // parent being there.
            Assert.True(names.IndexOf(DogRig.Bones[i].Parent!) is >= 0 and var at && at < i, $"{names[i]} comes before its parent");
        }
        foreach (var clip in DogClips.All)
        {
            Assert.Equal(WrapMode.Loop, clip.WrapMode);
            Assert.All(clip.Curves, c => Assert.Contains(c.Bone, names));
            foreach (var curve in clip.Curves)
            {
                // A looping clip runs from its last key straight to its first, so the last key
                // must sit at the clip's length and match the first within 0.01 degrees.
                var keys = curve.RotationKeys.ToArray();
                Assert.Equal(clip.Length, keys[^1].Time, 4);
                Assert.True(GameMath.Angle(keys[0].Value, keys[^1].Value) < 0.01f, $"{clip.Name}/{curve.Bone} jumps where it loops");
            }
        }
    }

    [Theory]
    [InlineData(DogClips.Idle, DogRig.Tail, 20f)]
    [InlineData(DogClips.Walk, DogRig.FrontLeftUpper, 20f)]
    [InlineData(DogClips.Run, DogRig.RearRightUpper, 40f)]
    [InlineData(DogClips.Bark, DogRig.Jaw, 20f)]
    [InlineData(DogClips.Attack, DogRig.Chest, 10f)]
    public void Each_dog_clip_really_moves_its_main_bone(string clip, string bone, float leastSweep)
    {
        var curve = DogClips.Clip(clip).FindCurve(bone)!;
        var length = DogClips.Clip(clip).Length;
        // Samples run from 0 to 59/60 of the length; the end is left out because it repeats the
        // start in a loop.
        var samples = Enumerable.Range(0, 60).Select(i => curve.SampleRotation(i * length / 60f)).ToList();
        // Compares all pairs of samples rather than each with the first, so a swing from -10 to
        // +10 degrees counts as 20.
        var sweep = samples.Max(a => samples.Max(b => GameMath.Angle(a, b)));
        Assert.True(sweep >= leastSweep, $"{clip} sweeps {bone} by only {sweep:0.0}°");
    }

    [Fact]
    public void Walk_moves_the_diagonal_legs_together()
    {
        var walk = DogClips.Clip(DogClips.Walk);
        // Turns a leg that hangs straight down by the bone's rotation a quarter of the way through
        // the cycle and takes its forward part. A value of 0.2 is the sine of about 11.5 degrees.
        float Reach(string bone) => Vector3.Transform(-Vector3.UnitY, walk.FindCurve(bone)!.SampleRotation(walk.Length * 0.25f)).Z;
        Assert.True(Reach(DogRig.FrontLeftUpper) > 0.2f, "the front left leg does not reach forward");
        Assert.True(Reach(DogRig.RearRightUpper) > 0.2f, "the rear right leg does not go with it");
        Assert.True(Reach(DogRig.FrontRightUpper) < -0.2f && Reach(DogRig.RearLeftUpper) < -0.2f, "the other diagonal does not push back");
    }

    [Theory]
    [MemberData(nameof(Coats))]
    public void A_standing_dog_is_shepherd_sized_with_its_paws_on_the_ground(string coat)
    {
        using var runtime = new Runtime(new RuntimeOptions { LogToStandardError = false });
        var dog = new DogFactory(new Material()).Create("Dog", DogCoat.All.Single(c => c.Name == coat), new Vector3(0f, 3f, 0f), Quaternion.Identity);
        var points = new List<Vector3>();
        var triangles = 0;
        foreach (var renderer in dog.GetComponentsInChildren<MeshRenderer>())
        {
            ModelTests.AssertWellFormed(renderer.Mesh!);
            triangles += renderer.Mesh!.TriangleCount;
            points.AddRange(renderer.Mesh.Vertices.Select(v => renderer.Transform.TransformPoint(v)));
        }
        // The dog stands at y = 3, so its lowest vertex may be at most 2 cm off its origin; the
        // chest height below subtracts the same 3.
        Assert.InRange(points.Min(p => p.Y), 2.98f, 3.02f);
        Assert.InRange(dog.Transform.FindDeep(DogRig.Chest)!.Position.Y - 3f, 0.55f, 0.75f);
        Assert.InRange(points.Max(p => p.Z) - points.Min(p => p.Z), 0.9f, 1.5f);
        Assert.InRange(triangles, 100, 400);
        Assert.Equal(DogRig.Bones.Count(b => b.Collider is not null), dog.GetComponentsInChildren<Collider>().Count);
        Assert.NotNull(dog.GetComponent<ColliderGroup>());
        Assert.Equal(DogClips.All.Count, dog.GetComponent<AnimationPlayer>()!.ClipCount);
    }

    /// <summary>
    /// Passes coat names instead of coat objects; the test finds the coat again with Single, which
    /// throws if a name is missing or used twice.
    /// </summary>
    public static TheoryData<string> Coats() => new(DogCoat.All.Select(c => c.Name));
}
