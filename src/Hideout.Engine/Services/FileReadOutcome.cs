namespace Hideout.Engine.Services;

/// <summary>How reading a small file whole went.</summary>
internal enum FileReadOutcome
{
    Read,
    Missing,

    /// <summary>A folder, a pipe, a device or anything else that is not a plain file of data.</summary>
    NotRegular,
    TooLarge,

    /// <summary>A plain file that could not be read (no permission, an input error).</summary>
    Unreadable,
}
