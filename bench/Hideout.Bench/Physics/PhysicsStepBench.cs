using Hideout.Engine.Core;
using Hideout.Engine.Mathematics;
using Hideout.Engine.Physics;
using Hideout.Engine.Tests.Physics;

namespace Hideout.Bench;

/// <summary>
/// Physics steps (50 Hz) with 30 ragdolls falling from a metre onto the hills and props and 50
/// loose crates, balls and shells, the first 60 steps after they spawn (fall, impact, settling);
/// per step, the bodies awake (fewer than ten loose ones settle in the last dozen steps). The
/// scene runs through those steps once before each measurement and is put back where it spawned,
/// so the measured steps replay them in a world whose storage has grown: what a running mission
/// pays, without first-use growth. The baseline finds each body's static neighbours by looking at
/// every collider; the one-thread figure keeps the whole step on the calling thread.
/// </summary>
[BenchGroup("physics")]
[MemoryDiagnoser]
[InvocationCount(1)]
public class PhysicsStepBench
{
    private const int Steps = 60;
    private BenchWorld world = null!;
    private BruteOverlap brute = null!;
    private readonly List<(Rigidbody Body, Vector3 Position, Quaternion Rotation, Vector3 Velocity, Vector3 Spin)> spawned = new();

    [IterationSetup]
    public void Spawn()
    {
        world?.Dispose();
        world = new BenchWorld();
        brute = new BruteOverlap(world.Physics);
        var random = new RandomSource(99);
        var template = HumanoidRig.Build("Ragdoll", Vector3.Zero, withBodies: true, template: true);
        for (var i = 0; i < 30; i++)
        {
            var x = 400f + random.Range(0f, 200f);
            var z = 400f + random.Range(0f, 200f);
            var ragdoll = World.Instantiate(template, new Vector3(x, world.Field.SampleHeight(x, z) + 1f, z), GameMath.Euler(0f, random.Range(0f, 360f), 0f));
            foreach (var body in ragdoll.GetComponentsInChildren<Rigidbody>())
            {
                body.Velocity = new Vector3(random.Range(-2f, 2f), random.Range(0f, 1f), random.Range(-2f, 2f));
            }
        }
        for (var i = 0; i < 50; i++)
        {
            var x = 400f + random.Range(0f, 200f);
            var z = 400f + random.Range(0f, 200f);
            var loose = new SceneObject("loose" + i);
            loose.Transform.Position = new Vector3(x, world.Field.SampleHeight(x, z) + random.Range(0.5f, 2f), z);
            loose.Transform.Rotation = random.Rotation;
            var body = loose.AddComponent<Rigidbody>();
            switch (i % 3)
            {
                case 0:
                    loose.AddComponent<BoxCollider>().Size = new Vector3(0.6f);
                    body.Mass = 10f;
                    break;
                case 1:
                    loose.AddComponent<SphereCollider>().Radius = 0.15f;
                    break;
                default:
                    var shell = loose.AddComponent<CapsuleCollider>();
                    shell.Radius = 0.006f;
                    shell.Height = 0.05f;
                    shell.Bounciness = 0.4f;
                    body.Mass = 0.01f;
                    body.Velocity = new Vector3(random.Range(-2f, 2f), 2f, random.Range(-2f, 2f));
                    break;
            }
        }
        world.Physics.PhysicsStep(0.02f);
        spawned.Clear();
        foreach (var body in World.FindAll<Rigidbody>())
        {
            spawned.Add((body, body.Body.PositionRaw, body.Body.RotationRaw, body.Body.VelocityRaw, body.Body.AngularVelocityRaw));
        }
        for (var i = 0; i < Steps; i++)
        {
            world.Physics.PhysicsStep(0.02f);
        }
        Rewind();
    }

    /// <summary>
    /// Puts every body back as it was after the first step, to the bit: the transforms (parents
    /// first, as a parent's write moves its children), the solver's own pose and velocities, and
    /// the shapes posed from it, so the next steps replay the first run exactly.
    /// </summary>
    private void Rewind()
    {
        var ordered = spawned.OrderBy(s => Depth(s.Body.Transform)).ToList();
        foreach (var (body, position, rotation, _, _) in ordered)
        {
            body.Transform.SetPositionAndRotation(position, rotation);
        }
        foreach (var (body, position, rotation, velocity, spin) in ordered)
        {
            body.WakeUp();
            body.Body.PositionRaw = position;
            body.Body.RotationRaw = rotation;
            body.Body.VelocityRaw = velocity;
            body.Body.AngularVelocityRaw = spin;
            _ = body.Transform.Position;
            body.WrittenVersion = body.Transform.Version;
            foreach (var collidable in body.Body.Collidables)
            {
                collidable.PoseFromBody(position, rotation);
                ((Collider)collidable.Owner!).KeepPose();
            }
        }
    }

    private static int Depth(Transform transform) => transform.Parent is null ? 0 : 1 + Depth(transform.Parent);

    [IterationCleanup]
    public void Cleanup()
    {
        world.Dispose();
        world = null!;
    }

    [Benchmark(Baseline = true, OperationsPerInvoke = Steps)]
    public int StepBruteForceNeighbours()
    {
        for (var i = 0; i < Steps; i++)
        {
            world.Physics.Step(0.02f, brute);
        }
        return world.Physics.MovingBodyCount;
    }

    [Benchmark(OperationsPerInvoke = Steps)]
    public int StepIndexedOneThread()
    {
        world.Physics.SolverThreads = 1;
        return StepIndexed();
    }

    [Benchmark(OperationsPerInvoke = Steps)]
    public int StepIndexed()
    {
        for (var i = 0; i < Steps; i++)
        {
            world.Physics.PhysicsStep(0.02f);
        }
        return world.Physics.MovingBodyCount;
    }
}
