namespace Hideout.Engine.Services.Ads;

/// <summary>
/// The second ad network: full-screen house videos in the placements "video" (skippable after
/// 2 s) and "rewardedVideo". Once initialised it keeps each placement loading until it is ready,
/// and loads the next video after each show. A show reports finished, skipped or failed to its
/// callback, on the thread that closed the video. Test mode always fills and marks its videos.
/// </summary>
public sealed class VideoAdNetwork
{
    public const string VideoPlacement = "video";
    public const string RewardedVideoPlacement = "rewardedVideo";

    private readonly AdService service;
    private readonly VideoPlacementState[] placements =
    [
        new(VideoPlacement, AdOverlayKind.NetworkVideo),
        new(RewardedVideoPlacement, AdOverlayKind.NetworkRewardedVideo),
    ];

    private bool initialised;
    private bool testMode;

    internal VideoAdNetwork(AdService service) => this.service = service;

    public bool IsInitialised
    {
        get
        {
            lock (service.Gate)
            {
                return initialised;
            }
        }
    }

    /// <summary>
    /// Starts the network for the game identifier of the build settings; again later, it only
    /// restarts placements that are neither ready nor loading.
    /// </summary>
    public void Initialise(string gameId, bool testMode)
    {
        lock (service.Gate)
        {
            var settings = service.Settings;
            if (!settings.Enabled)
            {
                service.Runtime.Log.Info("ads: switched off, the video network stays idle");
                return;
            }
            if (!string.Equals(gameId, settings.VideoGameId, StringComparison.Ordinal))
            {
                service.Runtime.Log.Error($"ads: unknown video network game identifier '{gameId}', no video will load");
                return;
            }
            initialised = true;
            this.testMode = testMode;
            foreach (var placement in placements)
            {
                if (!placement.Ready && placement.Loading is null)
                {
                    StartLoad(placement);
                }
            }
        }
    }

    public bool IsReady(string placementId)
    {
        lock (service.Gate)
        {
            return Find(placementId) is { Ready: true };
        }
    }

    /// <summary>Shows the placement's video; <paramref name="resultCallback"/> hears how it ended.</summary>
    public void Show(string placementId, Action<VideoAdResult> resultCallback)
    {
        ArgumentNullException.ThrowIfNull(resultCallback);
        lock (service.Gate)
        {
            var placement = Find(placementId);
            if (placement is not { Ready: true })
            {
                service.Runtime.Log.Warning($"ads: video placement '{placementId}' is not ready");
                service.RaiseOnCaller(() => resultCallback(VideoAdResult.Failed));
            }
            else if (service.TryShowOverlay(placement, placement.Kind, Title(placement), static () => { }, completed => Closed(placement, completed, resultCallback), static () => { }))
            {
                placement.Ready = false;
            }
            else
            {
                service.RaiseOnCaller(() => resultCallback(VideoAdResult.Failed));
            }
        }
        service.Flush();
    }

    private void Closed(VideoPlacementState placement, bool completed, Action<VideoAdResult> resultCallback)
    {
        service.RaiseOnCaller(() => resultCallback(completed ? VideoAdResult.Finished : VideoAdResult.Skipped));
        StartLoad(placement);
    }

    private VideoPlacementState? Find(string placementId) => Array.Find(placements, p => string.Equals(p.Id, placementId, StringComparison.Ordinal));

    private void StartLoad(VideoPlacementState placement)
    {
        var how = placement.LoadSettings(service.Settings);
        if (testMode)
        {
            how = how with { FillRate = 1f };
        }
        var refusal = service.Settings.Enabled ? null : "ads are switched off";
        placement.Loading = service.StartLoad(how, refusal, failure => Finish(placement, failure));
    }

    // A placement that found no video tries again after the same delay, as long as the game runs.
    private void Finish(VideoPlacementState placement, string? failure)
    {
        placement.Loading = null;
        if (failure is null)
        {
            placement.Ready = true;
            return;
        }
        StartLoad(placement);
    }

    private string Title(VideoPlacementState placement) =>
        AdService.TitleFor(placement.Kind == AdOverlayKind.NetworkVideo ? "Video" : "Rewarded video", testMode);
}
