using Hideout.Engine.Canvas;
using Hideout.Engine.Core;
using Hideout.Engine.Rendering;
using Hideout.Game.Foundation;
using Hideout.Game.Tutorial;

namespace Hideout.Game.Content.Tutorial;

/// <summary>
/// Builds the first-run tutorial of a mission: "FirstTimeChecker", which switches the lessons on
/// for a player who has never finished them, and "GamePlayHelp" with its pointing hands, the fire
/// button's picture and the veil "HelpBG" on a canvas of its own, over the mission's controls
/// and under its pause panel.
/// </summary>
public static class TutorialBuilder
{
    public const string CheckerName = "FirstTimeChecker";
    public const string LessonsName = "GamePlayHelp";
    public const string CanvasName = "TutorialCanvas";
    public const string VeilName = "HelpBG";

    /// <summary>The veil lies over the mission's controls and under its pause panel.</summary>
    public const int VeilSortOrder = 5;

    /// <summary>Builds the tutorial; <paramref name="actionCamera"/> is the bullet camera's object, kept off during lessons.</summary>
    public static TutorialParts Build(SceneObject? actionCamera)
    {
        var veil = Veil();
        var lessonsObject = new SceneObject(LessonsName);
        lessonsObject.SetActive(false);
        var lessons = lessonsObject.AddComponent<GamePlayHelp>();
        lessons.actionCamera = actionCamera;
        lessons.helpBG = veil;
        var tap = TutorialTextures.PointingHand(tapRings: true);
        lessons.helpHandLeftRight = tap.ToTexture("HelpHandRight");
        lessons.helpHandLeftLeft = TutorialTextures.PointingHand(tapRings: true, mirrored: true).ToTexture("HelpHandLeft");
        var point = TutorialTextures.PointingHand(tapRings: false);
        lessons.helpHandZoom = point.ToTexture("HelpHandZoom");
        lessons.helpHandAim = point.ToTexture("HelpHandAim");
        lessons.helpHandFire = tap.ToTexture("HelpHandFire");
        lessons.fireBtnTexture = ContentResources.Load<Texture>(ContentResources.FireButton);
        var checker = new SceneObject(CheckerName).AddComponent<FirstTimeChecker>();
        checker.checker = lessonsObject;
        return new TutorialParts(checker, lessons, veil);
    }

    private static SceneObject Veil()
    {
        var canvasObject = new SceneObject(CanvasName) { Layer = SceneLayers.Interface };
        canvasObject.AddComponent<Canvas>().SortOrder = VeilSortOrder;
        canvasObject.AddComponent<RectTransform>().StretchToParent();
        var veil = canvasObject.CreateChild(VeilName);
        veil.Layer = SceneLayers.Interface;
        veil.AddComponent<RectTransform>().StretchToParent();
        var image = veil.AddComponent<CanvasImage>();
        image.Texture = TutorialTextures.Veil().ToTexture(VeilName);
        image.RaycastTarget = false;
        veil.SetActive(false);
        return veil;
    }
}
