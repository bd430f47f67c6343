using Hideout.Engine.Audio;
using Hideout.Engine.Rendering;
using Hideout.Game.Mission;

namespace Hideout.Game.Intro;

/// <summary>
/// The binocular intro on its animated camera. The scene loads with the camera active, which
/// starts the intro: the player, the mission canvas, the controller and the ambient sounds are held
/// back while the camera flies over the camp with the binocular overlay and the briefing. The
/// flight ends by switching its own object off and on again, which ends the intro: everything held
/// back comes on, the intro's sounds stop, the overlay goes and the camera is switched off.
/// </summary>
public sealed class BinocularCameraScript : BinocularIntroLinks
{
    /// <summary>Inverted on every activation: false while the intro runs, true once it has ended.</summary>
    public bool on = true;

    protected override void Start()
    {
        AudioListener.Pause = false;
        FPSInputController.firstFire = false;
    }

    protected override void OnEnable()
    {
        on = !on;
        if (on)
        {
            End();
        }
        else
        {
            Begin();
        }
    }

    /// <summary>Hides the binocular overlay.</summary>
    public void BinocularCanvasOff() => BinocularCanvas?.SetActive(false);

    private void Begin()
    {
        canvas?.SetActive(false);
        player?.SetActive(false);
        EnvSoundsGO1?.SetActive(false);
        EnvSoundsGO2?.SetActive(false);
        AnimBGSound?.SetActive(true);
        firstTimeCheckerGO?.SetActive(false);
    }

    private void End()
    {
        canvas?.SetActive(true);
        player?.SetActive(true);
        EnvSoundsGO1?.SetActive(true);
        EnvSoundsGO2?.SetActive(true);
        AnimBGSound?.SetActive(false);
        typingSoundGO?.SetActive(false);
        ActivateMission();
        firstTimeCheckerGO?.SetActive(true);
        Invoke(nameof(BinocularCanvasOff), 0f);
        if (GetComponent<Camera>() is { } camera)
        {
            camera.Enabled = false;
        }
    }
}
