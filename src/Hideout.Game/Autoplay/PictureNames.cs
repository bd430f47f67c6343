namespace Hideout.Game.Autoplay;

/// <summary>
/// The names of the pictures the scripted player asks for, which the host saves beside the last
/// frame as FILE-NAME.png; one spelling each, whichever script takes the picture.
/// </summary>
internal static class PictureNames
{
    // A mission's opening and play, on the range and in the mission scenes.
    public const string Intro = "intro";
    public const string Tutorial = "tutorial";
    public const string Hip = "hip";
    public const string Scope = "scope";
    public const string BulletCamera = "bullet-camera";
    public const string Ragdoll = "ragdoll";
    public const string NightScope = "night-scope";
    public const string Completion = "completion";

    // The enemy's side in action.
    public const string SquadFire = "squad-fire";
    public const string SitStand = "sit-stand";
    public const string TankRocket = "tank-rocket";
    public const string Rocket = "rocket";
    public const string Helicopter = "helicopter";
    public const string DogAttack = "dog-attack";

    // The front end's screens and panels.
    public const string Menu = "menu";
    public const string Information = "information";
    public const string CashPanel = "cash-panel";
    public const string Settings = "settings";
    public const string Controls = "controls";
    public const string ExitDialog = "exit-dialog";
    public const string HouseAd = "house-ad";
    public const string RewardedVideo = "rewarded-video";
    public const string StoreRifle = "store-rifle";
    public const string StoreBullet = "store-bullet";
    public const string UnlockedMission = "selection-unlocked";
    public const string LockedMission = "selection-locked";
}
