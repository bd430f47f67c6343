using Hideout.Engine.Core;
using Hideout.Engine.Services;
using Hideout.Game.Ads;
using Hideout.Game.Foundation;

namespace Hideout.Game.Mission;

/// <summary>
/// On the mission's dialogue canvas, whose first child is the failure panel and whose second is
/// the completion panel. Each time the canvas comes on it asks for the ads of the moment (none for
/// the revive offer, the pause's, or the end of the mission's) and, for a won attempt, pays it.
/// </summary>
internal sealed class GP_CANVAS_ADs : Behaviour
{
    protected override void OnEnable()
    {
        if (Prefs.GetInt(ProgressKeys.Revive) == 1)
        {
            return;
        }
        var failure = Child(0);
        var completion = Child(1);
        if (failure is not { ActiveSelf: true } && completion is not { ActiveSelf: true })
        {
            AdsScript.Instance?.Show2();
            AdsScript.Instance?.Show_Vexo_Pelion_Inst_ads();
            return;
        }
        AdsScript.Instance?.Show2();
        AdsScript.Instance?.Show_Vexo_Inst_ads();
        if (completion is { ActiveSelf: true } && GameController.isMissionComplete)
        {
            MissionRecords.Complete();
        }
    }

    private SceneObject? Child(int index) => Transform.ChildCount > index ? Transform.GetChild(index).SceneObject : null;
}
