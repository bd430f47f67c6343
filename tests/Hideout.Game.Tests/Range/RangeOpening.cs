using Hideout.Engine.Core;
using Hideout.Engine.Services;
using Hideout.Game.Foundation;
using Hideout.Game.Intro;

namespace Hideout.Game.Tests.Range;

/// <summary>Gets a freshly loaded range past its opening as a returning player: the tutorial done before, the intro skipped.</summary>
internal static class RangeOpening
{
    public static void Pass(Runtime runtime)
    {
        runtime.MakeCurrent();
        Prefs.SetString(ProgressKeys.FirstTime, ProgressKeys.TutorialDone);
        World.FindFirst<BinocAnimSkipBtn>()!.SkipAnimation();
        for (var frame = 0; frame < 15; frame++)
        {
            runtime.Step(1f / 60f);
        }
    }
}
