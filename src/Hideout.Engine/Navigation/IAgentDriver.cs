namespace Hideout.Engine.Navigation;

/// <summary>
/// A component that moves its object itself, such as a path follower: while it drives, a
/// navigation agent on the same object gives way, holding still and planning nothing.
/// </summary>
internal interface IAgentDriver
{
    /// <summary>True while it moves its object (or holds it in place).</summary>
    bool IsDriving { get; }

    bool IsDestroyed { get; }
}
