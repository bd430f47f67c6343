using Hideout.Engine.Animation;
using Hideout.Engine.Core;

namespace Hideout.Game.Intro;

/// <summary>
/// What a binocular intro switches between its start and its end: the mission's canvas and player
/// rig, the mission controller's object and the utilities object, the ambient sounds, the intro's
/// own overlay and sounds, and the first-run hint. The intro's skip button ends it at once, from
/// any moment, leaving the mission as a finished intro would.
/// </summary>
public abstract class BinocularIntroLinks : Behaviour
{
    /// <summary>Seconds between a skip and the removal of the intro camera.</summary>
    public const float SkipRemovalDelay = 0.2f;

    /// <summary>The mission canvas.</summary>
    public SceneObject? canvas;

    /// <summary>The player's rig.</summary>
    public SceneObject? player;

    /// <summary>The binocular overlay shown during the intro.</summary>
    public SceneObject? BinocularCanvas;

    /// <summary>Ambient sounds switched off while the intro runs and on again at its end.</summary>
    public SceneObject? EnvSoundsGO1;

    public SceneObject? EnvSoundsGO2;

    /// <summary>Ambient sounds switched on by a skip.</summary>
    public SceneObject? envSoundGO1;

    public SceneObject? envSoundGO2;

    /// <summary>The intro's background sound.</summary>
    public SceneObject? AnimBGSound;

    /// <summary>The briefing's typing sound.</summary>
    public SceneObject? typingSoundGO;

    public SceneObject? GOplayer;

    public SceneObject? GOMaincanvas;

    public SceneObject? GOimpFunctions;

    public SceneObject? GOgameController;

    /// <summary>The first-run tutorial's checker, held back until the intro is over.</summary>
    public SceneObject? firstTimeCheckerGO;

    /// <summary>Ends the intro now; bound to the intro's skip button.</summary>
    public void SkipAnimation()
    {
        BinocularCanvas?.SetActive(false);
        if (GetComponent<Animator>() is { } animator)
        {
            animator.Enabled = false;
        }
        if (GetComponent<AnimationPlayer>() is { } animation)
        {
            animation.Enabled = false;
        }
        canvas?.SetActive(true);
        player?.SetActive(true);
        typingSoundGO?.SetActive(false);
        AnimBGSound?.SetActive(false);
        ActivateMission();
        envSoundGO1?.SetActive(true);
        envSoundGO2?.SetActive(true);
        firstTimeCheckerGO?.SetActive(true);
        World.Destroy(SceneObject, SkipRemovalDelay);
    }

    /// <summary>The player, the main canvas, the utilities and the controller: the attempt can start.</summary>
    protected void ActivateMission()
    {
        GOplayer?.SetActive(true);
        GOMaincanvas?.SetActive(true);
        GOimpFunctions?.SetActive(true);
        GOgameController?.SetActive(true);
    }
}
