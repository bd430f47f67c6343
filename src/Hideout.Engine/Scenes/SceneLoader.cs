using Hideout.Engine.Core;

namespace Hideout.Engine.Scenes;

/// <summary>Scene loading of the running game, for game code.</summary>
public static class SceneLoader
{
    private static SceneManager Manager => Runtime.Current.Scenes;

    public static int ActiveBuildIndex => Manager.ActiveBuildIndex;

    public static string ActiveName => Manager.ActiveName;

    /// <summary>Replaces the scene at the end of this frame.</summary>
    public static void Load(string name) => Manager.Load(name);

    public static void Load(int buildIndex) => Manager.Load(buildIndex);

    public static LoadOperation? LoadAsync(string name) => Manager.LoadAsync(name);
}
