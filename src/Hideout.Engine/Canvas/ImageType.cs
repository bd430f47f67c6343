namespace Hideout.Engine.Canvas;

/// <summary>How a canvas image covers its rectangle.</summary>
public enum ImageType
{
    /// <summary>The whole rectangle.</summary>
    Simple,

    /// <summary>The part the fill amount says, by the fill method.</summary>
    Filled,
}
