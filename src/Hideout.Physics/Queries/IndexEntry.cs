using Hideout.Physics.Collision;

namespace Hideout.Physics.Queries;

/// <summary>
/// One entry of the index's column grid: a lone collidable, its box padded so small moves leave
/// it in place, or a group under the box its caller keeps.
/// </summary>
internal sealed class IndexEntry : GridEntry
{
    /// <summary>How far a lone collidable's box is padded.</summary>
    public const float Margin = 0.05f;

    public IndexEntry(Collidable single) => Single = single;

    public IndexEntry(CollidableGroup group) => Group = group;

    public Collidable? Single { get; }

    public CollidableGroup? Group { get; }

    /// <summary>Brings the box up to where the collidable, or the group's box, is now; true when it changed.</summary>
    public bool Update()
    {
        if (Single is not { } single)
        {
            return TakeGroupBox();
        }
        // Whether the collidable moved says nothing here: a query of it alone may have posed it
        // after the move, before the index looked.
        single.Refresh();
        var bounds = single.Shape.WorldBounds;
        if (Fat.Contains(bounds))
        {
            return false;
        }
        Fat = bounds.Expanded(Margin);
        return true;
    }

    /// <summary>Sets the box from scratch.</summary>
    public void Reset()
    {
        if (Single is not { } single)
        {
            Fat = Group!.Bounds;
            return;
        }
        single.Refresh();
        Fat = single.Shape.WorldBounds.Expanded(Margin);
    }

    private bool TakeGroupBox()
    {
        var box = Group!.Bounds;
        if (box.Min == Fat.Min && box.Max == Fat.Max)
        {
            return false;
        }
        Fat = box;
        return true;
    }
}
