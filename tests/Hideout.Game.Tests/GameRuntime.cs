using Hideout.Engine.Core;
using Hideout.Engine.Input;
using Hideout.Game.Foundation;
using Hideout.Game.Scenes;

namespace Hideout.Game.Tests;

/// <summary>
/// The game's runtime for one test: every scene of the game in its list, the game's class-wide state
/// cleared as it starts and again as it ends, and on request input scripted on the 1280 × 720 screen
/// the game is laid out for.
/// </summary>
internal sealed class GameRuntime : IDisposable
{
    public const int Width = 1280;
    public const int Height = 720;

    private readonly TestRuntime rt = new(GameScenes.CreateList());

    public GameRuntime() => ClassWideState.ResetForMission();

    public Runtime Runtime => rt.Runtime;

    public List<string> LogLines => rt.LogLines;

    /// <summary>Scripted input on the game's screen, not attached to any runtime (the scripted player attaches its own).</summary>
    public static ScriptedInputSource Screen() => new() { ScreenWidth = Width, ScreenHeight = Height };

    /// <summary>Scripted input on the game's screen, attached to this runtime.</summary>
    public ScriptedInputSource AttachInput() => Screen().AttachTo(Runtime);

    public void Step(int frames = 1, float seconds = TestRuntime.Frame) => rt.Step(frames, seconds);

    public void Dispose()
    {
        rt.Dispose();
        ClassWideState.ResetForMission();
    }
}
