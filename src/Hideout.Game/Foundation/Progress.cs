using Hideout.Engine.Services;

namespace Hideout.Game.Foundation;

/// <summary>
/// The progress store's shared routines: the first-run keys, the settings the main menu creates,
/// the mission payout, and the sound and music switches every Part reads.
/// </summary>
public static class Progress
{
    public const int MissionPayoutPerLevel = 200;

    /// <summary>Sound effects are on only when "SoundOn" reads exactly "True".</summary>
    public static bool SoundOn => Prefs.GetString(ProgressKeys.SoundOn) == ProgressKeys.On;

    /// <summary>Music and voice lines are on only when "MusicOn" reads exactly "True".</summary>
    public static bool MusicOn => Prefs.GetString(ProgressKeys.MusicOn) == ProgressKeys.On;

    /// <summary>Creates every missing first-run key, in this order; existing keys are never touched.</summary>
    public static void CreateFirstRunKeys()
    {
        CreateInt(ProgressKeys.Revive, 0);
        CreateInt(ProgressKeys.Cash, 60);
        CreateInt(ProgressKeys.LastLevel, 1);
        CreateInt(ProgressKeys.SelectedBullet, 1);
        CreateInt(ProgressKeys.SelectedGun, 1);
        CreateInt(ProgressKeys.Gunok, 1);
        CreateOwnership(ProgressKeys.Gun, ProgressKeys.RifleCount);
        CreateOwnership(ProgressKeys.Bullet, ProgressKeys.BulletKeyCount);
        CreateInt(ProgressKeys.RewardedVideoShow, 0);
    }

    /// <summary>The store's own guard over "gun1"–"gun8" and "bullet1"–"bullet12", with the first-run values.</summary>
    public static void CreateStoreOwnershipKeys()
    {
        CreateOwnership(ProgressKeys.Gun, ProgressKeys.RifleCount);
        CreateOwnership(ProgressKeys.Bullet, ProgressKeys.StoreBulletCount);
    }

    /// <summary>The main menu's settings creation: an empty "SoundOn" or "MusicOn" becomes "True"; then the store is saved.</summary>
    public static void CreateSettings()
    {
        if (Prefs.GetString(ProgressKeys.SoundOn) == "")
        {
            Prefs.SetString(ProgressKeys.SoundOn, ProgressKeys.On);
        }
        if (Prefs.GetString(ProgressKeys.MusicOn) == "")
        {
            Prefs.SetString(ProgressKeys.MusicOn, ProgressKeys.On);
        }
        Prefs.Save();
    }

    /// <summary>
    /// Pays the completed mission "LastLevel" × 200 and, below mission 15, unlocks the next mission
    /// and makes it the last level.
    /// </summary>
    /// <remarks>
    /// The payout and the next mission number are worked out in 64 bits and kept in the 32-bit
    /// range, so no number a damaged progress file holds in "LastLevel" can wrap "Cash" or
    /// "LastLevel".
    /// </remarks>
    public static void CompleteMission()
    {
        var level = Prefs.GetInt(ProgressKeys.LastLevel);
        AddCash((long)level * MissionPayoutPerLevel);
        if (level == ProgressKeys.MissionCount)
        {
            return;
        }
        var next = ClampToInt(level + 1L);
        Prefs.SetString(ProgressKeys.LevelClear(next), ProgressKeys.Cleared);
        Prefs.SetInt(ProgressKeys.LastLevel, next);
    }

    /// <summary>
    /// Adds to "Cash". The balance is a 32-bit signed integer; a sum past its range stays at the
    /// nearest end instead of wrapping, since a wrapped balance would turn a rich player broke.
    /// </summary>
    public static void AddCash(long amount)
    {
        // Any amount beyond twice the 32-bit range ends at the same end of it, and the sum of
        // such an amount and a 32-bit balance cannot overflow 64 bits.
        var bounded = Math.Clamp(amount, 2L * int.MinValue, 2L * int.MaxValue);
        Prefs.SetInt(ProgressKeys.Cash, ClampToInt(Prefs.GetInt(ProgressKeys.Cash) + bounded));
    }

    private static int ClampToInt(long value) => (int)Math.Clamp(value, int.MinValue, int.MaxValue);

    private static void CreateInt(string key, int value)
    {
        if (!Prefs.HasKey(key))
        {
            Prefs.SetInt(key, value);
        }
    }

    private static void CreateString(string key, string value)
    {
        if (!Prefs.HasKey(key))
        {
            Prefs.SetString(key, value);
        }
    }

    private static void CreateOwnership(Func<int, string> key, int count)
    {
        CreateString(key(1), ProgressKeys.Unlocked);
        for (var n = 2; n <= count; n++)
        {
            CreateString(key(n), ProgressKeys.Locked);
        }
    }
}
