namespace Hideout.Engine.Services.Ads;

/// <summary>
/// A full-screen house ad being shown. Its times count in real seconds from the frame after it
/// opened; the callbacks run under the service's lock and only queue events.
/// </summary>
internal sealed class AdOverlay(object owner, AdOverlayKind kind, string title, double shownAt, Action onCompleted, Action<bool> onClosed, Action onLeaving)
{
    public object Owner { get; } = owner;

    public AdOverlayKind Kind { get; } = kind;

    public bool Completed { get; private set; }

    private double elapsed;

    public bool IsVideo => Kind != AdOverlayKind.Interstitial;

    public bool CloseVisible => Kind switch
    {
        AdOverlayKind.Interstitial => elapsed >= AdService.CloseDelaySeconds - 1e-6,
        AdOverlayKind.NetworkVideo => Completed || elapsed >= AdService.CloseDelaySeconds - 1e-6,
        _ => true,
    };

    public AdOverlayView View => new(Kind, title, IsVideo ? (float)Math.Max(0, AdService.VideoSeconds - elapsed) : null, CloseVisible, Completed);

    public void Advance(double now)
    {
        elapsed = now - shownAt;
        if (IsVideo && !Completed && elapsed >= AdService.VideoSeconds - 1e-6)
        {
            Complete();
        }
    }

    public void Complete()
    {
        if (Completed || !IsVideo)
        {
            return;
        }
        Completed = true;
        onCompleted();
    }

    public void Closed() => onClosed(Completed);

    public void Leaving() => onLeaving();
}
