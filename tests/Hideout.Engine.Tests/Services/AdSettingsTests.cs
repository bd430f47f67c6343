/*
 * Checks how ad settings are read from JSON and how the fill rate shapes loading. Load reads a
 * file and Parse takes text; both fall back to the defaults for whatever is missing or unusable,
 * and report unusable input to the log. The tests capture log lines through LineWritten and
 * compare whole settings values with the defaults. The last test leaves files aside and runs ads
 * in an AdFixture to count how many loads are filled.
 */
using Hideout.Engine.Services;
using Hideout.Engine.Services.Ads;

namespace Hideout.Engine.Tests.Services;

public sealed class AdSettingsTests : IDisposable
{
    private readonly List<string> log = new();
    private readonly GameLog gameLog = new(null, toStandardError: false);
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so each gets a folder name of its
    /// own. The folder is not created here, which lets the first test start without one.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "hideout-ads-" + Guid.NewGuid().ToString("N"));

    public AdSettingsTests() => gameLog.LineWritten += log.Add;

    public void Dispose()
    {
        gameLog.Dispose();
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void A_missing_file_gives_the_defaults_and_a_partial_one_keeps_the_defaults_it_leaves_out()
    {
        // Here even the folder is missing. That is a normal state, so the shared defaults come
        // back and, as the empty log below confirms, nothing is reported.
        Assert.Same(AdSettings.Defaults, AdSettings.Load(Path.Combine(folder, "ads.json"), gameLog));

        Directory.CreateDirectory(folder);
        var path = Path.Combine(folder, "ads.json");
        File.WriteAllText(path, """
            {
              "identifiers": { "appId": "app-7", "videoNetworkGame": "game-7" },
              "loads": { "interstitial": { "fillRate": 0.25 }, "rewardedVideo": { "fillRate": 0.5, "delaySeconds": 4 } },
              "reward": { "type": "revive", "amount": 2 },
              "houseAdAddress": "https://hideout.example/"
            }
            """);
        var settings = AdSettings.Load(path, gameLog);

        Assert.Empty(log);
        // Settings compare by value, so this also proves that members not listed kept their
        // defaults. The interstitial gives only a fill rate and must keep the default delay beside
        // it.
        Assert.Equal(AdSettings.Defaults with
        {
            AppId = "app-7",
            VideoGameId = "game-7",
            Interstitial = new AdLoadSettings(0.25f, AdSettings.Defaults.Interstitial.DelaySeconds),
            RewardedVideo = new AdLoadSettings(0.5f, 4f),
            RewardType = "revive",
            RewardAmount = 2,
            HouseAdAddress = "https://hideout.example/",
        }, settings);
    }

    /// <summary>
    /// The cases cover values out of range, empty or of the wrong type, an address with an
    /// unaccepted scheme, a root that is no object and text cut short. In the second, a stray
    /// number stands before the bad delay, which must still be found and named.
    /// </summary>
    [Theory]
    [InlineData("""{ "loads": { "banner": { "fillRate": 1.5 } } }""", "banner.fillRate")]
    [InlineData("""{ "loads": { "video": 3, "banner": { "delaySeconds": -1 } } }""", "banner.delaySeconds")]
    [InlineData("""{ "identifiers": { "appId": "" } }""", "'appId'")]
    [InlineData("""{ "identifiers": { "topBanner": 5 } }""", "'topBanner'")]
    [InlineData("""{ "reward": [] }""", "'reward'")]
    [InlineData("""{ "houseAdAddress": "file:///etc/passwd" }""", "houseAdAddress")]
    [InlineData("""[1, 2]""", "JSON object")]
    [InlineData("""{ "identifiers": """, "not valid JSON")]
    public void A_bad_member_is_logged_by_name_and_keeps_its_default(string json, string named)
    {
        var settings = AdSettings.Parse(json, gameLog);
        Assert.Equal(AdSettings.Defaults, settings);
        Assert.Contains(log, l => l.StartsWith("error: ", StringComparison.Ordinal) && l.Contains(named, StringComparison.Ordinal));
    }

    /// <summary>
    /// These inputs follow JSON grammar but have no usable value: a lone surrogate cannot form
    /// valid text, and 1e400 is beyond the range of a double.
    /// </summary>
    [Theory]
    [InlineData("""{ "identifiers": { "appId": "\ud800" } }""", "'appId'")]
    [InlineData("""{ "houseAdAddress": "https://x.example/\udfff" }""", "houseAdAddress")]
    [InlineData("""{ "reward": { "amount": 1e400 } }""", "reward.amount")]
    [InlineData("""{ "loads": { "networkVideo": { "fillRate": -1e400 } } }""", "networkVideo.fillRate")]
    public void Malformed_text_or_numbers_in_the_file_are_logged_and_keep_the_defaults(string json, string named)
    {
        Directory.CreateDirectory(folder);
        var path = Path.Combine(folder, "ads.json");
        File.WriteAllText(path, json);

        Assert.Equal(AdSettings.Defaults, AdSettings.Load(path, gameLog));
        Assert.Contains(log, l => l.StartsWith("error: ", StringComparison.Ordinal) && l.Contains(named, StringComparison.Ordinal));
    }

    /// <summary>
    /// Each occupant could trap a simple read: a folder cannot be opened as a file, a pipe without
    /// a writer blocks, /dev/zero never ends, and the huge file is too large to hold. The pipe and
    /// device cases rely on a Unix system.
    /// </summary>
    [Theory]
    [InlineData("folder")]
    [InlineData("pipe")]
    [InlineData("endless device")]
    [InlineData("huge file")]
    public async Task Anything_but_a_plain_file_of_a_sane_size_is_logged_and_the_defaults_are_kept(string occupant)
    {
        Directory.CreateDirectory(folder);
        var path = Path.Combine(folder, "ads.json");
        switch (occupant)
        {
            case "folder":
                Directory.CreateDirectory(path);
                break;
            case "pipe":
                using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", path))
                {
                    await mkfifo.WaitForExitAsync();
                }
                break;
            case "endless device":
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            default:
                using (var huge = File.Create(path))
                {
                    // Sets a length of 3 GiB without writing the content. The L matters: in 32-bit
                    // arithmetic 3 << 30 overflows to a negative number.
                    huge.SetLength(3L << 30);
                }
                break;
        }

        // Load is synchronous and might block, so it runs on another thread and the wait is
        // limited; a hang then shows up as a timeout.
        var settings = await Task.Run(() => AdSettings.Load(path, gameLog)).WaitAsync(TimeSpan.FromSeconds(20));

        Assert.Equal(AdSettings.Defaults, settings);
        Assert.Contains(log, l => l.StartsWith("error: ad settings", StringComparison.Ordinal));
    }

    [Fact]
    public void Fill_follows_its_rate_with_the_same_outcomes_for_the_same_seed()
    {
        // Each call builds a new fixture, so the random sequence starts afresh from the same
        // default seed and the two runs can be compared entry by entry.
        static List<bool> Outcomes()
        {
            using var ads = new AdFixture(AdFixture.Loads(fillRate: 0.5f, delay: 0f));
            var banner = ads.RecordedBanner(ads.Ads.Settings.TopBannerId, AdSize.Banner, AdPosition.Top);
            for (var i = 0; i < 200; i++)
            {
                // With no delay each load is settled by the single frame that follows, giving one
                // event per load and 200 in all.
                banner.Load(AdRequest.Plain);
                ads.Runtime.Step(AdFixture.Frame);
            }
            return ads.Events.Select(e => e.EndsWith("loaded", StringComparison.Ordinal)).ToList();
        }

        var first = Outcomes();
        Assert.Equal(200, first.Count);
        // At a rate of 0.5 about 100 of 200 loads are filled, with a standard deviation near 7, so
        // the range leaves more than four deviations on either side.
        Assert.InRange(first.Count(filled => filled), 70, 130);
        Assert.Equal(first, Outcomes());
    }
}
