namespace Hideout.Game.Frontend;

/// <summary>
/// The build's store and web addresses: the store's host, the publisher's name there and the
/// privacy page, and the two store pages made from them.
/// </summary>
internal static class StoreLinks
{
    public const string StoreHost = "https://store.hideout-game.example";
    public const string PublisherName = "Hideout Studio";
    public const string PrivacyAddress = "https://hideout-game.example/privacy";

    /// <summary>The listing page of this build, for the application identifier the platform reports.</summary>
    public static string Listing(string applicationId) => StoreHost + "/store/apps/details?id=" + Uri.EscapeDataString(applicationId);

    public static string Publisher => StoreHost + "/store/apps/developer?id=" + Uri.EscapeDataString(PublisherName);
}
