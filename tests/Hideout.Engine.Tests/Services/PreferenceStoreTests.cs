namespace Hideout.Engine.Tests.Services;

public sealed class PreferenceStoreTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("hideout-prefs-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private PreferenceStore Open() => new(folder, new GameLog(null, toStandardError: false));

    [Fact]
    public void Values_round_trip_through_the_file_with_their_kinds()
    {
        var store = Open();
        store.SetInt("Cash", 660);
        store.SetFloat("Volume", 0.25f);
        store.SetString("SoundOn", "True");
        store.SetString("odd \"key\"", "ünïcode ×");
        store.Save();

        var reread = Open();
        Assert.Equal(660, reread.GetInt("Cash"));
        Assert.Equal(0.25f, reread.GetFloat("Volume"));
        Assert.Equal("True", reread.GetString("SoundOn"));
        Assert.Equal("ünïcode ×", reread.GetString("odd \"key\""));
    }

    [Theory]
    [InlineData("Cash")]
    [InlineData("Missing")]
    public void Reading_as_the_wrong_kind_or_an_absent_key_gives_the_default(string key)
    {
        var store = Open();
        store.SetInt("Cash", 5);
        Assert.Equal("", store.GetString(key));
        Assert.Equal("fallback", store.GetString(key, "fallback"));
        Assert.Equal(7f, store.GetFloat(key, 7f));
        Assert.Equal(key == "Cash", store.HasKey(key));
    }

    [Fact]
    public void A_corrupt_file_is_moved_aside_and_play_starts_from_nothing_with_other_files_untouched()
    {
        var path = Path.Combine(folder, PreferenceStore.FileName);
        File.WriteAllText(path, "{ \"integers\": { \"Cash\": 12");
        File.WriteAllText(Path.Combine(folder, "other.txt"), "keep me");

        var store = Open();

        Assert.False(store.HasKey("Cash"));
        var aside = Directory.GetFiles(folder, PreferenceStore.FileName + ".unreadable-*");
        Assert.Single(aside);
        Assert.Equal("{ \"integers\": { \"Cash\": 12", File.ReadAllText(aside[0]));
        Assert.Equal("keep me", File.ReadAllText(Path.Combine(folder, "other.txt")));
        store.SetInt("Cash", 1);
        store.Save();
        Assert.Equal(1, Open().GetInt("Cash"));
    }

    [Fact]
    public void A_write_that_fails_is_tried_again_each_frame_but_reported_once_until_it_succeeds()
    {
        var log = new GameLog(null, toStandardError: false);
        var errors = new List<string>();
        log.LineWritten += line => errors.Add(line);
        var store = new PreferenceStore(folder, log);
        var blocker = Path.Combine(folder, PreferenceStore.FileName + ".tmp");
        Directory.CreateDirectory(blocker);

        store.SetInt("Cash", 42);
        for (var frame = 0; frame < 3; frame++)
        {
            store.FlushIfChanged();
        }
        Assert.Single(errors, line => line.Contains("preferences not saved", StringComparison.Ordinal));

        Directory.Delete(blocker);
        store.FlushIfChanged();
        Assert.Equal(42, Open().GetInt("Cash"));
    }

    [Fact]
    public void Many_threads_writing_at_once_lose_nothing()
    {
        var store = Open();
        Parallel.For(0, 16, thread =>
        {
            for (var i = 0; i < 200; i++)
            {
                store.SetInt($"t{thread}-{i}", i);
                if (i % 50 == 0)
                {
                    store.Save();
                }
            }
        });
        store.Save();

        var reread = Open();
        for (var thread = 0; thread < 16; thread++)
        {
            for (var i = 0; i < 200; i++)
            {
                Assert.Equal(i, reread.GetInt($"t{thread}-{i}", -1));
            }
        }
    }

    [Fact]
    public void A_crash_between_frames_loses_nothing_already_written_at_the_end_of_a_frame()
    {
        using (var rt = new TestRuntime(dataDirectory: folder))
        {
            rt.Runtime.Preferences.SetInt("Cash", 260);
            rt.Step();
            rt.Runtime.Preferences.SetInt("Cash", 999);
            File.WriteAllText(Path.Combine(folder, PreferenceStore.FileName + ".tmp"), "half a write");
            Assert.Equal(260, Open().GetInt("Cash"));
        }
    }
}
