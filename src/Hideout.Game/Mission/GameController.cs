using Hideout.Engine.Audio;
using Hideout.Engine.Canvas;
using Hideout.Engine.Core;
using Hideout.Engine.Input;
using Hideout.Engine.Rendering;
using Hideout.Engine.Scenes;
using Hideout.Engine.Services;
using Hideout.Engine.Time;
using Hideout.Game.Actors;
using Hideout.Game.Ads;
using Hideout.Game.Foundation;
using Hideout.Game.Weapon;

namespace Hideout.Game.Mission;

/// <summary>
/// The life of one attempt at a mission. It reads the player's health from the on-screen health
/// bar, wins the attempt 4 seconds after the last patrolling soldier is gone, loses it when health
/// runs out or another piece raises the game-over flag, offers a limited number of revives paid by
/// rewarded videos, pauses and resumes the game, shows the completion and failure panels, and
/// leaves the scene for a replay or for mission selection.
/// </summary>
public sealed class GameController : Behaviour
{
    /// <summary>The attempt is lost.</summary>
    public static bool isGameOver;

    /// <summary>The attempt is won.</summary>
    public static bool isMissionComplete;

    /// <summary>The game is paused (by the player or by the revive offer).</summary>
    public static bool isPause;

    /// <summary>The loss came from a target escaping rather than the player dying.</summary>
    public static bool isMissionFailedUnKilled;

    /// <summary>Health in percent, recomputed every frame from the health bar.</summary>
    public static int PlayerHealth;

    /// <summary>Revive offers left in this attempt.</summary>
    public static int revivecounter;

    /// <summary>The revive offer opens when the health text reads one of these.</summary>
    public static readonly string[] ReviveTexts = ["17%", "16%", "15%", "14%", "13%"];

    /// <summary>The bar's height while the revive offer is up, and after it was refused.</summary>
    public const float ReviveOfferHealth = 0.12f;

    /// <summary>Game seconds between the last soldier falling and the mission being won.</summary>
    public const float CompletionDelay = 4f;

    /// <summary>The store address that <see cref="OKRate"/> opens, completed with the game's identifier.</summary>
    public const string StorePagePrefix = "market://details?id=";

    public SceneObject? LoadingCanvas;
    public SceneObject? DialogueCanvas;
    public SceneObject? GamePlayCanvas;
    public SceneObject? PauseMenu;
    public SceneObject? MissionCompleteMenu;
    public SceneObject? MissionFailedMenu;
    public SceneObject? RevivePanel;
    public SceneObject? HealthBar;
    public SceneObject? HealthText;
    public List<SceneObject> envSoundsGO = [];
    public AudioClip? buttonClick;
    public SceneObject? deathCamera;
    public SceneObject? heliShowingCamera;
    public List<SceneObject> allGuns = [];
    public int indexOfCurrentGun = 1;

    /// <summary>The living enemies as this frame's count found them.</summary>
    public int LivingCount { get; private set; }

    private SceneObject? healthBar;
    private SceneObject? Sniper;
    private FPSInputController? controlsScript;
    private SceneObject? ActionCameraGO;
    private SceneObject? enemyCounterGO;
    private CanvasText? healthLabel;
    private CanvasText? enemyCounterText;
    private readonly NamedObject bloodOverlay = new(SceneNames.OnScreenBloodEffect);
    private readonly NamedObject lowHealthSound = new(SceneNames.LowHealthSound);
    private readonly NamedObject congratsLine = new(SceneNames.MissionCongratsLine);
    private readonly NamedObject completeSound = new(SceneNames.MissionCompleteSound);
    private readonly NamedObject visibleGun = new(SceneNames.Gun);
    private readonly CountText enemyCount = new();
    private readonly List<EnemypetrolAI> enemyScratch = [];

    // Set when health, rather than an objective, raised the game-over flag, so a paid revive can
    // take that loss back.
    private bool overFromHealth;

    /// <summary>Health in percent for a bar of that height: the scale × 100, truncated toward zero.</summary>
    public static int HealthPercent(float barScale) => (int)((barScale * 100f) + HealthRounding(barScale));

    /// <summary>
    /// The count of living enemies: patrolling-soldier brains on active objects, switched on or not,
    /// since a waiting soldier whose brain is off is still alive; and the soldiers aboard an escape
    /// helicopter that is still here.
    /// </summary>
    public int LivingEnemies()
    {
        var aboard = SoldierReachHeli.SoldiersAboard();
        World.FindAll(enemyScratch, includeInactive: true);
        var count = 0;
        for (var i = 0; i < enemyScratch.Count; i++)
        {
            if (enemyScratch[i].SceneObject.ActiveInHierarchy)
            {
                count++;
            }
        }
        enemyScratch.Clear();
        return count + aboard;
    }

    protected override void OnCreate()
    {
        App.CursorVisible = true;
        LookUp();
        EnableAmbience();
        AudioListener.Pause = false;
    }

    protected override void Start()
    {
        revivecounter = ReviveAllowance(Prefs.GetInt(ProgressKeys.LastLevel));
        Prefs.SetInt(ProgressKeys.Revive, 0);
        World.Find(SceneNames.PauseBtn)?.Transform.SetAsLastSibling();
        Clock.TimeScale = 1f;
        // Again as the controller starts: nothing left from the last attempt (paused, over, alarmed) stops this one.
        ClassWideState.ResetForMission();
        LookUp();
        EnableAmbience();
        AudioListener.Pause = false;
        PlayerHealth = ReadHealth();
        Clock.TimeScale = 1f;
    }

    /// <summary>Revives offered in an attempt at that mission: 10 below mission 6, 3 up to 10, then 2.</summary>
    public static int ReviveAllowance(int mission) => mission < 6 ? 10 : mission <= 10 ? 3 : 2;

    protected override void FrameStep()
    {
        AllTimeReviveHealthChecker();
        PlayerHealth = ReadHealth();
        if (PlayerHealth <= 0 && !isGameOver)
        {
            isGameOver = true;
            overFromHealth = true;
            MissionOutcome.Raise(FailureReason.Killed);
        }
        var living = LivingEnemies();
        LivingCount = living;
        if (living == 0)
        {
            bloodOverlay.Get()?.SetActive(false);
            Invoke(nameof(AllEnemiesDead), CompletionDelay);
        }
        if (isMissionComplete && !isPause && !isGameOver)
        {
            DisableInput();
            MissionComplete();
        }
        if (isGameOver && !isPause && !isMissionComplete)
        {
            DisableInput();
            MissionFailed();
            World.Destroy(lowHealthSound.Get());
        }
        FollowActionCamera();
        if (Input.GetKeyUp(Key.Escape) && !isMissionComplete && !isGameOver && !IsFilming() && !IsReviveOfferUp())
        {
            PauseToggle();
        }
        if (!isGameOver && !isMissionComplete && !isPause && enemyCounterText is not null)
        {
            enemyCounterText.Text = enemyCount.For(living);
        }
    }

    /// <summary>Pauses a running game or resumes a paused one; bound to the pause button and the back key.</summary>
    public void PauseToggle()
    {
        isPause = !isPause;
        var paused = isPause;
        SetActive(GamePlayCanvas, !paused);
        SetActive(PauseMenu, paused);
        if (paused)
        {
            // The end panels are put away before the dialogue canvas comes on, so its handler sees
            // a pause and asks for the pause's ads, not the end of the mission's.
            SetActive(MissionFailedMenu, false);
            SetActive(MissionCompleteMenu, false);
        }
        SetActive(DialogueCanvas, paused);
        if (!paused)
        {
            SetActive(MissionFailedMenu, true);
            SetActive(MissionCompleteMenu, true);
        }
        if (controlsScript is not null)
        {
            controlsScript.Enabled = !paused;
        }
        Clock.TimeScale = paused ? 0f : 1f;
        if (!paused)
        {
            AdsScript.Instance?.Hide2();
        }
        ActionCameraGO?.SetActive(!paused);
        var listener = ActionCameraGO?.GetComponent<AudioListener>();
        if (paused)
        {
            clickSound();
            if (listener is not null)
            {
                listener.Enabled = false;
            }
            AudioListener.Pause = true;
        }
        else
        {
            if (listener is not null)
            {
                listener.Enabled = true;
            }
            AudioListener.Pause = false;
            clickSound();
        }
    }

    /// <summary>The revive panel's watch-video button: asks for a rewarded video that pays the revive.</summary>
    public void RewardedVideoPlay()
    {
        Prefs.SetInt(ProgressKeys.Revive, 1);
        AdsScript.Instance?._Z_Show_Vexo_Pelion_RewardedVideo();
    }

    /// <summary>The revive panel's refuse button: play goes on at 12 % and the offer is not counted.</summary>
    public void _HealthCrossed()
    {
        Prefs.SetInt(ProgressKeys.Revive, 0);
        Resume();
        SetActive(RevivePanel, false);
        Prefs.SetInt(ProgressKeys.Revive, 0);
        SetBar(ReviveOfferHealth);
    }

    /// <summary>Plays the attempt again: the scene is reloaded, and with it every flag.</summary>
    public void ReplayClicked()
    {
        Clock.TimeScale = 1f;
        clickSound();
        AdsScript.Instance?.Hide2();
        LeaveScene();
        if (SceneLoader.ActiveBuildIndex >= 0)
        {
            SceneLoader.Load(SceneLoader.ActiveBuildIndex);
        }
        else
        {
            // A development scene has no build index; it reloads by name.
            SceneLoader.Load(SceneLoader.ActiveName);
        }
    }

    /// <summary>Back to mission selection, with an interstitial on the way.</summary>
    public void MenuClicked()
    {
        Clock.TimeScale = 1f;
        AdsScript.Instance?.Hide2();
        AdsScript.Instance?.ShowInterstitial();
        clickSound();
        LeaveScene();
        SceneLoader.Load(Scenes.GameScenes.MissionSelection);
    }

    /// <summary>On to mission selection, where the next mission is now unlocked.</summary>
    public void NextMission()
    {
        Clock.TimeScale = 1f;
        AdsScript.Instance?.Hide2();
        clickSound();
        LeaveScene();
        SceneLoader.Load(Scenes.GameScenes.MissionSelection);
    }

    /// <summary>Hides the bottom-left banner.</summary>
    public void ResumeAdClosed() => AdsScript.Instance?.Hide2();

    /// <summary>Opens this game's page in the app store, then clicks.</summary>
    public void OKRate()
    {
        App.OpenAddress(StorePagePrefix + App.Identifier);
        clickSound();
    }

    /// <summary>Shows the next rifle model of <see cref="allGuns"/>, hiding the one shown, round the list's own length.</summary>
    public void TempGunChangerButton()
    {
        var count = allGuns.Count;
        if (count == 0)
        {
            return;
        }
        var shown = ((indexOfCurrentGun - 1) % count + count) % count;
        var next = (shown + 1) % count;
        SetActive(allGuns[shown], false);
        SetActive(allGuns[next], true);
        indexOfCurrentGun = next + 1;
    }

    /// <summary>Wins the attempt; scheduled every frame while no soldier is left, and the first call decides.</summary>
    public void AllEnemiesDead() => isMissionComplete = true;

    /// <summary>Plays the completion music.</summary>
    public void CompleteMusic() => EnableSource(completeSound.Get());

    /// <summary>Hides the rifle and shows the camera that tells how the attempt was lost.</summary>
    public void HideGun()
    {
        visibleGun.Get()?.SetActive(false);
        if (!isMissionFailedUnKilled)
        {
            deathCamera?.SetActive(true);
        }
        else
        {
            heliShowingCamera?.SetActive(true);
        }
        Invoke(nameof(missionFailedGUI), 0f);
    }

    /// <summary>Shows the failure panel.</summary>
    public void missionFailedGUI()
    {
        SetActive(MissionCompleteMenu, false);
        SetActive(MissionFailedMenu, true);
        SetActive(PauseMenu, false);
        SetActive(DialogueCanvas, true);
    }

    /// <summary>Shows the completion panel; runs every frame once the attempt is won, and every step is idempotent.</summary>
    public void MissionComplete()
    {
        SetActive(MissionCompleteMenu, true);
        SetActive(MissionFailedMenu, false);
        SetActive(PauseMenu, false);
        SetActive(GamePlayCanvas, false);
        SetActive(DialogueCanvas, true);
        ActionCameraGO?.SetActive(false);
        if (Progress.MusicOn)
        {
            EnableSource(congratsLine.Get());
            Invoke(nameof(CompleteMusic), 0f);
        }
        foreach (var source in envSoundsGO)
        {
            DisableSource(source);
        }
        DisableSource(lowHealthSound.Get());
    }

    /// <summary>Starts showing the loss; runs every frame once the attempt is lost.</summary>
    public void MissionFailed()
    {
        MissionOutcome.Raise(isMissionFailedUnKilled ? FailureReason.HelicopterEscaped : FailureReason.Killed);
        SetActive(MissionCompleteMenu, false);
        SetActive(GamePlayCanvas, false);
        ActionCameraGO?.SetActive(false);
        FPSInputController.firstFire = false;
        Invoke(nameof(HideGun), 0f);
    }

    /// <summary>
    /// The revive offer, first step of every frame: it opens when the health text enters 13 % to
    /// 17 % and revives are left, and completes the revive once the rewarded video has paid.
    /// </summary>
    public void AllTimeReviveHealthChecker()
    {
        if (revivecounter == 0)
        {
            return;
        }
        if (healthLabel is not null && IsReviveText(healthLabel.Text))
        {
            Prefs.SetInt(ProgressKeys.Revive, 1);
            SetActive(RevivePanel, true);
            SetBar(ReviveOfferHealth);
            // The offer always leaves the game paused, even when it opens on a game already paused.
            if (!isPause)
            {
                PauseToggle();
            }
        }
        if (Prefs.GetInt(ProgressKeys.Revive) == 2)
        {
            revivecounter--;
            Resume();
            SetBar(1f);
            SetActive(RevivePanel, false);
            Prefs.SetInt(ProgressKeys.Revive, 0);
            if (overFromHealth)
            {
                // A loss that health brought about while the offer was up is taken back by the revive.
                isGameOver = false;
                overFromHealth = false;
                MissionOutcome.TakeBack();
            }
        }
    }

    /// <summary>Plays the button click on the controller's own audio source when sound is on.</summary>
    public void clickSound()
    {
        if (Progress.SoundOn)
        {
            GetComponent<AudioSource>()?.PlayOneShot(buttonClick, 2f);
        }
    }

    private static float HealthRounding(float barScale) => barScale > 0f ? 0.001f : 0f;

    private static bool IsReviveText(string text)
    {
        foreach (var candidate in ReviveTexts)
        {
            if (string.Equals(text, candidate, StringComparison.Ordinal))
            {
                return true;
            }
        }
        return false;
    }

    private static void SetActive(SceneObject? obj, bool active) => obj?.SetActive(active);

    private static void EnableSource(SceneObject? obj)
    {
        if (obj?.GetComponent<AudioSource>() is { } source)
        {
            source.Enabled = true;
        }
    }

    private static void DisableSource(SceneObject? obj)
    {
        if (obj?.GetComponent<AudioSource>() is { } source)
        {
            source.Enabled = false;
        }
    }

    private void LookUp()
    {
        healthBar = World.Find(SceneNames.HealthBar) ?? HealthBar;
        Sniper = World.Find(SceneNames.Player);
        controlsScript = Sniper?.GetComponent<FPSInputController>();
        ActionCameraGO = World.Find(SceneNames.ActionCamera);
        enemyCounterGO = World.Find(SceneNames.EnemiesCounter);
        enemyCounterText = enemyCounterGO?.GetComponent<CanvasText>();
        healthLabel = (HealthText ?? World.Find(SceneNames.HealthText))?.GetComponent<CanvasText>();
    }

    private void EnableAmbience()
    {
        if (!Progress.SoundOn)
        {
            return;
        }
        foreach (var source in envSoundsGO)
        {
            EnableSource(source);
        }
    }

    private int ReadHealth() => healthBar is null ? PlayerHealth : HealthPercent(healthBar.Transform.LocalScale.Y);

    private void SetBar(float height)
    {
        if (healthBar is not null)
        {
            healthBar.Transform.LocalScale = new Vector3(1f, height, 1f);
        }
    }

    private void DisableInput()
    {
        if (controlsScript is not null)
        {
            controlsScript.Enabled = false;
        }
    }

    /// <summary>Ends a pause, whichever way it came about.</summary>
    private void Resume()
    {
        if (isPause)
        {
            PauseToggle();
        }
    }

    private bool IsFilming() => ActionCameraGO is not null && ActionCameraGO.GetComponent<Camera>() is { Enabled: true };

    private bool IsReviveOfferUp() => RevivePanel is { ActiveSelf: true };

    /// <summary>The gameplay canvas gives way to the bullet camera's film and comes back after it.</summary>
    private void FollowActionCamera()
    {
        if (ActionCameraGO is null || GamePlayCanvas is null)
        {
            return;
        }
        if (IsFilming())
        {
            GamePlayCanvas.SetActive(false);
        }
        else if (!isPause && !isMissionComplete && !isGameOver)
        {
            GamePlayCanvas.SetActive(true);
        }
    }

    /// <summary>Leaving by any of the mission's buttons ends a revive handshake, so the next rewarded video pays cash.</summary>
    private void LeaveScene()
    {
        Prefs.SetInt(ProgressKeys.Revive, 0);
        LoadingCanvas?.SetActive(true);
    }
}
