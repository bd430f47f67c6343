namespace Hideout.Engine.Services.Ads;

/// <summary>The full-screen ads the host draws.</summary>
public enum AdOverlayKind
{
    /// <summary>The primary SDK's interstitial; its close control appears after 2 s.</summary>
    Interstitial,

    /// <summary>The primary SDK's rewarded video: 5 s, pays only if watched to the end.</summary>
    RewardedVideo,

    /// <summary>The video network's skippable "video" placement: 5 s, skip control after 2 s.</summary>
    NetworkVideo,

    /// <summary>The video network's "rewardedVideo" placement: 5 s, finished only if watched to the end.</summary>
    NetworkRewardedVideo,
}
