namespace Hideout.Engine.Gui;

/// <summary>What the current GUI pass is for.</summary>
public enum GuiEventType
{
    /// <summary>Outside any GUI pass.</summary>
    None,

    /// <summary>The first pass of every frame.</summary>
    Layout,

    /// <summary>The primary finger (or the mouse) went down.</summary>
    MouseDown,

    /// <summary>The primary finger was lifted.</summary>
    MouseUp,

    /// <summary>The primary finger moved while down.</summary>
    MouseDrag,

    KeyDown,

    ScrollWheel,

    /// <summary>The last pass of every frame; the only one that records draw commands.</summary>
    Repaint,

    /// <summary>A control has taken this event; the controls after it ignore it.</summary>
    Used,
}
