using Hideout.Engine.Canvas;
using Hideout.Engine.Core;
using Hideout.Engine.Gui;
using Hideout.Engine.Rendering;
using Hideout.Engine.Scenes;
using Hideout.Game.Ads;
using Hideout.Game.Foundation;
using Hideout.Game.Frontend;

namespace Hideout.Game.Scenes;

/// <summary>
/// Build index 0: the ad manager, the painter of mission selection's pictures, and a dark screen
/// with the game's name and the start-up bar, which fills one step per physics step and then opens
/// the main menu.
/// </summary>
internal sealed class StartupScene : SceneBuilder
{
    /// <summary>
    /// Fill per physics step: 334 steps of 0.02 s, about 6.7 s from empty to the menu, so the
    /// start-up interstitial requested after 5 s falls while the bar is still up.
    /// </summary>
    public const float BarSpeed = 0.003f;

    public override string Name => GameScenes.Startup;

    public override IEnumerable<float> Build()
    {
        AdManagerSetup.EnsureManager();
        MissionPicturePainter.Ensure();
        var camera = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        var view = camera.AddComponent<Camera>();
        view.ClearMode = CameraClearMode.SolidColor;
        view.BackgroundColor = new Color(0.05f, 0.06f, 0.05f);
        yield return 0.3f;

        var canvas = new SceneObject("LoadingCanvas") { Layer = SceneLayers.Interface };
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>();
        Stretch(Panel(canvas, "Background", new Color(0.07f, 0.09f, 0.07f, 1f)));
        Label(canvas, "Title", "HIDEOUT", 72, new Vector2(0f, 90f), new Vector2(900f, 110f));
        Label(canvas, "Subtitle", "Loading…", 26, new Vector2(0f, -30f), new Vector2(600f, 40f));
        var back = Panel(canvas, "BarBackground", new Color(0.16f, 0.19f, 0.16f, 1f));
        Place(back, new Vector2(0f, -90f), new Vector2(640f, 26f));
        var fill = Panel(back, "green", new Color(0.35f, 0.78f, 0.3f, 1f));
        Stretch(fill);
        var bar = fill.GetComponent<CanvasImage>()!;
        bar.Type = ImageType.Filled;
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillAmount = 0f;
        var loader = canvas.AddComponent<loadingscene>();
        loader.green = bar;
        loader.speed = BarSpeed;
        yield return 1f;
    }

    private static SceneObject Panel(SceneObject parent, string name, Color colour)
    {
        var panel = parent.CreateChild(name);
        panel.Layer = SceneLayers.Interface;
        panel.AddComponent<RectTransform>();
        panel.AddComponent<CanvasImage>().Color = colour;
        return panel;
    }

    private static void Label(SceneObject parent, string name, string text, int size, Vector2 position, Vector2 extent)
    {
        var label = parent.CreateChild(name);
        label.Layer = SceneLayers.Interface;
        Place(label.AddComponent<RectTransform>().SceneObject, position, extent);
        var content = label.AddComponent<CanvasText>();
        content.Text = text;
        content.FontSize = size;
        content.Bold = size > 40;
        content.Alignment = TextAnchor.MiddleCenter;
        content.Color = new Color(0.86f, 0.9f, 0.82f, 1f);
    }

    private static void Place(SceneObject element, Vector2 position, Vector2 size)
    {
        var rect = element.GetComponent<RectTransform>()!;
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
    }

    private static SceneObject Stretch(SceneObject element)
    {
        element.GetComponent<RectTransform>()!.StretchToParent();
        return element;
    }
}
