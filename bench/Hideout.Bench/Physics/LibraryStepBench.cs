using Hideout.Engine.Mathematics;
using Hideout.Physics;
using Hideout.Physics.Collision;
using Hideout.Physics.Dynamics;
using Hideout.Physics.Shapes;

namespace Hideout.Bench;

/// <summary>
/// The physics step of <see cref="PhysicsStepBench"/> on the physics library alone, without a
/// runtime, scene objects or transforms: the same hills and 500 props (not the standing soldiers),
/// 30 ragdolls falling from a metre and 50 loose crates, balls and shells, the first 60 steps
/// (50 Hz) after they spawn. As there, the scene runs through those steps once before each
/// measurement and is put back where it spawned, so the measured steps replay them in a world
/// whose storage has grown. Set beside the engine's figure, it shows what the pose exchange with
/// the scene costs.
/// </summary>
[BenchGroup("physics")]
[MemoryDiagnoser]
[InvocationCount(1)]
public class LibraryStepBench
{
    private const int Steps = 60;
    private const float Dt = 0.02f;
    private readonly List<(Body Body, Vector3 Position, Quaternion Rotation, Vector3 Velocity, Vector3 Spin)> spawned = new();
    private Simulation simulation = null!;

    [IterationSetup]
    public void Spawn()
    {
        simulation?.Dispose();
        simulation = new Simulation();
        var field = new HeightField(257, 257, new Vector2(BenchWorld.Size, BenchWorld.Size), Vector3.Zero);
        field.Fill((x, z) => (12f * MathF.Sin(x * 0.011f)) + (8f * MathF.Cos(z * 0.017f)) + (3f * MathF.Sin((x + z) * 0.05f)));
        var ground = new HeightFieldShape { Field = field };
        ground.Pose(Matrix4x4.Identity, Quaternion.Identity);
        simulation.Add(new Collidable(ground));
        AddProps(field);
        var random = new RandomSource(99);
        for (var i = 0; i < 30; i++)
        {
            var x = 400f + random.Range(0f, 200f);
            var z = 400f + random.Range(0f, 200f);
            var bones = LibraryRagdoll.Build(simulation, new Vector3(x, field.SampleHeight(x, z) + 1f, z), random.Range(0f, MathF.Tau));
            foreach (var body in bones)
            {
                body.Velocity = new Vector3(random.Range(-2f, 2f), random.Range(0f, 1f), random.Range(-2f, 2f));
            }
        }
        AddLoose(field, random);
        simulation.Step(Dt);
        spawned.Clear();
        foreach (var body in simulation.Bodies)
        {
            spawned.Add((body, body.Position, body.Rotation, body.Velocity, body.AngularVelocity));
        }
        for (var i = 0; i < Steps; i++)
        {
            simulation.Step(Dt);
        }
        Rewind();
    }

    [IterationCleanup]
    public void Cleanup()
    {
        simulation.Dispose();
        simulation = null!;
    }

    [Benchmark(Baseline = true, OperationsPerInvoke = Steps)]
    public int StepOneThread()
    {
        simulation.Threads = 1;
        return Step();
    }

    [Benchmark(OperationsPerInvoke = Steps)]
    public int Step()
    {
        for (var i = 0; i < Steps; i++)
        {
            simulation.Step(Dt);
        }
        return simulation.Moving.Count;
    }

    /// <summary>The bench world's crates, trunks and rocks, each standing alone.</summary>
    private void AddProps(HeightField field)
    {
        var random = new RandomSource(7);
        for (var i = 0; i < 500; i++)
        {
            var x = random.Range(20f, BenchWorld.Size - 20f);
            var z = random.Range(20f, BenchWorld.Size - 20f);
            var y = field.SampleHeight(x, z);
            var rotation = Quaternion.Identity;
            Shape shape;
            switch (i % 3)
            {
                case 0:
                    rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, random.Range(0f, MathF.Tau));
                    shape = new BoxShape { Size = new Vector3(random.Range(1f, 6f), 2f, random.Range(1f, 6f)) };
                    y += 1f;
                    break;
                case 1:
                    shape = new CapsuleShape { Radius = 0.3f, Height = 8f };
                    y += 4f;
                    break;
                default:
                    shape = new SphereShape { Radius = random.Range(0.5f, 2f) };
                    break;
            }
            shape.Pose(Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(x, y, z), rotation);
            simulation.Add(new Collidable(shape));
        }
    }

    /// <summary>Crates, balls and spent shells dropped from up to two metres, each a body of one shape.</summary>
    private void AddLoose(HeightField field, RandomSource random)
    {
        for (var i = 0; i < 50; i++)
        {
            var x = 400f + random.Range(0f, 200f);
            var z = 400f + random.Range(0f, 200f);
            var position = new Vector3(x, field.SampleHeight(x, z) + random.Range(0.5f, 2f), z);
            var rotation = random.Rotation;
            var body = new Body { Position = position, Rotation = rotation };
            Shape shape;
            var collidable = (Collidable?)null;
            switch (i % 3)
            {
                case 0:
                    shape = new BoxShape { Size = new Vector3(0.6f) };
                    body.Mass = 10f;
                    break;
                case 1:
                    shape = new SphereShape { Radius = 0.15f };
                    break;
                default:
                    shape = new CapsuleShape { Radius = 0.006f, Height = 0.05f };
                    collidable = new Collidable(shape) { Bounciness = 0.4f };
                    body.Mass = 0.01f;
                    body.Velocity = new Vector3(random.Range(-2f, 2f), 2f, random.Range(-2f, 2f));
                    break;
            }
            var placement = Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);
            shape.Pose(placement, rotation);
            simulation.Add(body);
            simulation.Attach(collidable ?? new Collidable(shape), body, placement, rotation, position, rotation);
        }
    }

    /// <summary>Puts every body back as it was after the first step, to the bit, with the shapes posed from it.</summary>
    private void Rewind()
    {
        foreach (var (body, position, rotation, velocity, spin) in spawned)
        {
            body.WakeUp();
            body.PositionRaw = position;
            body.RotationRaw = rotation;
            body.VelocityRaw = velocity;
            body.AngularVelocityRaw = spin;
            foreach (var collidable in body.Collidables)
            {
                collidable.PoseFromBody(position, rotation);
            }
        }
    }
}
