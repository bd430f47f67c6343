using Hideout.Engine.Canvas;
using Hideout.Engine.Core;
using Hideout.Engine.Services;
using Hideout.Engine.Services.Toasts;
using Hideout.Game.Foundation;

namespace Hideout.Game.Ads;

/// <summary>
/// The free-cash video button of a cash panel: one rewarded video per visit of the screen that
/// holds it, paying 200 cash; once it has paid, the button is switched off until the screen opens again.
/// </summary>
internal sealed class FreeCashVideo : Behaviour
{
    protected override void Start() => Prefs.SetInt(ProgressKeys.RewardedVideoShow, 0);

    protected override void FrameStep()
    {
        if (Prefs.GetInt(ProgressKeys.RewardedVideoShow) == 1 && World.Find(SceneNames.RewardedVideo)?.GetComponent<CanvasButton>() is { } button)
        {
            button.Interactable = false;
        }
    }

    public void __shoprewardedvideo()
    {
        switch (Prefs.GetInt(ProgressKeys.RewardedVideoShow))
        {
            case 0:
                AdsScript.Instance?._Z_Show_Vexo_Pelion_RewardedVideo();
                break;
            case 1:
                Toasts.Show(AdsScript.AlreadyPlayedToast, ToastLength.Long);
                break;
        }
    }
}
