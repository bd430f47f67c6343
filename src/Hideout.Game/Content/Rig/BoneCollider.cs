namespace Hideout.Game.Content.Rig;

/// <summary>
/// The collider a bullet hits on one bone, in the bone's own space: a box of full size
/// <see cref="Size"/>, a sphere of radius <see cref="Size"/>.X, or a capsule along the bone's y axis
/// of radius <see cref="Size"/>.X and total height <see cref="Size"/>.Y.
/// </summary>
public sealed record BoneCollider(ColliderKind Kind, Vector3 Centre, Vector3 Size);
