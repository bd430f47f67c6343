using Hideout.Engine.Core;
using Hideout.Engine.Mathematics;
using Hideout.Engine.Physics;
using Hideout.Physics.Shapes;

namespace Hideout.Engine.Tests.Physics;

/// <summary>
/// Rays over a ground with things standing on it, floating over it and lying beyond its edges
/// agree with testing every collider, on fields whose cells do and do not divide the index's
/// columns evenly, and after things move, the ground is raised and the ground is swapped or removed.
/// </summary>
public sealed class GroundAndColumnRayTests : IDisposable
{
    private readonly Runtime runtime = new(new RuntimeOptions { LogToStandardError = false });
    private readonly List<Collider> all = new();
    private readonly RandomSource random = new(31);

    public void Dispose() => runtime.Dispose();

    /// <summary>Fields: samples along x and z, size, corner. Cells of 4 m, of 3 × 5 m, of 10 m, of 1 m, and a field of one cell.</summary>
    public static TheoryData<int, int, float, float, float, float> Fields() => new()
    {
        { 65, 65, 256f, 256f, 0f, 0f },
        { 41, 27, 120f, 130f, -37.3f, 12.9f },
        { 21, 21, 200f, 200f, -100f, -100f },
        { 97, 81, 96f, 80f, 5.5f, -40.25f },
        { 2, 2, 30f, 30f, 0f, 0f },
    };

    [Theory]
    [MemberData(nameof(Fields))]
    public void Nearest_hit_agrees_with_testing_every_collider(int samplesX, int samplesZ, float sizeX, float sizeZ, float cornerX, float cornerZ)
    {
        var field = Hills(samplesX, samplesZ, sizeX, sizeZ, cornerX, cornerZ, 0f);
        var terrain = new SceneObject("Terrain").AddComponent<TerrainCollider>();
        terrain.Field = field;
        all.Add(terrain);
        Populate(field);
        AgreeOnRays(field, "as built");

        // Things rise into the sky, sink into the ground and move to other columns.
        foreach (var collider in all.Where(c => c is not TerrainCollider).Take(60))
        {
            var t = collider.Transform;
            t.Position = random.Value < 0.5f ? t.Position + new Vector3(0f, random.Range(-2f, 30f), 0f) : OnGround(field, 3f);
        }
        AgreeOnRays(field, "after things moved");

        // A ridge rises across the field into the paths of rays that passed over flat ground.
        for (var x = 0; x < field.SamplesX; x++)
        {
            field[x, field.SamplesZ / 2] += 25f;
        }
        AgreeOnRays(field, "after the ridge rose");

        // The ground takes another field, lower and shifted.
        var other = Hills(samplesX, samplesZ, sizeX, sizeZ, cornerX + 3.7f, cornerZ - 2.2f, -4f);
        terrain.Field = other;
        AgreeOnRays(other, "on the other field");

        terrain.Enabled = false;
        all.Remove(terrain);
        AgreeOnRays(other, "without the ground");
    }

    [Fact]
    public void A_smaller_second_ground_is_hit_wherever_it_lies_over_or_beside_the_first()
    {
        var large = Hills(65, 65, 256f, 256f, 0f, 0f, 0f);
        var small = Hills(17, 17, 48f, 48f, 220f, 100f, 6f);
        foreach (var field in new[] { small, large })
        {
            var terrain = new SceneObject("Terrain").AddComponent<TerrainCollider>();
            terrain.Field = field;
            all.Add(terrain);
        }
        Populate(large);
        AgreeOnRays(large, "two grounds");
    }

    [Fact]
    public void Ground_left_out_of_the_mask_lets_rays_through_to_what_lies_beyond()
    {
        var field = Hills(65, 65, 256f, 256f, 0f, 0f, 0f);
        var terrain = new SceneObject("Terrain").AddComponent<TerrainCollider>();
        terrain.Field = field;
        terrain.SceneObject.Layer = 8;
        var target = Scenes.Box("Target", new Vector3(128f, field.SampleHeight(128f, 128f) - 5f, 128f), new Vector3(2f));
        var origin = new Vector3(128f, 200f, 128f);
        Assert.True(ScenePhysics.Raycast(origin, -Vector3.UnitY, out var hit, 1000f, ~(1 << 8)));
        Assert.Same(target, hit.Collider);
        Assert.True(ScenePhysics.Raycast(origin, -Vector3.UnitY, out hit, 1000f));
        Assert.Same(terrain, hit.Collider);
    }

    private static HeightField Hills(int samplesX, int samplesZ, float sizeX, float sizeZ, float cornerX, float cornerZ, float lift)
    {
        var field = new HeightField(samplesX, samplesZ, new Vector2(sizeX, sizeZ), new Vector3(cornerX, 2f, cornerZ));
        field.Fill((x, z) => lift + (6f * MathF.Sin(x * 0.05f)) + (4f * MathF.Cos(z * 0.07f)) + (1.5f * MathF.Sin((x + z) * 0.3f)));
        return field;
    }

    /// <summary>Crates, trunks and rocks on the ground, a helicopter over it, things past its edges, a long wall and a few soldiers.</summary>
    private void Populate(HeightField field)
    {
        for (var i = 0; i < 150; i++)
        {
            var p = OnGround(field, random.Range(-0.5f, 3f));
            all.Add((i % 3) switch
            {
                0 => Scenes.Box("crate" + i, p, new Vector3(random.Range(0.3f, 6f), random.Range(0.3f, 3f), random.Range(0.3f, 6f)), random.Rotation),
                1 => Capsule("trunk" + i, p, random.Range(0.1f, 0.5f), random.Range(2f, 9f)),
                _ => Scenes.Sphere("rock" + i, p, random.Range(0.2f, 2.5f)),
            });
        }
        var middle = field.Origin + new Vector3(field.Size.X * 0.5f, 0f, field.Size.Y * 0.5f);
        all.Add(Scenes.Box("helicopter", middle + new Vector3(0f, field.MaxHeight + 40f, 0f), new Vector3(12f, 4f, 3f)));
        for (var i = 0; i < 12; i++)
        {
            var edge = field.Origin + new Vector3(random.Range(-30f, field.Size.X + 30f), random.Range(0f, 10f), i % 2 == 0 ? random.Range(-30f, 0f) : field.Size.Y + random.Range(0f, 30f));
            all.Add(Scenes.Box("beyond" + i, edge, new Vector3(random.Range(1f, 8f)), random.Rotation));
        }
        all.Add(Scenes.Box("wall", middle + new Vector3(0f, field.MaxHeight, 0f), new Vector3(field.Size.X * 1.5f, 2f, 1f)));
        for (var i = 0; i < 4; i++)
        {
            var soldier = HumanoidRig.Build("Soldier" + i, OnGround(field, 0f), withBodies: false);
            all.AddRange(soldier.GetComponentsInChildren<Collider>());
        }
    }

    private Vector3 OnGround(HeightField field, float above)
    {
        var x = field.Origin.X + random.Range(0f, field.Size.X);
        var z = field.Origin.Z + random.Range(0f, field.Size.Y);
        return new Vector3(x, field.SampleHeight(x, z) + above, z);
    }

    /// <summary>Rays from just above the ground, from high over it, from beyond its edges and from beneath it.</summary>
    private void AgreeOnRays(HeightField field, string stage)
    {
        for (var i = 0; i < 600; i++)
        {
            Vector3 origin;
            Vector3 direction;
            switch (i % 4)
            {
                case 0:
                    origin = OnGround(field, random.Range(0.2f, 4f));
                    direction = Vector3.Normalize(new Vector3(random.Range(-1f, 1f), random.Range(-0.08f, 0.05f), random.Range(-1f, 1f)));
                    break;
                case 1:
                    origin = OnGround(field, random.Range(20f, 120f));
                    direction = Vector3.Normalize(OnGround(field, random.Range(0f, 3f)) - origin);
                    break;
                case 2:
                    origin = field.Origin + new Vector3(random.Range(-80f, field.Size.X + 80f), random.Range(-5f, 40f), i % 8 == 2 ? -60f : field.Size.Y + 60f);
                    direction = Vector3.Normalize(OnGround(field, random.Range(0f, 3f)) - origin);
                    break;
                default:
                    origin = OnGround(field, -random.Range(0.5f, 3f));
                    direction = i % 16 == 3 ? -Vector3.UnitY : Vector3.Normalize(random.InsideUnitSphere + new Vector3(0f, 0f, 1e-3f));
                    break;
            }
            var length = i % 3 == 0 ? random.Range(2f, 60f) : 1000f;
            Agree(origin, direction, length, $"{stage}, ray {i}");
        }
    }

    private void Agree(Vector3 origin, Vector3 direction, float length, string name)
    {
        RaycastHit? expected = null;
        foreach (var collider in all)
        {
            if (collider.IsActiveAndEnabled && collider.Raycast(origin, direction, out var h, length) && (expected is null || h.Distance < expected.Value.Distance))
            {
                expected = h;
            }
        }
        var found = ScenePhysics.Raycast(origin, direction, out var nearest, length, ScenePhysics.AllLayers);
        Assert.True(found == expected.HasValue, $"{name}: query {(found ? $"hit {nearest.Collider.Name} at {nearest.Distance}" : "missed")}, every collider says {(expected is { } e ? $"{e.Collider.Name} at {e.Distance}" : "miss")}");
        if (found)
        {
            // Where two things meet the ray at one spot (a crate on the ground) either may be first.
            Assert.True(MathF.Abs(nearest.Distance - expected!.Value.Distance) < 2e-3f, $"{name}: hit {nearest.Collider.Name} at {nearest.Distance}, every collider says {expected.Value.Collider.Name} at {expected.Value.Distance}");
        }
    }

    private static CapsuleCollider Capsule(string name, Vector3 position, float radius, float height)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = position + new Vector3(0f, height * 0.5f, 0f);
        var capsule = obj.AddComponent<CapsuleCollider>();
        capsule.Radius = radius;
        capsule.Height = height;
        return capsule;
    }
}
