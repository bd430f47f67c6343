namespace Hideout.Game.Content.Rig;

/// <summary>The shape of a bone's hit collider.</summary>
internal enum ColliderKind
{
    Box,
    Sphere,
    Capsule,
}
