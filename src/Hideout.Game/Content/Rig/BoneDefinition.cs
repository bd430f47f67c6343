using Hideout.Game.Content.Models;

namespace Hideout.Game.Content.Rig;

/// <summary>
/// One bone of a rig whose pieces are painted in a <typeparamref name="TLook"/>: where it sits on its parent, what the bullets hit, how its part of
/// the body is drawn, and as a ragdoll its mass in kilograms and how far its joint swings in degrees.
/// </summary>
public sealed record BoneDefinition<TLook>(string Name, string? Parent, Vector3 LocalPosition, BoneCollider? Collider, Action<ModelBuilder, TLook>? Paint, float Mass = 0f, float SwingLimit = 0f);
