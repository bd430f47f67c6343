using Hideout.Engine.Input;
using Hideout.Engine.Services;
using Hideout.Game.Autoplay;
using Hideout.Game.Foundation;
using Hideout.Game.Frontend;
using Hideout.Game.Mission;
using Hideout.Game.Scenes;

namespace Hideout.Game.Tests.Autoplay;

/// <summary>
/// The scripted player wins the fifteen missions through the touches and keys a person uses:
/// the first seven in order through the real screens from a fresh data folder, as a campaign, and
/// the later ones each on its own scene with "LastLevel" naming it, as a returning player finds it.
/// </summary>
public sealed class MissionWinTests : IDisposable
{
    /// <summary>Cash a fresh data folder starts with.</summary>
    private const int StartingCash = 60;

    private readonly GameRuntime rt = new();
    private readonly ScriptedInputSource host = GameRuntime.Screen();
    private int read;

    public void Dispose() => rt.Dispose();

    /// <summary>What the rifles owned beyond the first cost.</summary>
    private static int RiflesBought() =>
        Enumerable.Range(2, StoreScript.BestRifle - 1).Where(r => Prefs.GetString(ProgressKeys.Gun(r)) == ProgressKeys.Unlocked).Sum(StoreCatalogue.RiflePrice);

    /// <summary>Cash after missions 1 to <paramref name="last"/> are won once each, from a fresh data folder, before any purchase.</summary>
    private static int CashAfter(int last) => StartingCash + (Progress.MissionPayoutPerLevel * last * (last + 1) / 2);

    public static TheoryData<int, int> CampaignStretches => new()
    {
        // The first mission of the stretch and its last, won in order through the screens.
        { 1, 4 },
        { 5, 7 },
    };

    [Theory]
    [MemberData(nameof(CampaignStretches))]
    public void Campaign_wins_its_missions_in_order_through_mission_selection_play_completion_and_next(int first, int last)
    {
        ScriptedPlayer.Install(rt.Runtime, host, campaign: true);
        rt.Runtime.LoadFirstScene(GameScenes.Startup);
        rt.Step();
        if (first > 1)
        {
            GiveProgressOf(first - 1);
        }

        var won = $"{ScriptedPlayer.CampaignPrefix}mission {last} won in ";
        var lines = new List<string>();
        PlayUntil(() => CampaignLines(lines).Any(l => l.Contains(won, StringComparison.Ordinal)) || rt.Runtime.Application.QuitRequested, minutes: 14);

        for (var mission = first; mission <= last; mission++)
        {
            var line = $"{ScriptedPlayer.CampaignPrefix}mission {mission} won in ";
            Assert.True(lines.Any(l => l.Contains(line, StringComparison.Ordinal)), $"mission {mission} was not won; the campaign said: {string.Join(" | ", lines)}");
        }
        Assert.DoesNotContain(lines, l => l.Contains("not won", StringComparison.Ordinal));
        Assert.Equal(CashAfter(last) - RiflesBought(), Prefs.GetInt(ProgressKeys.Cash));
        Assert.Equal(last + 1, Prefs.GetInt(ProgressKeys.LastLevel));
        Assert.Equal(ProgressKeys.Cleared, Prefs.GetString(ProgressKeys.LevelClear(last + 1)));
    }

    [Theory]
    [InlineData(8)]
    [InlineData(9)]
    [InlineData(10)]
    [InlineData(11)]
    [InlineData(12)]
    [InlineData(13)]
    [InlineData(14)]
    [InlineData(15)]
    public void Scene_of_the_mission_in_last_level_is_won_with_its_extra_soldiers_and_paid(int mission)
    {
        Progress.CreateFirstRunKeys();
        GiveProgressOf(mission - 1);
        var cash = Prefs.GetInt(ProgressKeys.Cash);
        ScriptedPlayer.Install(rt.Runtime, host);
        rt.Runtime.LoadFirstScene(GameScenes.SceneOfMission(mission)!);

        PlayUntil(() => rt.Runtime.Application.QuitRequested, minutes: 15);

        Assert.True(GameController.isMissionComplete, $"mission {mission} was not won: {string.Join(" | ", rt.LogLines.Where(l => l.Contains("scripted player", StringComparison.Ordinal)))}");
        Assert.Contains(rt.LogLines, l => l.Contains("scripted player: mission won with ", StringComparison.Ordinal));
        Assert.Equal(cash + (Progress.MissionPayoutPerLevel * mission), Prefs.GetInt(ProgressKeys.Cash));
        if (mission == ProgressKeys.MissionCount)
        {
            Assert.Equal(mission, Prefs.GetInt(ProgressKeys.LastLevel));
        }
        else
        {
            Assert.Equal(mission + 1, Prefs.GetInt(ProgressKeys.LastLevel));
            Assert.Equal(ProgressKeys.Cleared, Prefs.GetString(ProgressKeys.LevelClear(mission + 1)));
        }
        for (var later = mission + 2; later <= ProgressKeys.MissionCount; later++)
        {
            Assert.NotEqual(ProgressKeys.Cleared, Prefs.GetString(ProgressKeys.LevelClear(later)));
        }
    }

    /// <summary>
    /// The progress a player has after winning missions 1 to <paramref name="won"/> once each, the
    /// tutorial done, with the rifles the campaign buys on the way (the best the cash covers) bought
    /// and the best of them in hand.
    /// </summary>
    private static void GiveProgressOf(int won)
    {
        Prefs.SetString(ProgressKeys.FirstTime, ProgressKeys.TutorialDone);
        Prefs.SetInt(ProgressKeys.LastLevel, won + 1);
        for (var mission = 2; mission <= won + 1; mission++)
        {
            Prefs.SetString(ProgressKeys.LevelClear(mission), ProgressKeys.Cleared);
        }
        Prefs.SetInt(ProgressKeys.Cash, StartingCash);
        for (var mission = 1; mission <= won; mission++)
        {
            Prefs.SetInt(ProgressKeys.Cash, Prefs.GetInt(ProgressKeys.Cash) + (Progress.MissionPayoutPerLevel * mission));
            if (StoreScript.RifleToBuy() is var rifle and > 0)
            {
                Prefs.SetInt(ProgressKeys.Cash, Prefs.GetInt(ProgressKeys.Cash) - StoreCatalogue.RiflePrice(rifle));
                Prefs.SetString(ProgressKeys.Gun(rifle), ProgressKeys.Unlocked);
            }
        }
        Prefs.SetInt(ProgressKeys.SelectedGun, StoreScript.BestOwned());
        Prefs.SetInt(ProgressKeys.Gunok, StoreScript.BestOwned());
    }

    /// <summary>The campaign's lines logged so far, gathered into <paramref name="lines"/> from where the last look stopped.</summary>
    private List<string> CampaignLines(List<string> lines)
    {
        lock (rt.LogLines)
        {
            for (; read < rt.LogLines.Count; read++)
            {
                if (rt.LogLines[read] is { } line && line.Contains(ScriptedPlayer.CampaignPrefix, StringComparison.Ordinal))
                {
                    lines.Add(line);
                }
            }
        }
        return lines;
    }

    private void PlayUntil(Func<bool> done, int minutes)
    {
        for (var frame = 0; frame < minutes * 60 * 60 && !done(); frame++)
        {
            rt.Step();
        }
    }
}
