namespace Hideout.Game.Content;

/// <summary>One bone of the humanoid rig: where it sits on its parent, what the bullets hit, and how its part of the body is drawn.</summary>
public sealed record BoneDefinition(string Name, string? Parent, Vector3 LocalPosition, BoneCollider? Collider, Action<ModelBuilder, SoldierLook>? Paint);
