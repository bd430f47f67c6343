using Hideout.Engine.Input;
using Hideout.Engine.Services;
using Hideout.Game.Autoplay;
using Hideout.Game.Foundation;
using Hideout.Game.Scenes;

namespace Hideout.Game.Tests.Autoplay;

/// <summary>
/// Each mission scene's scripted player gets through the scene's opening as a person does (the
/// skip button, or letting it play), keeps a picture of the opening where there is one, and has
/// the rifle in its hands with the scope up soon after.
/// </summary>
public sealed class SceneOpeningScriptTests : IDisposable
{
    private readonly GameRuntime rt = new();
    private readonly ScriptedInputSource host = GameRuntime.Screen();

    public SceneOpeningScriptTests()
    {
        Prefs.SetString(ProgressKeys.FirstTime, ProgressKeys.TutorialDone);
        ScriptedPlayer.Install(rt.Runtime, host);
    }

    public void Dispose() => rt.Dispose();

    public static TheoryData<string, bool> Scenes => new()
    {
        { Level1Scene.SceneName, true },
        { Level2Scene.SceneName, true },
        { Level3Scene.SceneName, true },
        { Level4Scene.SceneName, true },
        { Level5Scene.SceneName, false },
        { Level6Scene.SceneName, false },
        { Level7Scene.SceneName, false },
    };

    [Theory]
    [MemberData(nameof(Scenes))]
    public void The_scripted_player_gets_through_the_opening_and_raises_the_scope(string scene, bool hasOpening)
    {
        rt.Runtime.LoadFirstScene(scene);
        var pictures = new List<string>();
        var linesAtHip = -1;
        bool ScopeUpForPlay() => linesAtHip >= 0 && rt.LogLines.Skip(linesAtHip).Contains("scope raised");
        for (var frame = 0; frame < 60 * 90 && !ScopeUpForPlay(); frame++)
        {
            rt.Step();
            while (rt.Runtime.Application.TryTakeCapture(out var name))
            {
                pictures.Add(name);
                if (name == PictureNames.Hip)
                {
                    linesAtHip = rt.LogLines.Count;
                }
            }
        }
        Assert.True(ScopeUpForPlay(), "the scripted player never raised the scope to play after its hip picture");
        Assert.DoesNotContain(rt.LogLines, l => l.Contains("scripted player", StringComparison.Ordinal) && l.StartsWith("warning", StringComparison.Ordinal));
        Assert.Equal(hasOpening, pictures.Contains(PictureNames.Intro));
        Assert.Contains(PictureNames.Hip, pictures);
    }
}
