namespace Hideout.Game.Content;

/// <summary>A bone's local rotation at a time of a clip, as Euler angles in degrees.</summary>
public readonly record struct RotationKey(float Time, Vector3 Euler)
{
    public Quaternion Rotation => GameMath.Euler(Euler);
}
