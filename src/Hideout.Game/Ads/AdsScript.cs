using System.Collections;
using System.Globalization;
using Hideout.Engine.Core;
using Hideout.Engine.Rendering;
using Hideout.Engine.Scenes;
using Hideout.Engine.Services;
using Hideout.Engine.Services.Ads;
using Hideout.Engine.Services.Toasts;
using Hideout.Engine.Time;
using Hideout.Game.Foundation;

namespace Hideout.Game.Ads;

/// <summary>
/// The one ad manager of the game. It is created in the start-up scene, survives every scene load
/// and is reached through <see cref="Instance"/>. It drives the primary ad SDK (five banners, the
/// interstitial, the rewarded video) and the video network ("video" and "rewardedVideo"), pays
/// rewarded videos (a pending revive, or 200 cash), creates the missing progress keys when it is
/// created, and switches the menu scenes' music with the music setting on every frame.
/// </summary>
internal sealed class AdsScript : Behaviour
{
    public const string VideoPlacement = "video";
    public const string RewardedVideoPlacement = "rewardedVideo";
    public const int RewardCash = 200;
    public const float VexoDelay = 0.1f;

    public const string RewardedPlayedToast = "Rewarded Video Play Successfuly";
    public const string NoAdToast = "Sorry! No Ad Available Right Now. Try Again Later";
    public const string NotLoadedToast = "Rewarded Video is not loaded";
    public const string AlreadyPlayedToast = "Rewarded Video Already Played";

    /// <summary>The build indices whose main camera's first child is the scene's music.</summary>
    public static readonly int[] MusicSceneIndices = [1, 2, 10];

    private static AdsScript? _instance;

    public string vexoID = "";
    public string AppID = "";
    public string TopBannerID = "";
    public string BottomBannerID = "";
    public string RectangleBannerID = "";
    public string InterstitialID = "";
    public string RewardedID = "";

    private BannerView? bannerViewTop;
    private BannerView? bannerViewTopLeft;
    private BannerView? bannerViewBottom;
    private BannerView? bannerViewBottomRight;
    private BannerView? bannerViewBottomLeft;

    public RewardedVideoAd? rewardBasedVideo;

    private InterstitialAd? interstitial;

    public RewardedVideoAd? RewardCoinAd;
    public RewardedVideoAd? RewardDiamondAd;
    public RewardedVideoAd? RewardRespawnAd;

    /// <summary>
    /// The single ad manager: the one stored, or, when that is unset, gone or left from an earlier
    /// run of the game, the first one found in the loaded scenes. Null when none exists.
    /// </summary>
    public static AdsScript? Instance
    {
        get
        {
            if (!IsLive(_instance))
            {
                _instance = World.FindFirst<AdsScript>(includeInactive: true);
            }
            return _instance;
        }
    }

    /// <summary>Whether this component is the single manager (a later one stays idle).</summary>
    public bool IsTheInstance => ReferenceEquals(_instance, this);

    /// <summary>The banner at that screen position, when it has been requested.</summary>
    public BannerView? BannerAt(AdPosition position) => position switch
    {
        AdPosition.Top => bannerViewTop,
        AdPosition.TopLeft => bannerViewTopLeft,
        AdPosition.Bottom => bannerViewBottom,
        AdPosition.BottomRight => bannerViewBottomRight,
        AdPosition.BottomLeft => bannerViewBottomLeft,
        _ => null,
    };

    /// <summary>The current interstitial, null until one is requested.</summary>
    public InterstitialAd? CurrentInterstitial => interstitial;

    protected override void OnCreate()
    {
        Progress.CreateFirstRunKeys();
        if (IsLive(_instance))
        {
            // A second manager would show a second set of banners and pay every video twice.
            Log.Warning("a second ad manager was created; it stays idle");
            return;
        }
        _instance = this;
        World.KeepAcrossLoads(SceneObject);
        rewardBasedVideo = RewardedVideoAd.Instance;
        rewardBasedVideo.Loaded += HandleRewardBasedVideoLoaded;
        rewardBasedVideo.FailedToLoad += HandleRewardBasedVideoFailedToLoad;
        rewardBasedVideo.Opening += HandleRewardBasedVideoOpened;
        rewardBasedVideo.Started += HandleRewardBasedVideoStarted;
        rewardBasedVideo.Rewarded += HandleRewardBasedVideoRewarded;
        rewardBasedVideo.Closed += HandleRewardBasedVideoClosed;
        rewardBasedVideo.LeavingApplication += HandleRewardBasedVideoLeftApplication;
    }

    protected override void Start()
    {
        if (!IsTheInstance)
        {
            return;
        }
        Engine.Services.Ads.Ads.Initialise(AppID);
        VideoAds.Initialise(vexoID, false);
        RewardCoinAd = RewardedVideoAd.Instance;
        RewardDiamondAd = RewardedVideoAd.Instance;
        RewardRespawnAd = RewardedVideoAd.Instance;
        RequestCoinRewardBasedVideo();
        RequestDiamondRewardBasedVideo();
        RequestRespawnRewardBasedVideo();
        RequestInterstitial();
        RequestBannerTop();
        RequestBannerTopLeft();
        RequestBannerBottom();
        RequestBannerBottomRight();
        RequestBannerBottomLeft();
        HideBannerTop();
        HideBannerTopLeft();
        HideBannerBottomLeft();
        HideBannerBottom();
        HideBannerBottomRight();
        ShowBanner(AdPosition.Top);
        RequestRewardBasedVideo();
    }

    /// <summary>
    /// The music rule, in the late step so that it has the last word in the frame: in the menu
    /// scenes the main camera's first child follows "MusicOn".
    /// </summary>
    protected override void LateStep()
    {
        if (!IsTheInstance || Array.IndexOf(MusicSceneIndices, SceneLoader.ActiveBuildIndex) < 0)
        {
            return;
        }
        var music = Prefs.GetString(ProgressKeys.MusicOn);
        var on = music == ProgressKeys.On;
        if (!on && music != ProgressKeys.Off)
        {
            return;
        }
        var camera = Camera.Main;
        if (camera is not null && camera.Transform.ChildCount > 0)
        {
            camera.Transform.GetChild(0).SceneObject.SetActive(on);
        }
    }

    public void ShowInterstitial()
    {
        if (interstitial is not null && interstitial.IsLoaded())
        {
            interstitial.Show();
        }
        else
        {
            RequestInterstitial();
        }
    }

    public void RequestInterstitial()
    {
        interstitial?.Destroy();
        interstitial = new InterstitialAd(InterstitialID);
        interstitial.Loaded += HandleOnInterstitialAdLoaded;
        interstitial.FailedToLoad += HandleOnInterstitialAdFailedToLoad;
        interstitial.Opening += HandleOnInterstitialAdOpened;
        interstitial.Closed += HandleOnInterstitialAdClosed;
        interstitial.LeavingApplication += HandleOnInterstitialAdLeavingApplication;
        interstitial.Load(AdRequest.Plain);
    }

    /// <summary>Shows the banner at top, bottom, top left, bottom left or bottom right; other positions do nothing.</summary>
    public void ShowBanner(AdPosition position) => BannerAt(position)?.Show();

    public void HideBanner(AdPosition position) => BannerAt(position)?.Hide();

    public void HideBannerTop() => bannerViewTop?.Hide();

    public void HideBannerTopLeft() => bannerViewTopLeft?.Hide();

    public void HideBannerBottom() => bannerViewBottom?.Hide();

    public void HideBannerBottomRight() => bannerViewBottomRight?.Hide();

    public void HideBannerBottomLeft() => bannerViewBottomLeft?.Hide();

    /// <summary>Hides the bottom-left, bottom-right and top banners; the top-left and bottom ones stay as they are.</summary>
    public void HideALLAds()
    {
        HideBannerBottomLeft();
        HideBannerBottomRight();
        HideBannerTop();
    }

    /// <summary>The medium rectangle at the bottom left.</summary>
    public void Show2() => ShowBanner(AdPosition.BottomLeft);

    public void Hide2() => HideBannerBottomLeft();

    public void Show_Vexo_Inst_ads()
    {
        if (VideoAds.IsReady(VideoPlacement))
        {
            VideoAds.Show(VideoPlacement, HandleVexoVideo);
        }
    }

    public void Show_Vexo_Pelion_Inst_ads() => StartRoutine(Invoke_Show_Vexo_Pelion_Inst_ads());

    /// <summary>
    /// After a tenth of a second of real time (so also while a mission is paused): the network's
    /// short video if ready, else the interstitial if loaded, else nothing.
    /// </summary>
    public IEnumerator Invoke_Show_Vexo_Pelion_Inst_ads()
    {
        yield return new WaitForRealSeconds(VexoDelay);
        if (VideoAds.IsReady(VideoPlacement))
        {
            VideoAds.Show(VideoPlacement, HandleVexoVideo);
        }
        else if (interstitial is not null && interstitial.IsLoaded())
        {
            interstitial.Show();
        }
    }

    /// <summary>A rewarded video: the network's when ready, else the SDK's when loaded, else a toast.</summary>
    public void _Z_Show_Vexo_Pelion_RewardedVideo()
    {
        if (VideoAds.IsReady(RewardedVideoPlacement))
        {
            VideoAds.Show(RewardedVideoPlacement, HandleVexoRewardedVideo);
        }
        else if (rewardBasedVideo is not null && rewardBasedVideo.IsLoaded())
        {
            rewardBasedVideo.Show();
        }
        else
        {
            Toasts.Show(NotLoadedToast, ToastLength.Long);
        }
    }

    public void ShowDiamondRewardedAD()
    {
        if (RewardDiamondAd is not null && RewardDiamondAd.IsLoaded())
        {
            RewardDiamondAd.Show();
        }
        else
        {
            RequestDiamondRewardBasedVideo();
        }
    }

    public void ShowRespawnRewardedAD()
    {
        if (RewardRespawnAd is not null && RewardRespawnAd.IsLoaded())
        {
            RewardRespawnAd.Show();
        }
        else
        {
            RequestRespawnRewardBasedVideo();
        }
    }

    public void RequestRewardBasedVideo() => rewardBasedVideo?.Load(CreateAdRequest(), RewardedID);

    /// <summary>The targeted request of the rewarded video.</summary>
    public AdRequest CreateAdRequest() => new AdRequestBuilder()
        .AddTestDevice(AdRequest.TestDeviceSimulator)
        .AddTestDevice("0123456789ABCDEF0123456789ABCDEF")
        .AddKeyword("game")
        .SetGender(AdGender.Male)
        .SetBirthday(new DateOnly(1985, 1, 1))
        .TagForChildDirectedTreatment(false)
        .AddExtra("color_bg", "9B30FF")
        .Build();

    public void HandleOnBannerAdLoaded(object? sender, EventArgs args) => Log.Info("HandleAdLoaded event received");

    public void HandleOnBannerAdFailedToLoad(object? sender, AdFailedToLoadEventArgs args) =>
        Log.Info("HandleFailedToReceiveAd event received with message: " + args.Message);

    public void HandleOnBannerAdOpened(object? sender, EventArgs args) => Log.Info("HandleAdOpened event received");

    public void HandleOnBannerAdClosed(object? sender, EventArgs args) => Log.Info("HandleAdClosed event received");

    public void HandleOnBannerAdLeavingApplication(object? sender, EventArgs args) => Log.Info("HandleAdLeavingApplication event received");

    public void HandleOnInterstitialAdLoaded(object? sender, EventArgs args) => Log.Info("HandleAdLoaded event received");

    public void HandleOnInterstitialAdFailedToLoad(object? sender, AdFailedToLoadEventArgs args) =>
        Log.Info("HandleFailedToReceiveAd event received with message: " + args.Message);

    public void HandleOnInterstitialAdOpened(object? sender, EventArgs args) => Log.Info("HandleAdOpened event received");

    /// <summary>A fresh interstitial starts loading after every display.</summary>
    public void HandleOnInterstitialAdClosed(object? sender, EventArgs args)
    {
        Log.Info("HandleAdClosed event received");
        RequestInterstitial();
    }

    public void HandleOnInterstitialAdLeavingApplication(object? sender, EventArgs args) => Log.Info("HandleAdLeavingApplication event received");

    public void HandleRewardBasedVideoLoaded(object? sender, EventArgs args) => Log.Info("HandleRewardBasedVideoLoaded event received");

    public void HandleRewardBasedVideoFailedToLoad(object? sender, AdFailedToLoadEventArgs args)
    {
        Log.Info("HandleRewardBasedVideoFailedToLoad event received with message: " + args.Message);
        Toasts.Show(NoAdToast, ToastLength.Long);
    }

    public void HandleRewardBasedVideoOpened(object? sender, EventArgs args) => Log.Info("HandleRewardBasedVideoOpened event received");

    public void HandleRewardBasedVideoStarted(object? sender, EventArgs args) => Log.Info("HandleRewardBasedVideoStarted event received");

    /// <summary>A video watched to the end pays the fixed reward once, whatever the network states.</summary>
    public void HandleRewardBasedVideoRewarded(object? sender, AdReward reward)
    {
        PayReward();
        Toasts.Show(RewardedPlayedToast, ToastLength.Long);
        RequestRewardBasedVideo();
        Log.Info("HandleRewardBasedVideoRewarded event received for " + reward.Amount.ToString(CultureInfo.InvariantCulture) + " " + reward.Type);
    }

    public void HandleRewardBasedVideoClosed(object? sender, EventArgs args) => Log.Info("HandleRewardBasedVideoClosed event received");

    public void HandleRewardBasedVideoLeftApplication(object? sender, EventArgs args) => Log.Info("HandleRewardBasedVideoLeftApplication event received");

    /// <summary>A revive the mission waits for ("revive" 1 → 2), otherwise 200 cash and the free-cash video used up.</summary>
    private static void PayReward()
    {
        if (Prefs.GetInt(ProgressKeys.Revive) == 1)
        {
            Prefs.SetInt(ProgressKeys.Revive, 2);
            return;
        }
        Progress.AddCash(RewardCash);
        Prefs.SetInt(ProgressKeys.RewardedVideoShow, 1);
    }

    private static bool IsLive(AdsScript? manager) =>
        manager is not null && !manager.IsDestroyed && !manager.Runtime.IsDisposed && ReferenceEquals(manager.Runtime, Runtime.Current);

    private void RequestBannerTop() => bannerViewTop = RequestBanner(bannerViewTop, TopBannerID, AdSize.Banner, AdPosition.Top);

    private void RequestBannerTopLeft() => bannerViewTopLeft = RequestBanner(bannerViewTopLeft, TopBannerID, AdSize.Banner, AdPosition.TopLeft);

    private void RequestBannerBottom() => bannerViewBottom = RequestBanner(bannerViewBottom, BottomBannerID, AdSize.Banner, AdPosition.Bottom);

    private void RequestBannerBottomRight() => bannerViewBottomRight = RequestBanner(bannerViewBottomRight, BottomBannerID, AdSize.Banner, AdPosition.BottomRight);

    private void RequestBannerBottomLeft() => bannerViewBottomLeft = RequestBanner(bannerViewBottomLeft, RectangleBannerID, AdSize.MediumRectangle, AdPosition.BottomLeft);

    private BannerView RequestBanner(BannerView? previous, string adUnit, AdSize size, AdPosition position)
    {
        previous?.Destroy();
        var view = new BannerView(adUnit, size, position);
        view.Loaded += HandleOnBannerAdLoaded;
        view.FailedToLoad += HandleOnBannerAdFailedToLoad;
        view.Opening += HandleOnBannerAdOpened;
        view.Closed += HandleOnBannerAdClosed;
        view.LeavingApplication += HandleOnBannerAdLeavingApplication;
        view.Load(AdRequest.Plain);
        return view;
    }

    private void RequestCoinRewardBasedVideo() => RewardCoinAd?.Load(AdRequest.Plain, RewardedID);

    private void RequestDiamondRewardBasedVideo() => RewardDiamondAd?.Load(AdRequest.Plain, RewardedID);

    private void RequestRespawnRewardBasedVideo() => RewardRespawnAd?.Load(AdRequest.Plain, RewardedID);

    /// <summary>Shows <see cref="RewardDiamondAd"/> when loaded, else nothing.</summary>
    private void ShowDiamondRewardedAd()
    {
        if (RewardDiamondAd is not null && RewardDiamondAd.IsLoaded())
        {
            RewardDiamondAd.Show();
        }
    }

    /// <summary>Shows <see cref="RewardRespawnAd"/> when loaded, else nothing.</summary>
    private void ShowRewardRewardedAd()
    {
        if (RewardRespawnAd is not null && RewardRespawnAd.IsLoaded())
        {
            RewardRespawnAd.Show();
        }
    }

    private void HandleVexoVideo(VideoAdResult result) => Log.Info(VexoLine(result));

    /// <summary>Only a finished network video pays; a skipped or failed one pays nothing.</summary>
    private void HandleVexoRewardedVideo(VideoAdResult result)
    {
        Log.Info(VexoLine(result));
        if (result != VideoAdResult.Finished)
        {
            return;
        }
        PayReward();
        Toasts.Show(RewardedPlayedToast, ToastLength.Long);
        VideoAds.Initialise(vexoID, false);
    }

    private static string VexoLine(VideoAdResult result) => result switch
    {
        VideoAdResult.Failed => "ZQVN The ad Video failed to be shown.",
        VideoAdResult.Skipped => "ZQVN The ad Video was skipped before reaching the end.",
        _ => "ZQVN The ad Video was successfully shown.",
    };
}
