using Hideout.Engine.Canvas;
using Hideout.Engine.Core;
using Hideout.Game.Foundation;

namespace Hideout.Game.Content.Player;

/// <summary>
/// Builds an element of the in-game canvases (the scope, the hints, the intro's card, the mission's
/// panels): a child on the interface layer whose rect is anchored at one point of its parent, in
/// pixels of the reference screen from that point.
/// </summary>
internal static class InterfaceElement
{
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    /// <summary>An element pivoted on its centre.</summary>
    public static SceneObject Anchored(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size) =>
        Anchored(parent, name, anchor, Centre, position, size);

    /// <summary>An element pivoted on <paramref name="pivot"/> (0 to 1 across its own rect).</summary>
    public static SceneObject Anchored(SceneObject parent, string name, Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size)
    {
        var element = parent.CreateChild(name);
        element.Layer = SceneLayers.Interface;
        var rect = element.AddComponent<RectTransform>();
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
        rect.Pivot = pivot;
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return element;
    }
}
