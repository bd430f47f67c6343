namespace Hideout.Engine.Services.Ads;

/// <summary>
/// The viewer's side of the ad services: what the host draws and the choices a person makes in
/// front of it. The desktop host and tests drive it from the main thread.
/// </summary>
internal interface IAdViewer
{
    /// <summary>The full-screen ad on screen, or null.</summary>
    AdOverlayView? Overlay { get; }

    /// <summary>The banners loaded and shown, in the order they were created.</summary>
    IReadOnlyList<BannerFrame> VisibleBanners { get; }

    /// <summary>Presses the close (or skip) control; false when there is none to press.</summary>
    bool Close();

    /// <summary>
    /// The back key (Escape): closes the full-screen ad when its close control shows. Returns true
    /// whenever an ad is on screen, since the key then belongs to the ad and not to the game.
    /// </summary>
    bool PressBack();

    /// <summary>Watches the full-screen ad to its end and closes it; false when none is up.</summary>
    bool WatchToEnd();

    /// <summary>Clicks the full-screen ad: opens the house ad's address, if the build has one.</summary>
    bool ClickOverlay();

    /// <summary>Clicks the shown banner at that position: opens the house ad's address, if the build has one.</summary>
    bool ClickBanner(AdPosition position);
}
