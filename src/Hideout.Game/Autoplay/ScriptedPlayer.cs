using Hideout.Game.Scenes;

namespace Hideout.Game;

/// <summary>
/// Plays the game through the touches and keys a person uses. Installed on the runtime before the
/// first scene, it stands between the host and the game: the host still reports the window's size,
/// but fingers and keys come from the script of the scene being played, which it puts into each
/// scene it has a script for. A scene without a script gets no input, and the log says so.
/// </summary>
public sealed class ScriptedPlayer : EngineSystem, IInputSource
{
    public const string ScriptObjectName = "ScriptedPlayer";

    /// <summary>The program's exit code when the scripted player cannot aim and gives up (2 is a bad command line).</summary>
    public const int CannotAimExitCode = 3;

    private readonly InputFrame hostFrame = new();
    private IInputSource? host;

    /// <summary>The screens between missions already toured in this run; a later visit goes untouched.</summary>
    private readonly HashSet<string> toured = new(StringComparer.Ordinal);

    /// <summary>The queue of input frames the scene's script fills, one taken per frame.</summary>
    public ScriptedInputSource Fingers { get; } = new();

    /// <summary>Makes the scripted player the runtime's input; <paramref name="hostInput"/> still reports the screen size.</summary>
    public static void Install(Runtime runtime, IInputSource? hostInput)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var player = runtime.Get<ScriptedPlayer>();
        player.host = hostInput;
        runtime.Get<InputSystem>().Source = player;
    }

    public void Fill(InputFrame frame)
    {
        ArgumentNullException.ThrowIfNull(frame);
        hostFrame.Clear();
        host?.Fill(hostFrame);
        Fingers.Fill(frame);
        frame.ScreenWidth = hostFrame.ScreenWidth;
        frame.ScreenHeight = hostFrame.ScreenHeight;
    }

    public override void SceneSwitched()
    {
        Fingers.Clear();
        var scene = Runtime.Scenes.ActiveName;
        if (scene == RangeScene.SceneName)
        {
            new SceneObject(ScriptObjectName).AddComponent<RangeScript>().Fingers = Fingers;
            return;
        }
        if (scene is GameScenes.MainMenu or GameScenes.Store or GameScenes.MissionSelection && toured.Add(scene))
        {
            new SceneObject(ScriptObjectName).AddComponent<FrontendTour>().Fingers = Fingers;
            return;
        }
        var holder = new SceneObject(ScriptObjectName);
        if (MissionScripts.AddTo(holder, scene) is { } mission)
        {
            mission.Fingers = Fingers;
            return;
        }
        World.Destroy(holder);
        Runtime.Log.Info($"scripted player: no script for scene {scene}; it keeps its hands off");
    }
}
