using Hideout.Engine.Rendering;

namespace Hideout.Game.Content.Models;

/// <summary>A piece of a composite model that moves on its own (a wheel, a rotor), placed relative to the body.</summary>
public sealed record ModelPart(string Name, Mesh Model, Vector3 Offset);
