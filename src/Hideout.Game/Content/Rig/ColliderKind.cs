namespace Hideout.Game.Content.Rig;

/// <summary>The shape of a bone's hit collider.</summary>
public enum ColliderKind
{
    Box,
    Sphere,
    Capsule,
}
