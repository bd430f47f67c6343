using Hideout.Engine.Canvas;
using Hideout.Engine.Core;
using Hideout.Game.Mission;

namespace Hideout.Game.Content.Mission;

/// <summary>
/// A mission scene's controller side as the mission rig builder made it: the controller with its
/// canvases and panels, the mission utilities, the health-loss starter (whose decreaser the scene
/// sets), the blood overlays and the two end-of-attempt cameras.
/// </summary>
public sealed record MissionRig(
    GameController Controller,
    SceneObject GamePlayCanvas,
    SceneObject DialogueCanvas,
    SceneObject PauseMenu,
    SceneObject MissionCompleteMenu,
    SceneObject MissionFailedMenu,
    SceneObject RevivePanel,
    SceneObject LoadingCanvas,
    SceneObject HealthBar,
    CanvasText HealthText,
    CanvasText EnemiesCounter,
    CanvasSlider ZoomSlider,
    ImpFunctions Utilities,
    startDecreasingHealth HealthLoss,
    SceneObject BloodFlash,
    SceneObject DeathCamera,
    SceneObject EscapeCamera);
