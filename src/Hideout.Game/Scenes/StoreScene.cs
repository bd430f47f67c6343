/*
 * Assembles the store scene in stages: studio and rifles, then bullets and camera, then the
 * canvas. A StoreController is created first and passed through the later steps, because the
 * models, buttons and texts built here are handed to it through its fields, and its methods serve
 * as the button callbacks. A StoreItemCard on the canvas receives the parts that describe the
 * selected item and holds a reference to the same controller. The layout is in absolute canvas
 * units, so positions in different methods have to agree with each other.
 */
using Hideout.Engine.Audio;
using Hideout.Engine.Canvas;
using Hideout.Engine.Core;
using Hideout.Engine.Gui;
using Hideout.Engine.Rendering;
using Hideout.Engine.Scenes;
using Hideout.Game.Ads;
using Hideout.Game.Content.Frontend;
using Hideout.Game.Foundation;
using Hideout.Game.Frontend;

namespace Hideout.Game.Scenes;

/// <summary>
/// "Store": the eight rifles and twelve bullet types on a lit turntable, the tabs, the arrows, the
/// item card with its price, statistic bars or specification, the buy and missions buttons, the
/// cash chip and panel, and the loading canvas.
/// </summary>
internal sealed class StoreScene : SceneBuilder
{
    /// <summary>
    /// Used twice, for the camera's starting pose and for the dolly's target, so both stay in step
    /// when it changes. The aim point lies 1.05 to the right of the origin, which puts a model
    /// standing at the origin left of the picture's centre.
    /// </summary>
    public static readonly Vector3 CameraPlace = new(-0.2f, 2.3f, -4.4f);
    public static readonly Vector3 CameraAim = new(1.05f, 1.15f, 0f);

    public override string Name => GameScenes.Store;

    /// <summary>
    /// As an iterator this runs only while the caller enumerates it, one stage per yield, with
    /// yielded values climbing from 0.5 through 0.7 to 1. Abandoning it early leaves the controller
    /// without the fields that later stages fill.
    /// </summary>
    public override IEnumerable<float> Build()
    {
        AdManagerSetup.EnsureManager();
        MissionPicturePainter.Ensure();
        var table = StoreDisplay.BuildStudio();
        var controllerObject = new SceneObject("StoreController");
        var store = controllerObject.AddComponent<StoreController>();
        // One material instance is passed for all the rifles, while the bullets get their own.
        var material = new Material("Rifle");
        // Counts from 1, not 0, to match the numbered cases in SetRifle.
        for (var n = 1; n <= StoreController.RifleCount; n++)
        {
            SetRifle(store, n, StoreDisplay.Rifle(table, n, material));
        }
        yield return 0.5f;
        store.BulletAll = StoreDisplay.Bullets(table, new Material("Rounds"));
        BuildCamera();
        yield return 0.7f;
        BuildCanvas(store);
        yield return 1f;
    }

    /// <summary>
    /// Maps a rifle number to its own field on the controller. The default case takes 8 and also
    /// any number outside 1 to 7, so raising RifleCount alone would make rifle 9 overwrite Gun8; a
    /// new rifle needs a new field and case.
    /// </summary>
    private static void SetRifle(StoreController store, int n, SceneObject model)
    {
        switch (n)
        {
            case 1: store.Gun1 = model; break;
            case 2: store.Gun2 = model; break;
            case 3: store.Gun3 = model; break;
            case 4: store.Gun4 = model; break;
            case 5: store.Gun5 = model; break;
            case 6: store.Gun6 = model; break;
            case 7: store.Gun7 = model; break;
            default: store.Gun8 = model; break;
        }
    }

    /// <summary>The camera framing the turntable left of the card; its first child is the store's music.</summary>
    private static void BuildCamera()
    {
        var camera = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        camera.Transform.Position = CameraPlace;
        camera.Transform.LookAt(CameraAim);
        var view = camera.AddComponent<Camera>();
        view.FieldOfView = 36f;
        view.ClearMode = CameraClearMode.SolidColor;
        view.BackgroundColor = new Color(0.05f, 0.06f, 0.065f);
        view.NearClipPlane = 0.05f;
        view.FarClipPlane = 60f;
        camera.AddComponent<AudioListener>();
        // Has to stay the first child created under the camera, so add other camera children after
        // it.
        var music = camera.CreateChild("StoreMusic");
        var source = music.AddComponent<AudioSource>();
        source.Clip = MenuMusic.StoreLoop();
        source.Loop = true;
        source.IsMusic = true;
        source.Volume = 0.55f;
        var dolly = camera.AddComponent<StudioDolly>();
        // The dolly gets the same place and aim as the transform above, so its goal matches the
        // pose the camera starts in.
        dolly.target = CameraPlace;
        dolly.lookAt = CameraAim;
    }

    private static void BuildCanvas(StoreController store)
    {
        var canvas = UiKit.Canvas("StoreCanvas");
        // Added before the controls because the lines below store tabs, hint and item texts in it
        // as they are created.
        var card = canvas.AddComponent<StoreItemCard>();
        card.store = store;
        UiKit.Text(canvas, "StoreTitle", "ARMOURY", 32f, 20f, 300f, 48f, 36, UiKit.Ink, bold: true);
        card.riflesTab = UiKit.Button(canvas, SceneNames.RiflesTab, "RIFLES", 32f, 76f, 150f, 46f, ButtonKind.Secondary, store.GunClicked).GetComponent<ButtonLook>();
        card.bulletsTab = UiKit.Button(canvas, SceneNames.BulletsTab, "BULLETS", 192f, 76f, 150f, 46f, ButtonKind.Secondary, store.BulletClicked).GetComponent<ButtonLook>();
        store.allprice = FrontendScreens.CashChip(canvas, 1000f, 20f, store.ShopOpen).text;
        // Both arrows are 72 wide at the same height: the left spans 40 to 112, the right 732 to
        // 804, which stops short of the item card at 846.
        store.Left = UiKit.IconButton(canvas, SceneNames.LeftArrow, FrontendTextures.Chevron(left: true), 40f, 318f, 72f, ButtonKind.Secondary, store.LeftBtn).SceneObject;
        store.Right = UiKit.IconButton(canvas, SceneNames.RightArrow, FrontendTextures.Chevron(left: false), 732f, 318f, 72f, ButtonKind.Secondary, store.RightBtn).SceneObject;
        BuildItemCard(canvas, store, card);
        UiKit.Button(canvas, SceneNames.BackButton, "BACK", 32f, 642f, 200f, 56f, ButtonKind.Secondary, store.BackToMainMenu);
        store.MissionButton = MissionButton(canvas, store);
        card.hint = UiKit.Text(canvas, "StoreHint", "", 250f, 642f, 740f, 56f, 18, UiKit.Muted, TextAnchor.MiddleCenter);
        // Starts inactive and is handed to the controller, whose ShopOpen and ShopClose are wired
        // to the cash chip and the panel's card. The veil is created first, then the glow, then
        // the card, so that the card comes last among them.
        var shop = UiKit.Page(canvas, "ShopPanel", active: false);
        UiKit.Fill(shop, "ShopVeil", UiKit.Veil);
        UiKit.Image(shop, "ShopGlow", FrontendTextures.Glow(), 340f, 60f, 600f, 600f, new Color(1f, 0.72f, 0.25f, 0.3f));
        FrontendScreens.CashPanelCard(shop, canvas, store.ShopClose);
        store.ShopPanel = shop;
        store.loadingCanvas = FrontendScreens.LoadingCanvas("loadingCanvas");
    }

    private static void BuildItemCard(SceneObject canvas, StoreController store, StoreItemCard card)
    {
        // The right edge is 846 + 404 = 1250, the same as the missions button's 1010 + 240; move
        // or resize them together.
        var panel = UiKit.Panel(canvas, "ItemCard", 846f, 100f, 404f, 510f, UiKit.Card);
        card.itemName = UiKit.Text(panel, "ItemName", "", 28f, 22f, 348f, 44f, 30, UiKit.Ink, bold: true);
        card.itemKind = UiKit.Text(panel, "ItemKind", "", 28f, 64f, 348f, 28f, 17, UiKit.Muted);
        var owned = UiKit.Panel(panel, "OwnedBadge", 290f, 28f, 90f, 30f, UiKit.Good, 15f, rim: false);
        UiKit.Text(owned, "OwnedText", "OWNED", 0f, 0f, 90f, 30f, 14, UiKit.Dark, TextAnchor.MiddleCenter, bold: true);
        card.ownedBadge = owned;
        // Shares its rectangle with the BulletStats group below, so the two must not be active
        // together.
        var guns = UiKit.Group(panel, "GunsStats", 28f, 112f, 348f, 250f);
        var y = 0f;
        // Five rows at a pitch of 50 fill the group's height of 250 exactly; a sixth would run
        // past it. The third row, Accuracy, has its label at y 100 and its bar at 130. No
        // reference to a bar is kept here, so its object name from SceneNames is what identifies
        // it.
        foreach (var (label, name) in new[] { ("Damage", SceneNames.BarDamage), ("Range", SceneNames.BarRange), ("Accuracy", SceneNames.BarAccuracy), ("Max zoom", SceneNames.BarMaxZoom), ("Reload", SceneNames.BarReload) })
        {
            UiKit.Text(guns, name + "Label", label, 0f, y, 200f, 26f, 17, UiKit.Ink);
            UiKit.Image(guns, name + "Track", FrontendTextures.Rounded(348, 10, 5f), 0f, y + 30f, 348f, 10f, new Color(1f, 1f, 1f, 0.12f));
            // Lies exactly over its track, so the unfilled part shows the faint track beneath. No
            // fill amount is set here.
            var bar = UiKit.Image(guns, name, FrontendTextures.Rounded(348, 10, 5f), 0f, y + 30f, 348f, 10f, UiKit.Accent);
            bar.Type = ImageType.Filled;
            bar.FillMethod = FillMethod.Horizontal;
            y += 50f;
        }
        store.GunsStats = guns;
        var bullets = UiKit.Group(panel, "BulletStats", 28f, 112f, 348f, 250f);
        UiKit.Text(bullets, "SpecTitle", "SPECIFICATION", 0f, 0f, 348f, 26f, 16, UiKit.Accent, bold: true);
        store.bulletspecifications = UiKit.Text(bullets, "bulletspecifications", "", 0f, 36f, 348f, 200f, 20, UiKit.Ink, TextAnchor.UpperLeft);
        // Hidden from the start, leaving the rifle statistics as the visible group of the pair.
        bullets.SetActive(false);
        store.BulletStats = bullets;
        UiKit.Image(panel, "PriceCoin", FrontendTextures.Coin(), 28f, 430f, 36f, 36f, UiKit.Accent);
        store.itemprice = UiKit.Text(panel, "itemprice", "", 74f, 420f, 140f, 56f, 30, UiKit.Ink, bold: true);
        // Ends at 226 + 150 = 376, flush with the statistics column, which runs from 28 to 28 +
        // 348.
        store.PriceButton = UiKit.Button(panel, SceneNames.PriceButton, "BUY", 226f, 420f, 150f, 56f, ButtonKind.Primary, store.__Price).SceneObject;
    }

    /// <summary>The button to mission selection; its first child is the glow shown while it can be pressed.</summary>
    private static CanvasButton MissionButton(SceneObject canvas, StoreController store)
    {
        var button = UiKit.Button(canvas, SceneNames.MissionButton, "MISSIONS", 1010f, 642f, 240f, 56f, ButtonKind.Primary, store.Missions);
        // Larger than the button by 6 on each side: 240 + 12 = 252 wide and 56 + 12 = 68 high,
        // shifted by -6 to stay centred. Resizing the button means changing these too.
        var glow = UiKit.Image(button.SceneObject, "MissionGlow", FrontendTextures.Outline(252, 68, 22f, 3f), -6f, -6f, 252f, 68f, new Color(1f, 0.85f, 0.5f, 0.8f));
        // Needed because the glow is created after the button's own content and would otherwise
        // not be the first child.
        glow.Transform.SetAsFirstSibling();
        return button;
    }
}
