namespace Hideout.Engine.Canvas;

/// <summary>Which way a slider's value grows across its rectangle.</summary>
public enum SliderDirection
{
    LeftToRight,
    RightToLeft,
    BottomToTop,
    TopToBottom,
}
