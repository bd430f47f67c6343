namespace Hideout.Engine.Rendering;

/// <summary>Where particles are born and which way they start.</summary>
public enum ParticleShape
{
    /// <summary>On a disc of the shape radius, heading within the cone angle of the object's forward direction.</summary>
    Cone,

    /// <summary>Inside a sphere of the shape radius, heading outward in every direction.</summary>
    Sphere,
}
