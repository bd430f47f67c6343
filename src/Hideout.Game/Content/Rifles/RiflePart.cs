using Hideout.Engine.Rendering;

namespace Hideout.Game.Content.Rifles;

/// <summary>A separately moving piece of a rifle model: its mesh, built around its own pivot, and where that pivot rests in the model.</summary>
public sealed record RiflePart(string Name, Mesh Mesh, Vector3 Rest);
