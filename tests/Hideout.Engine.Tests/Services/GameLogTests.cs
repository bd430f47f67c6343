/*
 * Checks that the game log delivers its lines to file and listeners, keeps its file within a size
 * bound, and carries on when the file cannot be written. Each test works in its own temporary
 * folder, which Dispose removes. The log is disposed before its file is read back, so that the
 * checks see the finished file.
 */
using Hideout.Engine.Core;
using Hideout.Engine.Services;

namespace Hideout.Engine.Tests.Services;

public sealed class GameLogTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("hideout-log-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private string LogPath => Path.Combine(folder, GameLog.FileName);

    /// <summary>
    /// What stands at the log's path before the log is opened; each kind makes writing fail or
    /// block in a different way.
    /// </summary>
    public enum Occupant
    {
        FullDisk,
        Folder,
        Pipe,
    }

    [Theory]
    [InlineData(Occupant.FullDisk)]
    [InlineData(Occupant.Folder)]
    [InlineData(Occupant.Pipe)]
    public async Task A_log_file_that_cannot_be_written_never_stops_the_game(Occupant occupant)
    {
        switch (occupant)
        {
            case Occupant.FullDisk:
                // Every write to this device fails as on a full disk.
                File.CreateSymbolicLink(LogPath, "/dev/full");
                break;
            case Occupant.Folder:
                Directory.CreateDirectory(LogPath);
                break;
            case Occupant.Pipe:
                // The pipe must exist before the log opens its path, so the test waits for the
                // command to end.
                using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", LogPath))
                {
                    await mkfifo.WaitForExitAsync();
                }
                break;
        }
        var heard = new List<string>();

        // A pipe with no reader must not hold the start either.
        using var log = await Task.Run(() => new GameLog(folder, toStandardError: false)).WaitAsync(TimeSpan.FromSeconds(20));
        // The listener is attached after construction, so lines written while the log was starting
        // are not counted.
        log.LineWritten += heard.Add;
        for (var i = 0; i < 50; i++)
        {
            log.Info($"frame {i}");
        }
        log.Error("still here");

        // Fifty frame lines and one error make 51: listeners hear each line even though the file
        // takes none.
        Assert.Equal(51, heard.Count);
    }

    [Fact]
    public void A_line_with_values_reaches_the_file_and_the_listeners_as_written()
    {
        // There is no space in given3.75 because the message has none: values are put in just as
        // the text places them. The warning gains a prefix, while plain information lines do not.
        string[] expected = ["distance given3.75", "frame 42 of the convoy", "warning: plain"];
        var heard = new List<string>();
        using (var runtime = new Runtime(new RuntimeOptions { DataDirectory = folder, LogToStandardError = false }))
        {
            runtime.Log.LineWritten += heard.Add;
            var distance = 3.75f;
            Log.Info($"distance given{distance}");
            Log.Info($"frame {42} of {"the convoy"}");
            Log.Warning("plain");
        }

        Assert.Equal(expected, heard);
        // Just the last three lines are compared, as the runtime may have written others before
        // the listener was attached.
        Assert.Equal(expected, File.ReadAllLines(LogPath)[^3..]);
    }

    [Fact]
    public void The_file_is_kept_to_its_bound_by_moving_the_full_one_aside()
    {
        const long bound = 4096;
        using (var log = new GameLog(folder, toStandardError: false, maxFileBytes: bound))
        {
            // A line is 41 characters and a line end, so 1000 lines come to about 42,000 bytes,
            // ten times the bound. The file is therefore moved aside several times, and each move
            // must replace the earlier copy for two files to remain.
            for (var i = 0; i < 1000; i++)
            {
                log.Info($"detection {i:D4} of the sentry on the ridge");
            }
        }

        var current = new FileInfo(LogPath);
        var previous = new FileInfo(LogPath + ".1");
        Assert.InRange(current.Length, 1, bound);
        // Files are switched between lines, so the full one ends within about a line or two of the
        // bound and not exactly on it.
        Assert.InRange(previous.Length, bound - 100, bound + 100);
        Assert.EndsWith("detection 0999 of the sentry on the ridge", File.ReadAllLines(LogPath)[^1], StringComparison.Ordinal);
        Assert.Equal(2, Directory.GetFiles(folder, GameLog.FileName + "*").Length);
    }

    [Fact]
    public void A_file_already_past_its_bound_at_start_is_moved_aside_first()
    {
        // 5000 bytes is already over the bound of 4096, so the old content must move before the
        // first new line is written.
        File.WriteAllText(LogPath, new string('x', 5000));
        using (var log = new GameLog(folder, toStandardError: false, maxFileBytes: 4096))
        {
            log.Info("fresh start");
        }
        Assert.Equal(["fresh start"], File.ReadAllLines(LogPath));
        Assert.Equal(5000, new FileInfo(LogPath + ".1").Length);
    }
}
