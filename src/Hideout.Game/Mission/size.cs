using Hideout.Engine.Core;
using Hideout.Engine.Time;

namespace Hideout.Game.Mission;

/// <summary>A decal that grows flat on the ground at 0.1 per second per axis until one axis reaches 2.</summary>
public sealed class size : Behaviour
{
    public const float Limit = 2f;

    public float x;

    public float z;

    protected override void Start()
    {
        x = Transform.LocalScale.X;
        z = Transform.LocalScale.Z;
    }

    protected override void FrameStep()
    {
        if (x < Limit && z < Limit)
        {
            x += Clock.DeltaTime / 10f;
            z += Clock.DeltaTime / 10f;
            Transform.LocalScale = new Vector3(x, 0f, z);
        }
    }
}
