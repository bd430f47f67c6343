/*
 * Checks the humanoid rig, the soldier clips and the soldiers built from them. The first tests
 * read the static bone, clip and look tables: bone order, curve targets, loop seams, the walk's
 * leg swing and the mesh pieces of each uniform. The other two build a soldier through the factory
 * inside a runtime and measure it in world space, one of them after stepping an animation. Heights
 * are along Y, forward is positive Z in local space, and mesh checks are shared with ModelTests.
 */
using Hideout.Engine.Animation;
using Hideout.Engine.Core;
using Hideout.Engine.Mathematics;
using Hideout.Engine.Rendering;
using Hideout.Game.Content.Models;
using Hideout.Game.Content.Rig;
using Hideout.Game.Content.Scenery;
using Hideout.Game.Foundation;

namespace Hideout.Game.Tests.Content;

public sealed class RigTests
{
    [Fact]
    public void Rig_has_the_head_and_every_bone_after_its_parent_with_unique_names()
    {
        var names = HumanoidRig.Bones.Select(b => b.Name).ToList();
        Assert.Contains("Bip01_Head", names);
        Assert.Equal("Bip01", names[0]);
        Assert.Equal(names.Count, names.Distinct().Count());
        // Starts at 1 because the bone at index 0 is the root, which has no parent to look up.
        for (var i = 1; i < HumanoidRig.Bones.Count; i++)
        {
            var parent = HumanoidRig.Bones[i].Parent;
            Assert.NotNull(parent);
            // IndexOf gives -1 for a parent that is not in the rig, so the lower bound catches a
            // misspelt name and the upper one a parent listed after its child. Bone 3 may hang
            // from bones 0 to 2 only.
            Assert.True(names.IndexOf(parent) is >= 0 and var at && at < i, $"{names[i]} comes before its parent {parent}");
        }
        Assert.InRange(names.Count, 14, 18);
    }

    [Fact]
    public void Every_bone_a_clip_moves_is_in_the_rig()
    {
        var names = HumanoidRig.Bones.Select(b => b.Name).ToHashSet();
        foreach (var clip in SoldierClips.All)
        {
            Assert.NotEmpty(clip.Curves);
            // Curves refer to bones by name, so a renamed bone shows up here as a curve without a
            // target.
            Assert.All(clip.Curves, c => Assert.Contains(c.Bone, names));
        }
    }

    [Theory]
    [InlineData(SoldierClips.Idle, 3f)]
    [InlineData(SoldierClips.Walk, 1f)]
    [InlineData(SoldierClips.Run, 0.7f)]
    [InlineData(SoldierClips.LookAround, 4f)]
    [InlineData(SoldierClips.Fire, 0.5f)]
    [InlineData(SoldierClips.IdleShift, 5f)]
    [InlineData(SoldierClips.Talk, 2.5f)]
    [InlineData(SoldierClips.Work, 1.6f)]
    [InlineData(SoldierClips.Warning, 0.8f)]
    [InlineData(SoldierClips.Dance, 1.2f)]
    [InlineData(SoldierClips.WalkWithGun, 1.1f)]
    [InlineData(SoldierClips.LookingAroundSquat, 4f)]
    [InlineData(SoldierClips.SquatFire, 0.5f)]
    public void Clips_loop_over_their_declared_length(string name, float length)
    {
        var clip = SoldierClips.Clip(name);
        Assert.Equal(length, clip.Length, 4);
        Assert.Equal(WrapMode.Loop, clip.WrapMode);
        // Curves without rotation keys are left out, since indexing their first and last key would
        // throw.
        foreach (var curve in clip.Curves.Where(c => c.HasRotation))
        {
            var keys = curve.RotationKeys.ToArray();
            Assert.Equal(0f, keys[0].Time);
            // The keys must span the whole clip, from 0 to its length, so that no stretch of the
            // loop is left without a key at its end.
            Assert.Equal(clip.Length, keys[^1].Time, 4);
            Assert.True(keys.Zip(keys.Skip(1)).All(p => p.Second.Time > p.First.Time), $"{name}/{curve.Bone}: keys out of order");
            // Playback wraps from the last key to the first, so the two must hold nearly the same
            // rotation or the bone would snap once per loop.
            Assert.True(GameMath.Angle(keys[0].Value, keys[^1].Value) < 0.01f, $"{name}/{curve.Bone} jumps where it loops");
        }
    }

    [Fact]
    public void Walk_swings_the_legs_forward_and_back_against_each_other()
    {
        var walk = SoldierClips.Clip(SoldierClips.Walk);
        var quarter = walk.Length * 0.25f;
        // A leg hanging straight down is -Y in the bone's space; turning it by the thigh's
        // rotation shows where it points. Z above 0.2 on a unit vector means a forward swing of at
        // least about 11.5 degrees.
        var leftFoot = Vector3.Transform(-Vector3.UnitY, walk.FindCurve(HumanoidRig.LeftThigh)!.SampleRotation(quarter));
        var rightFoot = Vector3.Transform(-Vector3.UnitY, walk.FindCurve(HumanoidRig.RightThigh)!.SampleRotation(quarter));
        Assert.True(leftFoot.Z > 0.2f, $"the left leg does not swing forward ({leftFoot})");
        Assert.True(rightFoot.Z < -0.2f, $"the right leg does not swing back ({rightFoot})");
        // This is the calf's own rotation, relative to the thigh, so Z at or below zero means a
        // straight or backward-bent knee; 0.01 allows for rounding.
        var knee = Vector3.Transform(-Vector3.UnitY, walk.FindCurve(HumanoidRig.LeftCalf)!.SampleRotation(quarter));
        Assert.True(knee.Z <= 0.01f, "the knee bends the wrong way");
    }

    [Fact]
    public void A_standing_soldier_is_man_sized_with_feet_on_the_ground_and_a_head_collider_of_twelve_centimetres()
    {
        using var runtime = new Runtime(new RuntimeOptions { LogToStandardError = false });
        var soldier = new SoldierFactory(new Material()).Create("Soldier", SoldierLook.Camouflage, new Vector3(5f, 2f, 5f), Quaternion.Identity);
        // The extremes start reversed so that the first vertex replaces both.
        var low = float.MaxValue;
        var high = float.MinValue;
        foreach (var renderer in soldier.GetComponentsInChildren<MeshRenderer>())
        {
            foreach (var vertex in renderer.Mesh!.Vertices)
            {
                // Vertices are in each piece's own space and must be brought into the world before
                // their heights can be compared.
                var y = renderer.Transform.TransformPoint(vertex).Y;
                low = MathF.Min(low, y);
                high = MathF.Max(high, y);
            }
            ModelTests.AssertWellFormed(renderer.Mesh);
        }
        // The soldier was placed at height 2, so the lowest vertex may miss the ground by 3 cm
        // either way.
        Assert.InRange(low, 1.97f, 2.03f);
        Assert.InRange(high - low, 1.7f, 1.95f);
        var head = soldier.Transform.FindDeep(SceneNames.HeadBone);
        Assert.NotNull(head);
        var collider = HumanoidRig.Bone(SceneNames.HeadBone).Collider!;
        Assert.Equal(ColliderKind.Sphere, collider.Kind);
        Assert.Equal(0.12f, collider.Size.X, 3);
        // Measured from the lowest vertex rather than from the world's origin, which takes the
        // placing height of 2 out of the result.
        Assert.InRange(head.TransformPoint(collider.Centre).Y - low, 1.55f, 1.75f);
    }

    [Theory]
    [MemberData(nameof(Looks))]
    public void Uniforms_give_every_drawn_bone_a_well_formed_low_poly_piece(string look)
    {
        var uniform = SoldierLook.All.Single(l => l.Name == look);
        var total = 0;
        foreach (var bone in HumanoidRig.Bones)
        {
            var mesh = HumanoidRig.PartModel(bone, uniform);
            // A bone may have no piece to draw, in which case PartModel gives null and the bone
            // adds nothing to the total.
            if (mesh is not null)
            {
                ModelTests.AssertWellFormed(mesh);
                total += mesh.TriangleCount;
            }
        }
        // The budget holds for the whole body, so a detailed head can be paid for by simpler
        // limbs.
        Assert.InRange(total, 100, 400);
    }

    [Theory]
    [InlineData(SoldierClips.Fire, 1.3f, 1.55f, 15f)]
    [InlineData(SoldierClips.Idle, 1.0f, 1.35f, 25f)]
    [InlineData(SoldierClips.Walk, 1.0f, 1.35f, 25f)]
    public void Rifle_points_ahead_of_the_soldier_at_the_height_of_the_pose(string clip, float lowest, float highest, float widestAngle)
    {
        using var runtime = new Runtime(new RuntimeOptions { LogToStandardError = false });
        // The quarter turn makes the test notice a rifle aimed along a fixed world axis instead of
        // along the soldier's own forward.
        var soldier = new SoldierFactory(new Material()).Create("Soldier", SoldierLook.Camouflage, Vector3.Zero, GameMath.Euler(0f, 90f, 0f));
        SoldierFactory.AddAnimation(soldier, clip);
        // One frame has to run before measuring, so that the clip has posed the bones the rifle
        // hangs from.
        runtime.Step(1f / 60f);
        var rifle = soldier.Transform.FindDeep(SoldierFactory.RifleName)!;
        var muzzle = rifle.TransformPoint(new Vector3(0f, 0f, WeaponModels.MuzzleDistance));
        Assert.InRange(muzzle.Y, lowest, highest);
        Assert.True(GameMath.Angle(rifle.Forward, soldier.Transform.Forward) < widestAngle, $"the rifle points {rifle.Forward}, the soldier faces {soldier.Transform.Forward}");
        // The dot product with the facing direction keeps only the distance ahead, so a muzzle far
        // off to the side or above does not count.
        Assert.True(Vector3.Dot(muzzle - soldier.Transform.Position, soldier.Transform.Forward) > 0.5f, "the muzzle is not in front of the soldier");
    }

    public static TheoryData<string> Looks() => new(SoldierLook.All.Select(l => l.Name));
}
