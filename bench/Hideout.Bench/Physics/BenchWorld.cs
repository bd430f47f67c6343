/*
 * Builds a repeatable scene in its own runtime and offers the slow queries that the indexed ones
 * are measured against. The constructor lays the ground first, because props and soldiers take
 * their heights from it, then copies the collider list and syncs the index. Walk moves soldiers
 * through the parallel Soldiers and Limbs lists without syncing, so a caller that wants indexed
 * queries afterwards must call Physics.SyncIndex itself. The brute-force casts loop over the
 * copied list instead.
 */
using Hideout.Engine.Core;
using Hideout.Engine.Mathematics;
using Hideout.Engine.Physics;
using Hideout.Engine.Tests.Physics;
using Hideout.Physics.Shapes;

namespace Hideout.Bench;

/// <summary>
/// A mission-sized world: 256 × 256 terrain cells of 4 m, 500 static props (crates, trunks,
/// rocks) and 100 soldiers of 15 bone colliders each — 2,000 colliders besides the ground.
/// </summary>
internal sealed class BenchWorld : IDisposable
{
    public const float Size = 1024f;

    public BenchWorld(int soldiers = 100, int props = 500)
    {
        Runtime = new Runtime(new RuntimeOptions { LogToStandardError = false });
        Runtime.MakeCurrent();
        Physics = Runtime.Get<PhysicsWorld>();
        // 257 samples per side bound 256 cells, and 1024 / 256 gives the 4 m spacing.
        Field = new HeightField(257, 257, new Vector2(Size, Size), Vector3.Zero);
        Field.Fill((x, z) => (12f * MathF.Sin(x * 0.011f)) + (8f * MathF.Cos(z * 0.017f)) + (3f * MathF.Sin((x + z) * 0.05f)));
        new SceneObject("Terrain").AddComponent<TerrainCollider>().Field = Field;
        // Props and soldiers draw from this one seeded stream, so an added, removed or reordered
        // draw shifts all that follow. LibraryStepBench.AddProps repeats the seed and the order of
        // the prop draws, so change both together.
        var random = new RandomSource(7);
        for (var i = 0; i < props; i++)
        {
            var x = random.Range(20f, Size - 20f);
            var z = random.Range(20f, Size - 20f);
            var y = Field.SampleHeight(x, z);
            var prop = new SceneObject("prop" + i);
            switch (i % 3)
            {
                case 0:
                    // The box is 2 m high and placed by its centre, so 1 m of lift rests its base
                    // at the sampled height. The 8 m trunk is lifted 4 m likewise, while a rock's
                    // centre stays at ground height.
                    prop.Transform.Position = new Vector3(x, y + 1f, z);
                    prop.Transform.Rotation = GameMath.Euler(0f, random.Range(0f, 360f), 0f);
                    prop.AddComponent<BoxCollider>().Size = new Vector3(random.Range(1f, 6f), 2f, random.Range(1f, 6f));
                    break;
                case 1:
                    prop.Transform.Position = new Vector3(x, y + 4f, z);
                    var trunk = prop.AddComponent<CapsuleCollider>();
                    trunk.Radius = 0.3f;
                    trunk.Height = 8f;
                    break;
                default:
                    prop.Transform.Position = new Vector3(x, y, z);
                    prop.AddComponent<SphereCollider>().Radius = random.Range(0.5f, 2f);
                    break;
            }
        }
        for (var i = 0; i < soldiers; i++)
        {
            var x = random.Range(100f, Size - 100f);
            var z = random.Range(100f, Size - 100f);
            var soldier = HumanoidRig.Build("Soldier" + i, new Vector3(x, Field.SampleHeight(x, z), z), withBodies: false);
            soldier.Transform.Rotation = GameMath.Euler(0f, random.Range(0f, 360f), 0f);
            Soldiers.Add(soldier);
            // Walk addresses these by position: thighs 0 and 1, upper arms 2 and 3, calves 4 and
            // 5, left before right.
            Limbs.Add([.. new[] { "Bip01_L_Thigh", "Bip01_R_Thigh", "Bip01_L_UpperArm", "Bip01_R_UpperArm", "Bip01_L_Calf", "Bip01_R_Calf" }.Select(n => soldier.Transform.FindDeep(n)!)]);
        }
        // This is a copy taken once the scene is complete; colliders created later are not in it.
        Colliders.AddRange(Physics.Colliders);
        Physics.SyncIndex();
    }

    public Runtime Runtime { get; }

    public PhysicsWorld Physics { get; }

    public HeightField Field { get; }

    public List<SceneObject> Soldiers { get; } = new();

    public List<Transform[]> Limbs { get; } = new();

    /// <summary>Every collider, the ground included: what a query without an index must test.</summary>
    public List<Collider> Colliders { get; } = new();

    private int frame;

    /// <summary>One frame of walking: each soldier steps forward and swings legs and arms, as the animation would.</summary>
    public void Walk()
    {
        frame++;
        // Six radians per second at 60 frames per second, so a full swing takes about 63 frames.
        var phase = frame * (1f / 60f) * 6f;
        for (var i = 0; i < Soldiers.Count; i++)
        {
            var root = Soldiers[i].Transform;
            // Back and forth, so a long run keeps them on the map.
            root.LocalPosition += root.Forward * ((frame / 600 % 2 == 0 ? 1.4f : -1.4f) / 60f);
            var swing = MathF.Sin(phase + i) * 30f;
            var limbs = Limbs[i];
            limbs[0].LocalRotation = GameMath.Euler(swing, 0f, 0f);
            limbs[1].LocalRotation = GameMath.Euler(-swing, 0f, 0f);
            limbs[2].LocalRotation = GameMath.Euler(0f, swing, -70f);
            limbs[3].LocalRotation = GameMath.Euler(0f, -swing, 70f);
            // A calf bends only while its own thigh swings positive: at swing 20 the left calf
            // gets 20 and the right gets 0.
            limbs[4].LocalRotation = GameMath.Euler(MathF.Max(0f, swing), 0f, 0f);
            limbs[5].LocalRotation = GameMath.Euler(MathF.Max(0f, -swing), 0f, 0f);
        }
    }

    /// <summary>Nearest hit by testing every collider.</summary>
    public bool BruteRaycast(Vector3 origin, Vector3 direction, float length, out RaycastHit nearest)
    {
        nearest = default;
        var best = length;
        var found = false;
        foreach (var collider in Colliders)
        {
            // The best distance so far is the length limit for the next collider, so the search
            // shrinks as it goes. On an equal distance the later collider wins.
            if (collider.Raycast(origin, direction, out var hit, best) && hit.Distance <= best)
            {
                best = hit.Distance;
                nearest = hit;
                found = true;
            }
        }
        return found;
    }

    /// <summary>
    /// Counts colliders hit, at most one per collider, with the full length given to each because
    /// no hit may hide another.
    /// </summary>
    public int BruteRaycastAll(Vector3 origin, Vector3 direction, float length)
    {
        var count = 0;
        foreach (var collider in Colliders)
        {
            if (collider.Raycast(origin, direction, out _, length))
            {
                count++;
            }
        }
        return count;
    }

    public void Dispose() => Runtime.Dispose();
}
