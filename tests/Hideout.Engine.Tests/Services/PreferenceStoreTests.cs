/*
 * Checks that the preference store keeps its values on disk through damaged files, failed writes,
 * crashes and many threads. Tests prepare the folder, open a store on it, change values and save,
 * then open a second store to see what really reached the file. The second store reads from disk,
 * so it plays the part of the next start of the game. Log lines from these stores gather in one
 * list, and the copies of unreadable files are counted by name.
 */
using Hideout.Engine.Services;

namespace Hideout.Engine.Tests.Services;

public sealed class PreferenceStoreTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("hideout-prefs-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// Shared by the stores that Open makes within a test, so a test that checks just the latest
    /// one has to clear it first.
    /// </summary>
    private readonly List<string> lines = new();

    private string FilePath => Path.Combine(folder, PreferenceStore.FileName);

    /// <summary>
    /// Reads the folder's file afresh on each call. The log has no folder of its own, so no log
    /// file mixes with the files under test.
    /// </summary>
    private PreferenceStore Open()
    {
        var log = new GameLog(null, toStandardError: false);
        log.LineWritten += lines.Add;
        return new PreferenceStore(folder, log);
    }

    /// <summary>
    /// The copies made of unreadable files, sorted by name so that the result does not depend on
    /// the order the disk lists them in.
    /// </summary>
    private string[] Aside() => Directory.GetFiles(folder, PreferenceStore.FileName + ".unreadable-*").Order(StringComparer.Ordinal).ToArray();

    /// <summary>A file's text, what must survive of it, and how many bad entries it holds.</summary>
    public static TheoryData<string, string, string[], int> PartlyBadFiles => new()
    {
        {
            "one integer of the wrong kind",
            """{ "integers": { "Cash": 660, "LastLevel": "four", "Gunok": 2 }, "floats": {}, "strings": { "gun1": "unlock" } }""",
            ["Cash=660", "Gunok=2", "gun1=unlock"], 1
        },
        {
            "a float beyond the float range and a NaN written as text",
            """{ "integers": { "Cash": 1 }, "floats": { "Volume": 1e39, "Pitch": "NaN", "Fine": 0.5 }, "strings": {} }""",
            ["Cash=1", "Fine=0.5"], 2
        },
        {
            "an integer past 32 bits and a fraction",
            """{ "integers": { "Cash": 4294967296, "LastLevel": 2.5, "Gunok": 3 }, "floats": {}, "strings": {} }""",
            ["Gunok=3"], 2
        },
        {
            "a missing section",
            """{ "integers": { "Cash": 60 }, "strings": { "SoundOn": "True" } }""",
            ["Cash=60", "SoundOn=True"], 1
        },
        {
            "a section that is not an object, and a lone surrogate",
            """{ "integers": [1, 2], "floats": {}, "strings": { "bad": "\ud800", "SoundOn": "False" } }""",
            ["SoundOn=False"], 2
        },
        {
            "a key in two sections",
            """{ "integers": { "SoundOn": 1 }, "floats": {}, "strings": { "SoundOn": "True", "MusicOn": "True" } }""",
            ["SoundOn=1", "MusicOn=True"], 1
        },
    };

    /// <summary>
    /// In the first case LastLevel holds text where an integer belongs, so it is dropped with one
    /// warning while Cash, Gunok and gun1 survive. In the last case SoundOn stands in two sections:
    /// the integer is kept and the text one counts as the bad entry.
    /// </summary>
    [Theory]
    [MemberData(nameof(PartlyBadFiles))]
    public void A_file_with_bad_entries_keeps_every_good_one_and_a_byte_identical_copy(string name, string text, string[] kept, int bad)
    {
        var bytes = System.Text.Encoding.UTF8.GetBytes(text);
        File.WriteAllBytes(FilePath, bytes);

        var store = Open();

        foreach (var entry in kept)
        {
            // Cuts at the first equals sign, so "Cash=660" gives the key Cash and the value 660.
            var (key, value) = (entry[..entry.IndexOf('=')], entry[(entry.IndexOf('=') + 1)..]);
            // The stored kind picks the reader, because reading as another kind would give the
            // default and hide the real value. A lost key reads as "(absent)" and fails the
            // comparison with a clear message.
            var read = store.KindOf(key) switch
            {
                PreferenceKind.Integer => store.GetInt(key).ToString(System.Globalization.CultureInfo.InvariantCulture),
                PreferenceKind.Float => store.GetFloat(key).ToString(System.Globalization.CultureInfo.InvariantCulture),
                PreferenceKind.Text => store.GetString(key),
                _ => "(absent)",
            };
            Assert.True(value == read, $"{name}: {key} reads {read}");
        }
        // Damage is reported in two ways, as a dropped entry or as a bad section, and together
        // they must match the number of bad places.
        Assert.Equal(bad, lines.Count(line => line.StartsWith("warning: preferences: dropped", StringComparison.Ordinal) || line.Contains("section", StringComparison.Ordinal)));
        var aside = Assert.Single(Aside());
        Assert.Equal(bytes, File.ReadAllBytes(aside));

        // The first save writes the good entries back, and the file then reads clean.
        store.FlushIfChanged();
        // No value was set before the flush, so loading a damaged file must itself count as a
        // change. Clearing the lines leaves just what the next open has to say.
        lines.Clear();
        Open();
        Assert.Empty(lines);
        // Still one copy: opening the repaired file must not set another aside.
        Assert.Single(Aside());
    }

    /// <summary>
    /// What stands at the preference file's path before the store opens it.
    /// </summary>
    public enum Occupant
    {
        Folder,
        Pipe,
        Device,
        HugeFile,
    }

    [Theory]
    [InlineData(Occupant.Folder)]
    [InlineData(Occupant.Pipe)]
    [InlineData(Occupant.Device)]
    [InlineData(Occupant.HugeFile)]
    public async Task Whatever_stands_in_the_file_s_place_is_logged_and_play_starts_from_first_run_values(Occupant occupant)
    {
        switch (occupant)
        {
            case Occupant.Folder:
                Directory.CreateDirectory(FilePath);
                break;
            case Occupant.Pipe:
                using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", FilePath))
                {
                    await mkfifo.WaitForExitAsync();
                    // If the command failed, the path would be empty and the test would be trying
                    // a plain first run.
                    Assert.Equal(0, mkfifo.ExitCode);
                }
                break;
            case Occupant.Device:
                File.CreateSymbolicLink(FilePath, "/dev/zero");
                break;
            case Occupant.HugeFile:
                using (var huge = File.Create(FilePath))
                {
                    // 3L << 30 is 3,221,225,472 bytes, more than an int can count or one byte
                    // array can hold. Setting the length avoids writing that much data.
                    huge.SetLength(3L << 30);
                }
                break;
        }

        // A pipe with no writer or an endless device must not hold the start.
        var store = await Task.Run(Open).WaitAsync(TimeSpan.FromSeconds(20));

        Assert.False(store.HasKey("Cash"));
        Assert.Contains(lines, line => line.StartsWith("error: preferences", StringComparison.Ordinal));
        store.SetInt("Cash", 60);
        store.Save();
        // A folder cannot be replaced by the saved file, so the next open finds no Cash and gives
        // 0. The other occupants give way, and 60 is read back.
        Assert.Equal(occupant == Occupant.Folder ? 0 : 60, Open().GetInt("Cash"));
        // What reads as far too large (a huge file, an endless device) is kept aside, not replaced.
        Assert.Equal(occupant is Occupant.HugeFile or Occupant.Device, Aside().Length == 1);
    }

    [Fact]
    public void A_byte_order_mark_before_the_text_is_read_past()
    {
        // The three leading bytes are the UTF-8 byte order mark, which a JSON reader given raw
        // bytes does not accept by itself. It must not count as damage: no copy and no log line.
        File.WriteAllBytes(FilePath, [0xEF, 0xBB, 0xBF, .. System.Text.Encoding.UTF8.GetBytes("""{ "integers": { "Cash": 5 }, "floats": {}, "strings": {} }""")]);

        Assert.Equal(5, Open().GetInt("Cash"));
        Assert.Empty(Aside());
        Assert.Empty(lines);
    }

    [Fact]
    public void A_damaged_file_takes_the_next_free_name_and_never_overwrites_an_earlier_copy()
    {
        // The first three names are taken in three ways: by a file, a folder and a link that leads
        // nowhere. The damaged file has to pass them all and end up as number 4.
        File.WriteAllText(FilePath + ".unreadable-1", "first copy");
        Directory.CreateDirectory(FilePath + ".unreadable-2");
        File.CreateSymbolicLink(FilePath + ".unreadable-3", Path.Combine(folder, "nowhere"));
        File.WriteAllText(FilePath, "{ broken");

        Open();

        Assert.Equal("first copy", File.ReadAllText(FilePath + ".unreadable-1"));
        Assert.Equal("{ broken", File.ReadAllText(FilePath + ".unreadable-4"));
        // Writing the copy through the dangling link would have created this file.
        Assert.False(File.Exists(Path.Combine(folder, "nowhere")));
    }

    [Fact]
    public void Non_finite_floats_are_refused_and_every_later_save_still_works()
    {
        var store = Open();
        store.SetFloat("Volume", 0.5f);
        // JSON has no number for NaN or infinity, so one such value in the store would make later
        // saves fail. A refused value leaves the earlier one in place: Volume stays 0.5, while
        // Pitch never comes to exist.
        store.SetFloat("Volume", float.NaN);
        store.SetFloat("Pitch", float.PositiveInfinity);
        store.SetInt("Cash", 9);
        store.Save();

        var reread = Open();
        Assert.Equal((0.5f, false, 9), (reread.GetFloat("Volume"), reread.HasKey("Pitch"), reread.GetInt("Cash")));
        Assert.Equal(2, lines.Count(line => line.Contains("not a finite number", StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Text_no_file_can_hold_is_refused_and_every_later_save_still_works(bool inTheKey)
    {
        // Built here: a lone surrogate would not survive the test case's own serialisation.
        var lone = new string((char)0xD800, 1);
        // The broken character goes once into the key and once into the value, as both end up in
        // the file.
        var (key, text) = inTheKey ? (lone, "True") : ("SoundOn", "broken " + lone + " text");
        var store = Open();
        store.SetString(key, text);
        store.SetInt(key, 1);
        store.SetInt("Cash", 9);
        store.Save();

        var reread = Open();
        Assert.Equal(9, reread.GetInt("Cash"));
        // The refusal has to come when the value is set. If it came at saving time, Cash would be
        // lost with it.
        Assert.DoesNotContain(lines, line => line.Contains("not saved", StringComparison.Ordinal));
        Assert.Contains(lines, line => line.Contains("not valid text", StringComparison.Ordinal));
    }

    [Fact]
    public void The_temporary_file_is_made_new_and_never_written_through_a_link()
    {
        var target = Path.Combine(folder, "elsewhere.txt");
        File.WriteAllText(target, "not ours to write");
        // The link sits at the name the store uses for its temporary file. Opening that name for
        // writing would follow the link and overwrite the target.
        File.CreateSymbolicLink(FilePath + ".tmp", target);
        var store = Open();

        store.SetInt("Cash", 3);
        store.Save();

        Assert.Equal("not ours to write", File.ReadAllText(target));
        Assert.Equal(3, Open().GetInt("Cash"));
        Assert.False(File.Exists(FilePath + ".tmp"));
    }

    [Fact]
    public void Values_round_trip_through_the_file_with_their_kinds()
    {
        var store = Open();
        store.SetInt("Cash", 660);
        store.SetFloat("Volume", 0.25f);
        store.SetString("SoundOn", "True");
        // The quotes and the letters outside ASCII show that keys and values survive escaping and
        // encoding.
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
        // Cash is an integer, so reading it as text or float gives the default, yet HasKey still
        // finds it because it does not ask for a kind.
        Assert.Equal(key == "Cash", store.HasKey(key));
    }

    [Fact]
    public void A_corrupt_file_is_moved_aside_and_play_starts_from_nothing_with_other_files_untouched()
    {
        var path = Path.Combine(folder, PreferenceStore.FileName);
        // The text breaks off in the middle, so it is not JSON at all. Nothing is rescued, not
        // even Cash, unlike a well-formed file with a few bad entries.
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
        // A folder at the temporary file's name makes each write fail until it is removed.
        Directory.CreateDirectory(blocker);

        store.SetInt("Cash", 42);
        for (var frame = 0; frame < 3; frame++)
        {
            store.FlushIfChanged();
        }
        // Three flushes fail, but one line is logged; a line per frame would flood the log.
        Assert.Single(errors, line => line.Contains("preferences not saved", StringComparison.Ordinal));

        Directory.Delete(blocker);
        // No value was set since the failures, so this flush saves just because the store still
        // counts 42 as unsaved.
        store.FlushIfChanged();
        Assert.Equal(42, Open().GetInt("Cash"));
    }

    [Fact]
    public void Many_threads_writing_at_once_lose_nothing()
    {
        var store = Open();
        // Sixteen threads write 200 keys each, 3200 in all, and no two share a key. Each also
        // saves at i = 0, 50, 100 and 150, so saves overlap with writes and with one another.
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
        // The last saves inside the loop come at i = 150, so later values may not be on disk
        // before this one.
        store.Save();

        var reread = Open();
        for (var thread = 0; thread < 16; thread++)
        {
            for (var i = 0; i < 200; i++)
            {
                // The default of -1 makes a lost key visible even for i = 0, where the usual
                // default of 0 would look right.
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
            // The step ends a frame, which is when 260 is written. The 999 set afterwards belongs
            // to a frame that never ends.
            rt.Step();
            rt.Runtime.Preferences.SetInt("Cash", 999);
            File.WriteAllText(Path.Combine(folder, PreferenceStore.FileName + ".tmp"), "half a write");
            // Read while the runtime is still open, as after a crash. The half-written temporary
            // file must be ignored, and the last complete file gives 260.
            Assert.Equal(260, Open().GetInt("Cash"));
        }
    }
}
