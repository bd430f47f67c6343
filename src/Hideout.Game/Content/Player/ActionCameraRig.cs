using Hideout.Engine.Audio;
using Hideout.Engine.Core;
using Hideout.Engine.Rendering;
using Hideout.Game.Foundation;
using Hideout.Game.Weapon.ActionCamera;

namespace Hideout.Game.Content.Player;

/// <summary>
/// Builds the bullet camera "AS_ActionCamera": a camera that starts off, with the five ways of
/// filming a shot (a preset is drawn at random for each bullet), an audio listener that is on
/// exactly while it films, and, in a night scene, a spot light that lights what it films.
/// </summary>
internal static class ActionCameraRig
{
    /// <summary>The camera at <paramref name="position"/>, off, drawing everything but the layers in <paramref name="hiddenLayers"/>.</summary>
    public static AS_ActionCamera Build(Vector3 position, int hiddenLayers, bool spotLight = false)
    {
        var obj = new SceneObject(SceneNames.ActionCamera);
        obj.Transform.Position = position;
        var camera = obj.AddComponent<Camera>();
        camera.FieldOfView = 60f;
        camera.NearClipPlane = 0.05f;
        camera.FarClipPlane = 1000f;
        camera.Depth = 2f;
        camera.CullingMask = ~hiddenLayers;
        camera.Enabled = false;
        obj.AddComponent<AudioListener>().Enabled = false;
        var action = obj.AddComponent<AS_ActionCamera>();
        action.ActionPresets =
        [
            obj.AddComponent<AP_BulletFollowPreset>(),
            obj.AddComponent<AP_FastHit>(),
            obj.AddComponent<AP_HitSlowPreset>(),
            obj.AddComponent<AP_SlowHitPreset>(),
            obj.AddComponent<AP_Slowmotion>(),
        ];
        // Index −1 with RandomIndex off still draws a random preset per bullet, and lets the help
        // box's F key pin one preset after another and come back to random ones.
        action.RandomIndex = false;
        action.PresetIndex = -1;
        obj.AddComponent<OnlyForActionCameraNew>();
        if (spotLight)
        {
            var lamp = obj.CreateChild("ActionSpotLight");
            var light = lamp.AddComponent<Light>();
            light.Type = LightType.Spot;
            light.Range = 60f;
            light.SpotAngle = 40f;
            light.Intensity = 1.5f;
            light.Enabled = false;
            action.SpotLight = light;
        }
        return action;
    }
}
