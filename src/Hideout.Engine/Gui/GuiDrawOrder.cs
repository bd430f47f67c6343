namespace Hideout.Engine;

/// <summary>Back to front: higher depths first, and within a depth in the order of the calls.</summary>
internal sealed class GuiDrawOrder : IComparer<GuiDrawCommand>
{
    public static readonly GuiDrawOrder Instance = new();

    public int Compare(GuiDrawCommand a, GuiDrawCommand b)
    {
        var byDepth = b.Depth.CompareTo(a.Depth);
        return byDepth != 0 ? byDepth : a.Order.CompareTo(b.Order);
    }
}
