using Hideout.Physics.Collision;
using Hideout.Physics.Dynamics;
using Hideout.Physics.Queries;
using Hideout.Physics.Shapes;

namespace Hideout.Physics.Tests.Dynamics;

/// <summary>A simulation with a flat ground and bodies made of one shape each, stepped at 50 Hz.</summary>
internal sealed class DynamicsScene : IDisposable, IOverlapQuery
{
    public const float Dt = 0.02f;
    private readonly List<Collidable> statics = new();

    public DynamicsScene(int threads = 1)
    {
        Simulation.Threads = threads;
        var ground = new BoxShape { Size = new Vector3(200f, 1f, 200f) };
        ground.Pose(Matrix4x4.CreateTranslation(0f, -0.5f, 0f), Quaternion.Identity);
        statics.Add(new Collidable(ground));
    }

    public Simulation Simulation { get; } = new();

    public Body Box(Vector3 position, Vector3 size, float mass = 1f, Quaternion? rotation = null) =>
        Add(new BoxShape { Size = size }, position, rotation ?? Quaternion.Identity, mass);

    public Body Sphere(Vector3 position, float radius, float mass = 1f) =>
        Add(new SphereShape { Radius = radius }, position, Quaternion.Identity, mass);

    public Body Capsule(Vector3 position, float radius, float height, float mass = 1f) =>
        Add(new CapsuleShape { Radius = radius, Height = height, Direction = CapsuleDirection.X }, position, Quaternion.Identity, mass);

    public void Step(int steps)
    {
        for (var i = 0; i < steps; i++)
        {
            Simulation.Step(Dt, this);
        }
    }

    /// <summary>The scene's static shapes, found by looking at each: the fixture's own broad phase.</summary>
    public void Overlapping(in Bounds box, int layerMask, List<Collidable> results, IQueryFilter? filter = null)
    {
        foreach (var collidable in statics)
        {
            if (collidable.InMask(layerMask) && (filter is null || filter.Accepts(collidable)) && collidable.Bounds.Intersects(box))
            {
                results.Add(collidable);
            }
        }
    }

    public void Dispose() => Simulation.Dispose();

    private Body Add(Shape shape, Vector3 position, Quaternion rotation, float mass)
    {
        var placement = Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);
        shape.Pose(placement, rotation);
        var body = new Body { Mass = mass, Position = position, Rotation = rotation };
        Simulation.Add(body);
        Simulation.Attach(new Collidable(shape), body, placement, rotation, position, rotation);
        return body;
    }
}
