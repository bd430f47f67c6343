namespace Hideout.Engine.Gui;

/// <summary>Where text sits in its rectangle, for GUI styles and canvas texts.</summary>
public enum TextAnchor
{
    UpperLeft,
    UpperCenter,
    UpperRight,
    MiddleLeft,
    MiddleCenter,
    MiddleRight,
    LowerLeft,
    LowerCenter,
    LowerRight,
}
