using Hideout.Physics.Shapes;

namespace Hideout.Engine.Physics;

/// <summary>A sphere around a local centre; the largest scale axis scales the radius.</summary>
public sealed class SphereCollider : RoundCollider
{
    public SphereCollider()
        : base(new SphereShape())
    {
    }
}
