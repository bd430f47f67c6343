namespace Hideout.Game;

/// <summary>
/// The names and tags of scene objects that the game finds by name or tag across its pieces. A
/// builder that makes such an object and a component that looks it up both spell it from here, so
/// the two can never drift apart.
/// </summary>
public static class SceneNames
{
    // Objects of the player's side.
    public const string Player = "Player";
    public const string FPSCamera = "FPSCamera";
    public const string GUICamera = "GUICamera";
    public const string ActionCamera = "AS_ActionCamera";
    public const string Gun = "M24_Gun";

    // The mission's objects.
    public const string ImpFunctions = "ImpFunctions";
    public const string HealthBar = "HealthBar";
    public const string HealthText = "HealthText";
    public const string EnemiesCounter = "EnemiesCounter";
    public const string PauseBtn = "PauseBtn";
    public const string OnScreenBloodEffect = "OnScreenBloodEffect";
    public const string BloodEffectParent = "BE";
    public const string LowHealthSound = "LowHealthSound";
    public const string MissionCongratsLine = "MissionCongratsLine";
    public const string MissionCompleteSound = "MissionCompleteSound";
    public const string PlayerMovementSound = "PlayerMovementSound";
    public const string ScopeOk = "ScopeOk";
    public const string Slider = "Slider";
    public const string ZoomValueText = "ZoomValueText";
    public const string LeftGlow = "LeftGlow";
    public const string RightGlow = "RightGlow";
    public const string LeftArrow = "LeftArrow";
    public const string RightArrow = "RightArrow";
    public const string SeePlayerPoint = "SeePlayerPoint";
    public const string DrivingSoldier = "DrivingSoldier";
    public const string FirstInstantiater = "First 3 Instantiater";
    public const string SecondInstantiater = "second 3 Instantiater";
    public const string MovingTank = "MovingTank";
    public const string ClimbingSoldier = "ClimbingSlodier";

    // Tags.
    public const string PlayerTag = "Player";
    public const string EnemyTag = "Enemy";
    public const string EnemyRootTag = "EnemyRoot";
    public const string PathMoverTag = "PathMover";
    public const string BulletTag = "Bullet";
}
