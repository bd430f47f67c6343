using Hideout.Physics;
using Hideout.Physics.Dynamics;

namespace Hideout.Engine.Physics;

/// <summary>
/// Where the physics step meets the transforms, and only here: before a step each body takes the
/// pose the game left on its transform (a kinematic one, the motion asked of it), and after it the
/// solved poses are written back, parents before children, with the versions noted so the next
/// step tells the game's own moves from these.
/// </summary>
internal sealed class PoseExchange
{
    private Rigidbody[] byDepth = new Rigidbody[64];

    /// <summary>Copies the poses in before a step, then measures the bodies whose mass or shapes changed.</summary>
    public static void ReadIn(IReadOnlyList<Rigidbody> bodies, float dt)
    {
        for (var i = 0; i < bodies.Count; i++)
        {
            ReadPose(bodies[i], dt);
        }
        for (var i = 0; i < bodies.Count; i++)
        {
            bodies[i].EnsureMass();
        }
    }

    /// <summary>Copies the solved poses out after a step; a body the simulation lost stays where its transform was.</summary>
    public void WriteOut(Simulation simulation)
    {
        var lost = simulation.Lost;
        for (var i = 0; i < lost.Count; i++)
        {
            var body = Owner(lost[i]);
            body.Runtime.Log.Warning($"{body}: the simulation lost the body; it stops where it was");
            body.Body.Stop(body.Transform.Position, body.Transform.Rotation);
        }
        WriteBack(simulation.Moving, simulation.Kinematic);
    }

    private static Rigidbody Owner(Body body) => (Rigidbody)body.Owner!;

    /// <summary>Takes a pose the game set on the transform; kinematic bodies get the velocity of their motion.</summary>
    private static void ReadPose(Rigidbody rigidbody, float dt)
    {
        var body = rigidbody.Body;
        var transform = rigidbody.Transform;
        var position = transform.Position;
        var rotation = transform.Rotation;
        var moved = !rigidbody.IsSimulated || transform.Version != rigidbody.WrittenVersion;
        if (body.IsDynamic)
        {
            if (moved)
            {
                body.Position = position;
                body.Rotation = rotation;
                rigidbody.WrittenVersion = transform.Version;
                rigidbody.IsSimulated = true;
                body.WakeUp();
            }
            // A dynamic body jumps to where it was asked to move.
            if (body.MoveTarget is { } jump)
            {
                body.Position = jump;
            }
            if (body.RotateTarget is { } turn)
            {
                body.Rotation = turn;
            }
            body.ClearTargets();
            return;
        }
        var start = rigidbody.IsSimulated ? body.Position : position;
        var startRotation = rigidbody.IsSimulated ? body.Rotation : rotation;
        rigidbody.IsSimulated = true;
        body.SweepBetween(start, startRotation, body.MoveTarget ?? (moved ? position : start), body.RotateTarget ?? (moved ? rotation : startRotation), dt);
        rigidbody.WrittenVersion = transform.Version;
    }

    /// <summary>
    /// Writes the poses to the transforms, parents before children (a parent's write moves its
    /// children), then notes the versions the writes left so a pose the game sets shows.
    /// </summary>
    private void WriteBack(IReadOnlyList<Body> moving, IReadOnlyList<Body> kinematic)
    {
        var deepest = 0;
        for (var i = 0; i < moving.Count; i++)
        {
            deepest = Math.Max(deepest, Owner(moving[i]).Depth);
        }
        foreach (var body in OrderedByDepth(moving, deepest))
        {
            body.Transform.SetWorldPose(body.Body.Position, body.Body.Rotation);
        }
        Array.Clear(byDepth, 0, moving.Count);
        for (var i = 0; i < kinematic.Count; i++)
        {
            var body = kinematic[i];
            if (body.MoveTarget is not null || body.RotateTarget is not null)
            {
                Owner(body).Transform.SetPositionAndRotation(body.Position, body.Rotation);
                body.ClearTargets();
            }
        }
        for (var i = 0; i < moving.Count; i++)
        {
            var body = moving[i];
            var owner = Owner(body);
            owner.WrittenVersion = owner.Transform.Version;
            var collidables = body.Collidables;
            for (var c = 0; c < collidables.Count; c++)
            {
                ((Collider)collidables[c].Owner!).KeepPose();
            }
        }
        for (var i = 0; i < kinematic.Count; i++)
        {
            var owner = Owner(kinematic[i]);
            _ = owner.Transform.Position;
            owner.WrittenVersion = owner.Transform.Version;
        }
    }

    /// <summary>The moving bodies, parents before children, counted out by depth into one array.</summary>
    private ReadOnlySpan<Rigidbody> OrderedByDepth(IReadOnlyList<Body> moving, int deepest)
    {
        if (byDepth.Length < moving.Count)
        {
            byDepth = new Rigidbody[moving.Count * 2];
        }
        Span<int> starts = deepest < 64 ? stackalloc int[deepest + 2] : new int[deepest + 2];
        for (var i = 0; i < moving.Count; i++)
        {
            starts[Owner(moving[i]).Depth + 1]++;
        }
        for (var depth = 1; depth <= deepest; depth++)
        {
            starts[depth] += starts[depth - 1];
        }
        for (var i = 0; i < moving.Count; i++)
        {
            var body = Owner(moving[i]);
            byDepth[starts[body.Depth]++] = body;
        }
        return byDepth.AsSpan(0, moving.Count);
    }
}
