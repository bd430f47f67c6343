using System.Globalization;

namespace Hideout.Game.Foundation;

/// <summary>
/// The names of everything the game keeps in the preference store, and the exact value texts each
/// key takes. The texts differ from key to key and every comparison is exact and case-sensitive,
/// so nothing outside this file spells them.
/// </summary>
public static class ProgressKeys
{
    public const string Cash = "Cash";
    public const string LastLevel = "LastLevel";
    public const string SelectedGun = "SelectedGun";
    public const string SelectedBullet = "SelectedBullet";
    public const string Gunok = "Gunok";
    public const string Revive = "revive";
    public const string RewardedVideoShow = "RewardedVideoShow";
    public const string SoundOn = "SoundOn";
    public const string MusicOn = "MusicOn";
    public const string FirstTime = "FirstTime";

    /// <summary>The player's settings beyond sound and music: aim sensitivity at the hip and through the scope (floats, 1 = as built), effects and music volume (floats 0..1), and "True"/"False" for filling the screen.</summary>
    public const string HipSensitivity = "HipSensitivity";
    public const string ScopeSensitivity = "ScopeSensitivity";
    public const string EffectsVolume = "EffectsVolume";
    public const string MusicVolume = "MusicVolume";
    public const string Fullscreen = "Fullscreen";

    /// <summary>"True"/"False": the texts of "SoundOn" and "MusicOn".</summary>
    public const string On = "True";
    public const string Off = "False";

    /// <summary>"unlock"/"lock": the texts of the rifle and bullet ownership keys.</summary>
    public const string Unlocked = "unlock";
    public const string Locked = "lock";

    /// <summary>"true": the only text of a mission's unlock key.</summary>
    public const string Cleared = "true";

    /// <summary>"False": the only text "FirstTime" is written with; only its presence is tested.</summary>
    public const string TutorialDone = "False";

    public const int RifleCount = 8;
    public const int BulletKeyCount = 15;
    public const int StoreBulletCount = 12;
    public const int MissionCount = 15;

    /// <summary>The unlock key of a mission: "level" + N + "Clear", written when mission N − 1 is completed.</summary>
    public static string LevelClear(int mission) => "level" + mission.ToString(CultureInfo.InvariantCulture) + "Clear";

    /// <summary>The fastest win of mission N in whole seconds: "best" + N + "Time".</summary>
    public static string BestTime(int mission) => Best(mission, "Time");

    /// <summary>The longest hit of a won attempt at mission N in whole metres: "best" + N + "Longest".</summary>
    public static string BestLongestHit(int mission) => Best(mission, "Longest");

    /// <summary>The most head shots of a won attempt at mission N: "best" + N + "Heads".</summary>
    public static string BestHeadShots(int mission) => Best(mission, "Heads");

    /// <summary>The best share of shots that hit, in percent, of a won attempt at mission N: "best" + N + "Accuracy".</summary>
    public static string BestAccuracy(int mission) => Best(mission, "Accuracy");

    /// <summary>Ownership of rifle N: "gun" + N.</summary>
    public static string Gun(int rifle) => "gun" + rifle.ToString(CultureInfo.InvariantCulture);

    /// <summary>Ownership of bullet type N: "bullet" + N.</summary>
    public static string Bullet(int type) => "bullet" + type.ToString(CultureInfo.InvariantCulture);

    private static string Best(int mission, string what) => "best" + mission.ToString(CultureInfo.InvariantCulture) + what;
}
