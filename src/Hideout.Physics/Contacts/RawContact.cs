using System.Numerics;

namespace Hideout.Physics.Contacts;

/// <summary>One touching point between shapes A and B; the normal points from B to A.</summary>
public struct RawContact
{
    public Vector3 PointA;
    public Vector3 PointB;
    public Vector3 Normal;
    public float Separation;
}
