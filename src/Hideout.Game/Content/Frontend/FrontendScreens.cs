using Hideout.Engine.Canvas;
using Hideout.Engine.Core;
using Hideout.Engine.Gui;
using Hideout.Engine.Rendering;
using Hideout.Game.Ads;
using Hideout.Game.Foundation;
using Hideout.Game.Frontend;

namespace Hideout.Game.Content.Frontend;

/// <summary>The pieces the front-end screens share: the loading canvas, the cash chip and the cash panel's card.</summary>
internal static class FrontendScreens
{
    public const int LoadingSortOrder = 30;

    /// <summary>What a loading canvas holds: the canvas (switched off until a load starts), its percentage text and its bar.</summary>
    public readonly record struct LoadingParts(SceneObject Canvas, CanvasText Percent, CanvasImage Bar);

    /// <summary>A switched-off loading canvas whose bar fills in ten physics steps once shown.</summary>
    public static SceneObject LoadingCanvas(string name)
    {
        var parts = LoadingCanvasParts(name, withPercent: false);
        parts.Bar.Type = ImageType.Filled;
        parts.Bar.FillMethod = FillMethod.Horizontal;
        parts.Bar.FillAmount = 0f;
        parts.Canvas.AddComponent<loadingscene>().green = parts.Bar;
        return parts.Canvas;
    }

    /// <summary>
    /// A switched-off loading canvas with a percentage text and a bar anchored at its left end, so
    /// a horizontal scale of the bar is the share loaded.
    /// </summary>
    public static LoadingParts LoadingCanvasParts(string name, bool withPercent = true)
    {
        var canvas = UiKit.Canvas(name, LoadingSortOrder);
        UiKit.Fill(canvas, name + "Fill", new Color(0.04f, 0.05f, 0.045f, 0.97f));
        UiKit.Text(canvas, name + "Title", "LOADING", 0f, 290f, 1280f, 60f, 40, UiKit.Ink, TextAnchor.MiddleCenter, bold: true);
        UiKit.Image(canvas, name + "Track", FrontendTextures.Rounded(560, 14, 7f), 360f, 380f, 560f, 14f, new Color(1f, 1f, 1f, 0.14f));
        var bar = UiKit.Image(canvas, name + "Bar", null, 360f, 383f, 560f, 8f, UiKit.Accent);
        var percent = UiKit.Text(canvas, name + "Percent", withPercent ? "0%" : "", 0f, 410f, 1280f, 40f, 22, UiKit.Muted, TextAnchor.MiddleCenter, bold: true);
        UiKit.Text(canvas, name + "Tip", "Tip: a head shot drops any soldier with any round.", 0f, 640f, 1280f, 30f, 17, UiKit.Muted, TextAnchor.MiddleCenter);
        canvas.SetActive(false);
        return new LoadingParts(canvas, percent, bar);
    }

    /// <summary>The cash display of a screen's top right: a coin, the cash and a button that opens the cash panel.</summary>
    public static CashLabel CashChip(SceneObject parent, float x, float y, Action openCashPanel)
    {
        var chip = UiKit.Panel(parent, "CashChip", x, y, 250f, 56f, UiKit.Card, 28f);
        UiKit.Image(chip, "CashCoin", FrontendTextures.Coin(), 12f, 10f, 36f, 36f, UiKit.Accent);
        var amount = UiKit.Text(chip, "CashAmount", "", 58f, 0f, 130f, 56f, 24, UiKit.Ink, bold: true);
        UiKit.Button(chip, SceneNames.CashPlus, "+", 196f, 8f, 44f, 40f, ButtonKind.Primary, openCashPanel);
        var label = chip.AddComponent<CashLabel>();
        label.text = amount;
        return label;
    }

    /// <summary>
    /// The cash panel's card: the offer of 200 cash for a video, the free-cash video button and a
    /// close button. The button's component goes on an object that is active from the screen's
    /// start (the canvas), so each visit starts with an unused video.
    /// </summary>
    public static FreeCashVideo CashPanelCard(SceneObject page, SceneObject alwaysActive, Action close)
    {
        var card = UiKit.Panel(page, "CashCard", 390f, 170f, 500f, 380f, UiKit.Card);
        UiKit.Text(card, "CashTitle", "FREE CASH", 0f, 30f, 500f, 44f, 32, UiKit.Ink, TextAnchor.MiddleCenter, bold: true);
        UiKit.Image(card, "CashIcon", FrontendTextures.Coin(128), 200f, 88f, 100f, 100f, UiKit.Accent);
        UiKit.Text(card, "CashOffer", "Watch a short video to earn 200 cash.\nOne video per visit.", 30f, 196f, 440f, 64f, 19, UiKit.Muted, TextAnchor.MiddleCenter);
        var video = alwaysActive.AddComponent<FreeCashVideo>();
        UiKit.Button(card, SceneNames.RewardedVideo, "WATCH VIDEO", 50f, 284f, 240f, 60f, ButtonKind.Primary, video.__shoprewardedvideo);
        UiKit.Button(card, SceneNames.CashClose, "CLOSE", 310f, 284f, 140f, 60f, ButtonKind.Secondary, close);
        return video;
    }
}
