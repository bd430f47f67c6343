/*
 * Drives the main menu through FrontendFixture, with taps and key presses, and checks the
 * canvases, preferences, sounds, ads and outgoing addresses that result. Tests build the fixture
 * first, then set the preferences or services the menu should meet, and only then call OpenMenu,
 * which loads the scene and runs one frame. State is read back through World, Prefs and the
 * fixture's ad service, and in two tests from the preference file on disk.
 */
using Hideout.Engine.Audio;
using Hideout.Engine.Core;
using Hideout.Engine.Input;
using Hideout.Engine.Services;
using Hideout.Engine.Services.Ads;
using Hideout.Engine.Services.Share;
using Hideout.Game.Foundation;
using Hideout.Game.Frontend;
using Hideout.Game.Scenes;

namespace Hideout.Game.Tests.Frontend;

public sealed class MenuTests
{
    /// <summary>Notes in its first frame step whether the normal canvas was already up: frame steps run after start and before timed calls.</summary>
    private sealed class FirstFrameProbe : Behaviour
    {
        /// <summary>
        /// Null until the probe has run. Assert.True and Assert.False both fail on null, so a probe
        /// that never stepped cannot pass a test.
        /// </summary>
        public bool? NormalShownInFirstFrame;

        /// <summary>
        /// The ??= keeps the answer of the first frame; later frames leave it alone.
        /// </summary>
        protected override void FrameStep() => NormalShownInFirstFrame ??= World.Find("NormalCanvas") is not null;
    }

    /// <summary>
    /// Call this after the fixture is built, since its constructor sets firstTimeGameStart back to
    /// true. The probe is added between the scene load and the first frame, so that frame is the
    /// one it records.
    /// </summary>
    private static FirstFrameProbe OpenMenu(FrontendFixture game, bool firstStart)
    {
        menu.firstTimeGameStart = firstStart;
        game.Game.Runtime.LoadFirstScene(GameScenes.MainMenu);
        var probe = new SceneObject("Probe").AddComponent<FirstFrameProbe>();
        game.Step();
        return probe;
    }

    [Fact]
    public void The_first_start_writes_the_settings_saves_them_and_shows_the_menu_by_the_scheduled_call_with_music()
    {
        using var game = new FrontendFixture();
        // A value left over from earlier play, which the first start must put back to 0.
        Prefs.SetInt("revive", 1);

        var probe = OpenMenu(game, firstStart: true);

        // The probe saw the canvas hidden during the frame step, yet it is active once the same
        // frame ends, so it was shown by a call that ran later in that frame.
        Assert.False(probe.NormalShownInFirstFrame);
        Assert.True(game.Active("NormalCanvas"));
        Assert.False(game.Active("loadingTex"));
        Assert.False(menu.firstTimeGameStart);
        Assert.Equal(("True", "True", 0), (Prefs.GetString("SoundOn"), Prefs.GetString("MusicOn"), Prefs.GetInt("revive")));
        // Reads the file while the game is still running, so the save cannot be one made at
        // shutdown.
        var saved = File.ReadAllText(Path.Combine(game.DataDirectory, PreferenceStore.FileName));
        Assert.Contains("\"SoundOn\"", saved, StringComparison.Ordinal);
        var screen = World.FindFirst<menu>()!;
        Assert.True(screen.SoundOnGO!.ActiveSelf && !screen.SoundOffGO!.ActiveSelf);
        Assert.True(screen.MusicOnGO!.ActiveSelf && !screen.MusicOffGO!.ActiveSelf);
        Assert.True(screen.BGMusicGO!.ActiveSelf);
        Assert.True(screen.BGMusicGO.GetComponent<AudioSource>()!.IsPlaying);
    }

    [Fact]
    public void A_later_return_shows_the_menu_in_its_start_step_and_music_off_keeps_the_music_silent()
    {
        using var game = new FrontendFixture();
        // Written before the scene loads, so the menu finds it when it starts.
        Prefs.SetString("MusicOn", "False");

        var probe = OpenMenu(game, firstStart: false);

        Assert.True(probe.NormalShownInFirstFrame);
        var screen = World.FindFirst<menu>()!;
        Assert.True(screen.MusicOffGO!.ActiveSelf);
        Assert.False(screen.MusicOnGO!.ActiveSelf);
        // Music that starts a little late would be caught within these extra frames.
        game.Step(3);
        Assert.False(screen.BGMusicGO!.ActiveSelf);
        Assert.Equal("False", Prefs.GetString("MusicOn"));
    }

    public static TheoryData<string, string[], bool> BackKeyCases => new()
    {
        // open first (controls tapped), what the back key leaves showing, rectangle banner shown after it
        { "", ["exitDialogueCanvas"], true },
        { "InfoButton", ["NormalCanvas"], false },
        { "SettingsButton", ["NormalCanvas"], false },
        { "CashPlus", ["NormalCanvas", "ShopEffects"], false },
    };

    /// <summary>
    /// Each row opens at most one panel and presses the back key once. Only with nothing open does
    /// the key lead to the exit dialog, and only that row expects the rectangle banner.
    /// </summary>
    [Theory]
    [MemberData(nameof(BackKeyCases))]
    public void The_back_key_closes_what_is_open_or_opens_the_exit_dialog(string opened, string[] showing, bool rectangle)
    {
        using var game = new FrontendFixture();
        OpenMenu(game, firstStart: false);
        if (opened.Length > 0)
        {
            game.Tap(opened);
        }

        game.Press(Key.Escape);

        Assert.All(showing, name => Assert.True(game.Active(name), name + " should show"));
        // All three panels are checked in every row, so a back key that closes one panel and opens
        // another also fails.
        Assert.All(new[] { "informationCanvas", "SettingsCanvas", "ShopCanvas" }, name => Assert.False(game.Active(name), name + " should be closed"));
        // The rectangle is told apart by its bottom-left position; a banner at the top does not
        // count.
        Assert.Equal(rectangle, game.Ads.VisibleBanners.Any(b => b.Position == AdPosition.BottomLeft));
    }

    [Fact]
    public void The_exit_dialog_shows_its_ads_and_closes_on_the_back_key_again_or_quits_on_yes()
    {
        using var game = new FrontendFixture();
        OpenMenu(game, firstStart: false);

        game.Press(Key.Escape);
        Assert.True(game.Active("exitDialogueCanvas"));
        Assert.False(game.Active("NormalCanvas"));
        // The video comes a short delay after the dialog, so a few frames must pass before it can
        // be expected.
        game.Step(8);
        Assert.Equal(AdOverlayKind.NetworkVideo, game.Ads.Overlay?.Kind);
        game.Ads.WatchToEnd();

        game.Press(Key.Escape);
        Assert.False(game.Active("exitDialogueCanvas"));
        Assert.True(game.Active("NormalCanvas"));
        Assert.DoesNotContain(game.Ads.VisibleBanners, b => b.Position == AdPosition.BottomLeft);
        Assert.False(game.Game.Runtime.Application.QuitRequested);

        // The third press opens the dialog afresh, so Yes is tried on a dialog that has already
        // been closed once.
        game.Press(Key.Escape);
        game.Ads.Close();
        game.Step(8);
        game.Ads.WatchToEnd();
        game.Tap("YesButton");
        Assert.True(game.Game.Runtime.Application.QuitRequested);
    }

    /// <summary>
    /// The click follows the old setting: turning the sound off still clicks once, while turning it
    /// on is silent.
    /// </summary>
    [Theory]
    [InlineData("True", "False", 1)]
    [InlineData("False", "True", 0)]
    public void A_sound_toggle_clicks_with_the_setting_from_before_it_and_saves(string before, string after, int clicks)
    {
        using var game = new FrontendFixture();
        Prefs.SetString("SoundOn", before);
        OpenMenu(game, firstStart: false);
        game.Tap(SceneNames.SettingsButton);
        // Taken after the tap on the settings button, so a click from that tap is not counted as
        // the toggle's.
        var clicksBefore = game.Played("Click");
        // With the old file gone, finding one afterwards proves that the toggle itself saved.
        File.Delete(Path.Combine(game.DataDirectory, PreferenceStore.FileName));

        // Called directly and followed by no frame, so the new setting, the click, the save and
        // the swap of the two objects must all be done when the call returns.
        World.FindFirst<menu>()!.ToggleSound();

        Assert.Equal(after, Prefs.GetString("SoundOn"));
        Assert.Equal(clicks, game.Played("Click") - clicksBefore);
        Assert.True(File.Exists(Path.Combine(game.DataDirectory, PreferenceStore.FileName)));
        Assert.Equal(after == "True", game.Active("SoundToggleOn"));
        Assert.Equal(after != "True", game.Active("SoundToggleOff"));
    }

    [Fact]
    public void The_music_toggle_switches_the_music_and_its_objects()
    {
        using var game = new FrontendFixture();
        OpenMenu(game, firstStart: false);
        game.Tap(SceneNames.SettingsButton);

        game.Tap("MusicToggle");
        game.Step();

        Assert.Equal("False", Prefs.GetString("MusicOn"));
        Assert.False(World.FindFirst<menu>()!.BGMusicGO!.ActiveSelf);
        Assert.True(game.Active("MusicToggleOff"));
        // The second tap must undo the first, both in the stored setting and in the music object.
        game.Tap("MusicToggle");
        Assert.Equal("True", Prefs.GetString("MusicOn"));
        Assert.True(World.FindFirst<menu>()!.BGMusicGO!.ActiveSelf);
    }

    /// <summary>
    /// Takes the place of the application's opener, so the addresses end up in a list the test can
    /// compare.
    /// </summary>
    private sealed class RecordingOpener : IAddressOpener
    {
        public List<string> Opened { get; } = [];

        /// <summary>
        /// AbsoluteUri keeps escapes such as %20, which the expected developer address contains;
        /// Uri.ToString would turn that one into a space.
        /// </summary>
        public void Open(Uri address) => Opened.Add(address.AbsoluteUri);
    }

    [Fact]
    public void Share_offers_the_listing_address_under_its_title_and_the_store_pages_open_through_the_opener()
    {
        using var game = new FrontendFixture();
        var opener = new RecordingOpener();
        game.Game.Runtime.Application.Opener = opener;
        OpenMenu(game, firstStart: false);

        game.Tap("ShareButton");
        game.Tap("RateButton");
        game.Tap("MoreButton");
        game.Tap("PrivacyButton");

        var listing = StoreLinks.StoreHost + "/store/apps/details?id=com.hideout.game";
        // The share request goes to ShareService and must not reach the opener, whose list holds
        // just the other three taps, in the order they were made.
        Assert.Equal(new ShareRequest("Share Via", "Hideout", listing), game.Game.Runtime.Get<ShareService>().Open);
        Assert.Equal([listing, StoreLinks.StoreHost + "/store/apps/developer?id=Hideout%20Studio", StoreLinks.PrivacyAddress], opener.Opened);
    }

    [Fact]
    public void Play_loads_the_store_behind_the_loading_canvas_and_asks_for_an_interstitial()
    {
        using var game = new FrontendFixture();
        OpenMenu(game, firstStart: false);

        game.Tap(SceneNames.PlayButton);

        // Tap runs two frames, and the menu must still be there after them with its loading canvas
        // and the ad up; the store is waited for afterwards.
        Assert.True(game.Active("CanvasLoading"));
        Assert.Equal(AdOverlayKind.Interstitial, game.Ads.Overlay?.Kind);
        game.StepUntilScene(GameScenes.Store);
    }
}
