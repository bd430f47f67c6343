/*
 * Drives the main menu by swapping NormalCanvas with one overlay at a time: opening an overlay
 * hides the normal buttons, and closing it brings them back. Start restores the sound and music
 * settings from Prefs and ends in loadingDone, which reveals the menu. After that the button
 * handlers do the work, while FrameStep only passes Escape to ExitCloseButton, which picks its
 * action from the overlay that is active. Calls to the ad manager are skipped when it has no
 * instance, so the menu works without it.
 */
using Hideout.Engine.Audio;
using Hideout.Engine.Core;
using Hideout.Engine.Input;
using Hideout.Engine.Scenes;
using Hideout.Engine.Services;
using Hideout.Engine.Services.Share;
using Hideout.Engine.Time;
using Hideout.Game.Ads;
using Hideout.Game.Foundation;

namespace Hideout.Game.Frontend;

/// <summary>
/// The main menu: switches its canvases (normal buttons, information, settings, cash panel, exit
/// dialog, loading), keeps the sound and music settings, opens the store pages and the share
/// dialog, and asks the ad manager for its banners and interstitials.
/// </summary>
internal sealed class menu : Behaviour
{
    public const string ShareTitle = "Share Via";
    public const float ClickVolume = 2f;

    /// <summary>True until the first menu start of the game's run.</summary>
    public static bool firstTimeGameStart = true;

    public SceneObject? NormalCanvas;
    public SceneObject? loadingTex;
    public SceneObject? exitDialogueCanvas;
    public SceneObject? informationCanvas;
    public SceneObject? SettingsCanvas;
    public SceneObject? ShopCanvas;
    public SceneObject? ShopEffects;
    /// <summary>
    /// Working copies of the two settings. Prefs holds the lasting values, which Start reads and
    /// the toggles write.
    /// </summary>
    private bool SoundOn;
    private bool MusicOn;
    public SceneObject? SoundOnGO;
    public SceneObject? SoundOffGO;
    public SceneObject? MusicOnGO;
    public SceneObject? MusicOffGO;
    public SceneObject? BGMusicGO;
    public AudioClip? buttonClick;
    public SceneObject? CanvasLoading;

    protected override void Start()
    {
        // The time scale is shared state, so a value set by another scene would otherwise still
        // apply here.
        Clock.TimeScale = 1f;
        Prefs.SetInt(ProgressKeys.Revive, 0);
        if (Prefs.GetString(ProgressKeys.SoundOn) == "")
        {
            Prefs.SetString(ProgressKeys.SoundOn, ProgressKeys.On);
            SoundOn = true;
        }
        if (Prefs.GetString(ProgressKeys.MusicOn) == "")
        {
            Prefs.SetString(ProgressKeys.MusicOn, ProgressKeys.On);
            MusicOn = true;
        }
        // The flag passed in is the fallback: a stored text that is neither On nor Off leaves it
        // as it is, which is false unless the default was just written above.
        SoundOn = ReadSetting(ProgressKeys.SoundOn, SoundOn);
        MusicOn = ReadSetting(ProgressKeys.MusicOn, MusicOn);
        // One save covers the revive reset and any defaults written above.
        Prefs.Save();
        SoundOnGO?.SetActive(SoundOn);
        SoundOffGO?.SetActive(!SoundOn);
        MusicOffGO?.SetActive(!MusicOn);
        MusicOnGO?.SetActive(MusicOn);
        BGMusicGO?.SetActive(MusicOn);
        // The flag is static, so it outlives this object and later visits to the menu take the
        // direct call. The first start goes through Invoke with no delay; both ways end in
        // loadingDone.
        if (firstTimeGameStart)
        {
            firstTimeGameStart = false;
            Invoke(nameof(loadingDone), 0f);
        }
        else
        {
            loadingDone();
        }
    }

    /// <summary>The back key (Escape) closes what is open, or opens the exit dialog.</summary>
    protected override void FrameStep()
    {
        if (Input.GetKeyDown(Key.Escape))
        {
            ExitCloseButton();
        }
    }

    public void loadingDone()
    {
        loadingTex?.SetActive(false);
        NormalCanvas?.SetActive(true);
    }

    public void PlayClicked()
    {
        clickSound();
        CanvasLoading?.SetActive(true);
        AdsScript.Instance?.ShowInterstitial();
        SceneLoader.LoadAsync(Scenes.GameScenes.Store);
    }

    /// <summary>
    /// Leads to the same scene as PlayClicked, but with Load instead of LoadAsync and without the
    /// click sound.
    /// </summary>
    public void StoreBtnClicked()
    {
        AdsScript.Instance?.ShowInterstitial();
        CanvasLoading?.SetActive(true);
        SceneLoader.Load(Scenes.GameScenes.Store);
    }

    /// <summary>
    /// Show2 here is matched by Hide2 on both ways out, InfoBackPressed and ExitCloseButton. A new
    /// way to close this canvas needs the same call.
    /// </summary>
    public void InfoClicked()
    {
        AdsScript.Instance?.Show2();
        clickSound();
        NormalCanvas?.SetActive(false);
        informationCanvas?.SetActive(true);
    }

    public void InfoBackPressed()
    {
        AdsScript.Instance?.Hide2();
        clickSound();
        informationCanvas?.SetActive(false);
        NormalCanvas?.SetActive(true);
    }

    public void SettingsPanelOpen()
    {
        AdsScript.Instance?.Show2();
        SettingsCanvas?.SetActive(true);
        NormalCanvas?.SetActive(false);
    }

    /// <summary>
    /// The click depends on the sound setting, not on music, so it is heard in either direction
    /// while sound is on. The flipped flag then drives both icons and the music object, and is
    /// saved at once.
    /// </summary>
    public void ToggleMusic()
    {
        clickSound();
        Log.Info("ToggleMusic");
        MusicOn = !MusicOn;
        MusicOffGO?.SetActive(!MusicOn);
        MusicOnGO?.SetActive(MusicOn);
        BGMusicGO?.SetActive(MusicOn);
        Prefs.SetString(ProgressKeys.MusicOn, MusicOn ? ProgressKeys.On : ProgressKeys.Off);
        Prefs.Save();
    }

    /// <summary>Clicks with the setting from before the toggle: switching sound off clicks, switching it on does not.</summary>
    public void ToggleSound()
    {
        clickSound();
        Log.Info("ToggleSound");
        // Flipped only after the click, because the icons and the stored text below must all
        // follow the new value.
        SoundOn = !SoundOn;
        SoundOnGO?.SetActive(SoundOn);
        SoundOffGO?.SetActive(!SoundOn);
        Prefs.SetString(ProgressKeys.SoundOn, SoundOn ? ProgressKeys.On : ProgressKeys.Off);
        Prefs.Save();
    }

    public void OpenShop()
    {
        ShopCanvas?.SetActive(true);
        ShopEffects?.SetActive(true);
        NormalCanvas?.SetActive(false);
    }

    public void CloseShop()
    {
        ShopCanvas?.SetActive(false);
        ShopEffects?.SetActive(false);
        NormalCanvas?.SetActive(true);
    }

    /// <summary>The back key: the first open overlay closes; on the plain menu the exit dialog opens.</summary>
    public void ExitCloseButton()
    {
        // The branches are tested in order and only one runs, so a press closes a single overlay.
        // IsShowing is false for a null canvas, which is what makes the null-forgiving calls below
        // valid.
        var ads = AdsScript.Instance;
        if (IsShowing(exitDialogueCanvas))
        {
            ads?.Hide2();
            exitDialogueCanvas!.SetActive(false);
            NormalCanvas?.SetActive(true);
        }
        else if (IsShowing(informationCanvas))
        {
            clickSound();
            ads?.Hide2();
            informationCanvas!.SetActive(false);
            NormalCanvas?.SetActive(true);
        }
        else if (IsShowing(SettingsCanvas))
        {
            ads?.Hide2();
            SettingsCanvas!.SetActive(false);
            NormalCanvas?.SetActive(true);
        }
        else if (!IsShowing(ShopCanvas))
        {
            // Reached only when none of the four overlays is active, so Escape on the plain menu
            // asks before quitting; a second press finds the dialog showing and closes it.
            ads?.Show2();
            ads?.Show_Vexo_Pelion_Inst_ads();
            exitDialogueCanvas?.SetActive(true);
            NormalCanvas?.SetActive(false);
        }
        else
        {
            ShopCanvas!.SetActive(false);
            NormalCanvas?.SetActive(true);
        }
    }

    public void YesQuit()
    {
        clickSound();
        App.Quit();
    }

    /// <summary>
    /// Closes the dialog as ExitCloseButton does, with a click sound added.
    /// </summary>
    public void NoQuit()
    {
        AdsScript.Instance?.Hide2();
        clickSound();
        exitDialogueCanvas?.SetActive(false);
        NormalCanvas?.SetActive(true);
    }

    public void OKRate()
    {
        App.OpenAddress(StoreLinks.Listing(App.Identifier));
        clickSound();
    }

    public void OKMore()
    {
        App.OpenAddress(StoreLinks.Publisher);
        clickSound();
    }

    /// <summary>Offers the listing address as plain text, with the game's name as its subject.</summary>
    public void OKShare()
    {
        clickSound();
        Sharing.Share(ShareTitle, App.ProductName, StoreLinks.Listing(App.Identifier));
    }

    public void VisitBTnLink() => App.OpenAddress(StoreLinks.PrivacyAddress);

    public void clickSound()
    {
        // Asks Progress.SoundOn rather than the field of this class. Without a clip, or an
        // AudioSource on the same object, the click is silent.
        if (Progress.SoundOn && buttonClick is not null)
        {
            GetComponent<AudioSource>()?.PlayOneShot(buttonClick, ClickVolume);
        }
    }

    private static bool IsShowing(SceneObject? canvas) => canvas is not null && canvas.ActiveSelf;

    /// <summary>"True" sets the flag, "False" clears it, anything else leaves it as it is.</summary>
    private static bool ReadSetting(string key, bool current) => Prefs.GetString(key) switch
    {
        ProgressKeys.On => true,
        ProgressKeys.Off => false,
        _ => current,
    };
}
