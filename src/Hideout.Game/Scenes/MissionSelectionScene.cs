/*
 * Builds the mission menu in code, from the camera to the last button. Build runs as an iterator:
 * the camera comes first because it carries the SelectionLevel component, and the picture and
 * canvas steps then fill that component's fields with the objects they create. Buttons are wired
 * to the component's handlers, except PLAY, which goes through Launch and reads the static
 * SelectionLevel.imageCount at the moment of the press. Lock state is prepared rather than decided
 * here: locked and colour pictures are paired up for UnlockedMissionImageSelector. PicturesShown
 * lists the same pictures without building anything, so its rules have to match those of
 * BuildPictures.
 */
using Hideout.Engine.Audio;
using Hideout.Engine.Canvas;
using Hideout.Engine.Core;
using Hideout.Engine.Gui;
using Hideout.Engine.Rendering;
using Hideout.Engine.Scenes;
using Hideout.Game.Ads;
using Hideout.Game.Content;
using Hideout.Game.Content.Frontend;
using Hideout.Game.Content.Models;
using Hideout.Game.Content.Sound;
using Hideout.Game.Foundation;
using Hideout.Game.Frontend;

namespace Hideout.Game.Scenes;

/// <summary>
/// "MissionSelection": the fifteen mission pictures in a row that the camera glides along, the
/// mission's title, name and briefing, the lock overlay, the arrows, play and back, the row of
/// mission dots, and the loading canvas with the load's percentage and bar.
/// </summary>
internal sealed class MissionSelectionScene : SceneBuilder
{
    /// <summary>The picture stands this far above its image point, so it fills the upper part of the screen.</summary>
    public const float PictureLift = 1f;
    /// <summary>
    /// Width and height keep a 16:9 shape: 9 × 9 / 16 = 5.0625. Change them together or the
    /// pictures stretch.
    /// </summary>
    public const float PictureWidth = 9f;
    public const float PictureHeight = 5.0625f;

    public override string Name => GameScenes.MissionSelection;

    /// <summary>
    /// Each yielded number is the share of the work done so far, rising to 1. The code between two
    /// yields runs only when the caller asks for the next value, so the scene is complete only once
    /// the sequence has been run to its end.
    /// </summary>
    public override IEnumerable<float> Build()
    {
        AdManagerSetup.EnsureManager();
        var camera = BuildCamera();
        var selection = camera.AddComponent<SelectionLevel>();
        selection.buttonClick = ContentResources.Load<AudioClip>(GameSounds.Click);
        // Child 0 is the BGMusic object, the one child BuildCamera makes. A child created before
        // it there would be taken for the music here.
        selection.BGMusicGO = camera.Transform.GetChild(0).SceneObject;
        selection.myskin = Skin();
        selection.font = false;
        yield return 0.3f;
        BuildPictures(selection);
        yield return 0.7f;
        BuildCanvas(selection);
        yield return 1f;
    }

    private static SceneObject BuildCamera()
    {
        var camera = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        camera.Transform.Position = SelectionLevel.FirstFraming;
        var view = camera.AddComponent<Camera>();
        view.FieldOfView = 60f;
        view.ClearMode = CameraClearMode.SolidColor;
        view.BackgroundColor = new Color(0.05f, 0.06f, 0.06f);
        view.FarClipPlane = 80f;
        camera.AddComponent<AudioListener>();
        // The camera's own source stays silent on start; the music has a separate source on the
        // child below, so each keeps its own clip and volume.
        camera.AddComponent<AudioSource>().PlayOnEnable = false;
        var music = camera.CreateChild("BGMusic");
        var source = music.AddComponent<AudioSource>();
        source.Clip = MenuMusic.SelectionLoop();
        source.Loop = true;
        source.IsMusic = true;
        source.Volume = 0.55f;
        // Switched off once its source is set up, so the loop waits until the object, handed over
        // as BGMusicGO, is activated.
        music.SetActive(false);
        return camera;
    }

    /// <summary>A skin whose fifth custom style the screen sizes to the window.</summary>
    private static GuiSkin Skin()
    {
        var skin = new GuiSkin();
        // Order matters: the style the screen resizes is found by position, and "headline" holds
        // index 4. Add new styles after it, not before.
        skin.CustomStyles = [new GuiStyle("title"), new GuiStyle("name"), new GuiStyle("briefing"), new GuiStyle("small"), new GuiStyle("headline") { Bold = true }];
        return skin;
    }

    /// <summary>
    /// Makes one root object per mission with a frame and a colour picture under it, and a second,
    /// locked picture for the first Pairs missions. The frame mesh, its material and the quad are
    /// built once and shared by the whole row.
    /// </summary>
    private static void BuildPictures(SelectionLevel selection)
    {
        var frameMaterial = new Material("PictureFrame");
        var frame = new ModelBuilder();
        // The box is 0.3 larger than the picture, which leaves a border of 0.15 on each side.
        // Centred at z 0.06 with a depth of 0.1, its front face lies at 0.01, just behind the
        // picture at z 0, so the two surfaces don't flicker through each other.
        frame.Box(new Vector3(0f, PictureLift, 0.06f), new Vector3(PictureWidth + 0.3f, PictureHeight + 0.3f, 0.1f), new Color(0.12f, 0.13f, 0.12f));
        var frameMesh = frame.Build("PictureFrame");
        var quad = PictureQuad();
        var selector = new SceneObject("UnlockedMissionImages");
        // Both arrays are indexed by mission - 1, so equal indexes hold the two pictures of one
        // mission.
        var lockedImages = new SceneObject?[UnlockedMissionImageSelector.Pairs];
        var unlockedImages = new SceneObject?[UnlockedMissionImageSelector.Pairs];
        for (var mission = 1; mission <= ProgressKeys.MissionCount; mission++)
        {
            var image = new SceneObject("image" + mission);
            image.Transform.Position = new Vector3((mission - 1) * SelectionLevel.PictureSpacing, 0f, 0f);
            Render(image.CreateChild("Frame"), frameMesh, frameMaterial);
            var scene = SceneNumber(mission);
            var unlocked = Picture(image, "Picture", quad, scene, locked: false);
            if (mission <= UnlockedMissionImageSelector.Pairs)
            {
                // Mission 1 is always open, so its "locked" picture is its own colour picture.
                var locked = Picture(image, "PictureLocked", quad, scene, locked: mission != 1);
                // A paired mission starts with its locked picture showing and the colour one
                // hidden, so the two never overlap at the same depth. Missions beyond Pairs have
                // just the colour picture, which stays on.
                unlocked.SetActive(false);
                lockedImages[mission - 1] = locked;
                unlockedImages[mission - 1] = unlocked;
            }
            SetImage(selection, mission, image.Transform);
        }
        var component = selector.AddComponent<UnlockedMissionImageSelector>();
        component.lockedImageGO = lockedImages;
        component.unlockedImageGO = unlockedImages;
    }

    /// <summary>
    /// The pictures the row shows, each once, in the order the player reaches them: each mission's
    /// scene in colour, and locked for the first few missions after the first.
    /// </summary>
    public static IEnumerable<(int Scene, bool Locked)> PicturesShown() => RowOfPictures().Distinct();

    /// <summary>
    /// Missions that share a scene yield equal pairs here; tuples compare by value, so Distinct in
    /// PicturesShown drops the repeats and keeps the first.
    /// </summary>
    private static IEnumerable<(int Scene, bool Locked)> RowOfPictures()
    {
        for (var mission = 1; mission <= ProgressKeys.MissionCount; mission++)
        {
            yield return (SceneNumber(mission), false);
            // Mirrors BuildPictures, where mission 1 uses its colour picture in the locked place
            // and so needs no locked entry.
            if (mission > 1 && mission <= UnlockedMissionImageSelector.Pairs)
            {
                yield return (SceneNumber(mission), true);
            }
        }
    }

    /// <summary>
    /// Cuts the "Level" prefix off the scene's name and parses the rest, so "Level4" gives 4. The
    /// mission must have a scene named that way; anything else throws.
    /// </summary>
    private static int SceneNumber(int mission) => int.Parse(GameScenes.SceneOfMission(mission)!["Level".Length..], System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// Hangs the quad under the mission's root with a material of its own, named for example
    /// "PictureLocked3". Unlit shading shows the texture's colours as they are, whatever lights the
    /// scene has.
    /// </summary>
    private static SceneObject Picture(SceneObject image, string name, Mesh quad, int scene, bool locked)
    {
        var picture = image.CreateChild(name);
        var material = new Material(name + scene) { MainTexture = MissionPictures.Picture(scene, locked), Shading = MaterialShading.Unlit };
        Render(picture, quad, material);
        return picture;
    }

    /// <summary>A picture-sized rectangle facing the camera (toward −z), its texture upright.</summary>
    private static Mesh PictureQuad()
    {
        var mesh = new MeshBuilder();
        var w = PictureWidth * 0.5f;
        var h = PictureHeight * 0.5f;
        var normal = -Vector3.UnitZ;
        // Corners run bottom left, top left, top right, bottom right. The texture's v is 1 at the
        // bottom and 0 at the top, which keeps the picture upright. With a lift of 1 the quad
        // spans y from -1.53125 to 3.53125.
        var a = mesh.AddVertex(new Vector3(-w, PictureLift - h, 0f), normal, Color.White, new Vector2(0f, 1f));
        var b = mesh.AddVertex(new Vector3(-w, PictureLift + h, 0f), normal, Color.White, new Vector2(0f, 0f));
        var c = mesh.AddVertex(new Vector3(w, PictureLift + h, 0f), normal, Color.White, new Vector2(1f, 0f));
        var d = mesh.AddVertex(new Vector3(w, PictureLift - h, 0f), normal, Color.White, new Vector2(1f, 1f));
        // Both triangles wind the same way round and share the edge a–c; reversing one would turn
        // that half away from the camera.
        mesh.AddTriangle(a, b, c);
        mesh.AddTriangle(a, c, d);
        return mesh.Build("PictureQuad");
    }

    /// <summary>
    /// SelectionLevel has a separate field for each picture, hence the switch. The default branch
    /// takes mission 15, so a further mission needs its own field and case or it would overwrite
    /// image15.
    /// </summary>
    private static void SetImage(SelectionLevel selection, int mission, Transform image)
    {
        switch (mission)
        {
            case 1: selection.image1 = image; break;
            case 2: selection.image2 = image; break;
            case 3: selection.image3 = image; break;
            case 4: selection.image4 = image; break;
            case 5: selection.image5 = image; break;
            case 6: selection.image6 = image; break;
            case 7: selection.image7 = image; break;
            case 8: selection.image8 = image; break;
            case 9: selection.image9 = image; break;
            case 10: selection.image10 = image; break;
            case 11: selection.image11 = image; break;
            case 12: selection.image12 = image; break;
            case 13: selection.image13 = image; break;
            case 14: selection.image14 = image; break;
            default: selection.image15 = image; break;
        }
    }

    private static void BuildCanvas(SelectionLevel selection)
    {
        var canvas = UiKit.Canvas(SceneNames.SelectionCanvas);
        var note = UiKit.Group(canvas, "LockedNote", 300f, 642f, 680f, 56f);
        UiKit.Text(note, "LockedNoteText", "Win the mission before this one to unlock it.", 0f, 0f, 680f, 56f, 19, UiKit.Muted, TextAnchor.MiddleCenter);
        // Hidden at first and not handed to the selection, so code that shows it has to look it up
        // in the canvas.
        note.SetActive(false);
        UiKit.Text(canvas, "SelectTitle", "SELECT MISSION", 32f, 20f, 360f, 48f, 34, UiKit.Ink, bold: true);
        var frame = UiKit.Image(canvas, "MainImage", FrontendTextures.Outline(656, 378, 12f, 3f), 312f, 62f, 656f, 378f, UiKit.Accent);
        var fade = frame.SceneObject.AddComponent<FadeIn>();
        fade.image = frame;
        fade.alpha = 0.9f;
        selection.MainImage = frame.SceneObject;
        selection.notplayable = LockOverlay(canvas, selection);
        // The names cross over: the left arrow, PreviousMission, runs rightMove, and the right
        // arrow, NextMission, runs leftMove.
        UiKit.IconButton(canvas, SceneNames.PreviousMission, FrontendTextures.Chevron(left: true), 208f, 214f, 76f, ButtonKind.Secondary, selection.clickSound, selection.rightMove);
        UiKit.IconButton(canvas, SceneNames.NextMission, FrontendTextures.Chevron(left: false), 996f, 214f, 76f, ButtonKind.Secondary, selection.clickSound, selection.leftMove);
        Dots(canvas);
        var card = UiKit.Panel(canvas, "BriefingCard", 160f, 468f, 960f, 160f, UiKit.Card);
        // The card's texts start empty. TextMisObj and TextObj are passed on as objects, while the
        // mission's name between them can be reached only through its SceneNames name.
        selection.TextMisObj = UiKit.Text(card, "TextMisObj", "", 28f, 14f, 300f, 28f, 18, UiKit.Accent, bold: true).SceneObject;
        UiKit.Text(card, SceneNames.MissionName, "", 28f, 40f, 900f, 42f, 30, UiKit.Ink, bold: true);
        selection.TextObj = UiKit.Text(card, "TextObj", "", 28f, 86f, 904f, 64f, 18, UiKit.Ink, TextAnchor.UpperLeft).SceneObject;
        UiKit.Button(canvas, SceneNames.BackButton, "BACK", 32f, 642f, 200f, 56f, ButtonKind.Secondary, selection.clickSound, selection.Back);
        var maask = UiKit.Group(canvas, "Maask", 1010f, 642f, 240f, 56f);
        // The button sits in a group of its own, so switching Maask on or off takes the whole play
        // control with it.
        UiKit.Button(maask, SceneNames.PlayMission, "PLAY", 0f, 0f, 240f, 56f, ButtonKind.Primary, selection.clickSound, () => Launch(selection));
        selection.Maask = maask;
        var loading = FrontendScreens.LoadingCanvasParts("CanvasLoading");
        selection.CanvasLoading = loading.Canvas;
        selection.Loadingtext = loading.Percent;
        selection.LoadingBar = loading.Bar;
    }

    /// <summary>
    /// The play control: the interstitial, the loading canvas, then the current mission's scene
    /// loaded through <see cref="SelectionLevel.LoadLevel"/>, so the canvas follows the load.
    /// </summary>
    private static void Launch(SelectionLevel selection)
    {
        // Without an AdsScript instance this step is skipped and the launch carries on.
        AdsScript.Instance?.ShowInterstitial();
        selection.CanvasLoading?.SetActive(true);
        // A mission without a scene gives null, and then no load is started.
        if (GameScenes.SceneOfMission(SelectionLevel.imageCount) is { } scene)
        {
            selection.LoadLevel(scene);
        }
    }

    /// <summary>
    /// Child positions count from the overlay's corner, not the screen's. The overlay is inset
    /// about 10 units from the MainImage outline, so the veil darkens the picture and leaves the
    /// border clear.
    /// </summary>
    private static SceneObject LockOverlay(SceneObject canvas, SelectionLevel selection)
    {
        var overlay = UiKit.Group(canvas, "notplayable", 322f, 73f, 636f, 357f);
        UiKit.Image(overlay, "LockVeil", null, 0f, 0f, 636f, 357f, new Color(0f, 0f, 0f, 0.55f));
        UiKit.Image(overlay, "Padlock", FrontendTextures.Padlock(), 270f, 92f, 96f, 96f, UiKit.Ink);
        UiKit.Text(overlay, "LockedTitle", "LOCKED", 0f, 196f, 636f, 44f, 32, UiKit.Ink, TextAnchor.MiddleCenter, bold: true);
        // Gets neither a click sound nor an action, unlike the PLAY button in Maask.
        var inert = UiKit.Button(overlay, "PlayButtonObject", "PLAY", 238f, 258f, 160f, 48f, ButtonKind.Primary);
        selection.PlayButtonObject = inert.SceneObject;
        overlay.SetActive(false);
        return overlay;
    }

    private static void Dots(SceneObject canvas)
    {
        var row = UiKit.Group(canvas, "MissionDots", 0f, 446f, 1280f, 16f);
        var dots = new CanvasImage?[ProgressKeys.MissionCount];
        for (var i = 0; i < dots.Length; i++)
        {
            var dot = UiKit.Image(row, "Dot" + (i + 1), FrontendTextures.Rounded(10, 10, 5f), 0f, 0f, 10f, 10f, UiKit.Ink);
            var rect = dot.GetComponent<RectTransform>()!;
            rect.Pivot = new Vector2(0.5f, 0.5f);
            // Places the dot's centre, thanks to the middle pivot, and replaces the zero position
            // given above. Index 7 is the middle of fifteen dots and lands on x 640; the first is
            // at 472 and the last at 808. Another mission count needs another middle index to stay
            // centred.
            rect.AnchoredPosition = new Vector2(640f + ((i - 7) * 24f), -8f);
            dots[i] = dot;
        }
        row.AddComponent<MissionDots>().dots = dots;
    }

    /// <summary>
    /// The material is assigned as shared, so a change to the frame material shows on every frame
    /// in the row.
    /// </summary>
    private static void Render(SceneObject obj, Mesh mesh, Material material)
    {
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = material;
    }
}
