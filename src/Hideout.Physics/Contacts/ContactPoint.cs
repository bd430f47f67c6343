using System.Numerics;

namespace Hideout.Physics.Contacts;

/// <summary>A point where two shapes touch; the normal points toward the side that receives the report.</summary>
public readonly record struct ContactPoint(Vector3 Point, Vector3 Normal, float Separation);
