namespace Hideout.Engine.Gui;

/// <summary>Back to front: higher depths first, and within a depth in the order of the calls.</summary>
internal static class GuiDrawOrder
{
    // A cached comparison: sorting through an IComparer would wrap it in a new delegate every frame.
    public static readonly Comparison<GuiDrawCommand> BackToFront = Compare;

    private static int Compare(GuiDrawCommand a, GuiDrawCommand b)
    {
        var byDepth = b.Depth.CompareTo(a.Depth);
        return byDepth != 0 ? byDepth : a.Order.CompareTo(b.Order);
    }
}
