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
    public const string LeftArrow = "LeftArrow";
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
}
