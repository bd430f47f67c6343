/*
 * Builds the world that the ballistics benchmarks share. Build makes a runtime and fills it with
 * objects whose constructors name no runtime, so they rely on the new one being current, as do
 * callers adding bullets or ragdolls afterwards. Height both shapes the terrain and sets things
 * down on it, and the lane members tell callers where the way is clear. Fixed seeds repeat the
 * same layout for the same arguments.
 */
using Hideout.Engine.Core;
using Hideout.Engine.Physics;
using Hideout.Game.Content.Rig;
using Hideout.Game.Foundation;
using Hideout.Game.Weapon.Bullets;
using Hideout.Game.Weapon.Hits;
using Hideout.Physics.Shapes;

namespace Hideout.Bench.Ballistics;

/// <summary>
/// A mission-sized range for bullets: a kilometre of rolling terrain, a camp of huts and crates in
/// rows, and soldiers on the game's rig with a collider and a receiver on every bone, grouped as the
/// physics index expects. Rows of open ground run along z at x = −190, −170, … so bullets can fly
/// between the huts.
/// </summary>
internal static class BallisticsRange
{
    public const float HalfSize = 512f;
    public const float LaneStartZ = -400f;
    public const float LaneEndZ = 400f;
    /// <summary>
    /// Height peaks at 4, so a bullet starts at least 4 above the ground. Huts can reach nearly 10,
    /// so it clears them by passing beside them, not over them.
    /// </summary>
    public const float LaneHeight = 8f;

    public static Runtime Build(int huts = 600, int soldiers = 40)
    {
        var runtime = new Runtime(new RuntimeOptions { LogToStandardError = false, Seed = 7 });
        runtime.Clock.PhysicsStep = 0.02f;
        // Huts and soldiers draw from this one sequence, six numbers a hut, so changing the hut
        // count or the order of draws also moves the soldiers.
        var random = new Random(7);
        var field = new HeightField(257, 257, new Vector2(HalfSize * 2f), new Vector3(-HalfSize, 0f, -HalfSize));
        field.Fill(Height);
        new SceneObject("Terrain").AddComponent<TerrainCollider>().Field = field;
        for (var i = 0; i < huts; i++)
        {
            var hut = new SceneObject("Hut" + i) { Tag = "Wood" };
            var size = new Vector3(2f + (4f * random.NextSingle()), 1f + (5f * random.NextSingle()), 2f + (6f * random.NextSingle()));
            var at = BetweenLanes(random);
            hut.Transform.Position = new Vector3(at.X, Height(at.X, at.Y) + (size.Y * 0.5f), at.Y);
            hut.AddComponent<BoxCollider>().Size = size;
        }
        for (var i = 0; i < soldiers; i++)
        {
            var at = BetweenLanes(random);
            Soldier("Soldier" + i, new Vector3(at.X, Height(at.X, at.Y), at.Y));
        }
        BenchFrames.Run(runtime, 3, 0.02f);
        return runtime;
    }

    public static float Height(float x, float z) => 2f + (2f * MathF.Sin(x * 0.01f) * MathF.Cos(z * 0.013f));

    /// <summary>The x of lane <paramref name="index"/>, one of 20.</summary>
    public static float LaneX(int index) => -190f + (20f * index);

    /// <summary>A bullet template as the rifle fires it: gravity on, default tuning.</summary>
    public static SceneObject BulletTemplate(int lifeTime = 3)
    {
        var template = SceneObject.CreateTemplate("Bullet");
        template.Tag = "Projectile";
        template.AddComponent<Rigidbody>();
        template.AddComponent<AS_Bullet>().LifeTime = lifeTime;
        return template;
    }

    private static Vector2 BetweenLanes(Random random)
    {
        // Centres fall within 3 of the line midway between lanes, which is 10 from the nearest
        // lane. A hut is under 6 wide, so at least 4 stays open beside each lane. The returned Y
        // holds the world z.
        var x = LaneX(random.Next(0, 20)) - 10f + ((random.NextSingle() - 0.5f) * 6f);
        var z = -300f + (600f * random.NextSingle());
        return new Vector2(x, z);
    }

    private static void Soldier(string name, Vector3 feet)
    {
        var root = new SceneObject(name) { Tag = "EnemyRoot" };
        root.Transform.Position = feet;
        root.AddComponent<ColliderGroup>();
        root.AddComponent<Status>();
        // Must come before the loop, which looks up each bone by name beneath the root.
        HumanoidRig.BuildSkeleton(root);
        foreach (var bone in HumanoidRig.Bones)
        {
            // A bone without a shape gets no tag or hit receiver either.
            if (bone.Collider is not { } shape)
            {
                continue;
            }
            var obj = root.Transform.FindDeep(bone.Name)!.SceneObject;
            obj.Tag = "Enemy";
            switch (shape.Kind)
            {
                case ColliderKind.Box:
                    var box = obj.AddComponent<BoxCollider>();
                    (box.Center, box.Size) = (shape.Centre, shape.Size);
                    break;
                case ColliderKind.Sphere:
                    var sphere = obj.AddComponent<SphereCollider>();
                    (sphere.Center, sphere.Radius) = (shape.Centre, shape.Size.X);
                    break;
                default:
                    // Size is read by kind: a box takes it whole, a sphere only X as its radius, a
                    // capsule X as radius and Y as height.
                    var capsule = obj.AddComponent<CapsuleCollider>();
                    (capsule.Center, capsule.Radius, capsule.Height) = (shape.Centre, shape.Size.X, shape.Size.Y);
                    break;
            }
            if (bone.Name == SceneNames.HeadBone)
            {
                obj.AddComponent<Hit_Head>();
            }
            else
            {
                obj.AddComponent<Hit_Body>();
            }
        }
    }
}
