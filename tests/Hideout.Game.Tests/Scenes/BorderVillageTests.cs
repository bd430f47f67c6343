/*
 * Plays the border village from its opening shot and checks how its soldiers answer the player's
 * first shot. The constructor loads the scene and steps past the orbit shot, each test notes the
 * calm state, and FireOnce then raises the alarm through the real input path. The results are read
 * after several seconds of play at 60 frames a second.
 */
using Hideout.Engine.Core;
using Hideout.Engine.Input;
using Hideout.Engine.Mathematics;
using Hideout.Engine.Rendering;
using Hideout.Game.Actors;
using Hideout.Game.Foundation;
using Hideout.Game.Intro;
using Hideout.Game.Mission;
using Hideout.Game.Scenes;

namespace Hideout.Game.Tests.Scenes;

/// <summary>The border village's soldiers: the roof climber, the soldiers with both brains and the runners.</summary>
public sealed class BorderVillageTests : IDisposable
{
    private readonly GameRuntime rt = new();

    public BorderVillageTests()
    {
        rt.Runtime.LoadFirstScene(Level3Scene.SceneName);
        // The village opens with the orbit shot, which holds the player back until it ends.
        rt.Step((int)(Camera1_script.ShotSeconds * 60f) + 2);
    }

    public void Dispose() => rt.Dispose();

    /// <summary>Space held for a frame, which the desktop controls turn into a finger on the fire button.</summary>
    private void FireOnce()
    {
        var input = rt.AttachInput();
        var desktop = World.FindFirst<DesktopControls>()!;
        // The controls are switched off and on after the new input is attached, so that they start
        // again with it in place.
        desktop.Enabled = false;
        desktop.Enabled = true;
        // One input frame has Space down and the next has it up, which makes a single press.
        input.Next().Hold(Key.Space);
        input.Next();
        rt.Step(3);
    }

    [Fact]
    public void Climber_waits_at_the_ladder_until_the_first_shot_then_stands_on_the_roof_facing_the_player()
    {
        rt.Step(120);
        var climber = World.Find(SceneNames.ClimbingSlodier)!;
        // The climb points need ground heights. The lambda gets a flat point whose Y is the
        // world's Z. The first point is the ladder's foot and the last is the place on the roof.
        var foot = Level3Scene.ClimbPoints(at => Terrain.Active!.SampleHeight(new Vector3(at.X, 0f, at.Y)));
        Assert.InRange(Vector3.Distance(climber.Transform.Position, foot[0]), 0f, 0.5f);
        FireOnce();
        Assert.True(FPSInputController.firstFire);
        rt.Step(60 * 20);
        Assert.InRange(Vector3.Distance(climber.Transform.Position, foot[^1]), 0f, 0.5f);
        var player = World.Find(SceneNames.Player)!.Transform.Position - climber.Transform.Position;
        var facing = climber.Transform.Forward;
        // Both headings are measured from +Z in degrees. DeltaAngle takes the short way round, so
        // 359 and 1 differ by 2 and not by 358.
        var heading = MathF.Abs(GameMath.DeltaAngle(MathF.Atan2(facing.X, facing.Z) * GameMath.Rad2Deg, MathF.Atan2(player.X, player.Z) * GameMath.Rad2Deg));
        Assert.InRange(heading, 0f, 10f);
    }

    [Fact]
    public void Soldiers_with_both_brains_turn_attacker_at_the_alarm_and_runners_cross_the_country_on_their_feet()
    {
        rt.Step(60);
        var attackers = World.FindAll<MobileAttackEnemyAI>(includeInactive: true).Where(a => a.SceneObject.ActiveSelf).ToList();
        Assert.Equal(3, attackers.Count);
        Assert.All(attackers, a => Assert.False(a.Enabled));
        var runner = World.Find("Runner_1")!;
        Assert.Null(runner.GetComponent<EnemypetrolAI>());
        var start = runner.Transform.Position;
        FireOnce();
        rt.Step(60 * 5);
        // Soldiers whose switcher has BothAIAlternateSwitch set are left out of this check. For
        // the others exactly one brain may run: attacker on, patrol off.
        Assert.All(attackers.Where(a => !a.SceneObject.GetComponent<EnemyAISwitcher>()!.BothAIAlternateSwitch), a =>
        {
            Assert.True(a.Enabled);
            Assert.False(a.SceneObject.GetComponent<EnemypetrolAI>()!.Enabled);
        });
        Assert.True(Vector3.Distance(runner.Transform.Position, start) > 5f);
        // A runner's height must match the ground below him to within a centimetre, so he neither
        // floats nor sinks on the slopes.
        Assert.InRange(runner.Transform.Position.Y - Terrain.Active!.SampleHeight(runner.Transform.Position), -0.01f, 0.01f);
    }
}
