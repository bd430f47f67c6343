/*
 * Checks the saved progress: the keys a first run creates, the settings' defaults, the pay for a
 * finished mission and the limits on cash. Each test puts values in through Prefs, calls Progress
 * and reads the result back through Prefs. Where the order or absence of writes matters, a list
 * subscribed to the runtime's KeyWritten event records them. The payout tables cover both real
 * missions and stored mission numbers that no mission has.
 */
using Hideout.Engine.Services;
using Hideout.Game.Foundation;

namespace Hideout.Game.Tests.Foundation;

public sealed class ProgressTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so each gets its own runtime, and
    /// Dispose ends it before the next test of this class begins.
    /// </summary>
    private readonly TestRuntime rt = new();

    public void Dispose() => rt.Dispose();

    [Fact]
    public void First_run_creates_the_keys_in_order_with_their_values()
    {
        var written = new List<string>();
        rt.Runtime.Preferences.KeyWritten += written.Add;

        Progress.CreateFirstRunKeys();

        string[] expected =
        [
            "revive", "Cash", "LastLevel", "SelectedBullet", "SelectedGun", "Gunok",
            .. Enumerable.Range(1, 8).Select(n => "gun" + n),
            .. Enumerable.Range(1, 15).Select(n => "bullet" + n),
            "RewardedVideoShow",
        ];
        // The whole sequence is compared, so a missing, extra, repeated or reordered write fails,
        // not just a wrong set of keys.
        Assert.Equal(expected, written);
        Assert.Equal((0, 60, 1, 1, 1, 1, 0), (Prefs.GetInt("revive"), Prefs.GetInt("Cash"), Prefs.GetInt("LastLevel"),
            Prefs.GetInt("SelectedBullet"), Prefs.GetInt("SelectedGun"), Prefs.GetInt("Gunok"), Prefs.GetInt("RewardedVideoShow")));
        Assert.Equal("unlock", Prefs.GetString("gun1"));
        // The second argument of Range is a count: 7 numbers from 2 cover gun2 to gun8, as 14
        // below cover bullet2 to bullet15.
        Assert.All(Enumerable.Range(2, 7), n => Assert.Equal("lock", Prefs.GetString("gun" + n)));
        Assert.Equal("unlock", Prefs.GetString("bullet1"));
        Assert.All(Enumerable.Range(2, 14), n => Assert.Equal("lock", Prefs.GetString("bullet" + n)));
        Assert.All(Enumerable.Range(1, 15), n => Assert.False(Prefs.HasKey($"level{n}Clear")));
        Assert.False(Prefs.HasKey("FirstTime"));
        Assert.False(Prefs.HasKey("SoundOn"));
    }

    [Fact]
    public void Later_runs_never_touch_existing_keys()
    {
        Prefs.SetInt("Cash", 5000);
        Prefs.SetString("gun3", "unlock");
        Prefs.SetInt("revive", 1);
        // This call meets three keys already set and has to fill in the others around them. The
        // recorder is attached only afterwards, so the list holds just what the repeated calls
        // write.
        Progress.CreateFirstRunKeys();
        var written = new List<string>();
        rt.Runtime.Preferences.KeyWritten += written.Add;

        Progress.CreateFirstRunKeys();
        Progress.CreateStoreOwnershipKeys();

        Assert.Empty(written);
        Assert.Equal((5000, "unlock", 1), (Prefs.GetInt("Cash"), Prefs.GetString("gun3"), Prefs.GetInt("revive")));
    }

    [Theory]
    [InlineData("", "True")]
    [InlineData("False", "False")]
    [InlineData("true", "true")]
    public void Settings_creation_only_replaces_an_empty_text(string before, string after)
    {
        // The empty case leaves the key unset instead of storing an empty text.
        if (before != "")
        {
            Prefs.SetString("SoundOn", before);
        }
        Progress.CreateSettings();
        Assert.Equal(after, Prefs.GetString("SoundOn"));
        Assert.Equal("True", Prefs.GetString("MusicOn"));
        // Only the exact text "True" counts as on: a stored "true" is kept as it is and reads as
        // off.
        Assert.Equal(after == "True", Progress.SoundOn);
    }

    /// <summary>
    /// The pay is 200 times the mission number: mission 3 turns 60 into 60 + 600 = 660. Mission 15
    /// is the last, so it pays 3000 but neither advances the number nor writes a key. Mission 14
    /// would pay 2800 with room for only 100, so cash stops at int.MaxValue.
    /// </summary>
    public static TheoryData<int, int, int, int, string?> Payouts => new()
    {
        // last level, cash before, cash after, last level after, unlock key written
        { 3, 60, 660, 4, "level4Clear" },
        { 15, 60, 3060, 15, null },
        { 2, 0, 400, 3, "level3Clear" },
        { 1, 60, 260, 2, "level2Clear" },
        { 14, int.MaxValue - 100, int.MaxValue, 15, "level15Clear" },
    };

    /// <summary>
    /// 10,737,419 is the smallest number whose pay exceeds an int: times 200 it is 2,147,483,800,
    /// which is 153 over the maximum. Negative numbers take cash away, so -1 turns 60 into -140.
    /// The number itself still goes up by one, except at int.MaxValue, where it stays.
    /// </summary>
    public static TheoryData<int, int, int, int> OutOfRangePayouts => new()
    {
        // a "LastLevel" no mission has, cash before, cash after, last level after
        { int.MaxValue, 60, int.MaxValue, int.MaxValue },
        { 10_737_419, 0, int.MaxValue, 10_737_420 },
        { int.MinValue, 60, int.MinValue, int.MinValue + 1 },
        { -1, 60, -140, 0 },
        { 0, 60, 60, 1 },
    };

    [Theory]
    [MemberData(nameof(OutOfRangePayouts))]
    public void A_stored_mission_number_never_wraps_cash_or_the_last_level(int level, int cashBefore, int cashAfter, int levelAfter)
    {
        Prefs.SetInt("LastLevel", level);
        Prefs.SetInt("Cash", cashBefore);

        Progress.CompleteMission();

        Assert.Equal((cashAfter, levelAfter), (Prefs.GetInt("Cash"), Prefs.GetInt("LastLevel")));
    }

    [Theory]
    [MemberData(nameof(Payouts))]
    public void Completing_a_mission_pays_and_unlocks_the_next(int level, int cashBefore, int cashAfter, int levelAfter, string? unlock)
    {
        Prefs.SetInt("LastLevel", level);
        Prefs.SetInt("Cash", cashBefore);
        // A key unrelated to the missions under test, set beforehand to show that completing one
        // leaves other clear marks alone.
        Prefs.SetString("level7Clear", "true");

        Progress.CompleteMission();

        Assert.Equal(cashAfter, Prefs.GetInt("Cash"));
        Assert.Equal(levelAfter, Prefs.GetInt("LastLevel"));
        if (unlock is null)
        {
            // The range runs to 16 so that a key for a mission after the last one is caught too.
            Assert.DoesNotContain(Enumerable.Range(1, 16), n => n != 7 && Prefs.HasKey($"level{n}Clear"));
        }
        else
        {
            Assert.Equal("true", Prefs.GetString(unlock));
        }
        Assert.Equal("true", Prefs.GetString("level7Clear"));
    }

    /// <summary>
    /// The sum has to be limited before it is narrowed to an int. In the last case it is
    /// -4,294,967,297, whose low 32 bits read as -1, so a plain cast would give a believable but
    /// wrong balance.
    /// </summary>
    [Theory]
    [InlineData(int.MaxValue - 10, 200L, int.MaxValue)]
    [InlineData(int.MinValue + 10, -200L, int.MinValue)]
    [InlineData(-5, long.MaxValue, int.MaxValue)]
    [InlineData(5, long.MinValue, int.MinValue)]
    [InlineData(int.MaxValue, 3L * int.MinValue, int.MinValue)]
    public void Cash_never_wraps_past_either_end(int before, long amount, int after)
    {
        Prefs.SetInt("Cash", before);
        Progress.AddCash(amount);
        Assert.Equal(after, Prefs.GetInt("Cash"));
    }
}
