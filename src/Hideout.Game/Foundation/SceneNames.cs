namespace Hideout.Game.Foundation;

/// <summary>
/// The names and tags of scene objects that the game's components look each other up by, spelled
/// once here so that a scene builder and the component that finds its object cannot drift apart.
/// </summary>
public static class SceneNames
{
    /// <summary>The player's object (and the tag of the player's colliders).</summary>
    public const string Player = "Player";

    /// <summary>The tank that rolls on the first shot, stops at its fourth waypoint and fires its rocket.</summary>
    public const string MovingTank = "MovingTank";

    /// <summary>The soldier who climbs to a rooftop on the first shot and turns to face the player.</summary>
    public const string ClimbingSlodier = "ClimbingSlodier";

    /// <summary>The jeep whose wheels the path rules turn.</summary>
    public const string MilitaryJeepYellow = "military_jeep_yellow";

    /// <summary>The helicopter whose rotor the path rules turn.</summary>
    public const string Commanche = "Commanche";

    /// <summary>The soldier released from a base who walks on with his gun raised.</summary>
    public const string SoldierBaseReleaseA1 = "SoldierBaseReleaseA1";

    /// <summary>The soldier whose round the attack dog follows until the alarm.</summary>
    public const string DogHandler = "DogHandler";

    /// <summary>The dog that leaves its handler on the alarm and runs at the hide-out.</summary>
    public const string AttackDog = "AttackDog";

    /// <summary>The officer who runs for the escape helicopter once the alarm is raised.</summary>
    public const string Commander = "Commander";

    /// <summary>The helicopter that carries the commander off.</summary>
    public const string EscapeHelicopter = "EscapeHelicopter";

    /// <summary>The label the escape helicopter switches on once it flies off with the commander.</summary>
    public const string BaseCommanderInfo = "BaseCommanderInfo";

    /// <summary>The on-screen blood object of a rocket hit.</summary>
    public const string OnScreenBloodEffectTank = "OnScreenBloodEffectTank";

    /// <summary>Tag of the player's colliders; bullets pass them by.</summary>
    public const string PlayerTag = "Player";

    /// <summary>Tag of the vehicles a path follower drives, which the mission stops after the first shot.</summary>
    public const string PathMoverTag = "PathMover";

    /// <summary>Tag of the collider at a helicopter's escape point; the helicopter flies off once it faces it.</summary>
    public const string HelIForwardPointTag = "HelIForwardPoint";

    // The player's side and the mission's objects that the mission controller and its pieces find by name.
    public const string FPSCamera = "FPSCamera";
    public const string GUICamera = "GUICamera";
    public const string ActionCamera = "AS_ActionCamera";
    public const string Gun = "M24_Gun";
    public const string ImpFunctions = "ImpFunctions";
    public const string HealthBar = "HealthBar";
    public const string HealthText = "HealthText";
    public const string EnemiesCounter = "EnemiesCounter";
    public const string PauseBtn = "PauseBtn";
    public const string OnScreenBloodEffect = "OnScreenBloodEffect";

    /// <summary>The parent of the blood flash that line-of-sight damage switches on (its first child).</summary>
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

    /// <summary>The hide-out's slide hint to the left point, and the store's arrow to the previous rifle or round.</summary>
    public const string LeftArrow = "LeftArrow";

    /// <summary>The hide-out's slide hint to the right point, and the store's arrow to the next rifle or round.</summary>
    public const string RightArrow = "RightArrow";

    public const string SeePlayerPoint = "SeePlayerPoint";
    public const string DrivingSoldier = "DrivingSoldier";
    public const string FirstInstantiater = "First 3 Instantiater";
    public const string SecondInstantiater = "second 3 Instantiater";

    /// <summary>Tag of a soldier's collider objects.</summary>
    public const string EnemyTag = "Enemy";

    /// <summary>Tag of a soldier's root object.</summary>
    public const string EnemyRootTag = "EnemyRoot";

    public const string BulletTag = "Bullet";

    /// <summary>The muzzle flash among a soldier's direct children.</summary>
    public const string MuzzleFlash = "KMZF_MF 4P RIFLE1";

    /// <summary>A soldier of this name squats and stands to fire whatever his brain's flag says.</summary>
    public const string SitStandEnemy = "SitStandEnemy";

    /// <summary>Tag of the bullets the rifle fires: a bullet's rays pass colliders of its own tag by.</summary>
    public const string ProjectileTag = "Projectile";

    /// <summary>The humanoid rig's head bone: a shot aimed at it is a head shot for the rifle and the bullet camera.</summary>
    public const string HeadBone = "Bip01_Head";

    // Surface tags: what a bullet raises where it strikes, and whether the surface stops it.
    public const string MetalTag = "Metal";
    public const string WoodTag = "Wood";
    public const string ConcreteTag = "Concrete";
    public const string SnowTag = "Snow";
    public const string RedRockTag = "RedRock";
    public const string DirtAndDustTag = "DirtAndDust";

    /// <summary>Tag of solid scenery (rocks, tents) that stops every round.</summary>
    public const string SceneryTag = "scene";

    /// <summary>Tag of flesh: a bullet raises blood on it, as on an enemy or the player.</summary>
    public const string FleshTag = "Flesh";

    // The front-end screens: the main menu, the store, mission selection and their panels.

    /// <summary>The text of mission selection that shows the current mission's name.</summary>
    public const string MissionName = "MisName";

    /// <summary>Mission selection's canvas; its first child is shown while the mission is locked.</summary>
    public const string SelectionCanvas = "Canvas";

    /// <summary>The main menu's play button, which leads to the store.</summary>
    public const string PlayButton = "PlayButton";

    /// <summary>The main menu's button that opens the settings panel.</summary>
    public const string SettingsButton = "SettingsButton";

    /// <summary>The settings panel's button that shows the controls.</summary>
    public const string ControlsButton = "ControlsButton";

    /// <summary>The main menu's button that opens the info card.</summary>
    public const string InfoButton = "InfoButton";

    /// <summary>The info card's button back to the main menu.</summary>
    public const string InfoBack = "InfoBack";

    /// <summary>The quit question's answer that stays in the game.</summary>
    public const string NoButton = "NoButton";

    /// <summary>A cash chip's button that opens the cash panel.</summary>
    public const string CashPlus = "CashPlus";

    /// <summary>The cash panel's close button.</summary>
    public const string CashClose = "CashClose";

    /// <summary>Mission selection's arrow to the previous mission.</summary>
    public const string PreviousMission = "PreviousMission";

    /// <summary>Mission selection's arrow to the next mission.</summary>
    public const string NextMission = "NextMission";

    /// <summary>The store's button on to mission selection.</summary>
    public const string MissionButton = "MissionButton";

    /// <summary>The store's tab that shows the rifles.</summary>
    public const string RiflesTab = "RiflesTab";

    /// <summary>The store's tab that shows the rounds.</summary>
    public const string BulletsTab = "BulletsTab";

    /// <summary>The store's button that buys the rifle or round on show.</summary>
    public const string PriceButton = "PriceButton";

    /// <summary>The back button of the store (to the main menu) and of mission selection (to the store).</summary>
    public const string BackButton = "BackButton";

    /// <summary>Mission selection's play button, shown while the mission is playable.</summary>
    public const string PlayMission = "PlayMission";

    /// <summary>The free-cash video button of a cash panel.</summary>
    public const string RewardedVideo = "RewardedVideo";

    public const string BarDamage = "barDamage";
    public const string BarRange = "barRange";
    public const string BarAccuracy = "barAccuracy";
    public const string BarMaxZoom = "barMaxZoom";
    public const string BarReload = "barReload";

    // The mission's panels and cameras, the intros' controls and the pieces the scripted player waits for.

    /// <summary>The pause panel of the dialogue canvas.</summary>
    public const string PauseMenu = "PauseMenu";

    /// <summary>The completion panel, shown when the mission is won.</summary>
    public const string MissionCompleteMenu = "MissionCompleteMenu";

    /// <summary>The failure panel, shown with the reason when the mission is lost.</summary>
    public const string MissionFailedMenu = "MissionFailedMenu";

    /// <summary>The canvas that offers a revive by a rewarded video as health runs low.</summary>
    public const string RevivePanel = "RevivePanel";

    /// <summary>The camera that shows the player's fall, looking down at the hide-out from behind and above.</summary>
    public const string DeathCamera = "DeathCamera";

    /// <summary>The camera that shows a target getting away, looking out over the field from above the hide-out.</summary>
    public const string EscapeCamera = "EscapeCamera";

    /// <summary>The pause panel's button back into the mission.</summary>
    public const string ResumeButton = "ResumeBtn";

    /// <summary>The pause panel's button that starts the mission again.</summary>
    public const string PauseReplayButton = "PauseReplayBtn";

    /// <summary>The pause panel's button to the main menu.</summary>
    public const string PauseMenuButton = "PauseMenuBtn";

    /// <summary>The failure panel's button that plays the mission again.</summary>
    public const string FailedReplayButton = "FailedReplayBtn";

    /// <summary>The completion panel's button that plays the mission again.</summary>
    public const string CompleteReplayButton = "CompleteReplayBtn";

    /// <summary>The completion panel's button to the main menu.</summary>
    public const string CompleteMenuButton = "CompleteMenuBtn";

    /// <summary>The completion panel's button on to the next mission.</summary>
    public const string NextButton = "NextBtn";

    /// <summary>The revive panel's button that plays the rewarded video.</summary>
    public const string WatchVideoButton = "WatchVideoBtn";

    /// <summary>The revive panel's button that turns the offer down.</summary>
    public const string RefuseButton = "NoThanksBtn";

    /// <summary>The failure panel's line that says why the mission was lost.</summary>
    public const string FailureReason = "FailureReason";

    /// <summary>The completion panel's line of the mission's best figures.</summary>
    public const string BestLine = "BestLine";

    /// <summary>The completion panel's line of the cash the mission paid.</summary>
    public const string Reward = "Reward";

    /// <summary>The binocular intro's button that skips to the mission.</summary>
    public const string SkipButton = "SkipButton";

    /// <summary>The orbit shot's camera, which switches itself off when the shot ends.</summary>
    public const string OrbitCamera = "OrbitCamera";

    /// <summary>The child of a soldier whose line of sight to the player wears the player's health down.</summary>
    public const string HealthDecreaser = "HealthDecreaser";

    /// <summary>The tank's homing rocket while it flies.</summary>
    public const string Rocket = "Rocket";
}
