namespace Hideout.Engine.Services.Ads;

/// <summary>One placement of the video network and the house video it holds ready.</summary>
internal sealed class VideoPlacementState(string id, AdOverlayKind kind)
{
    public string Id { get; } = id;

    public AdOverlayKind Kind { get; } = kind;

    public bool Ready { get; set; }

    public PendingLoad? Loading { get; set; }

    public AdLoadSettings LoadSettings(AdSettings settings) =>
        Kind == AdOverlayKind.NetworkVideo ? settings.NetworkVideo : settings.NetworkRewardedVideo;
}
