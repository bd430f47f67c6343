namespace Hideout.Engine.Animation;

/// <summary>What a clip does when its playing position reaches the end.</summary>
public enum WrapMode
{
    /// <summary>Plays once and stops at the end (the bones keep the last pose); the position rewinds to 0.</summary>
    Once,

    /// <summary>Starts over from the beginning.</summary>
    Loop,

    /// <summary>Holds the last pose and keeps playing, its position staying at the end.</summary>
    ClampForever,
}
