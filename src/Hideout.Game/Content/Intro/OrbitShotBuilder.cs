using Hideout.Engine.Core;
using Hideout.Engine.Rendering;
using Hideout.Game.Foundation;
using Hideout.Game.Intro;

namespace Hideout.Game.Content.Intro;

/// <summary>
/// Builds an orbit shot: a camera hung from a point of the scene, which it circles while looking
/// at it for three seconds before switching itself off.
/// </summary>
internal static class OrbitShotBuilder
{
    public const string CentreName = "OrbitCentre";

    /// <summary>The shot round <paramref name="centre"/>, starting at <paramref name="offset"/> from it; returns the camera.</summary>
    public static Camera Build(Vector3 centre, Vector3 offset, float fieldOfView = 50f)
    {
        var point = new SceneObject(CentreName);
        point.Transform.Position = centre;
        var obj = point.CreateChild(SceneNames.OrbitCamera);
        obj.Transform.LocalPosition = offset;
        obj.Transform.LookAt(centre);
        var camera = obj.AddComponent<Camera>();
        camera.FieldOfView = fieldOfView;
        camera.Depth = 2f;
        camera.CullingMask = ~((1 << SceneLayers.Gun) | (1 << SceneLayers.Interface));
        obj.AddComponent<Camera1_script>();
        return camera;
    }
}
