namespace Hideout.Game.Content;

/// <summary>The keyframed local rotations of one bone, by the bone's name, in time order.</summary>
public sealed record BoneTrack(string Bone, IReadOnlyList<RotationKey> Keys);
