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
    public void A_bad_command_line_is_a_clear_message_and_exit_code_2(string arguments, string message)
    {
        var (code, _, errors) = DesktopProgram.Run(arguments.Split(' '), needsScreen: false);
        Assert.Equal(2, code);
        Assert.Contains(message, errors, StringComparison.Ordinal);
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
            var (code, _, errors) = DesktopProgram.Run(["--headless", "--autoplay", "--scene", "Range", "--frames", "7200", "--data-dir", data, "--ads", "off"], needsScreen: false);
            Assert.True(code == 0, errors);
            Assert.Contains("scripted player: Target_Soldier_400m down", errors, StringComparison.Ordinal);
            Assert.Contains("scripted player: Target_Dummy_75m down as a ragdoll", errors, StringComparison.Ordinal);
            Assert.DoesNotContain("warning", errors, StringComparison.Ordinal);
            Assert.DoesNotContain("after 7200 frames", errors, StringComparison.Ordinal);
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
            var (code, _, errors) = DesktopProgram.Run(["--headless", "--frames", "5", "--scene", "Range", "--data-dir", data, "--ads", "off"], needsScreen: false);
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
