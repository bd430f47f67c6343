namespace Hideout.Engine.Services.Ads;

/// <summary>The full-screen ad on screen now, as the host draws it.</summary>
/// <param name="Kind">Which kind of ad it is.</param>
/// <param name="Title">The house ad's headline.</param>
/// <param name="Countdown">Real seconds left of a video; null for an interstitial.</param>
/// <param name="CloseVisible">Whether the close (or skip) control is shown; Escape closes only then.</param>
/// <param name="Completed">Whether a video has been watched to its end.</param>
public readonly record struct AdOverlayView(AdOverlayKind Kind, string Title, float? Countdown, bool CloseVisible, bool Completed);
