/*
 * Pins down the conventions that other code relies on: which way Euler angles turn, how they read
 * back, how children follow parents, and where random ranges end. The rotation tests compare
 * directions or the angle between rotations within a small tolerance instead of comparing
 * components. The random test needs no scene, only sources made with a fixed seed.
 */
using Hideout.Engine.Core;
using Hideout.Engine.Mathematics;

namespace Hideout.Engine.Tests.Mathematics;

public sealed class TransformConventionTests : IDisposable
{
    private readonly TestRuntime rt = new();

    public void Dispose() => rt.Dispose();

    /// <summary>
    /// Pairs Euler angles in degrees with the direction +Z should end up in. A positive pitch tips
    /// forward down: 30 gives y = -sin 30 = -0.5 and z = cos 30 = 0.866. Roll alone leaves forward
    /// where it is. In the last case the pitch of -45 lifts it and the half turn then sends it
    /// towards -Z.
    /// </summary>
    public static TheoryData<Vector3, Vector3> Euler_forward_cases => new()
    {
        { new Vector3(0, 90, 0), new Vector3(1, 0, 0) },
        { new Vector3(0, -90, 0), new Vector3(-1, 0, 0) },
        { new Vector3(30, 0, 0), new Vector3(0, -0.5f, 0.8660254f) },
        { new Vector3(0, 0, 45), new Vector3(0, 0, 1) },
        { new Vector3(-45, 180, 0), new Vector3(0, 0.70710677f, -0.70710677f) },
    };

    [Theory]
    [MemberData(nameof(Euler_forward_cases))]
    public void Euler_angles_turn_forward_the_left_handed_way(Vector3 euler, Vector3 expectedForward)
    {
        var forward = Vector3.Transform(Vector3.UnitZ, GameMath.Euler(euler));
        Assert.True(Vector3.Distance(expectedForward, forward) < 1e-5f, $"{forward}");
    }

    [Theory]
    [InlineData(10, 20, 30)]
    [InlineData(-10, 200, 0)]
    [InlineData(350, 359, 1)]
    [InlineData(0, 0, -90)]
    [InlineData(89, 45, 0)]
    public void Euler_angles_read_back_in_0_to_360_and_rebuild_the_same_rotation(float x, float y, float z)
    {
        var rotation = GameMath.Euler(x, y, z);
        var back = GameMath.ToEuler(rotation);
        // The upper limit lies just under 360, so a full turn has to read back as 0.
        Assert.All(new[] { back.X, back.Y, back.Z }, a => Assert.InRange(a, 0f, 359.9999f));
        // Compares rotations and not the three angles, as different angles can describe the same
        // rotation.
        Assert.True(GameMath.Angle(rotation, GameMath.Euler(back)) < 0.05f, $"{back}");
        // Pitch alone is compared directly, after wrapping: -10 has to read back as 350.
        Assert.Equal(GameMath.Normalize360(x), back.X, 2);
    }

    [Fact]
    public void Children_follow_their_parents_and_world_values_can_be_set_through_them()
    {
        var parent = new SceneObject("parent");
        var child = new SceneObject("child");
        child.Transform.SetParent(parent.Transform);
        child.Transform.LocalPosition = new Vector3(0, 0, 2);
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.EulerAngles = new Vector3(0, 90, 0);
        // The parent's quarter turn about Y swings the child's local +Z offset of 2 onto +X,
        // giving 10 + 2 = 12.
        Assert.True(Vector3.Distance(new Vector3(12, 0, 0), child.Transform.Position) < 1e-4f);

        var version = child.Transform.Version;
        child.Transform.Position = new Vector3(10, 5, 0);
        Assert.True(child.Transform.Version > version);
        // Relative to the parent at (10, 0, 0) the offset is (0, 5, 0), and a turn about Y leaves
        // it unchanged.
        Assert.True(Vector3.Distance(new Vector3(0, 5, 0), child.Transform.LocalPosition) < 1e-4f);
        child.Transform.LookAt(new Vector3(10, 5, 10));
        // The target lies straight along +Z from the child, so the world direction must come out
        // as +Z although the parent is turned.
        Assert.True(Vector3.Distance(Vector3.UnitZ, child.Transform.Forward) < 1e-4f);
    }

    [Fact]
    public void Random_ranges_follow_their_conventions()
    {
        var random = new RandomSource(7);
        // The upper end is excluded for integers. With 2000 draws, missing one of the three values
        // is practically impossible.
        var ints = Enumerable.Range(0, 2000).Select(_ => random.Range(0, 3)).ToHashSet();
        Assert.Equal([0, 1, 2], ints.Order());
        // An empty range gives its lower bound instead of failing.
        Assert.Equal(4, random.Range(4, 4));
        var floats = Enumerable.Range(0, 20000).Select(_ => random.Range(-1f, 1f)).ToList();
        Assert.All(floats, f => Assert.InRange(f, -1f, 1f));
        // Two sources with the same seed must give the same first value.
        Assert.Equal(new RandomSource(7).Range(0, 1000), new RandomSource(7).Range(0, 1000));
    }
}
