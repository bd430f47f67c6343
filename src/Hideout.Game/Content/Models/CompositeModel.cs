using Hideout.Engine.Rendering;

namespace Hideout.Game.Content.Models;

/// <summary>A body with parts that turn by themselves (wheels, rotors): one mesh for the body, one per part.</summary>
public sealed record CompositeModel(Mesh Body, IReadOnlyList<ModelPart> Parts);
