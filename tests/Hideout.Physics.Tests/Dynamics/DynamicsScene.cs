/*
 * Sets up a small physics world for tests and advances it in fixed steps. The constructor puts in
 * the ground, and the shape helpers all go through one private method that poses the shape, adds a
 * body and attaches a collidable to it. The scene owns its simulation, so a test must dispose the
 * scene.
 */
using Hideout.Physics.Collision;
using Hideout.Physics.Dynamics;
using Hideout.Physics.Shapes;

namespace Hideout.Physics.Tests.Dynamics;

/// <summary>A simulation with a flat ground and bodies made of one shape each, stepped at 50 Hz.</summary>
internal sealed class DynamicsScene : IDisposable
{
    public const float Dt = 0.02f;

    public DynamicsScene(int threads = 1)
    {
        Simulation.Threads = threads;
        var ground = new BoxShape { Size = new Vector3(200f, 1f, 200f) };
        // The slab is 1 thick, so its centre must sit at -0.5 for its top to be at 0.
        ground.Pose(Matrix4x4.CreateTranslation(0f, -0.5f, 0f), Quaternion.Identity);
        Ground = new Collidable(ground);
        Simulation.Add(Ground);
    }

    public Simulation Simulation { get; } = new();

    /// <summary>A slab 200 m across whose top lies at height 0.</summary>
    public Collidable Ground { get; }

    public Body Box(Vector3 position, Vector3 size, float mass = 1f, Quaternion? rotation = null) =>
        Add(new BoxShape { Size = size }, position, rotation ?? Quaternion.Identity, mass);

    public Body Sphere(Vector3 position, float radius, float mass = 1f) =>
        Add(new SphereShape { Radius = radius }, position, Quaternion.Identity, mass);

    /// <summary>
    /// The capsule lies along X, so it rests at a height equal to its radius.
    /// </summary>
    public Body Capsule(Vector3 position, float radius, float height, float mass = 1f) =>
        Add(new CapsuleShape { Radius = radius, Height = height, Direction = CapsuleDirection.X }, position, Quaternion.Identity, mass);

    public void Step(int steps)
    {
        for (var i = 0; i < steps; i++)
        {
            Simulation.Step(Dt);
        }
    }

    public void Dispose() => Simulation.Dispose();

    private Body Add(Shape shape, Vector3 position, Quaternion rotation, float mass)
    {
        // Rotation comes before translation, so the body turns about its own centre instead of
        // swinging around the origin.
        var placement = Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);
        shape.Pose(placement, rotation);
        var body = new Body { Mass = mass, Position = position, Rotation = rotation };
        Simulation.Add(body);
        // Shape and body get the same pose, so the shape sits on the body without an offset.
        Simulation.Attach(new Collidable(shape), body, placement, rotation, position, rotation);
        return body;
    }
}
