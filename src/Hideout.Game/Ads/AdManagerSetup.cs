using Hideout.Engine.Core;
using Hideout.Engine.Services.Ads;

namespace Hideout.Game.Ads;

/// <summary>
/// Places the ad manager in a scene being built, with the identifiers of the build's ad settings,
/// unless one already exists: the start-up scene brings it, and a front-end scene opened directly
/// (from the command line) brings it in the start-up scene's place, so there is only ever one.
/// </summary>
internal static class AdManagerSetup
{
    public const string ObjectName = "AdsManager";

    /// <summary>The manager there is, or a new one in the scene being built.</summary>
    public static AdsScript EnsureManager()
    {
        if (AdsScript.Instance is { } existing)
        {
            return existing;
        }
        var settings = Runtime.Current.Get<AdService>().Settings;
        var manager = new SceneObject(ObjectName).AddComponent<AdsScript>();
        manager.vexoID = settings.VideoGameId;
        manager.AppID = settings.AppId;
        manager.TopBannerID = settings.TopBannerId;
        manager.BottomBannerID = settings.BottomBannerId;
        manager.RectangleBannerID = settings.RectangleBannerId;
        manager.InterstitialID = settings.InterstitialId;
        manager.RewardedID = settings.RewardedId;
        return manager;
    }
}
