using Hideout.Engine.Core;
using Hideout.Engine.Time;
using Hideout.Game.Intro;
using Hideout.Game.Scenes;

namespace Hideout.Bench.Content;

/// <summary>
/// The range's opening, one frame at a time: the binocular intro while the briefing is typed (a
/// letter every thirteen frames), and the first lesson of the tutorial holding the game. Each
/// iteration opens the range afresh, on a first run, so every measured frame is of the opening.
/// </summary>
[BenchGroup("content")]
[MemoryDiagnoser]
[InvocationCount(240)]
public class RangeOpeningBench
{
    private const float Frame = 1f / 60f;

    private Runtime? running;

    [IterationSetup(Target = nameof(IntroFrame))]
    public void OpenOnTheIntro() => Open(skipIntro: false);

    [IterationSetup(Target = nameof(LessonFrame))]
    public void OpenOnTheFirstLesson() => Open(skipIntro: true);

    [IterationCleanup]
    public void Close() => running?.Dispose();

    [Benchmark]
    public void IntroFrame() => running!.Step(Frame);

    [Benchmark]
    public void LessonFrame() => running!.Step(Frame);

    private void Open(bool skipIntro)
    {
        running = BenchRuntimes.Game();
        running.LoadFirstScene(RangeScene.SceneName);
        Steps(30);
        if (skipIntro)
        {
            World.FindFirst<BinocAnimSkipBtn>()!.SkipAnimation();
            Steps(60 * 3);
            if (Clock.TimeScale != 0f)
            {
                throw new InvalidOperationException("the first lesson did not come");
            }
        }
    }

    private void Steps(int frames)
    {
        BenchFrames.Run(running!, frames, Frame);
    }
}
