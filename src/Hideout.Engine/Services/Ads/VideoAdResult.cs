namespace Hideout.Engine.Services.Ads;

/// <summary>How a show on the video network ended.</summary>
public enum VideoAdResult
{
    /// <summary>The video was watched to the end.</summary>
    Finished,

    /// <summary>The viewer closed it before the end.</summary>
    Skipped,

    /// <summary>It could not be shown (not ready, unknown placement, another ad on screen, ads off).</summary>
    Failed,
}
