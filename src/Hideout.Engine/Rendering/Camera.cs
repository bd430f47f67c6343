using System.Numerics;
using Hideout.Engine.Core;
using Hideout.Engine.Mathematics;

namespace Hideout.Engine.Rendering;

/// <summary>
/// A view into the scene from its object's position along its forward direction. The host draws
/// the enabled cameras in ascending depth each frame, and once more for each explicit render
/// request. Screen points are in pixels with the origin at the bottom left, as touches are;
/// their z is the distance in metres in front of the camera.
/// </summary>
public sealed class Camera : Behaviour
{
    public const string MainCameraTag = EngineNames.MainCameraTag;

    private int renderRequests;

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    public float NearClipPlane { get; set; } = 0.3f;

    public float FarClipPlane { get; set; } = 1000f;

    /// <summary>Drawing order: cameras of lower depth are drawn first, higher ones over them.</summary>
    public float Depth { get; set; }

    /// <summary>Bit i set: objects on layer i are drawn. All layers by default.</summary>
    public int CullingMask { get; set; } = -1;

    public CameraClearMode ClearMode { get; set; } = CameraClearMode.Sky;

    public Color BackgroundColor { get; set; } = new(0.19f, 0.3f, 0.47f);

    /// <summary>The enabled camera tagged "MainCamera", or null when there is none.</summary>
    public static Camera? Main => Runtime.Current.Get<RenderSystem>().MainCamera;

    /// <summary>Width over height of the screen the camera draws to.</summary>
    public float Aspect => (float)Runtime.Screen.Width / Runtime.Screen.Height;

    public int PixelWidth => Runtime.Screen.Width;

    public int PixelHeight => Runtime.Screen.Height;

    /// <summary>Explicit render requests since the host last took them.</summary>
    public int PendingRenderRequests => renderRequests;

    /// <summary>Asks the host to draw this camera once more this frame, enabled or not.</summary>
    public void Render() => renderRequests++;

    /// <summary>The host takes the requests it is about to honour.</summary>
    public int TakeRenderRequests()
    {
        var taken = renderRequests;
        renderRequests = 0;
        return taken;
    }

    public bool DrawsLayer(int layer) => (CullingMask & (1 << layer)) != 0;

    /// <summary>A world point in screen pixels (bottom-left origin); z is its depth in front of the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var viewport = WorldToViewportPoint(world);
        return new Vector3(viewport.X * PixelWidth, viewport.Y * PixelHeight, viewport.Z);
    }

    /// <summary>The world point at a screen pixel (bottom-left origin) and z metres in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen) =>
        ViewportToWorldPoint(new Vector3(screen.X / PixelWidth, screen.Y / PixelHeight, screen.Z));

    /// <summary>A world point in viewport units: 0..1 across the screen from the bottom left; z is depth.</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var view = Vector3.Transform(world - Transform.Position, Quaternion.Inverse(Transform.Rotation));
        var halfHeight = HalfHeightAtUnitDepth;
        var depth = MathF.Abs(view.Z) < 1e-6f ? 1e-6f : view.Z;
        var x = view.X / (depth * halfHeight * Aspect);
        var y = view.Y / (depth * halfHeight);
        return new Vector3((x + 1f) * 0.5f, (y + 1f) * 0.5f, view.Z);
    }

    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        var halfHeight = HalfHeightAtUnitDepth;
        var depth = viewport.Z;
        var view = new Vector3(
            ((viewport.X * 2f) - 1f) * halfHeight * Aspect * depth,
            ((viewport.Y * 2f) - 1f) * halfHeight * depth,
            depth);
        return Transform.Position + Vector3.Transform(view, Transform.Rotation);
    }

    /// <summary>The unit world direction from the camera through a screen pixel (bottom-left origin).</summary>
    public Vector3 ScreenPointToDirection(Vector2 screen)
    {
        var far = ScreenToWorldPoint(new Vector3(screen, 1f));
        return Vector3.Normalize(far - Transform.Position);
    }

    protected override void OnEnable() => Runtime.Get<RenderSystem>().Add(this);

    protected override void OnDisable() => Runtime.Get<RenderSystem>().Remove(this);

    protected override void CopyFrom(Component source, InstanceMap map)
    {
        base.CopyFrom(source, map);
        SettingsCopy.CopyDeclaredProperties(source, this, map);
    }

    private float HalfHeightAtUnitDepth => MathF.Tan(FieldOfView * 0.5f * GameMath.Deg2Rad);
}
