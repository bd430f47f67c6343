using Hideout.Engine.Canvas;
using Hideout.Engine.Core;
using Hideout.Engine.Gui;
using Hideout.Engine.Rendering;
using Hideout.Game.Foundation;

namespace Hideout.Game.Content.Intro;

/// <summary>
/// The caption over an orbit shot: a film's black bar over and under the view, the mission's name
/// on the lower one. It is built hidden; the shot's holds show it while the shot runs.
/// </summary>
internal static class OrbitShotCaption
{
    public const string CanvasName = "OrbitCaption";
    public const string TitleName = "OrbitTitle";

    /// <summary>Height of each black bar, in canvas units of a 1280 × 720 screen.</summary>
    public const float BarHeight = 76f;

    /// <summary>The caption reading <paramref name="title"/>, switched off.</summary>
    public static SceneObject Build(string title)
    {
        var canvasObject = new SceneObject(CanvasName) { Layer = SceneLayers.Interface };
        canvasObject.SetActive(false);
        canvasObject.AddComponent<Canvas>().SortOrder = BinocularIntroBuilder.OverlaySortOrder;
        canvasObject.AddComponent<RectTransform>().StretchToParent();
        foreach (var top in new[] { false, true })
        {
            var rect = Element(canvasObject, top ? "TopBar" : "BottomBar", top ? 1f : 0f);
            rect.SizeDelta = new Vector2(0f, BarHeight);
            rect.SceneObject.AddComponent<CanvasImage>().Color = new Color(0f, 0f, 0f, 1f);
        }
        var label = Element(canvasObject, TitleName, 0f);
        label.AnchoredPosition = new Vector2(0f, 14f);
        label.SizeDelta = new Vector2(-96f, BarHeight - 28f);
        var text = label.SceneObject.AddComponent<CanvasText>();
        text.Text = title;
        text.FontSize = 24;
        text.Bold = true;
        text.Alignment = TextAnchor.MiddleLeft;
        text.Color = new Color(0.93f, 0.77f, 0.4f);
        return canvasObject;
    }

    /// <summary>An element across the whole width, at the top (1) or the foot (0) of the screen.</summary>
    private static RectTransform Element(SceneObject parent, string name, float edge)
    {
        var element = parent.CreateChild(name);
        element.Layer = SceneLayers.Interface;
        var rect = element.AddComponent<RectTransform>();
        rect.AnchorMin = new Vector2(0f, edge);
        rect.AnchorMax = new Vector2(1f, edge);
        rect.Pivot = new Vector2(0.5f, edge);
        return rect;
    }
}
