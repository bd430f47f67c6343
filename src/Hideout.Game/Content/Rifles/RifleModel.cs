using Hideout.Engine.Rendering;

namespace Hideout.Game.Content.Rifles;

/// <summary>
/// A rifle built in code, in its own space: the bore runs along +z at y = 0 and the origin is at the
/// trigger, so the stock lies toward −z and the muzzle toward +z. The fixed body (stock, receiver,
/// barrel and furniture) is one mesh; the bolt, the magazine and the scope are parts of their own so
/// the clips can work them; the shell port is the point and orientation at which spent cases leave,
/// its right vector pointing out of the port.
/// </summary>
public sealed class RifleModel
{
    public const string BodyName = "Body";
    public const string BoltName = "Bolt";
    public const string MagazineName = "Magazine";
    public const string ScopeName = "Scope";
    public const string ShellPortName = "ShellSpawn";

    /// <summary>Most triangles one rifle may have: the view draws it every frame in software.</summary>
    public const int TriangleBudget = 1500;

    public RifleModel(string name, Mesh body, RiflePart bolt, RiflePart magazine, RiflePart scope, Vector3 shellPort, Quaternion shellPortRotation, float boltTravel, float boltLift)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(boltTravel);
        Name = name;
        Body = body;
        Bolt = bolt;
        Magazine = magazine;
        Scope = scope;
        ShellPort = shellPort;
        ShellPortRotation = shellPortRotation;
        BoltTravel = boltTravel;
        BoltLift = boltLift;
    }

    /// <summary>Name of the model's root object.</summary>
    public string Name { get; }

    public Mesh Body { get; }

    public RiflePart Bolt { get; }

    public RiflePart Magazine { get; }

    public RiflePart Scope { get; }

    /// <summary>The shell port's position in the model.</summary>
    public Vector3 ShellPort { get; }

    public Quaternion ShellPortRotation { get; }

    /// <summary>How far the bolt (or charging handle) travels back when worked, in metres.</summary>
    public float BoltTravel { get; }

    /// <summary>How far the bolt handle turns up before it slides, in degrees; 0 for a charging handle that only slides.</summary>
    public float BoltLift { get; }

    /// <summary>The moving parts in the order the object tree lists them.</summary>
    public IReadOnlyList<RiflePart> Parts => [Bolt, Magazine, Scope];

    public int TriangleCount => Body.TriangleCount + Bolt.Mesh.TriangleCount + Magazine.Mesh.TriangleCount + Scope.Mesh.TriangleCount;

    public override string ToString() => $"{Name} ({TriangleCount} triangles)";
}
