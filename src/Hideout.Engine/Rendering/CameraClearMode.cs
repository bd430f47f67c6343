namespace Hideout.Engine.Rendering;

/// <summary>What a camera clears before it draws.</summary>
public enum CameraClearMode
{
    /// <summary>The scene's sky colours, then everything.</summary>
    Sky,

    /// <summary>The camera's background colour.</summary>
    SolidColor,

    /// <summary>Only depth: the camera draws over what cameras of lower depth drew.</summary>
    DepthOnly,

    /// <summary>Nothing at all.</summary>
    Nothing,
}
