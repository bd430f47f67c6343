namespace Hideout.Game.Content;

/// <summary>A soldier's motion: a name, a length in seconds, whether it loops, and a rotation track per bone it moves.</summary>
public sealed record ClipDefinition(string Name, float Length, bool Loop, IReadOnlyList<BoneTrack> Tracks);
