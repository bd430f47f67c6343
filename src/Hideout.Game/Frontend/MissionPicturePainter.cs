using Hideout.Engine.Core;
using Hideout.Game.Content.Frontend;
using Hideout.Game.Scenes;

namespace Hideout.Game.Frontend;

/// <summary>
/// Paints mission selection's pictures ahead of need while the start-up bar and the menus are up,
/// a few painting steps per frame so no frame hitches, and keeps them for the rest of the run.
/// It survives scene loads and removes itself once every picture is ready; mission selection uses
/// what is ready and paints only what is still missing.
/// </summary>
internal sealed class MissionPicturePainter : Behaviour
{
    public const string ObjectName = "MissionPicturePainter";

    /// <summary>Painting steps per frame: one step is a few milliseconds of work, well inside a frame.</summary>
    public const int StepsPerFrame = 1;

    private IEnumerator<bool>? steps;

    /// <summary>Starts the painting unless it is running or every picture is ready.</summary>
    public static void Ensure()
    {
        if (World.FindFirst<MissionPicturePainter>(includeInactive: true) is null && !AllReady())
        {
            new SceneObject(ObjectName).AddComponent<MissionPicturePainter>();
        }
    }

    /// <summary>Whether every picture mission selection shows is painted.</summary>
    public static bool AllReady() => MissionSelectionScene.PicturesShown().All(p => MissionPictures.IsReady(p.Scene, p.Locked));

    protected override void OnCreate()
    {
        World.KeepAcrossLoads(SceneObject);
        steps = Steps().GetEnumerator();
    }

    protected override void FrameStep()
    {
        for (var i = 0; i < StepsPerFrame; i++)
        {
            if (steps is null || !steps.MoveNext())
            {
                steps = null;
                World.Destroy(SceneObject);
                return;
            }
        }
    }

    private static IEnumerable<bool> Steps()
    {
        foreach (var (scene, locked) in MissionSelectionScene.PicturesShown())
        {
            foreach (var step in MissionPictures.PaintInSteps(scene, locked))
            {
                yield return step;
            }
        }
    }
}
