using Hideout.Engine.Core;
using Hideout.Engine.Time;

namespace Hideout.Game.Frontend;

/// <summary>Circles its object (the menu's camera) slowly around a point, looking at it from above.</summary>
internal sealed class MenuFlyover : Behaviour
{
    public Vector3 centre;
    public float radius = 60f;
    public float height = 22f;
    public float degreesPerSecond = 2.5f;
    public float angle;

    /// <summary>How far above the centre the camera looks, raising the horizon in the picture.</summary>
    public float lookAbove = 3f;

    protected override void Start() => Place();

    protected override void FrameStep()
    {
        angle = (angle + (degreesPerSecond * Clock.DeltaTime)) % 360f;
        Place();
    }

    private void Place()
    {
        var radians = angle * MathF.PI / 180f;
        var bob = 1.5f * MathF.Sin(radians * 3f);
        Transform.Position = centre + new Vector3(MathF.Sin(radians) * radius, height + bob, MathF.Cos(radians) * radius);
        Transform.LookAt(centre + new Vector3(0f, lookAbove, 0f));
    }
}
