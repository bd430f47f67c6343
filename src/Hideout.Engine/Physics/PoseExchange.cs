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

    /// <summary>Copies the poses in before a step.</summary>
    public static void ReadIn(IReadOnlyList<Rigidbody> bodies, float dt)
    {
        for (var i = 0; i < bodies.Count; i++)
        {
            ReadPose(bodies[i], dt);
        }
    }

    /// <summary>Copies the solved poses out after a step; a body the simulation lost stays where its transform was.</summary>
    public void WriteOut(BodySolver solver)
    {
        var groups = solver.Groups;
        for (var g = 0; g < groups.Count; g++)
        {
            foreach (var body in groups[g].Lost)
            {
                body.Runtime.Log.Warning($"{body}: the simulation lost the body; it stops where it was");
                body.Body.Stop(body.Transform.Position, body.Transform.Rotation);
            }
        }
        WriteBack(solver.Moving, solver.Kinematic);
    }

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
    private void WriteBack(IReadOnlyList<Rigidbody> moving, IReadOnlyList<Rigidbody> kinematic)
    {
        var deepest = 0;
        for (var i = 0; i < moving.Count; i++)
        {
            var body = moving[i];
            deepest = Math.Max(deepest, body.Depth);
        }
        foreach (var body in OrderedByDepth(moving, deepest))
        {
            body.Transform.SetWorldPose(body.Body.Position, body.Body.Rotation);
        }
        Array.Clear(byDepth, 0, moving.Count);
        for (var i = 0; i < kinematic.Count; i++)
        {
            var body = kinematic[i];
            if (body.Body.MoveTarget is not null || body.Body.RotateTarget is not null)
            {
                body.Transform.SetPositionAndRotation(body.Body.Position, body.Body.Rotation);
                body.Body.ClearTargets();
            }
        }
        for (var i = 0; i < moving.Count; i++)
        {
            var body = moving[i];
            body.WrittenVersion = body.Transform.Version;
            foreach (var collider in body.Colliders)
            {
                collider.KeepPose();
            }
        }
        for (var i = 0; i < kinematic.Count; i++)
        {
            var body = kinematic[i];
            _ = body.Transform.Position;
            body.WrittenVersion = body.Transform.Version;
        }
    }

    /// <summary>The moving bodies, parents before children, counted out by depth into one array.</summary>
    private ReadOnlySpan<Rigidbody> OrderedByDepth(IReadOnlyList<Rigidbody> moving, int deepest)
    {
        if (byDepth.Length < moving.Count)
        {
            byDepth = new Rigidbody[moving.Count * 2];
        }
        Span<int> starts = deepest < 64 ? stackalloc int[deepest + 2] : new int[deepest + 2];
        for (var i = 0; i < moving.Count; i++)
        {
            var body = moving[i];
            starts[body.Depth + 1]++;
        }
        for (var depth = 1; depth <= deepest; depth++)
        {
            starts[depth] += starts[depth - 1];
        }
        for (var i = 0; i < moving.Count; i++)
        {
            var body = moving[i];
            byDepth[starts[body.Depth]++] = body;
        }
        return byDepth.AsSpan(0, moving.Count);
    }
}
