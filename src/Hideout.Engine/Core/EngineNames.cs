using Hideout.Engine.Rendering;

namespace Hideout.Engine.Core;

/// <summary>
/// The names and tags the platform itself gives meaning to, spelled once here: the tag every new
/// object starts with, the tag that makes a camera the main one, and the named buttons the input
/// binds from the start.
/// </summary>
public static class EngineNames
{
    /// <summary>The tag of an object that was given none.</summary>
    public const string Untagged = "Untagged";

    /// <summary>The tag that makes an enabled camera <see cref="Camera.Main"/>.</summary>
    public const string MainCameraTag = "MainCamera";

    /// <summary>The named button bound to the space bar.</summary>
    public const string JumpButton = "Jump";
}
