using Hideout.Engine.Core;
using Hideout.Game.Content.Intro;
using Hideout.Game.Content.Mission;
using Hideout.Game.Content.Player;
using Hideout.Game.Content.Tutorial;
using Hideout.Game.Intro;

namespace Hideout.Game.Scenes;

/// <summary>
/// The range's opening, as a mission opens: the binocular intro looking over the camp from the
/// hide-out while mission 1's briefing is typed (skippable at any moment), and after it the
/// first-run tutorial for a player who has never finished it. The mission controller's object,
/// its utilities, the gameplay canvas and the help line wait switched off until the intro is over.
/// </summary>
internal static class RangeIntro
{
    /// <summary>
    /// Seconds between two letters of the briefing: a brisk reading pace, so that the whole
    /// briefing is typed before the camp's lookout loses patience with a silent hide-out.
    /// </summary>
    public const float LetterPause = 0.06f;

    /// <summary>Seconds of the flight: the briefing typed (a letter, a frame and the pause each) and a moment to finish reading.</summary>
    public static readonly float FlightSeconds = (TyperEffect.Briefing.Length * (LetterPause + (1f / 60f))) + 1.5f;

    /// <summary>
    /// Builds the opening over the player's side <paramref name="player"/> and the mission rig
    /// <paramref name="rig"/>, holding back <paramref name="helpLine"/> as well; <paramref name="ground"/>
    /// gives the ground under a point (x, z).
    /// </summary>
    public static BinocularIntroParts Build(PlayerParts player, MissionRig rig, SceneObject? helpLine, Func<float, float, Vector3> ground)
    {
        ArgumentNullException.ThrowIfNull(player);
        ArgumentNullException.ThrowIfNull(rig);
        ArgumentNullException.ThrowIfNull(ground);
        var tutorial = TutorialBuilder.Build(player.ActionCamera.SceneObject);
        var utilities = rig.Utilities.SceneObject;
        var controller = rig.Controller.SceneObject;
        foreach (var held in new[] { helpLine, utilities, controller })
        {
            held?.SetActive(false);
        }
        var holds = new IntroHolds(rig.GamePlayCanvas, player.Player, helpLine, utilities, controller, FirstTimeChecker: tutorial.Checker.SceneObject);
        var intro = BinocularIntroBuilder.Build(player.ViewCamera.Transform.Position, Sights(ground), FlightSeconds, holds);
        intro.Overlay.GetComponent<TyperEffect>()!.letterPause = LetterPause;
        return intro;
    }

    /// <summary>What the binoculars look at, in turn: the sentries, the watchtower, the tents, the motor pool, the base, the far lane.</summary>
    private static Vector3[] Sights(Func<float, float, Vector3> ground)
    {
        var camp = RangeScene.Camp;
        var chest = new Vector3(0f, 1.4f, 0f);
        return
        [
            ground(camp.X - 7f, camp.Y - 22f) + chest,
            ground(camp.X + 30f, camp.Y - 5f) + new Vector3(0f, 6f, 0f),
            ground(camp.X - 4f, camp.Y + 18f) + chest,
            ground(camp.X - 50f, camp.Y + 6f) + chest,
            ground(camp.X + 20f, camp.Y + 40f) + new Vector3(0f, 3f, 0f),
            ground(0f, RangeScene.HideOut.Y + 400f) + chest,
        ];
    }
}
