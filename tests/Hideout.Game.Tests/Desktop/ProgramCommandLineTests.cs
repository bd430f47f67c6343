/*
 * Runs the desktop program through DesktopProgram.Run and judges it by its exit code, its error
 * text and the files it leaves behind. Code 2 stands for a refused command line or an unusable
 * display, 3 for a scripted player that gives up, and 0 for a finished run. Tests that get as far
 * as a run give it a data folder of their own under the temporary path and delete it in a finally
 * block. Several cases lean on Linux paths such as /proc and /dev/full.
 */
namespace Hideout.Game.Tests.Desktop;

/// <summary>The program's answers to bad command lines and to a machine without a display.</summary>
public sealed class ProgramCommandLineTests
{
    [Theory]
    [InlineData("--frames 0", "--frames takes a whole number from 1")]
    [InlineData("--width wide", "--width takes a whole number")]
    [InlineData("--height 100", "--height takes a whole number from 240")]
    [InlineData("--screenshot shot.jpg", "ending in .png")]
    [InlineData("--ads maybe", "--ads takes 'on' or 'off'")]
    [InlineData("--seed", "--seed needs a value")]
    [InlineData("--sound loud", "unknown option '--sound'")]
    [InlineData("--scene Nowhere --headless", "there is no scene 'Nowhere'")]
    [InlineData("--headless --screenshot shot.png", "--screenshot needs a window")]
    [InlineData("--sound", "unknown option '--sound'")]
    [InlineData("--sound --headless", "unknown option '--sound'")]
    [InlineData("--headless --scene \u001b[2JGone", "there is no scene '\\u001b[2JGone'")]
    [InlineData("--width 9\u0007", "not '9\\u0007'")]
    [InlineData("--headless --data-dir /proc/hideout-data", "the data folder '/proc/hideout-data' cannot be used")]
    [InlineData("--headless --data-dir /etc/hostname", "the data folder '/etc/hostname' cannot be used: a file is in its place")]
    [InlineData("--headless --data-dir /tmp/hideout-" + LongName, "cannot be used: its name is too long")]
    [InlineData("--screenshot /tmp/hideout-no-such-folder/shot.png", "the screenshot cannot be saved in '/tmp/hideout-no-such-folder': it does not exist")]
    [InlineData("--screenshot /proc/shot.png", "the screenshot cannot be saved in '/proc'")]
    public void A_bad_command_line_is_a_clear_message_and_exit_code_2(string arguments, string message)
    {
        // The split is on single spaces, so no argument in the table can itself contain one.
        var (code, _, errors) = DesktopProgram.Run(Unescaped(arguments).Split(' '), needsScreen: false);
        Assert.Equal(2, code);
        Assert.Contains(message, errors, StringComparison.Ordinal);
        // Newlines may separate messages, but an argument echoed raw would carry its escape or
        // bell character into the terminal and fail here.
        Assert.DoesNotContain(errors, c => char.IsControl(c) && c != '\n');
    }

    /// <summary>
    /// A constant, because attribute arguments must be compile-time values. It is four runs of 64
    /// characters joined by three dashes, 259 in all, which passes the 255 bytes that common Linux
    /// file systems allow for one name.
    /// </summary>
    private const string LongName = "a-folder-name-far-longer-than-any-file-system-takes-for-one-name-a-folder-name-far-longer-than-any-file-system-takes-for-one-name-a-folder-name-far-longer-than-any-file-system-takes-for-one-name-a-folder-name-far-longer-than-any-file-system-takes-for-one-name";

    /// <summary>The cases spell control characters as \uXXXX so the table stays readable.</summary>
    private static string Unescaped(string text) => System.Text.RegularExpressions.Regex.Unescape(text);

    [Fact]
    public void A_display_that_cannot_be_opened_is_said_and_not_tried()
    {
        // Nothing is expected to serve display number 4711, so the refusal must name both the
        // value and the variable it comes from.
        var (code, _, errors) = DesktopProgram.Run(["--frames", "3", "--ads", "off"], needsScreen: false, display: ":4711");
        Assert.Equal(2, code);
        Assert.Contains("the display ':4711' (DISPLAY) cannot be opened", errors, StringComparison.Ordinal);
    }

    [Fact]
    public void Diagnostic_lines_go_to_the_log_file_and_reach_the_console_only_when_verbose()
    {
        var data = Path.Combine(Path.GetTempPath(), "hideout-verbose-" + Guid.NewGuid().ToString("N"));
        try
        {
            string[] run = ["--headless", "--frames", "5", "--scene", "Range", "--data-dir", data, "--ads", "off"];
            var (quietCode, _, quiet) = DesktopProgram.Run(run, needsScreen: false);
            // The second run reuses the same data folder and differs only in the added switch, so
            // a difference on the console comes from --verbose.
            var (verboseCode, _, verbose) = DesktopProgram.Run([.. run, "--verbose"], needsScreen: false);

            Assert.Equal((0, 0), (quietCode, verboseCode));
            Assert.DoesNotContain("scene loaded", quiet, StringComparison.Ordinal);
            Assert.Contains("scene loaded: Range", verbose, StringComparison.Ordinal);
            var file = File.ReadAllText(Path.Combine(data, "hideout.log"));
            // Two matches prove two things at once: the quiet run still wrote its line to the
            // file, and the verbose run appended instead of starting the file afresh.
            Assert.Equal(2, file.Split('\n').Count(line => line.StartsWith("scene loaded: Range", StringComparison.Ordinal)));
        }
        finally
        {
            // A run that fails early may not have created the folder, and deleting a missing one
            // would throw and hide the real failure.
            if (Directory.Exists(data))
            {
                Directory.Delete(data, recursive: true);
            }
        }
    }

    [Fact]
    public void A_log_file_on_a_full_disk_is_said_once_and_the_run_goes_on()
    {
        var data = Path.Combine(Path.GetTempPath(), "hideout-full-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        // On Linux each write to /dev/full fails with "no space left", so the link imitates a full
        // disk for the log alone. The folder must exist before the link can be made in it, and
        // other files in it can still be written.
        File.CreateSymbolicLink(Path.Combine(data, "hideout.log"), "/dev/full");
        try
        {
            var (code, _, errors) = DesktopProgram.Run(["--headless", "--frames", "30", "--scene", "Range", "--data-dir", data, "--ads", "off"], needsScreen: false);
            Assert.True(code == 0, errors);
            // Exactly one line may match, so a warning repeated on each of the 30 frames fails as
            // surely as a missing one.
            Assert.Single(errors.Split('\n'), line => line.StartsWith("log file unavailable", StringComparison.Ordinal));
            Assert.True(File.Exists(Path.Combine(data, "preferences.json")), "progress was not kept");
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    [Fact]
    public void Without_a_display_the_window_is_not_tried()
    {
        var (code, _, errors) = DesktopProgram.Run(["--frames", "3"], needsScreen: false, withoutDisplay: true);
        Assert.Equal(2, code);
        Assert.Contains("DISPLAY is not set", errors, StringComparison.Ordinal);
    }

    [Fact]
    public void With_autoplay_the_scripted_player_plays_the_range_through_the_desktop_keys_and_quits()
    {
        var data = Path.Combine(Path.GetTempPath(), "hideout-autoplay-" + Guid.NewGuid().ToString("N"));
        try
        {
            var (code, _, errors) = DesktopProgram.Run(["--headless", "--autoplay", "--scene", "Range", "--frames", "12000", "--data-dir", data, "--ads", "off", "--verbose"], needsScreen: false);
            Assert.True(code == 0, errors);
            Assert.Contains("scripted player: Target_Soldier_400m down", errors, StringComparison.Ordinal);
            Assert.Contains("scripted player: Target_Dummy_75m down as a ragdoll", errors, StringComparison.Ordinal);
            Assert.DoesNotContain("warning", errors, StringComparison.Ordinal);
            // A run that uses up its frames reports their number, so the absence of this text
            // shows that the player quit before the limit.
            Assert.DoesNotContain("after 12000 frames", errors, StringComparison.Ordinal);
        }
        finally
        {
            if (Directory.Exists(data))
            {
                Directory.Delete(data, recursive: true);
            }
        }
    }

    [Fact]
    public void A_scripted_player_that_cannot_aim_says_so_and_quits_with_its_own_exit_code_long_before_the_frame_limit()
    {
        var data = Path.Combine(Path.GetTempPath(), "hideout-small-" + Guid.NewGuid().ToString("N"));
        try
        {
            var (code, _, errors) = DesktopProgram.Run(["--headless", "--autoplay", "--scene", "Range", "--width", "320", "--height", "240", "--frames", "20000", "--data-dir", data, "--ads", "off"], needsScreen: false);
            Assert.True(code == 3, $"exit {code}: {errors}");
            Assert.Contains("scripted player: cannot aim at Target_Soldier_400m in a 320 × 240 window", errors, StringComparison.Ordinal);
            // Read from the log file because this run is not verbose. Split on spaces, "headless
            // run ended after 812 frames" gives the words headless, run, ended, after and 812, so
            // the frame count is at index 4.
            var ended = File.ReadAllLines(Path.Combine(data, "hideout.log")).Single(line => line.StartsWith("headless run ended after", StringComparison.Ordinal));
            Assert.True(int.Parse(ended.Split(' ')[4], System.Globalization.CultureInfo.InvariantCulture) < 5000, ended);
        }
        finally
        {
            if (Directory.Exists(data))
            {
                Directory.Delete(data, recursive: true);
            }
        }
    }

    [Fact]
    public void Headless_runs_the_frames_asked_for()
    {
        var data = Path.Combine(Path.GetTempPath(), "hideout-headless-" + Guid.NewGuid().ToString("N"));
        try
        {
            var (code, _, errors) = DesktopProgram.Run(["--headless", "--frames", "5", "--scene", "Range", "--data-dir", data, "--ads", "off", "--verbose"], needsScreen: false);
            Assert.True(code == 0, errors);
            Assert.Contains("after 5 frames in scene Range", errors, StringComparison.Ordinal);
        }
        finally
        {
            if (Directory.Exists(data))
            {
                Directory.Delete(data, recursive: true);
            }
        }
    }
}
