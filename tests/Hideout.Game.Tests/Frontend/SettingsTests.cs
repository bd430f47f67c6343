/*
 * Checks the settings screen reached from the main menu: sliders, volumes, the fullscreen toggle
 * and the controls page. OpenSettings loads the menu and taps its settings button, and the caller
 * disposes the fixture it returns. A change is followed from the control to the saved Prefs key
 * and on to what uses it, such as AudioSystem, GameSettings or App.
 */
using Hideout.Engine.Audio;
using Hideout.Engine.Canvas;
using Hideout.Engine.Core;
using Hideout.Engine.Input;
using Hideout.Engine.Scenes;
using Hideout.Engine.Services;
using Hideout.Game.Foundation;
using Hideout.Game.Frontend;
using Hideout.Game.Scenes;

namespace Hideout.Game.Tests.Frontend;

public sealed class SettingsTests
{
    private static FrontendFixture OpenSettings()
    {
        var game = new FrontendFixture();
        // This flag is static and outlives a runtime, so it is cleared before the menu loads,
        // whatever an earlier test left in it.
        menu.firstTimeGameStart = false;
        game.Open(GameScenes.MainMenu);
        game.Tap(SceneNames.SettingsButton);
        return game;
    }

    /// <summary>
    /// The slider's fraction is mapped onto the setting's own range. Volumes keep it as it is,
    /// while sensitivities run from 0.25 to 3, so a slider at its left end still stores 0.25 and
    /// not 0.
    /// </summary>
    [Theory]
    [InlineData("EffectsVolume", 0.5f, "EffectsVolume", 0.5f)]
    [InlineData("MusicVolume", 0f, "MusicVolume", 0f)]
    [InlineData("HipSensitivity", 1f, "HipSensitivity", 3f)]
    [InlineData("ScopeSensitivity", 0f, "ScopeSensitivity", 0.25f)]
    public void A_slider_stores_its_setting_and_applies_it_at_once(string slider, float fraction, string key, float stored)
    {
        using var game = OpenSettings();

        CanvasTestDriver.SlideTo(game.Game.Runtime, slider, fraction);

        Assert.Equal(stored, Prefs.GetFloat(key), 3);
        var audio = game.Game.Runtime.Get<AudioSystem>();
        // Whichever slider moved, the audio system must already hold the same two volumes as the
        // settings.
        Assert.Equal((GameSettings.EffectsVolume, GameSettings.MusicVolume), (audio.EffectsVolume, audio.MusicVolume));
        if (key.EndsWith("Sensitivity", StringComparison.Ordinal))
        {
            Assert.Equal(stored, GameSettings.Sensitivity(scoped: key == "ScopeSensitivity"), 3);
        }
    }

    [Fact]
    public void The_volumes_scale_music_and_effects_apart()
    {
        using var game = OpenSettings();
        // The two volumes differ so that a source scaled by the wrong one would show.
        CanvasTestDriver.SlideTo(game.Game.Runtime, "MusicVolume", 0.25f);
        CanvasTestDriver.SlideTo(game.Game.Runtime, "EffectsVolume", 0.5f);
        var audio = game.Game.Runtime.Get<AudioSystem>();

        var music = World.FindFirst<menu>()!.BGMusicGO!.GetComponent<AudioSource>()!;
        var click = World.FindFirst<menu>()!.GetComponent<AudioSource>()!;

        Assert.Equal(0.25f, audio.GainAt(music), 3);
        Assert.Equal(0.5f, audio.GainAt(click), 3);
        Assert.Equal("25%", World.Find("MusicVolumeValue")!.GetComponent<CanvasText>()!.Text);
    }

    [Fact]
    public void Fullscreen_is_kept_and_handed_to_the_host_and_a_menu_reopened_shows_it()
    {
        using var game = OpenSettings();
        Assert.True(game.Active("FullscreenToggleOff"));

        game.Tap("FullscreenToggle");

        Assert.Equal("True", Prefs.GetString("Fullscreen"));
        Assert.True(App.Fullscreen);
        Assert.True(game.Active("FullscreenToggleOn"));
        // Undoes the host's state by hand while the saved key stays "True", so only the reopened
        // menu reading that key can turn it on again.
        App.Fullscreen = false;
        SceneLoader.Load(GameScenes.MainMenu);
        game.Step(2);
        Assert.True(App.Fullscreen);
    }

    [Fact]
    public void The_controls_page_lists_the_desktop_keys_and_the_back_key_closes_the_whole_settings_screen()
    {
        using var game = OpenSettings();
        game.Tap(SceneNames.ControlsButton);
        Assert.True(game.Active("ControlsPage"));
        Assert.False(game.Active("SettingsPage"));
        // The part of a control line before the first bar names its object: "Key" followed by that
        // text.
        Assert.All(MainMenuScene.ControlLines, line => Assert.True(game.Active("Key" + line.Split('|')[0])));

        game.Press(Key.Escape);
        Assert.False(game.Active("SettingsCanvas"));
        // Reopening must start on the settings page, even though the screen was closed from the
        // controls page.
        game.Tap(SceneNames.SettingsButton);
        Assert.True(game.Active("SettingsPage"));
        Assert.False(game.Active("ControlsPage"));
    }
}
