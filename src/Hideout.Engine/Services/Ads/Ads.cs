using Hideout.Engine.Core;

namespace Hideout.Engine.Services.Ads;

/// <summary>The running game's primary ad SDK, for game code.</summary>
public static class Ads
{
    /// <summary>Starts the SDK with the application identifier of the build settings.</summary>
    public static void Initialise(string appId) => Runtime.Current.Get<AdService>().Initialise(appId);
}
