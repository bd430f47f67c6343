/*
 * Plays the range as a mission and checks how it is won and lost. The constructor loads the scene,
 * passes its opening and prepares a scripted shooter and the health bar, anew for each test. Each
 * test starts with FirstShot, which raises the static alert flag, and then steps frames, mostly
 * through PlayUntil, until the squad, the health bar or the mission flags reach the expected
 * state. Results are read from GameController's static members as well as from scene objects.
 */
using Hideout.Engine.Core;
using Hideout.Engine.Rendering;
using Hideout.Game.Actors;
using Hideout.Game.Content.Components;
using Hideout.Game.Foundation;
using Hideout.Game.Mission;
using Hideout.Game.Scenes;

namespace Hideout.Game.Tests.Range;

/// <summary>The range as a mission with its enemy squad, played from the hide-out through the input layer.</summary>
public sealed class RangeSquadRunTests : IDisposable
{
    private readonly GameRuntime rt = new();
    private readonly ScriptedShooter shooter;

    public RangeSquadRunTests()
    {
        Ballistics.BallisticsScene.ResetStatics();
        var input = rt.AttachInput();
        rt.Runtime.LoadFirstScene(RangeScene.SceneName);
        RangeOpening.Pass(rt.Runtime);
        rt.Step(60);
        shooter = new ScriptedShooter(input, frames => rt.Step(frames), World.Find(SceneNames.FPSCamera)!.GetComponent<Camera>()!);
        // The bar exists only once the scene is loaded, so it is looked up here and kept for
        // Health.
        bar = World.Find(SceneNames.HealthBar)!.Transform;
    }

    public void Dispose() => rt.Dispose();

    private readonly Transform bar;

    /// <summary>
    /// The bar shows health as its vertical scale, with 1 as full.
    /// </summary>
    private float Health => bar.LocalScale.Y;

    private static EnemypetrolAI Brain(string name) => World.Find(name)!.GetComponent<EnemypetrolAI>()!;

    private void FirstShot()
    {
        // The flag must be down beforehand, or the check after the shot would prove nothing.
        Assert.False(FPSInputController.firstFire);
        Assert.NotNull(shooter.Fire());
        Assert.True(FPSInputController.firstFire);
    }

    /// <summary>Steps until the condition holds, refusing every revive on the way; false if it never held.</summary>
    private bool PlayUntil(Func<bool> condition, float seconds)
    {
        var controller = World.FindFirst<GameController>()!;
        // Time is counted at 60 frames a second, so 20 s allows 1200 steps. The condition is
        // tested before each step and once more on return, so one met by the last step still
        // counts.
        for (var frame = 0; frame < seconds * 60f && !condition(); frame++)
        {
            // An open revive offer is declined before the next step, so a lost fight can run on to
            // game over. A missing or inactive panel is ignored.
            if (World.Find(SceneNames.RevivePanel) is { ActiveInHierarchy: true })
            {
                controller._HealthCrossed();
            }
            rt.Step();
        }
        return condition();
    }

    [Fact]
    public void The_first_shot_sends_the_squad_to_its_posts_and_their_fire_brings_the_health_bar_down()
    {
        var marker = World.FindFirst<CampAlertMarker>()!;
        Assert.Equal(CampAlertMarker.UnawareText, marker.Text);
        Assert.All(RangeSquad.Names, n => Assert.False(Brain(n).myFireEffect!.ActiveSelf));
        Assert.Equal(1f, Health);

        FirstShot();
        Assert.Equal(CampAlertMarker.AlertedText, marker.Text);
        // The list fixes the same three brains for the checks below instead of looking them up
        // again by name.
        var riflemen = RangeSquad.Names.Take(3).Select(Brain).ToList();
        Assert.True(PlayUntil(() => riflemen.All(r => Vector3.Distance(r.Transform.Position, r.firePos!.Transform.Position) <= r.patrolPointDist), 20f), "the riflemen never reached their posts");
        // PlayUntil stops as soon as the riflemen are in range, so one more frame lets their
        // brains act on having arrived.
        rt.Step();
        Assert.All(riflemen, r => Assert.True(r.myFireEffect!.ActiveSelf && r.doTurn));
        // The message is built after PlayUntil has returned, so it reports the health at the end
        // of the wait.
        Assert.True(PlayUntil(() => Health < 0.9f, 15f), $"the health bar stands at {Health}");
    }

    [Fact]
    public void Killing_every_soldier_wins_the_range()
    {
        FirstShot();
        rt.Step(120);
        // Inactive soldiers are included, since one left alive could hold back the win.
        foreach (var brain in World.FindAll<EnemypetrolAI>(includeInactive: true))
        {
            brain.SceneObject.SendMessage("ApplyDamage");
        }
        // The count below is taken a frame later, once the kills have been processed.
        rt.Step();
        Assert.Equal(0, World.Count<EnemypetrolAI>());
        Assert.True(PlayUntil(() => GameController.isMissionComplete, 6f));
        Assert.False(GameController.isGameOver);
    }

    [Fact]
    public void Leaving_the_squad_alive_loses_the_range_to_their_fire()
    {
        FirstShot();
        Assert.True(PlayUntil(() => GameController.isGameOver, 120f), $"still alive at {Health}");
        Assert.False(GameController.isMissionComplete);
        Assert.True(GameController.PlayerHealth <= 0);
        // The squad must still be there, so the loss comes with the enemies alive.
        Assert.True(World.Count<EnemypetrolAI>() >= RangeSquad.Names.Count);
    }
}
