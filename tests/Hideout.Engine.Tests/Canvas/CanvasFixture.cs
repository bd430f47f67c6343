using Hideout.Engine.Canvas;
using Hideout.Engine.Core;

namespace Hideout.Engine.Tests.Canvas;

/// <summary>Builds small canvases for the tests: 1280 × 720 reference, shown on a screen of that size.</summary>
internal static class CanvasFixture
{
    public static Engine.Canvas.Canvas MakeCanvas(string name, int sortOrder = 0)
    {
        var canvas = new SceneObject(name).AddComponent<Engine.Canvas.Canvas>();
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    /// <summary>An element centred at a point of the canvas (canvas units, y up) with that size.</summary>
    public static SceneObject Element(SceneObject parent, string name, float x, float y, float width, float height)
    {
        var obj = parent.CreateChild(name);
        var rect = obj.AddComponent<RectTransform>();
        rect.AnchorMin = rect.AnchorMax = Vector2.Zero;
        rect.AnchoredPosition = new Vector2(x, y);
        rect.SizeDelta = new Vector2(width, height);
        return obj;
    }

    public static CanvasButton Button(SceneObject parent, string name, float x, float y, float width = 200, float height = 80)
    {
        var obj = Element(parent, name, x, y, width, height);
        obj.AddComponent<CanvasImage>();
        return obj.AddComponent<CanvasButton>();
    }

    /// <summary>A button that counts its clicks in the list under its name.</summary>
    public static CanvasButton CountingButton(SceneObject parent, string name, List<string> clicks, float x, float y)
    {
        var button = Button(parent, name, x, y);
        button.OnClick.AddListener(() => clicks.Add(name));
        return button;
    }
}
