namespace Hideout.Engine.Navigation;

/// <summary>Where a path search stands after a slice of work.</summary>
public enum NavSearchStatus
{
    /// <summary>No search has begun, or the last one was abandoned.</summary>
    Idle,

    /// <summary>Still searching; give it more work.</summary>
    Searching,

    Found,

    /// <summary>Every reachable cell was expanded without meeting the goal.</summary>
    NotFound,
}
