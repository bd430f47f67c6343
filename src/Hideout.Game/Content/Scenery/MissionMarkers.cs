using Hideout.Engine.Canvas;
using Hideout.Engine.Core;
using Hideout.Engine.Gui;
using Hideout.Engine.Rendering;
using Hideout.Game.Content.Components;
using Hideout.Game.Content.Models;
using Hideout.Game.Mission;

namespace Hideout.Game.Content.Scenery;

/// <summary>The marks a mission puts on its targets: the spinning diamond over a commander and the line shown while he escapes.</summary>
internal static class MissionMarkers
{
    public const string MarkerName = "TargetMarker";
    public const string InfoText = "THE COMMANDER IS ESCAPING";

    /// <summary>
    /// Height of the marker's middle over the commander's feet, metres: high enough that at the
    /// pass's longest range, where the marker has grown the most, it still spins clear of his head.
    /// </summary>
    public const float MarkerHeight = 4.5f;

    /// <summary>Degrees per second the marker spins in its own plane.</summary>
    public const float MarkerSpin = 90f;

    private static readonly Color Red = new(0.95f, 0.15f, 0.1f);

    /// <summary>
    /// A red diamond over the commander's head, turned face-on to the view whichever way he faces,
    /// that spins and grows with the player's distance so it reads the same size at any range.
    /// </summary>
    public static SceneObject Commander(SceneObject commander)
    {
        ArgumentNullException.ThrowIfNull(commander);
        var facing = commander.CreateChild(MarkerName + "Facing");
        facing.Transform.LocalPosition = new Vector3(0f, MarkerHeight, 0f);
        facing.AddComponent<FaceTheView>();
        var marker = facing.CreateChild(MarkerName);
        var model = new ModelBuilder();
        model.Panel(new Vector3(0f, -0.13f, 0f), new Vector3(-0.08f, 0f, 0f), new Vector3(0f, 0.13f, 0f), new Vector3(0.08f, 0f, 0f), Red);
        var renderer = marker.AddComponent<MeshRenderer>();
        renderer.Mesh = model.Build(MarkerName);
        renderer.SharedMaterial = new Material(MarkerName) { Shading = MaterialShading.Unlit };
        marker.AddComponent<TargetIndicatorScript>().Speed = MarkerSpin;
        return marker;
    }

    /// <summary>The escape line at the top of the gameplay canvas, under <paramref name="info"/>, which the helicopter shows as it flies.</summary>
    public static void CommanderInfo(SceneObject info, SceneObject canvas)
    {
        ArgumentNullException.ThrowIfNull(info);
        ArgumentNullException.ThrowIfNull(canvas);
        info.Transform.SetParent(canvas.Transform, keepWorldPlacement: false);
        info.Layer = canvas.Layer;
        var rect = info.AddComponent<RectTransform>();
        rect.AnchorMin = new Vector2(0.5f, 1f);
        rect.AnchorMax = new Vector2(0.5f, 1f);
        rect.Pivot = new Vector2(0.5f, 1f);
        rect.AnchoredPosition = new Vector2(0f, -110f);
        rect.SizeDelta = new Vector2(640f, 40f);
        var text = info.AddComponent<CanvasText>();
        text.Text = InfoText;
        text.FontSize = 26;
        text.Alignment = TextAnchor.MiddleCenter;
        text.Color = new Vector4(1f, 0.35f, 0.25f, 1f);
    }
}
