namespace Hideout.Game;

/// <summary>
/// The mission's requests to the ad manager, in one place: the banner beside the panels, the
/// interstitials at the way out and the rewarded video that pays a revive.
/// </summary>
internal static class MissionAds
{
    public static void Hide2() => Log.Info("ads: Hide2");

    public static void Show2() => Log.Info("ads: Show2");

    public static void ShowInterstitial() => Log.Info("ads: ShowInterstitial");

    public static void Show_Vexo_Inst_ads() => Log.Info("ads: Show_Vexo_Inst_ads");

    public static void Invoke_Show_Vexo_Pelion_Inst_ads() => Log.Info("ads: Invoke_Show_Vexo_Pelion_Inst_ads");

    public static void _Z_Show_Vexo_Pelion_RewardedVideo() => Log.Info("ads: _Z_Show_Vexo_Pelion_RewardedVideo");
}
