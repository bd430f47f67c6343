using Hideout.Engine.Animation;
using Hideout.Engine.Audio;
using Hideout.Engine.Canvas;
using Hideout.Engine.Core;
using Hideout.Engine.Gui;
using Hideout.Engine.Mathematics;
using Hideout.Engine.Rendering;
using Hideout.Game.Content.Player;
using Hideout.Game.Foundation;
using Hideout.Game.Intro;
using Hideout.Game.Weapon.ActionCamera;

namespace Hideout.Game.Content.Intro;

/// <summary>
/// Builds a binocular intro: a camera at the hide-out's eye that looks through binoculars from one
/// sight of the camp to the next, steady but for the sway of held hands; over it the binocular
/// overlay, a briefing typed on a rounded card at the foot of the view, and a skip button
/// in the top right corner; the typing sound and the intro's music. The flight ends by switching
/// the camera's object off and on, which ends the intro and releases the mission.
/// </summary>
public static class BinocularIntroBuilder
{
    public const string CameraName = "BinocularCamera";
    public const string CanvasName = "BinocularCanvas";
    public const string OverlayName = "BinocularOverlay";
    public const string CardName = "BriefingCard";
    public const string HeadingName = "BriefingHeading";
    public const string TextName = "BriefingText";
    public const string TypingSoundName = "TypingSound";
    public const string MusicName = "IntroMusic";

    /// <summary>The heading over the typed briefing.</summary>
    public const string Heading = "MISSION BRIEFING";

    /// <summary>The skip button's label.</summary>
    public const string SkipLabel = "SKIP";

    /// <summary>The binocular canvas lies over every canvas of the mission but the loading screen.</summary>
    public const int OverlaySortOrder = 25;

    /// <summary>Field of view of the binoculars, in degrees: about seven times.</summary>
    public const float FieldOfView = 9f;

    /// <summary>Seconds between two keys of the flight.</summary>
    private const float KeySpacing = 0.25f;

    private static readonly Vector2 CardSize = new(900f, 168f);
    private static readonly Vector2 SkipSize = new(150f, 48f);

    /// <summary>
    /// Builds the intro at <paramref name="eye"/>, looking at each of <paramref name="sights"/> in
    /// turn for a flight of <paramref name="seconds"/>, holding back <paramref name="holds"/>.
    /// Without <paramref name="pages"/> the card types mission 1's briefing to the clatter of the
    /// typing sound; with three pages it types them one by one, the typing sound on only while a
    /// page is being typed.
    /// </summary>
    public static BinocularIntroParts Build(Vector3 eye, IReadOnlyList<Vector3> sights, float seconds, IntroHolds holds, IReadOnlyList<string>? pages = null)
    {
        ArgumentNullException.ThrowIfNull(sights);
        ArgumentNullException.ThrowIfNull(holds);
        ArgumentOutOfRangeException.ThrowIfZero(sights.Count);
        if (pages is not null && pages.Count != 3)
        {
            throw new ArgumentException("a paged briefing has three pages", nameof(pages));
        }
        var paged = pages is not null;
        var typing = Sound(TypingSoundName, IntroSounds.Typing, 0.5f, paged || Progress.SoundOn);
        typing.SetActive(!paged);
        var music = Sound(MusicName, IntroSounds.Background, 0.6f, Progress.MusicOn);
        music.SetActive(false);

        var overlay = Overlay(out var briefing, out var skipButton);
        var card = briefing.SceneObject.Transform.Parent!.SceneObject;
        if (pages is null)
        {
            var typer = overlay.AddComponent<TyperEffect>();
            typer.AllText = briefing;
            typer.canvas = card;
        }
        else
        {
            var typer = overlay.AddComponent<TyperEffectLevel3>();
            typer.AllText = briefing;
            typer.canvas = card;
            typer.message1 = pages[0];
            typer.message2 = pages[1];
            typer.message3 = pages[2];
            typer.TypingSoundGO = typing;
            typer.MusicBGBinocularAnim = music;
        }

        // Built switched off so the intro starts only once it is linked, whenever the scene runs hooks.
        var camera = new SceneObject(CameraName);
        camera.SetActive(false);
        var view = camera.AddComponent<Camera>();
        view.FieldOfView = FieldOfView;
        view.NearClipPlane = 0.5f;
        view.FarClipPlane = 1000f;
        view.CullingMask = ~((1 << SceneLayers.Gun) | (1 << SceneLayers.Interface));
        camera.AddComponent<AudioListener>();
        camera.AddComponent<OnlyForActionCameraNew>();
        camera.AddComponent<IntroFlightEnd>();
        var flight = camera.AddComponent<Animator>();
        flight.Motion = Flight(eye, sights, seconds);
        camera.Transform.SetPositionAndRotation(eye, GameMath.LookRotation(sights[0] - eye));
        var skip = camera.AddComponent<BinocAnimSkipBtn>();
        skipButton.OnClick.AddListener(skip.SkipAnimation);
        var intro = camera.AddComponent<BinocularCameraScript>();
        foreach (var links in new BinocularIntroLinks[] { skip, intro })
        {
            Link(links, holds, overlay, typing, music);
        }
        camera.SetActive(true);
        return new BinocularIntroParts(camera, intro, skip, flight, overlay, briefing, skipButton, typing, music);
    }

    private static void Link(BinocularIntroLinks links, IntroHolds holds, SceneObject overlay, SceneObject typing, SceneObject music)
    {
        links.canvas = holds.Canvas;
        links.player = holds.Player;
        links.BinocularCanvas = overlay;
        links.EnvSoundsGO1 = holds.AmbientSounds;
        links.EnvSoundsGO2 = holds.MoreAmbientSounds;
        links.envSoundGO1 = holds.AmbientSounds;
        links.envSoundGO2 = holds.MoreAmbientSounds;
        links.AnimBGSound = music;
        links.typingSoundGO = typing;
        links.GOplayer = holds.Player;
        links.GOMaincanvas = holds.MainCanvas;
        links.GOimpFunctions = holds.ImpFunctions;
        links.GOgameController = holds.GameController;
        links.firstTimeCheckerGO = holds.FirstTimeChecker;
    }

    /// <summary>
    /// The flight: from sight to sight with a smooth turn and a dwell on each, the last sight held
    /// to the end, with a slow sway of the hands on top; its last key ends the intro.
    /// </summary>
    public static AnimationClip Flight(Vector3 eye, IReadOnlyList<Vector3> sights, float seconds)
    {
        var keys = Math.Max(2, (int)MathF.Ceiling(seconds / KeySpacing) + 1);
        var rotations = new RotationKey[keys];
        var positions = new PositionKey[keys];
        var legs = Math.Max(1, sights.Count - 1);
        for (var i = 0; i < keys; i++)
        {
            var time = Math.Min(seconds, i * KeySpacing);
            var progress = time / seconds * legs;
            var leg = Math.Min((int)progress, legs - 1);
            var turn = GameMath.SmoothStep(0f, 1f, GameMath.InverseLerp(0.55f, 1f, progress - leg));
            var from = GameMath.LookRotation(sights[leg] - eye);
            var to = GameMath.LookRotation(sights[Math.Min(leg + 1, sights.Count - 1)] - eye);
            var sway = GameMath.Euler(0.18f * MathF.Sin(time * 0.9f), 0.25f * MathF.Sin((time * 0.6f) + 1f), 0f);
            rotations[i] = new RotationKey(time, Quaternion.Normalize(Quaternion.Slerp(from, to, turn) * sway));
            positions[i] = new PositionKey(time, eye);
        }
        var clip = new AnimationClip("BinocularFlight", seconds);
        clip.SetPositionCurve(string.Empty, positions);
        clip.SetRotationCurve(string.Empty, rotations);
        clip.AddEvent(seconds, IntroFlightEnd.EventName);
        return clip;
    }

    /// <summary>The binocular canvas: the overlay over the whole view, the briefing card, the skip button.</summary>
    private static SceneObject Overlay(out CanvasText briefing, out CanvasButton skipButton)
    {
        var canvasObject = new SceneObject(CanvasName) { Layer = SceneLayers.Interface };
        canvasObject.AddComponent<Canvas>().SortOrder = OverlaySortOrder;
        canvasObject.AddComponent<RectTransform>().StretchToParent();
        var view = InterfaceElement.Anchored(canvasObject, OverlayName, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        view.GetComponent<RectTransform>()!.StretchToParent();
        view.AddComponent<CanvasImage>().Texture = IntroTextures.BinocularOverlay().ToTexture(OverlayName);

        var card = InterfaceElement.Anchored(canvasObject, CardName, new Vector2(0.5f, 0f), new Vector2(0f, 26f), CardSize);
        card.GetComponent<RectTransform>()!.Pivot = new Vector2(0.5f, 0f);
        card.AddComponent<CanvasImage>().Texture = IntroTextures.Card(450, 84, 12f, new Vector4(0.05f, 0.07f, 0.06f, 0.84f), new Vector4(0.85f, 0.72f, 0.38f, 0.55f)).ToTexture(CardName);
        var heading = InterfaceElement.Anchored(card, HeadingName, new Vector2(0f, 1f), new Vector2(28f, -14f), new Vector2(400f, 24f));
        heading.GetComponent<RectTransform>()!.Pivot = new Vector2(0f, 1f);
        var headingText = heading.AddComponent<CanvasText>();
        headingText.Text = Heading;
        headingText.FontSize = 15;
        headingText.Bold = true;
        headingText.Color = new Color(0.93f, 0.77f, 0.4f);
        var body = InterfaceElement.Anchored(card, TextName, new Vector2(0f, 1f), new Vector2(28f, -44f), new Vector2(CardSize.X - 56f, CardSize.Y - 58f));
        body.GetComponent<RectTransform>()!.Pivot = new Vector2(0f, 1f);
        briefing = body.AddComponent<CanvasText>();
        briefing.FontSize = 20;
        briefing.Color = new Color(0.95f, 0.96f, 0.93f);

        var skip = InterfaceElement.Anchored(canvasObject, SceneNames.SkipButton, Vector2.One, new Vector2(-28f, -24f), SkipSize);
        skip.GetComponent<RectTransform>()!.Pivot = Vector2.One;
        skip.AddComponent<CanvasImage>().Texture = IntroTextures.Card(150, 48, 24f, new Vector4(0.06f, 0.08f, 0.07f, 0.78f), new Vector4(1f, 1f, 1f, 0.6f)).ToTexture(SceneNames.SkipButton);
        skipButton = skip.AddComponent<CanvasButton>();
        var label = InterfaceElement.Anchored(skip, "Label", Vector2.Zero, Vector2.Zero, Vector2.Zero);
        var labelRect = label.GetComponent<RectTransform>()!;
        labelRect.StretchToParent();
        labelRect.SizeDelta = new Vector2(-34f, 0f);
        labelRect.AnchoredPosition = new Vector2(-11f, 0f);
        var labelText = label.AddComponent<CanvasText>();
        labelText.Text = SkipLabel;
        labelText.FontSize = 20;
        labelText.Bold = true;
        labelText.Alignment = TextAnchor.MiddleCenter;
        var arrow = InterfaceElement.Anchored(skip, "Arrow", new Vector2(1f, 0.5f), new Vector2(-34f, 0f), new Vector2(20f, 20f));
        arrow.AddComponent<CanvasImage>().Texture = HintTextures.Arrow(left: false, size: 40).ToTexture("SkipArrow");
        return canvasObject;
    }

    /// <summary>A looping sound of the intro, heard when the player's setting allows it.</summary>
    private static SceneObject Sound(string name, string clip, float volume, bool allowed)
    {
        var obj = new SceneObject(name);
        var source = obj.AddComponent<AudioSource>();
        source.Clip = IntroSounds.Load(clip);
        source.Loop = true;
        source.Volume = volume;
        source.Enabled = allowed;
        return obj;
    }
}
