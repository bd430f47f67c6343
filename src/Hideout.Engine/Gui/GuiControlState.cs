namespace Hideout.Engine.Gui;

/// <summary>The state a control was drawn in.</summary>
public enum GuiControlState
{
    Normal,
    Hover,
    Active,
}
