using Hideout.Engine.Audio;
using Hideout.Engine.Canvas;
using Hideout.Engine.Core;
using Hideout.Engine.Gui;
using Hideout.Engine.Physics;
using Hideout.Engine.Rendering;
using Hideout.Game.Ads;
using Hideout.Game.Content.Components;
using Hideout.Game.Content.Effects;
using Hideout.Game.Content.Player;
using Hideout.Game.Content.Sound;
using Hideout.Game.Content.Textures;
using Hideout.Game.Foundation;
using Hideout.Game.Mission;

namespace Hideout.Game.Content.Mission;

/// <summary>
/// Builds the controller side of a mission scene, beside the player's rig: the player's body for
/// the enemies' sight lines, the object
/// "GameController" with its sounds, the gameplay canvas (the player's HUD canvas, which already
/// holds "ScopeOk" and the four hints) with the enemies counter, the health gauge, the zoom slider,
/// the pause button and the blood overlays; the dialogue canvas whose children are the failure,
/// completion and pause panels in that order; the revive panel; the loading canvas; the death and
/// escape cameras; "ImpFunctions" and the health-loss starter. Everything is laid out on a
/// 1280 × 720 canvas that scales to any window, and drawn with the panel textures; the panels
/// move and shrink as they must to stay clear of the banners.
/// </summary>
public static class MissionRigBuilder
{
    // Names of the rig's own objects; those the game and the scripted player look up are in SceneNames.
    public const string ControllerName = "GameController";
    public const string DialogueCanvasName = "DialogueCanvas";
    public const string LoadingCanvasName = "LoadingCanvas";
    public const string HealthLossName = "HealthLossStarter";
    public const string HideAdButton = "HideAdBtn";
    public const string FailedMenuButton = "FailedMenuBtn";
    public const string RateButton = "RateBtn";
    public const string StatisticsName = "Statistics";
    public const string RevivesLeftName = "RevivesLeft";

    public const int GameplaySortOrder = 1;
    public const int DialogueSortOrder = 10;
    public const int ReviveSortOrder = 20;
    public const int LoadingSortOrder = 30;

    private static readonly Color Text = new(0.93f, 0.94f, 0.9f);
    private static readonly Color Muted = new(0.68f, 0.72f, 0.66f);
    private static readonly Color Gold = new(1f, 0.82f, 0.38f);

    /// <summary>
    /// Builds the rig for the player's side <paramref name="player"/>. The mission flags are reset
    /// first, before any component of the scene exists. <paramref name="ambience"/> are the scene's
    /// ambient sound sources, switched on with sound and off at the end of the attempt.
    /// </summary>
    public static MissionRig Build(PlayerParts player, IEnumerable<SceneObject>? ambience = null)
    {
        // The attempt's class-wide state starts over before any of the mission's components exists.
        ClassWideState.ResetForMission();
        AdManagerSetup.EnsureManager();
        var controllerObject = new SceneObject(ControllerName);
        var controller = controllerObject.AddComponent<GameController>();
        var click = controllerObject.AddComponent<AudioSource>();
        click.PlayOnEnable = false;
        controller.buttonClick = ContentResources.Load<AudioClip>(GameSounds.Click);
        controller.envSoundsGO = ambience?.ToList() ?? [];
        controllerObject.AddComponent<AttemptStatistics>();
        var heartbeat = Sound(controllerObject, SceneNames.LowHealthSound, MissionSounds.Heartbeat, loop: true, 0.8f);
        Sound(controllerObject, SceneNames.MissionCongratsLine, MissionSounds.CongratsLine, loop: false, 1f);
        Sound(controllerObject, SceneNames.MissionCompleteSound, MissionSounds.CompleteMusic, loop: false, 0.7f);

        PlayerBody(player.Player);
        var gameplay = player.ScopeOverlay.Transform.Parent!.Parent!.SceneObject;
        gameplay.GetComponent<Canvas>()!.SortOrder = GameplaySortOrder;
        var utilities = Utilities();
        var hud = Hud(gameplay, utilities, controller);
        var dialogue = DialogueCanvas(controller, out var failed, out var complete, out var pause);
        var revive = RevivePanel(controller);
        var loading = LoadingCanvas();
        var (death, escape) = Cameras(player);

        controller.LoadingCanvas = loading;
        controller.DialogueCanvas = dialogue;
        controller.GamePlayCanvas = gameplay;
        controller.PauseMenu = pause;
        controller.MissionCompleteMenu = complete;
        controller.MissionFailedMenu = failed;
        controller.RevivePanel = revive;
        controller.HealthBar = hud.Bar;
        controller.HealthText = hud.Health.SceneObject;
        controller.deathCamera = death;
        controller.heliShowingCamera = escape;
        controller.allGuns = player.Rifle.Models.ToList();
        controller.indexOfCurrentGun = 1;

        var warning = controllerObject.AddComponent<LowHealthWarning>();
        warning.controller = controller;
        warning.gauge = hud.Bar.GetComponent<CanvasImage>();
        warning.bloodOverlay = hud.Overlay;
        warning.heartbeat = heartbeat;

        var starter = new SceneObject(HealthLossName).AddComponent<startDecreasingHealth>();
        return new MissionRig(controller, gameplay, dialogue, pause, complete, failed, revive, loading, hud.Bar, hud.Health, hud.Enemies, hud.Slider, utilities, starter, hud.Flash, death, escape);
    }

    /// <summary>
    /// The body the enemies' sight lines find: a capsule round the kneeling player, down to below
    /// his feet, which is the point those lines aim at. Bullets pass it by its "Player" tag.
    /// </summary>
    private static void PlayerBody(SceneObject player)
    {
        if (player.GetComponent<Collider>() is not null)
        {
            return;
        }
        var body = player.AddComponent<CapsuleCollider>();
        body.Radius = 0.45f;
        body.Height = 1.9f;
        body.Center = new Vector3(0f, 0.9f, 0f);
    }

    private static ImpFunctions Utilities()
    {
        var obj = new SceneObject(SceneNames.ImpFunctions);
        obj.AddComponent<OnStartInitializations>();
        return obj.AddComponent<ImpFunctions>();
    }

    private static AudioSource Sound(SceneObject parent, string name, string clip, bool loop, float volume)
    {
        var source = parent.CreateChild(name).AddComponent<AudioSource>();
        source.Clip = MissionSounds.Load(clip);
        source.Loop = loop;
        source.Volume = volume;
        source.Enabled = false;
        return source;
    }

    private sealed record HudParts(SceneObject Bar, CanvasText Health, CanvasText Enemies, CanvasSlider Slider, SceneObject Overlay, SceneObject Flash);

    /// <summary>The gameplay canvas's own pieces, over the scope picture and the hints the player's rig put there.</summary>
    private static HudParts Hud(SceneObject canvas, ImpFunctions utilities, GameController controller)
    {
        var overlay = Stretch(InterfaceElement.Anchored(canvas, SceneNames.OnScreenBloodEffect, Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero));
        overlay.AddComponent<CanvasImage>().Texture = PanelTextures.Vignette("Low", 0.35f);
        overlay.GetComponent<CanvasImage>()!.RaycastTarget = false;
        overlay.SetActive(false);
        var bloodParent = Stretch(InterfaceElement.Anchored(canvas, SceneNames.BloodEffectParent, Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero));
        var flash = BloodEffects.AddFlash(bloodParent);

        var enemiesCard = Card(canvas, "EnemiesPanel", new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(-104f, -20f), new Vector2(200, 64), 16f);
        Picture(enemiesCard, "EnemiesIcon", PanelTextures.TargetIcon(40), new Vector2(0f, 0.5f), new Vector2(14f, 0f), new Vector2(40f, 40f), new Vector2(0f, 0.5f));
        Label(enemiesCard, "EnemiesLabel", "ENEMIES", 14, Muted, TextAnchor.MiddleLeft, new Vector2(0f, 0.5f), new Vector2(64f, 12f), new Vector2(120f, 20f), bold: true);
        var enemies = Label(enemiesCard, SceneNames.EnemiesCounter, "0", 30, Text, TextAnchor.MiddleLeft, new Vector2(0f, 0.5f), new Vector2(64f, -10f), new Vector2(120f, 36f), bold: true);

        // The gauge only shows, so it may stand in the aim area: right of the middle, clear of the hide-out's right-hand region.
        var gauge = Card(canvas, "HealthPanel", new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(-240f, -10f), new Vector2(76, 300), 18f);
        Picture(gauge, "HealthIcon", PanelTextures.HealthIcon(28), new Vector2(0.5f, 1f), new Vector2(0f, -16f), new Vector2(28f, 28f), new Vector2(0.5f, 1f));
        var track = Picture(gauge, "HealthTrack", PanelTextures.GaugeTrack(26, 200), new Vector2(0.5f, 0.5f), new Vector2(0f, 4f), new Vector2(26f, 200f), new Vector2(0.5f, 0.5f));
        var bar = Picture(track, SceneNames.HealthBar, PanelTextures.GaugeFill(26, 200), new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(26f, 200f), new Vector2(0.5f, 0f));
        bar.GetComponent<CanvasImage>()!.Color = new Color(0.36f, 0.78f, 0.3f);
        var health = Label(gauge, SceneNames.HealthText, "100%", 18, Text, TextAnchor.MiddleCenter, new Vector2(0.5f, 0f), new Vector2(0f, 14f), new Vector2(76f, 26f), bold: true, pivot: new Vector2(0.5f, 0f));

        var slider = ZoomSlider(canvas, utilities);
        var pause = RoundButton(canvas, SceneNames.PauseBtn, PanelTextures.PauseIcon(64), new Vector2(1f, 1f), new Vector2(-24f, -20f), 64, PanelTextures.Slate);
        pause.OnClick.AddListener(controller.PauseToggle);
        return new HudParts(bar, health, enemies, slider, overlay, flash);
    }

    private const int Track = 22;
    private const int TrackLength = 220;
    private const int Knob = 44;

    /// <summary>
    /// The zoom slider, 0 to 12 in whole steps, with its magnification label above it, on the
    /// strip at the left edge that the tutorial's zoom lesson points at: outside the aim area, so
    /// moving it never turns the view, between the help box above and the move stick below.
    /// </summary>
    private static CanvasSlider ZoomSlider(SceneObject canvas, ImpFunctions utilities)
    {
        var card = Card(canvas, "ZoomPanel", new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(12f, -5f), new Vector2(70, 330), 20f);
        Label(card, "ZoomTitle", "ZOOM", 13, Muted, TextAnchor.MiddleCenter, new Vector2(0.5f, 1f), new Vector2(0f, -14f), new Vector2(70f, 18f), bold: true, pivot: new Vector2(0.5f, 1f));
        Label(card, SceneNames.ZoomValueText, "0x", 20, Gold, TextAnchor.MiddleCenter, new Vector2(0.5f, 1f), new Vector2(0f, -34f), new Vector2(70f, 26f), bold: true, pivot: new Vector2(0.5f, 1f));
        // The track ends a handle's half below the label, so the handle at the top leaves the label in sight.
        var sliderObject = Picture(card, SceneNames.Slider, PanelTextures.Inset(Track, TrackLength, 11f), new Vector2(0.5f, 0f), new Vector2(0f, 24f), new Vector2(Track, TrackLength), new Vector2(0.5f, 0f));
        var slider = sliderObject.AddComponent<CanvasSlider>();
        slider.Direction = SliderDirection.BottomToTop;
        slider.MinValue = 0f;
        slider.MaxValue = ImpFunctions.MaxZoomStep;
        slider.WholeNumbers = true;
        slider.Value = 0f;
        var fillArea = Stretch(InterfaceElement.Anchored(sliderObject, "FillArea", Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero));
        var fill = Stretch(InterfaceElement.Anchored(fillArea, "Fill", Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero));
        var fillImage = fill.AddComponent<CanvasImage>();
        fillImage.Texture = PanelTextures.GaugeFill(Track, TrackLength);
        fillImage.Color = new Color(0.95f, 0.78f, 0.35f, 0.9f);
        slider.FillRect = fill.GetComponent<RectTransform>();
        var handleArea = Stretch(InterfaceElement.Anchored(sliderObject, "HandleArea", Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero));
        // The handle spans the track's width by its anchors; its size adds what makes it a round knob centred on the value.
        var handle = InterfaceElement.Anchored(handleArea, "Handle", Vector2.Zero, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(Knob - Track, Knob));
        handle.AddComponent<CanvasImage>().Texture = PanelTextures.RoundButton(Knob, PanelTextures.Sand, PanelTextures.ButtonState.Normal);
        slider.HandleRect = handle.GetComponent<RectTransform>();
        slider.OnValueChanged.AddListener(_ => utilities.sliderMoved());
        return slider;
    }

    /// <summary>The dialogue canvas: a dim over the view, and its children in the order its handler relies on: failure, completion, pause.</summary>
    private static SceneObject DialogueCanvas(GameController controller, out SceneObject failed, out SceneObject complete, out SceneObject pause)
    {
        var canvas = RootCanvas(DialogueCanvasName, DialogueSortOrder);
        canvas.AddComponent<CanvasImage>().Texture = PanelTextures.Dim();
        failed = FailurePanel(canvas, controller);
        complete = CompletionPanel(canvas, controller);
        pause = PausePanel(canvas, controller);
        canvas.AddComponent<GP_CANVAS_ADs>();
        KeepClear(canvas, failed, complete, pause);
        canvas.SetActive(false);
        return canvas;
    }

    private static SceneObject FailurePanel(SceneObject canvas, GameController controller)
    {
        var card = Card(canvas, SceneNames.MissionFailedMenu, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, 10f), new Vector2(560, 380), 26f);
        Badge(card, PanelTextures.FailureBadge(88));
        Title(card, "MISSION FAILED", new Color(0.95f, 0.45f, 0.38f));
        var reason = Label(card, SceneNames.FailureReason, "", 22, Text, TextAnchor.MiddleCenter, new Vector2(0.5f, 1f), new Vector2(0f, -130f), new Vector2(500f, 60f), pivot: new Vector2(0.5f, 1f));
        Label(card, "FailureHint", "Take a breath, pick your moment and try again.", 16, Muted, TextAnchor.MiddleCenter, new Vector2(0.5f, 1f), new Vector2(0f, -196f), new Vector2(500f, 28f), pivot: new Vector2(0.5f, 1f));
        ButtonRow(card, [(FailedMenuButton, "MENU", PanelTextures.Slate, controller.MenuClicked), (SceneNames.FailedReplayButton, "REPLAY", PanelTextures.Olive, controller.ReplayClicked)]);
        card.AddComponent<FailurePanel>().reasonText = reason;
        card.SetActive(false);
        return card;
    }

    private static SceneObject CompletionPanel(SceneObject canvas, GameController controller)
    {
        var card = Card(canvas, SceneNames.MissionCompleteMenu, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, -6f), new Vector2(600, 500), 26f);
        Badge(card, PanelTextures.SuccessBadge(88));
        Title(card, "MISSION COMPLETE", new Color(0.7f, 0.88f, 0.45f));
        var panel = card.AddComponent<CompletionPanel>();
        panel.rewardText = Label(card, SceneNames.Reward, "", 24, Gold, TextAnchor.MiddleCenter, new Vector2(0.5f, 1f), new Vector2(0f, -112f), new Vector2(540f, 32f), bold: true, pivot: new Vector2(0.5f, 1f));
        var table = Picture(card, StatisticsName, PanelTextures.Inset(520, 196, 14f), new Vector2(0.5f, 1f), new Vector2(0f, -152f), new Vector2(520f, 196f), new Vector2(0.5f, 1f));
        var rows = new (string Label, string Name)[] { ("Shots", "StatShots"), ("Hits", "StatHits"), ("Head shots", "StatHeads"), ("Longest hit", "StatLongest"), ("Time", "StatTime") };
        var values = new CanvasText[rows.Length];
        var stars = new SceneObject[rows.Length];
        for (var i = 0; i < rows.Length; i++)
        {
            var y = -14f - (i * 34f);
            Label(table, rows[i].Name + "Label", rows[i].Label, 19, Muted, TextAnchor.MiddleLeft, new Vector2(0f, 1f), new Vector2(28f, y), new Vector2(200f, 32f), pivot: new Vector2(0f, 1f));
            values[i] = Label(table, rows[i].Name, "", 19, Text, TextAnchor.MiddleRight, new Vector2(1f, 1f), new Vector2(-64f, y), new Vector2(220f, 32f), bold: true, pivot: new Vector2(1f, 1f));
            stars[i] = Picture(table, rows[i].Name + "Best", PanelTextures.StarIcon(24), new Vector2(1f, 1f), new Vector2(-28f, y - 4f), new Vector2(24f, 24f), new Vector2(1f, 1f));
            stars[i].SetActive(false);
        }
        panel.shotsText = values[0];
        panel.hitsText = values[1];
        panel.headShotsText = values[2];
        panel.longestText = values[3];
        panel.timeText = values[4];
        panel.bestHeadsStar = stars[2];
        panel.bestLongestStar = stars[3];
        panel.bestTimeStar = stars[4];
        panel.bestText = Label(card, SceneNames.BestLine, "", 16, Muted, TextAnchor.MiddleCenter, new Vector2(0.5f, 1f), new Vector2(0f, -356f), new Vector2(560f, 26f), pivot: new Vector2(0.5f, 1f));
        ButtonRow(card, [(SceneNames.CompleteMenuButton, "MENU", PanelTextures.Slate, controller.MenuClicked), (SceneNames.CompleteReplayButton, "REPLAY", PanelTextures.Slate, controller.ReplayClicked), (SceneNames.NextButton, "NEXT", PanelTextures.Olive, controller.NextMission)]);
        var rate = TextButton(card, RateButton, "Enjoying the hunt? Rate the game", new Vector2(0.5f, 0f), new Vector2(0f, -34f), new Vector2(320f, 28f));
        rate.OnClick.AddListener(controller.OKRate);
        card.SetActive(false);
        return card;
    }

    private static SceneObject PausePanel(SceneObject canvas, GameController controller)
    {
        var card = Card(canvas, SceneNames.PauseMenu, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, 10f), new Vector2(460, 400), 26f);
        var badge = Badge(card, PanelTextures.RoundButton(88, PanelTextures.Slate, PanelTextures.ButtonState.Normal));
        Picture(badge, "PauseSign", PanelTextures.PauseIcon(88), new Vector2(0.5f, 0.5f), new Vector2(0f, 2f), new Vector2(88f, 88f), new Vector2(0.5f, 0.5f));
        Title(card, "PAUSED", Text);
        Label(card, "PauseHint", "The camp is waiting. Take your time.", 17, Muted, TextAnchor.MiddleCenter, new Vector2(0.5f, 1f), new Vector2(0f, -116f), new Vector2(420f, 26f), pivot: new Vector2(0.5f, 1f));
        var resume = Button(card, SceneNames.ResumeButton, "RESUME", PanelTextures.Olive, new Vector2(0.5f, 1f), new Vector2(0f, -196f), new Vector2(300f, 60f));
        resume.OnClick.AddListener(controller.PauseToggle);
        ButtonRow(card, [(SceneNames.PauseMenuButton, "MENU", PanelTextures.Slate, controller.MenuClicked), (SceneNames.PauseReplayButton, "REPLAY", PanelTextures.Slate, controller.ReplayClicked)], 144f);
        var hideAd = TextButton(card, HideAdButton, "Hide the ad", new Vector2(0.5f, 0f), new Vector2(0f, -34f), new Vector2(200f, 28f));
        hideAd.OnClick.AddListener(controller.ResumeAdClosed);
        card.SetActive(false);
        return card;
    }

    /// <summary>The revive offer, a canvas of its own above the dialogue canvas so it covers the pause panel it opens over.</summary>
    private static SceneObject RevivePanel(GameController controller)
    {
        var canvas = RootCanvas(SceneNames.RevivePanel, ReviveSortOrder);
        var card = Card(canvas, "ReviveCard", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, 10f), new Vector2(560, 400), 26f);
        var badge = Badge(card, PanelTextures.RoundButton(88, PanelTextures.Slate, PanelTextures.ButtonState.Normal));
        Picture(badge, "ReviveSign", PanelTextures.ReviveBadge(80), new Vector2(0.5f, 0.5f), new Vector2(0f, 0f), new Vector2(80f, 80f), new Vector2(0.5f, 0.5f));
        Title(card, "SECOND CHANCE", new Color(0.95f, 0.55f, 0.5f));
        Label(card, "ReviveBody", "You are badly hurt. Watch a short video\nto get back in the fight at full health.", 18, Text, TextAnchor.MiddleCenter, new Vector2(0.5f, 1f), new Vector2(0f, -124f), new Vector2(500f, 56f), pivot: new Vector2(0.5f, 1f));
        Label(card, "RevivesLeftLabel", "Revives left", 16, Muted, TextAnchor.MiddleRight, new Vector2(0.5f, 1f), new Vector2(-6f, -200f), new Vector2(200f, 26f), pivot: new Vector2(1f, 1f));
        var left = Label(card, RevivesLeftName, "", 18, Gold, TextAnchor.MiddleLeft, new Vector2(0.5f, 1f), new Vector2(6f, -200f), new Vector2(200f, 26f), bold: true, pivot: new Vector2(0f, 1f));
        card.AddComponent<ReviveOffer>().leftText = left;
        var watch = Button(card, SceneNames.WatchVideoButton, "WATCH VIDEO", PanelTextures.Olive, new Vector2(0.5f, 0f), new Vector2(80f, 34f), new Vector2(250f, 64f), pivot: new Vector2(0.5f, 0f));
        Picture(watch.SceneObject, "PlaySign", PanelTextures.PlayIcon(30), new Vector2(0f, 0.5f), new Vector2(26f, 2f), new Vector2(30f, 30f), new Vector2(0f, 0.5f));
        watch.OnClick.AddListener(controller.RewardedVideoPlay);
        var refuse = Button(card, SceneNames.RefuseButton, "NO THANKS", PanelTextures.Slate, new Vector2(0.5f, 0f), new Vector2(-150f, 34f), new Vector2(180f, 64f), pivot: new Vector2(0.5f, 0f));
        refuse.OnClick.AddListener(controller._HealthCrossed);
        KeepClear(canvas, card);
        canvas.SetActive(false);
        return canvas;
    }

    /// <summary>Keeps the canvas's panels clear of the banners, the rectangle their canvas brings up among them.</summary>
    private static void KeepClear(SceneObject canvas, params SceneObject[] panels) =>
        canvas.AddComponent<BannerClearance>().panels = panels.Select(panel => panel.GetComponent<RectTransform>()!).ToList();

    /// <summary>The loading overlay shown while the next scene is made: the bar fills as any loading canvas's does.</summary>
    private static SceneObject LoadingCanvas()
    {
        var canvas = RootCanvas(LoadingCanvasName, LoadingSortOrder);
        canvas.AddComponent<CanvasImage>().Color = new Color(0.03f, 0.04f, 0.04f, 0.97f);
        var card = Card(canvas, "LoadingCard", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(460, 150), 24f);
        Label(card, "LoadingText", "Loading…", 26, Text, TextAnchor.MiddleCenter, new Vector2(0.5f, 1f), new Vector2(0f, -26f), new Vector2(400f, 36f), bold: true, pivot: new Vector2(0.5f, 1f));
        Picture(card, "LoadingTrack", PanelTextures.Inset(380, 22, 11f), new Vector2(0.5f, 0f), new Vector2(0f, 34f), new Vector2(380f, 22f), new Vector2(0.5f, 0f));
        var bar = Picture(card, "LoadingBar", PanelTextures.GaugeFill(22, 376), new Vector2(0.5f, 0f), new Vector2(0f, 36f), new Vector2(376f, 18f), new Vector2(0.5f, 0f));
        var image = bar.GetComponent<CanvasImage>()!;
        image.Texture = PanelTextures.Button(376, 18, PanelTextures.Sand, PanelTextures.ButtonState.Normal);
        image.Type = ImageType.Filled;
        image.FillMethod = FillMethod.Horizontal;
        image.FillAmount = 0f;
        card.AddComponent<loadingscene>().green = image;
        canvas.SetActive(false);
        return canvas;
    }

    /// <summary>
    /// The camera that shows the player's fall, looking down at the hide-out from behind and above,
    /// and the one that shows a target getting away, looking out over the field from above the
    /// hide-out (a scene with an escape moves it to frame the escape). Both start off.
    /// </summary>
    private static (SceneObject Death, SceneObject Escape) Cameras(PlayerParts player)
    {
        var feet = player.Player.Transform.Position;
        var forward = player.Player.Transform.Forward;
        var hidden = ~((1 << SceneLayers.Gun) | (1 << SceneLayers.Interface));
        var death = new SceneObject(SceneNames.DeathCamera);
        death.Transform.Position = feet - (forward * 3.5f) + new Vector3(0f, 4.5f, 0f);
        death.Transform.LookAt(feet + new Vector3(0f, 0.6f, 0f));
        var deathCamera = death.AddComponent<Camera>();
        deathCamera.FieldOfView = 55f;
        deathCamera.Depth = 5f;
        deathCamera.CullingMask = hidden;
        death.SetActive(false);
        var escape = new SceneObject(SceneNames.EscapeCamera);
        escape.Transform.Position = feet + new Vector3(0f, 6f, 0f);
        escape.Transform.LookAt(feet + (forward * 120f));
        var escapeCamera = escape.AddComponent<Camera>();
        escapeCamera.FieldOfView = 40f;
        escapeCamera.Depth = 5f;
        escapeCamera.CullingMask = hidden;
        escape.SetActive(false);
        return (death, escape);
    }

    private static SceneObject RootCanvas(string name, int sortOrder)
    {
        // Off from the start, so that no hook of what it holds runs before it is first shown.
        var obj = new SceneObject(name) { Layer = SceneLayers.Interface };
        obj.SetActive(false);
        obj.AddComponent<Canvas>().SortOrder = sortOrder;
        obj.AddComponent<RectTransform>().StretchToParent();
        return obj;
    }

    private static SceneObject Badge(SceneObject card, Texture texture) =>
        Picture(card, "Badge", texture, new Vector2(0.5f, 1f), new Vector2(0f, 44f), new Vector2(88f, 88f), new Vector2(0.5f, 1f));

    private static void Title(SceneObject card, string text, Color colour) =>
        Label(card, "Title", text, 34, colour, TextAnchor.MiddleCenter, new Vector2(0.5f, 1f), new Vector2(0f, -60f), new Vector2(card.GetComponent<RectTransform>()!.SizeDelta.X - 40f, 46f), bold: true, pivot: new Vector2(0.5f, 1f));

    /// <summary>Buttons side by side along the bottom of a card.</summary>
    private static void ButtonRow(SceneObject card, (string Name, string Label, Vector4 Colour, Action OnClick)[] buttons, float width = 0f)
    {
        var cardWidth = card.GetComponent<RectTransform>()!.SizeDelta.X;
        const float gap = 18f;
        var each = width > 0f ? width : MathF.Min(190f, (cardWidth - 60f - (gap * (buttons.Length - 1))) / buttons.Length);
        var total = (each * buttons.Length) + (gap * (buttons.Length - 1));
        for (var i = 0; i < buttons.Length; i++)
        {
            var x = -(total * 0.5f) + (each * 0.5f) + (i * (each + gap));
            var button = Button(card, buttons[i].Name, buttons[i].Label, buttons[i].Colour, new Vector2(0.5f, 0f), new Vector2(x, 32f), new Vector2(each, 60f), pivot: new Vector2(0.5f, 0f));
            button.OnClick.AddListener(buttons[i].OnClick);
        }
    }

    /// <summary>A pill button with its label, in all three of its looks.</summary>
    private static CanvasButton Button(SceneObject parent, string name, string label, Vector4 colour, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var (w, h) = ((int)size.X, (int)size.Y);
        var obj = InterfaceElement.Anchored(parent, name, anchor, pivot ?? new Vector2(0.5f, 0.5f), position, size);
        var button = Dressed(obj, state => PanelTextures.Button(w, h, colour, state));
        Label(obj, "Label", label, 20, Text, TextAnchor.MiddleCenter, new Vector2(0.5f, 0.5f), new Vector2(0f, 2f), new Vector2(size.X - 16f, size.Y - 8f), bold: true);
        return button;
    }

    private static CanvasButton RoundButton(SceneObject parent, string name, Texture icon, Vector2 anchor, Vector2 position, int size, Vector4 colour)
    {
        var obj = InterfaceElement.Anchored(parent, name, anchor, anchor, position, new Vector2(size, size));
        var button = Dressed(obj, state => PanelTextures.RoundButton(size, colour, state));
        Picture(obj, "Icon", icon, new Vector2(0.5f, 0.5f), new Vector2(0f, 2f), new Vector2(size, size), new Vector2(0.5f, 0.5f));
        return button;
    }

    /// <summary>A quiet underlined-style link: text only, brighter while pressed.</summary>
    private static CanvasButton TextButton(SceneObject parent, string name, string label, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var obj = InterfaceElement.Anchored(parent, name, anchor, new Vector2(0.5f, 0.5f), position, size);
        var hit = obj.AddComponent<CanvasImage>();
        hit.Color = Color.Clear;
        Label(obj, "Label", label, 16, Muted, TextAnchor.MiddleCenter, new Vector2(0.5f, 0.5f), Vector2.Zero, size);
        return obj.AddComponent<CanvasButton>();
    }

    private static CanvasButton Dressed(SceneObject obj, Func<PanelTextures.ButtonState, Texture> look)
    {
        var image = obj.AddComponent<CanvasImage>();
        image.Texture = look(PanelTextures.ButtonState.Normal);
        var button = obj.AddComponent<CanvasButton>();
        var face = obj.AddComponent<ButtonFace>();
        face.image = image;
        face.button = button;
        face.normal = image.Texture;
        face.hover = look(PanelTextures.ButtonState.Hover);
        face.pressed = look(PanelTextures.ButtonState.Pressed);
        face.disabled = look(PanelTextures.ButtonState.Disabled);
        return button;
    }

    private static SceneObject Card(SceneObject parent, string name, Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size, float radius)
    {
        // The card's texture carries a 10-unit shadow margin round the face, so the image is that much larger.
        var obj = InterfaceElement.Anchored(parent, name, anchor, pivot, position, size);
        var face = InterfaceElement.Anchored(obj, name + "Face", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, -3f), size + new Vector2(20f, 20f));
        face.AddComponent<CanvasImage>().Texture = PanelTextures.Card((int)size.X + 20, (int)size.Y + 20, radius);
        var blocker = obj.AddComponent<CanvasImage>();
        blocker.Color = Color.Clear;
        return obj;
    }

    private static SceneObject Picture(SceneObject parent, string name, Texture texture, Vector2 anchor, Vector2 position, Vector2 size, Vector2 pivot)
    {
        var obj = InterfaceElement.Anchored(parent, name, anchor, pivot, position, size);
        var image = obj.AddComponent<CanvasImage>();
        image.Texture = texture;
        image.RaycastTarget = false;
        return obj;
    }

    private static CanvasText Label(SceneObject parent, string name, string text, int size, Color colour, TextAnchor alignment, Vector2 anchor, Vector2 position, Vector2 extent, bool bold = false, Vector2? pivot = null)
    {
        var obj = InterfaceElement.Anchored(parent, name, anchor, pivot ?? anchor, position, extent);
        var label = obj.AddComponent<CanvasText>();
        label.Text = text;
        label.FontSize = size;
        label.Color = colour;
        label.Alignment = alignment;
        label.Bold = bold;
        return label;
    }

    private static SceneObject Stretch(SceneObject element)
    {
        element.GetComponent<RectTransform>()!.StretchToParent();
        return element;
    }
}
