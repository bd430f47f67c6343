using Hideout.Engine.Mathematics;
using Hideout.Engine.Rendering;

namespace Hideout.Game.Content.Rifles;

/// <summary>
/// A rifle model while it is being built: one mesh builder per piece, each in that piece's own
/// space, and the rest places of the moving parts. <see cref="Finish"/> turns it into meshes.
/// </summary>
internal sealed class RifleDraft
{
    public RifleDraft(string name) => Name = name;

    public string Name { get; }

    public MeshBuilder Body { get; } = new();

    /// <summary>Built around the bolt's axis; it slides along z and its handle turns about z.</summary>
    public MeshBuilder Bolt { get; } = new();

    /// <summary>Built with its origin at the top of the magazine, where it seats in the rifle.</summary>
    public MeshBuilder Magazine { get; } = new();

    /// <summary>Built with its origin on the scope's optical axis.</summary>
    public MeshBuilder Scope { get; } = new();

    public Vector3 BoltRest { get; set; }

    public Vector3 MagazineRest { get; set; }

    public Vector3 ScopeRest { get; set; }

    public Vector3 ShellPort { get; set; }

    /// <summary>Cases leave to the right, a little upward and backward.</summary>
    public Quaternion ShellPortRotation { get; set; } = GameMath.Euler(0f, 20f, 30f);

    public float BoltTravel { get; set; } = 0.09f;

    public float BoltLift { get; set; } = 60f;

    public RifleModel Finish() => new(
        Name,
        Body.Build(Name + "_" + RifleModel.BodyName),
        new RiflePart(RifleModel.BoltName, Bolt.Build(Name + "_" + RifleModel.BoltName), BoltRest),
        new RiflePart(RifleModel.MagazineName, Magazine.Build(Name + "_" + RifleModel.MagazineName), MagazineRest),
        new RiflePart(RifleModel.ScopeName, Scope.Build(Name + "_" + RifleModel.ScopeName), ScopeRest),
        ShellPort,
        ShellPortRotation,
        BoltTravel,
        BoltLift);
}
