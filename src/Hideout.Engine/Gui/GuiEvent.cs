using System.Numerics;
using Hideout.Engine.Input;

namespace Hideout.Engine.Gui;

/// <summary>The event of the current GUI pass.</summary>
public sealed class GuiEvent
{
    public GuiEventType Type { get; internal set; }

    /// <summary>Pointer position in GUI pixels (origin top left, y down).</summary>
    public Vector2 MousePosition { get; internal set; }

    /// <summary>Movement of a drag since the previous frame, in GUI pixels.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>The key of a key event.</summary>
    public Key Key { get; internal set; }

    /// <summary>Marks the event as taken, so later controls of the pass ignore it.</summary>
    public void Use()
    {
        if (Type is not (GuiEventType.Layout or GuiEventType.Repaint or GuiEventType.None))
        {
            Type = GuiEventType.Used;
        }
    }

    internal void Set(GuiEventType type, Vector2 mousePosition, Vector2 delta = default, Key key = Key.None)
    {
        Type = type;
        MousePosition = mousePosition;
        Delta = delta;
        Key = key;
    }
}
