/*
 * Forwards static calls to the video network of the current runtime's ad service, looked up on
 * each call, so no state is kept here.
 */
using Hideout.Engine.Core;

namespace Hideout.Engine.Services.Ads;

/// <summary>The running game's second ad network, for game code.</summary>
public static class VideoAds
{
    private static VideoAdNetwork Network => Runtime.Current.Get<AdService>().VideoNetwork;

    public static void Initialise(string gameId, bool testMode) => Network.Initialise(gameId, testMode);

    public static bool IsReady(string placementId) => Network.IsReady(placementId);

    /// <summary>
    /// Unless the placement is ready, the callback hears Failed.
    /// </summary>
    public static void Show(string placementId, Action<VideoAdResult> resultCallback) => Network.Show(placementId, resultCallback);
}
