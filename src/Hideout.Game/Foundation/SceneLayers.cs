namespace Hideout.Game.Foundation;

/// <summary>
/// The layers the game puts its objects on and its cameras cull by, spelled once so that an object
/// and the cameras that must show or leave it out cannot drift apart.
/// </summary>
public static class SceneLayers
{
    /// <summary>Canvases and the GUI camera: drawn over the world, and never switched off by the bullet camera.</summary>
    public const int Interface = 5;

    /// <summary>The rifle model, drawn by the rifle's camera only.</summary>
    public const int Gun = 8;
}
