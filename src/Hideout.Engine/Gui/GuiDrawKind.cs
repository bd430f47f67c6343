namespace Hideout.Engine.Gui;

/// <summary>What a GUI draw command draws.</summary>
public enum GuiDrawKind
{
    /// <summary>A texture in the rectangle, by its scale mode, tinted by the colour.</summary>
    Texture,

    /// <summary>Text (or a texture) without a background.</summary>
    Label,

    /// <summary>A background with text (or a texture) on it.</summary>
    Box,

    /// <summary>A button: background by its state, with text or a texture on it.</summary>
    Button,

    /// <summary>A box of wrapped text.</summary>
    TextArea,
}
