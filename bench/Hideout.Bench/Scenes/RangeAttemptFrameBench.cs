using Hideout.Engine.Canvas;
using Hideout.Engine.Core;
using Hideout.Engine.Services;
using Hideout.Game.Foundation;
using Hideout.Game.Intro;
using Hideout.Game.Mission;
using Hideout.Game.Scenes;
using Hideout.Game.Weapon;

namespace Hideout.Bench.Scenes;

/// <summary>
/// One steady frame of an attempt at the range as a mission, with everything of the attempt in
/// play: the controller reading health and counting the living, the lookout and the squad's gate
/// sentry shooting back since the first shot, the riflemen firing from their posts and the
/// sit-stand soldier squatting and rising, the attack dog biting below the ridge, the helicopter
/// gone with the commander and the tank's rocket spent, the blood flashes lowering the health
/// gauge, the low-health warning, the zoom slider holding the scope up, the statistics watching for
/// bullets, the HUD's buttons. The first seventy seconds after the shot, while the camp comes into
/// play, are not steady and are stepped in the setup. The harness heals the player before the
/// revive offer would pause the attempt, so every measured frame is in play.
/// </summary>
[BenchGroup("scenes")]
[MemoryDiagnoser]
public class RangeAttemptFrameBench
{
    /// <summary>Seconds after the first shot by which the squad is at its posts, the dog at the ridge and the machines have done their part.</summary>
    private const int SettleSeconds = 70;

    private Runtime runtime = null!;
    private Transform bar = null!;

    [GlobalSetup]
    public void Setup()
    {
        runtime = BenchRuntimes.Game();
        Prefs.SetInt(ProgressKeys.LastLevel, 1);
        Prefs.SetString(ProgressKeys.SoundOn, ProgressKeys.On);
        runtime.LoadFirstScene(RangeScene.SceneName);
        // Past the opening, as a returning player plays it: the tutorial done, the intro skipped.
        Prefs.SetString(ProgressKeys.FirstTime, ProgressKeys.TutorialDone);
        World.FindFirst<BinocAnimSkipBtn>()!.SkipAnimation();
        BenchFrames.Run(runtime, 60);
        World.Find(SceneNames.Slider)!.GetComponent<CanvasSlider>()!.Value = 6f;
        FPSInputController.firstFire = true;
        bar = World.Find(SceneNames.HealthBar)!.Transform;
        for (var i = 0; i < 60 * SettleSeconds; i++)
        {
            Frame();
        }
        // The measured frames must be the attempt in play: scope up, the lookout's hits landing, not paused or ended.
        if (!Gun.gunIsZoomed || bar.LocalScale.Y >= 1f || GameController.isPause || GameController.isGameOver || GameController.isMissionComplete)
        {
            throw new InvalidOperationException("the range attempt is not in play with the scope up and the lookout's hits landing");
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        ClassWideState.ResetForMission();
        runtime.Dispose();
    }

    [Benchmark]
    public void Frame()
    {
        if (bar.LocalScale.Y < 0.4f)
        {
            bar.LocalScale = Vector3.One;
        }
        runtime.Step(1f / 60f);
    }
}
