using Hideout.Engine.Audio;
using Hideout.Engine.Canvas;
using Hideout.Engine.Core;
using Hideout.Engine.Gui;
using Hideout.Engine.Rendering;
using Hideout.Engine.Scenes;
using Hideout.Game.Ads;
using Hideout.Game.Content;
using Hideout.Game.Content.Frontend;
using Hideout.Game.Content.Sound;
using Hideout.Game.Foundation;
using Hideout.Game.Frontend;

namespace Hideout.Game.Scenes;

/// <summary>
/// "MainMenu": the menu's canvases (normal buttons, information, settings with the controls page,
/// the cash panel with its free-cash video, the exit dialog, the start cover and the loading
/// canvas) over an evening valley that the camera circles slowly, with the menu's music.
/// </summary>
internal sealed class MainMenuScene : SceneBuilder
{
    public const string MenuObjectName = "Menu";

    public static readonly string[] ControlLines =
    [
        "Mouse drag|Aim the rifle",
        "Left click|Press the on-screen buttons",
        "Space|Fire",
        "Right mouse button|Raise the scope",
        "Mouse wheel|Step the scope's zoom",
        "Shift (hold)|Hold your breath",
        "A / D|Slide along the hide-out",
        "F|Change the bullet camera",
        "Escape|Back",
    ];

    public override string Name => GameScenes.MainMenu;

    public override IEnumerable<float> Build()
    {
        AdManagerSetup.EnsureManager();
        MissionPicturePainter.Ensure();
        GameSettings.Apply();
        MenuLandscape.Build(Runtime.Current.Random);
        yield return 0.5f;
        var menuObject = new SceneObject(MenuObjectName);
        menuObject.AddComponent<AudioSource>().PlayOnEnable = false;
        var screen = menuObject.AddComponent<menu>();
        screen.buttonClick = ContentResources.Load<AudioClip>(GameSounds.Click);
        screen.BGMusicGO = BuildCamera();
        yield return 0.7f;
        BuildCanvas(screen);
        yield return 1f;
    }

    /// <summary>The circling camera; its first child is the menu's music.</summary>
    private static SceneObject BuildCamera()
    {
        var camera = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        var view = camera.AddComponent<Camera>();
        view.FieldOfView = 50f;
        view.FarClipPlane = 600f;
        camera.AddComponent<AudioListener>();
        var flyover = camera.AddComponent<MenuFlyover>();
        flyover.centre = MenuLandscape.Centre;
        flyover.radius = 44f;
        flyover.height = 7f;
        var music = camera.CreateChild("BGMusic");
        var source = music.AddComponent<AudioSource>();
        source.Clip = MenuMusic.MainMenuLoop();
        source.Loop = true;
        source.IsMusic = true;
        source.Volume = 0.6f;
        return music;
    }

    private static void BuildCanvas(menu screen)
    {
        var canvas = UiKit.Canvas("MenuCanvas");
        screen.NormalCanvas = BuildNormal(canvas, screen);
        screen.informationCanvas = BuildInformation(canvas, screen);
        screen.SettingsCanvas = BuildSettings(canvas, screen);
        (screen.ShopCanvas, screen.ShopEffects) = BuildCashPanel(canvas, screen);
        screen.exitDialogueCanvas = BuildExitDialog(canvas, screen);
        var cover = UiKit.Canvas("CoverCanvas", 20);
        screen.loadingTex = UiKit.Page(cover, "loadingTex");
        UiKit.Fill(screen.loadingTex, "CoverFill", UiKit.Dark);
        UiKit.Text(screen.loadingTex, "CoverTitle", "HIDEOUT", 0f, 300f, 1280f, 110f, 84, UiKit.Ink, TextAnchor.MiddleCenter, bold: true);
        screen.CanvasLoading = FrontendScreens.LoadingCanvas("CanvasLoading");
    }

    private static SceneObject BuildNormal(SceneObject canvas, menu screen)
    {
        var page = UiKit.Page(canvas, "NormalCanvas", active: false);
        UiKit.Panel(page, "Column", 0f, -20f, 480f, 760f, new Color(0.03f, 0.04f, 0.035f, 0.62f), 0f, rim: false);
        UiKit.Text(page, "Title", "HIDEOUT", 60f, 96f, 420f, 96f, 80, UiKit.Ink, bold: true);
        UiKit.Text(page, "Subtitle", "SNIPER  MISSIONS", 64f, 186f, 400f, 32f, 22, UiKit.Accent, bold: true);
        UiKit.Button(page, SceneNames.PlayButton, "PLAY", 60f, 262f, 340f, 70f, ButtonKind.Primary, screen.PlayClicked);
        UiKit.Button(page, "StoreButton", "STORE", 60f, 348f, 340f, 56f, ButtonKind.Secondary, screen.StoreBtnClicked);
        UiKit.Button(page, SceneNames.SettingsButton, "SETTINGS", 60f, 416f, 340f, 56f, ButtonKind.Secondary, screen.SettingsPanelOpen);
        UiKit.Button(page, SceneNames.InfoButton, "INFO", 60f, 484f, 340f, 56f, ButtonKind.Secondary, screen.InfoClicked);
        UiKit.Button(page, "RateButton", "RATE", 60f, 578f, 164f, 42f, ButtonKind.Quiet, screen.OKRate);
        UiKit.Button(page, "MoreButton", "MORE GAMES", 236f, 578f, 164f, 42f, ButtonKind.Quiet, screen.OKMore);
        UiKit.Button(page, "ShareButton", "SHARE", 60f, 630f, 164f, 42f, ButtonKind.Quiet, screen.OKShare);
        UiKit.Button(page, "PrivacyButton", "PRIVACY", 236f, 630f, 164f, 42f, ButtonKind.Quiet, screen.VisitBTnLink);
        FrontendScreens.CashChip(page, 1010f, 22f, screen.OpenShop);
        UiKit.Text(page, "Hint", "Esc  ·  exit", 1040f, 676f, 220f, 28f, 16, UiKit.Muted, TextAnchor.MiddleRight);
        return page;
    }

    private static SceneObject BuildInformation(SceneObject canvas, menu screen)
    {
        var page = UiKit.Page(canvas, "informationCanvas", active: false);
        var card = UiKit.Panel(page, "InfoCard", 480f, 96f, 760f, 580f, UiKit.Card);
        UiKit.Text(card, "InfoTitle", "ABOUT THE MISSIONS", 36f, 28f, 600f, 44f, 32, UiKit.Ink, bold: true);
        UiKit.Text(card, "InfoBody",
            "You hold a hide-out above an enemy camp, a convoy or a base. Every mission is won when the last patrolling soldier is down; " +
            "it is lost when your health runs out, a helicopter escapes or a target reaches its goal.\n\n" +
            "The first shot raises the alarm: soldiers take cover and return fire. Aim for the head, lead moving targets and " +
            "mind the drop of slower rounds at range. A clean shot may be followed by the bullet camera.\n\n" +
            "Each mission won pays 200 cash times its number and unlocks the next. Spend it in the store on eight rifles and " +
            "twelve bullet types.",
            36f, 88f, 688f, 380f, 20, UiKit.Ink, TextAnchor.UpperLeft);
        UiKit.Button(card, SceneNames.InfoBack, "BACK", 524f, 500f, 200f, 54f, ButtonKind.Primary, screen.InfoBackPressed);
        return page;
    }

    private static SceneObject BuildSettings(SceneObject canvas, menu screen)
    {
        var page = UiKit.Page(canvas, "SettingsCanvas", active: false);
        var panel = page.AddComponent<SettingsPanel>();
        var card = UiKit.Panel(page, "SettingsCard", 480f, 84f, 760f, 610f, UiKit.Card);
        var settings = UiKit.Page(card, "SettingsPage");
        UiKit.Text(settings, "SettingsTitle", "SETTINGS", 36f, 24f, 400f, 44f, 32, UiKit.Ink, bold: true);
        var row = 92f;
        Label(settings, "Sound effects", row);
        var sound = UiKit.Switch(settings, "SoundToggle", 628f, row, screen.ToggleSound);
        (screen.SoundOnGO, screen.SoundOffGO) = (sound.On, sound.Off);
        row += 58f;
        Label(settings, "Music", row);
        var music = UiKit.Switch(settings, "MusicToggle", 628f, row, screen.ToggleMusic);
        (screen.MusicOnGO, screen.MusicOffGO) = (music.On, music.Off);
        row += 58f;
        (panel.effectsVolume, panel.effectsValue) = SliderRow(settings, "EffectsVolume", "Effects volume", row, 0f, 1f);
        row += 58f;
        (panel.musicVolume, panel.musicValue) = SliderRow(settings, "MusicVolume", "Music volume", row, 0f, 1f);
        row += 58f;
        (panel.hipSensitivity, panel.hipValue) = SliderRow(settings, "HipSensitivity", "Aim sensitivity", row, GameSettings.MinSensitivity, GameSettings.MaxSensitivity);
        row += 58f;
        (panel.scopeSensitivity, panel.scopeValue) = SliderRow(settings, "ScopeSensitivity", "Scope sensitivity", row, GameSettings.MinSensitivity, GameSettings.MaxSensitivity);
        row += 58f;
        Label(settings, "Fullscreen", row);
        var full = UiKit.Switch(settings, "FullscreenToggle", 628f, row, panel.ToggleFullscreen);
        (panel.fullscreenOnGO, panel.fullscreenOffGO) = (full.On, full.Off);
        UiKit.Button(settings, SceneNames.ControlsButton, "CONTROLS", 36f, 528f, 220f, 54f, ButtonKind.Secondary, panel.ShowControls);
        UiKit.Button(settings, "SettingsBack", "BACK", 504f, 528f, 220f, 54f, ButtonKind.Primary, screen.ExitCloseButton);
        panel.settingsPage = settings;
        panel.controlsPage = BuildControls(card, panel);
        return page;
    }

    private static SceneObject BuildControls(SceneObject card, SettingsPanel panel)
    {
        var controls = UiKit.Page(card, "ControlsPage", active: false);
        UiKit.Text(controls, "ControlsTitle", "CONTROLS", 36f, 24f, 400f, 44f, 32, UiKit.Ink, bold: true);
        var y = 88f;
        foreach (var line in ControlLines)
        {
            var parts = line.Split('|');
            var key = UiKit.Panel(controls, "Key" + parts[0], 36f, y, 250f, 40f, UiKit.Glass, 10f, rim: false);
            UiKit.Text(key, "KeyText", parts[0], 0f, 0f, 250f, 40f, 18, UiKit.Accent, TextAnchor.MiddleCenter, bold: true);
            UiKit.Text(controls, "Does" + parts[0], parts[1], 310f, y, 420f, 40f, 19, UiKit.Ink);
            y += 47f;
        }
        UiKit.Button(controls, "ControlsBack", "BACK", 504f, 528f, 220f, 54f, ButtonKind.Primary, panel.ShowSettings);
        return controls;
    }

    private static void Label(SceneObject parent, string text, float y) =>
        UiKit.Text(parent, "Label" + text, text, 36f, y, 300f, 40f, 21, UiKit.Ink);

    private static (CanvasSlider, CanvasText) SliderRow(SceneObject parent, string name, string label, float y, float min, float max)
    {
        Label(parent, label, y);
        var slider = UiKit.Slider(parent, name, 330f, y + 6f, 280f, min, max);
        var value = UiKit.Text(parent, name + "Value", "", 628f, y, 96f, 40f, 19, UiKit.Muted, TextAnchor.MiddleRight, bold: true);
        return (slider, value);
    }

    private static (SceneObject, SceneObject) BuildCashPanel(SceneObject canvas, menu screen)
    {
        var effects = UiKit.Page(canvas, "ShopEffects", active: false);
        UiKit.Fill(effects, "ShopVeil", UiKit.Veil);
        UiKit.Image(effects, "ShopGlow", FrontendTextures.Glow(), 340f, 60f, 600f, 600f, new Color(1f, 0.72f, 0.25f, 0.35f));
        var page = UiKit.Page(canvas, "ShopCanvas", active: false);
        FrontendScreens.CashPanelCard(page, canvas, screen.CloseShop);
        return (page, effects);
    }

    private static SceneObject BuildExitDialog(SceneObject canvas, menu screen)
    {
        var page = UiKit.Page(canvas, "exitDialogueCanvas", active: false);
        UiKit.Fill(page, "ExitVeil", UiKit.Veil);
        var card = UiKit.Panel(page, "ExitCard", 560f, 220f, 600f, 270f, UiKit.Card);
        UiKit.Text(card, "ExitTitle", "LEAVE THE HIDE-OUT?", 0f, 34f, 600f, 44f, 30, UiKit.Ink, TextAnchor.MiddleCenter, bold: true);
        UiKit.Text(card, "ExitBody", "Your progress and cash are kept for your return.", 0f, 88f, 600f, 40f, 19, UiKit.Muted, TextAnchor.MiddleCenter);
        UiKit.Button(card, "YesButton", "YES, QUIT", 60f, 170f, 220f, 58f, ButtonKind.Secondary, screen.YesQuit);
        UiKit.Button(card, SceneNames.NoButton, "NO", 320f, 170f, 220f, 58f, ButtonKind.Primary, screen.NoQuit);
        return page;
    }
}
