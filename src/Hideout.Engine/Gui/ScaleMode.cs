namespace Hideout.Engine.Gui;

/// <summary>How a texture drawn by the GUI fills its rectangle.</summary>
public enum ScaleMode
{
    /// <summary>Stretched over the whole rectangle.</summary>
    StretchToFill,

    /// <summary>Keeps its aspect and covers the rectangle, cropping what sticks out.</summary>
    ScaleAndCrop,

    /// <summary>Keeps its aspect and fits inside the rectangle.</summary>
    ScaleToFit,
}
