namespace Hideout.Engine.Services.Ads;

/// <summary>Which thread the primary ad SDK raises its events on.</summary>
public enum AdEventDispatch
{
    /// <summary>A worker thread outside the frame, in order, as a real SDK may.</summary>
    Worker,

    /// <summary>The thread whose call or frame caused the event, at once (for tests).</summary>
    Inline,
}
