namespace Hideout.Game.Content;

/// <summary>The shape of a bone's hit collider.</summary>
public enum ColliderKind
{
    Box,
    Sphere,
    Capsule,
}
