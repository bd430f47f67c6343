using Hideout.Engine.Core;
using Hideout.Game.Scenes;

namespace Hideout.Game.Autoplay;

/// <summary>Which scripted player plays each mission scene.</summary>
internal static class MissionScripts
{
    /// <summary>Puts the scene's scripted player on <paramref name="holder"/>; null when the scene has none.</summary>
    public static MissionScript? AddTo(SceneObject holder, string scene)
    {
        ArgumentNullException.ThrowIfNull(holder);
        return scene switch
        {
            Level1Scene.SceneName => holder.AddComponent<ForestCampScript>(),
            Level2Scene.SceneName => holder.AddComponent<IceConvoyScript>(),
            Level3Scene.SceneName => holder.AddComponent<VillageScript>(),
            Level7Scene.SceneName => holder.AddComponent<MissionScript>(),
            Level4Scene.SceneName => holder.AddComponent<AcademyScript>(),
            Level5Scene.SceneName => holder.AddComponent<DesertScript>(),
            Level6Scene.SceneName => holder.AddComponent<MountainPassScript>(),
            _ => null,
        };
    }
}
