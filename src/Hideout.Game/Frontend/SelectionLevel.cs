/*
 * Runs the mission selection screen around one shared number, imageCount, which Start reads from
 * the progress store, leftMove and rightMove change by one, and MissionDots reads too. FrameStep
 * turns the number into the name and the lock display and handles Escape, while OnGui moves the
 * camera and writes the title and briefing, so a move changes just the number and the display
 * catches up afterwards. PlayButton and LoadLevel store the number before they start a load;
 * LoadLevel also keeps its load in asyncvar, from which OnGui shows the progress.
 */
using System.Globalization;
using Hideout.Engine.Audio;
using Hideout.Engine.Canvas;
using Hideout.Engine.Core;
using Hideout.Engine.Gui;
using Hideout.Engine.Input;
using Hideout.Engine.Rendering;
using Hideout.Engine.Scenes;
using Hideout.Engine.Services;
using Hideout.Engine.Time;
using Hideout.Game.Ads;
using Hideout.Game.Foundation;

namespace Hideout.Game.Frontend;

/// <summary>
/// Mission selection: a camera glides along the row of the fifteen mission pictures, one mission
/// at a time, showing its name, title, briefing and lock state; playing writes the mission to
/// "LastLevel" and loads its scene behind the loading canvas, with the load's progress.
/// </summary>
internal sealed class SelectionLevel : Behaviour
{
    public const float GlideRate = 7f;
    public const float PictureSpacing = 16f;
    public const float ClickVolume = 2f;
    /// <summary>
    /// Offset from picture 1 to the camera: slightly below it and 8.82 units back along z.
    /// </summary>
    public static readonly Vector3 FirstFraming = new(0f, -0.535f, -8.82f);
    /// <summary>
    /// Offset from the previous mission's picture, hence one spacing further along x than
    /// FirstFraming; the two must agree in y and z or the camera would shift between missions 1 and
    /// 2.
    /// </summary>
    public static readonly Vector3 NextFraming = new(PictureSpacing, -0.535f, -8.82f);

    /// <summary>The current mission, 1..15; set from "LastLevel" whenever the screen starts.</summary>
    public static int imageCount = 1;

    public static bool isFirstTimeMenuLoaded = true;

    public Transform? image1;
    public Transform? image2;
    public Transform? image3;
    public Transform? image4;
    public Transform? image5;
    public Transform? image6;
    public Transform? image7;
    public Transform? image8;
    public Transform? image9;
    public Transform? image10;
    public Transform? image11;
    public Transform? image12;
    public Transform? image13;
    public Transform? image14;
    public Transform? image15;
    public GuiSkin? myskin;
    public SceneObject? TextObj;
    public SceneObject? TextMisObj;
    /// <summary>
    /// Null until LoadLevel starts a load; from then on it turns on the progress display and blocks
    /// Escape.
    /// </summary>
    private LoadOperation? asyncvar;
    public CanvasText? Loadingtext;
    public CanvasImage? LoadingBar;
    public SceneObject? BGMusicGO;
    /// <summary>The typeface the title and briefing take at start: the bold face when set.</summary>
    public bool font = true;
    public AudioClip? buttonClick;
    public SceneObject? notplayable;
    public SceneObject? Maask;
    public SceneObject? MainImage;
    public SceneObject? PlayButtonObject;
    public SceneObject? CanvasLoading;
    public Texture? LoadingTexture;
    public Texture? emptyProgressBar;
    public Texture? fullProgressBar;
    public Texture? loadingkaTexture;
    public SceneObject? LoadingGOFull;
    public SceneObject? mainCanvasText1;
    public SceneObject? mainCanvasText2;
    public SceneObject? major;

    /// <summary>The load started by <see cref="LoadLevel"/>, which the progress display follows.</summary>
    public LoadOperation? Loading => asyncvar;

    protected override void Start()
    {
        // Glide moves by Clock.DeltaTime, so a time scale left at 0 by a paused scene would hold
        // the camera still.
        Clock.TimeScale = 1f;
        SetBold(TextObj);
        SetBold(TextMisObj);
        if (Progress.MusicOn)
        {
            BGMusicGO?.SetActive(true);
        }
        // The pause is lifted here as well, since a listener still paused from an earlier scene
        // would keep this screen silent.
        AudioListener.Pause = false;
        isFirstTimeMenuLoaded = false;
        imageCount = Prefs.GetInt(ProgressKeys.LastLevel);
        Log.Info("LastLevel " + imageCount.ToString(CultureInfo.InvariantCulture));
    }

    protected override void FrameStep()
    {
        if (PlayButtonObject?.GetComponent<CanvasButton>() is { } inert)
        {
            // Repeated every frame, so switching this button on elsewhere lasts only until the
            // next frame step.
            inert.Interactable = false;
        }
        if (World.Find(SceneNames.MissionName)?.GetComponent<CanvasText>() is { } name && MissionCatalogue.Name(imageCount) is { } shown)
        {
            name.Text = shown;
        }
        notplayable?.SetActive(!MissionCatalogue.IsPlayable(imageCount));
        // The lock is read back from the scene object, so it also depends on the object's parents
        // being active, and a screen without a notplayable object counts as unlocked.
        var locked = notplayable is not null && notplayable.ActiveInHierarchy;
        if (World.Find(SceneNames.SelectionCanvas) is { } canvas && canvas.Transform.ChildCount > 0)
        {
            canvas.Transform.GetChild(0).SceneObject.SetActive(locked);
        }
        Maask?.SetActive(!locked);
        // Escape is ignored once LoadLevel has begun a load, so the store is not loaded on top of
        // it.
        if (Input.GetKeyUp(Key.Escape) && asyncvar is null)
        {
            CanvasLoading?.SetActive(true);
            SceneLoader.Load(Scenes.GameScenes.Store);
        }
    }

    protected override void OnGui()
    {
        if (myskin is not null)
        {
            Gui.Skin = myskin;
            // Index 4 needs at least five custom styles. The size follows the screen width by
            // whole division: 1920 wide gives 80.
            if (myskin.CustomStyles.Length > 4)
            {
                myskin.CustomStyles[4].FontSize = Screen.Width / 24;
            }
        }
        Glide();
        if (TextMisObj?.GetComponent<CanvasText>() is { } title && MissionCatalogue.Title(imageCount) is { } titleText)
        {
            title.Text = titleText;
        }
        if (TextObj?.GetComponent<CanvasText>() is { } briefing && MissionCatalogue.Briefing(imageCount) is { } briefingText)
        {
            briefing.Text = briefingText;
        }
        if (asyncvar is not null)
        {
            ShowProgress(asyncvar.Progress);
        }
    }

    /// <summary>The next mission; 15 stays 15.</summary>
    public void leftMove()
    {
        // Switching the picture object off and on runs OnEnable again, which restarts effects such
        // as a RealTimeTween. It happens even at mission 15, where the number stays put.
        Restart(MainImage);
        if (imageCount >= 1 && imageCount <= 14)
        {
            imageCount++;
        }
        // Drops a delayed call to this same method that is still pending, so one press does not
        // step twice.
        CancelInvoke(nameof(leftMove));
    }

    /// <summary>The previous mission; 1 stays 1.</summary>
    public void rightMove()
    {
        Restart(MainImage);
        if (imageCount >= 2 && imageCount <= 15)
        {
            imageCount--;
        }
        CancelInvoke(nameof(rightMove));
    }

    /// <summary>Launches the current mission; the lock is the screen's to show, not this call's to test.</summary>
    public void PlayButton()
    {
        AdsScript.Instance?.ShowInterstitial();
        CanvasLoading?.SetActive(true);
        // Stored before the load starts, so the scene being opened can read which mission was
        // chosen.
        Prefs.SetInt(ProgressKeys.LastLevel, imageCount);
        if (Scenes.GameScenes.SceneOfMission(imageCount) is { } scene)
        {
            SceneLoader.LoadAsync(scene);
        }
    }

    /// <summary>Launches the current mission in that scene, keeping the load so its progress shows.</summary>
    public void LoadLevel(string name)
    {
        Prefs.SetInt(ProgressKeys.LastLevel, imageCount);
        asyncvar = SceneLoader.LoadAsync(name);
    }

    public void Back()
    {
        CanvasLoading?.SetActive(true);
        SceneLoader.Load(Scenes.GameScenes.Store);
    }

    public void clickSound()
    {
        if (Progress.SoundOn && buttonClick is not null)
        {
            // SoundOn is tested on each click, so a changed sound setting counts from the next
            // one.
            GetComponent<AudioSource>()?.PlayOneShot(buttonClick, ClickVolume);
        }
    }

    /// <summary>The progress as a whole percentage in the text and as the bar's horizontal scale.</summary>
    public void ShowProgress(float progress)
    {
        // The cast cuts off the fraction, so 0.456 gives "45%" and a bar scale of 0.45; text and
        // bar share the whole number and stay in step, and 100% appears only when the load reports
        // 1.
        var percent = (int)(progress * 100f);
        Loadingtext?.Text = percent.ToString(CultureInfo.InvariantCulture) + "%";
        if (LoadingBar is not null)
        {
            var scale = LoadingBar.Transform.LocalScale;
            LoadingBar.Transform.LocalScale = new Vector3(percent / 100f, scale.Y, scale.Z);
        }
    }

    /// <summary>Where the camera frames mission <paramref name="mission"/>'s picture.</summary>
    public Vector3? FramingOf(int mission)
    {
        if (mission == 1)
        {
            return image1 is null ? null : image1.Position + FirstFraming;
        }
        // Measured from the picture before: mission 5 takes image4's position plus 16 along x. A
        // missing picture or a number outside 1..15 gives null, and Glide then leaves the camera
        // where it is.
        return mission >= 2 && mission <= 15 && Picture(mission - 1) is { } previous ? previous.Position + NextFraming : null;
    }

    private void Glide()
    {
        if (FramingOf(imageCount) is not { } target)
        {
            return;
        }
        // Each call covers a share of the distance left, so the camera slows as it arrives: a 1/60
        // s frame covers about 0.117 of it. The clamp makes a frame of 1/7 s or longer land on the
        // target instead of passing it.
        var t = Math.Clamp(Clock.DeltaTime * GlideRate, 0f, 1f);
        Transform.Position = Vector3.Lerp(Transform.Position, target, t);
    }

    /// <summary>
    /// Stops at 14 because mission 15 is framed from image14.
    /// </summary>
    private Transform? Picture(int index) => index switch
    {
        1 => image1,
        2 => image2,
        3 => image3,
        4 => image4,
        5 => image5,
        6 => image6,
        7 => image7,
        8 => image8,
        9 => image9,
        10 => image10,
        11 => image11,
        12 => image12,
        13 => image13,
        14 => image14,
        _ => null,
    };

    private static void Restart(SceneObject? obj)
    {
        obj?.SetActive(false);
        obj?.SetActive(true);
    }

    private void SetBold(SceneObject? text)
    {
        if (text?.GetComponent<CanvasText>() is { } label)
        {
            label.Bold = font;
        }
    }
}
