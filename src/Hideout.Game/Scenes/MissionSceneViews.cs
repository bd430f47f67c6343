namespace Hideout.Game.Scenes;

/// <summary>The painted views of the mission scenes that mission selection shows as their pictures.</summary>
internal static class MissionSceneViews
{
    /// <summary>The view of mission scene "Level" + <paramref name="scene"/>; null for a scene that has none.</summary>
    public static Content.Scenery.SceneView? For(int scene) => scene switch
    {
        1 => Level1Scene.PictureView(),
        2 => Level2Scene.PictureView(),
        3 => Level3Scene.PictureView(),
        4 => Level4Scene.PictureView(),
        5 => Level5Scene.PictureView(),
        6 => Level6Scene.PictureView(),
        7 => Level7Scene.PictureView(),
        _ => null,
    };
}
