namespace Hideout.Physics.Dynamics;

/// <summary>How a body's added force reads its vector.</summary>
public enum ForceMode
{
    /// <summary>Newtons, applied over one physics step; depends on mass.</summary>
    Force,

    /// <summary>Metres per second squared, applied over one physics step; ignores mass.</summary>
    Acceleration,

    /// <summary>Newton-seconds, applied at once; depends on mass.</summary>
    Impulse,

    /// <summary>Metres per second, added at once; ignores mass.</summary>
    VelocityChange,
}
