using System.Globalization;
using Hideout.Engine.Core;
using Hideout.Engine.Input;
using Hideout.Engine.Services;
using Hideout.Game.Foundation;
using Hideout.Game.Scenes;

namespace Hideout.Game.Autoplay;

/// <summary>
/// Plays the game through the touches and keys a person uses. Installed on the runtime before the
/// first scene, it stands between the host and the game: the host still reports the window's size,
/// but fingers and keys come from the script of the scene being played, which it puts into each
/// scene it has a script for. A scene without a script gets no input, and the log says so.
/// Installed for a campaign, it plays the whole game from the start-up scene: it taps through the main menu, the
/// store (buying a better rifle whenever the cash allows) and mission selection into each mission in turn, plays it, goes on to the next, and writes
/// a line per mission attempt (won or lost, game time, shots, cash after) until the fifteenth is won.
/// </summary>
public sealed class ScriptedPlayer : EngineSystem, IInputSource
{
    public const string ScriptObjectName = "ScriptedPlayer";

    /// <summary>How the campaign's lines begin, so a host can pick them out of the log.</summary>
    public const string CampaignPrefix = "campaign: ";

    /// <summary>The last mission of the campaign; winning it ends the run.</summary>
    public const int LastMission = 15;

    /// <summary>Attempts at one mission before the campaign gives up.</summary>
    public const int MostAttempts = 3;

    /// <summary>The program's exit code when the scripted player cannot aim and gives up (2 is a bad command line).</summary>
    public const int CannotAimExitCode = 3;

    private readonly InputFrame hostFrame = new();
    private IInputSource? host;
    private CampaignRecord? record;
    private int attempts;

    private bool campaign;

    /// <summary>Whether the running game is a whole campaign, played from the start-up scene.</summary>
    public static bool InCampaign => Runtime.Current.Get<ScriptedPlayer>().campaign;

    /// <summary>The screens between missions already toured in this run; a later visit goes untouched.</summary>
    private readonly HashSet<string> toured = new(StringComparer.Ordinal);

    /// <summary>The queue of input frames the scene's script fills, one taken per frame.</summary>
    public ScriptedInputSource Fingers { get; } = new();

    /// <summary>Makes the scripted player the runtime's input; <paramref name="hostInput"/> still reports the screen size.</summary>
    public static void Install(Runtime runtime, IInputSource? hostInput, bool campaign = false)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var player = runtime.Get<ScriptedPlayer>();
        player.host = hostInput;
        player.campaign = campaign;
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

    /// <summary>Where a mission scene's campaign record reports itself.</summary>
    public static void Record(CampaignRecord attempt) => Runtime.Current.Get<ScriptedPlayer>().record = attempt;

    public override void SceneSwitched()
    {
        Fingers.Clear();
        var scene = Runtime.Scenes.ActiveName;
        if (campaign && CampaignStep(scene))
        {
            return;
        }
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
            if (campaign)
            {
                holder.AddComponent<CampaignRecord>().script = mission;
            }
            return;
        }
        World.Destroy(holder);
        Runtime.Log.Info($"scripted player: no script for scene {scene}; it keeps its hands off");
    }

    /// <summary>Writes the line of the mission attempt just left; true when the campaign ends with it (after the last mission, or too many losses).</summary>
    private bool Report()
    {
        if (record is not { } done)
        {
            return false;
        }
        record = null;
        var cash = Prefs.GetInt(ProgressKeys.Cash);
        var outcome = done.Won ? "won" : done.Lost ? $"lost ({done.Reason})" : "not won in time";
        Runtime.Log.Info(string.Create(CultureInfo.InvariantCulture, $"{CampaignPrefix}mission {done.Mission} {outcome} in {done.Seconds:0.0} s with {done.Shots} shots, cash after {cash}"));
        attempts = done.Won ? 0 : attempts + 1;
        if ((done.Won && done.Mission >= LastMission) || attempts >= MostAttempts)
        {
            Runtime.Log.Info(string.Create(CultureInfo.InvariantCulture, $"{CampaignPrefix}{(done.Won ? "all fifteen missions won" : $"mission {done.Mission} not won; the campaign stops")}, cash {cash}"));
            Runtime.Application.Quit();
            return true;
        }
        return false;
    }

    /// <summary>A campaign attempt that can go no further (it ran out of time): its line, the campaign's last, and the end of the run.</summary>
    public static void StopCampaign()
    {
        var player = Runtime.Current.Get<ScriptedPlayer>();
        player.attempts = MostAttempts - 1;
        player.Report();
        Runtime.Current.Application.Quit();
    }

    /// <summary>
    /// A campaign's step on entering a scene: the line of the mission attempt just left, the end of
    /// the run after the last mission or too many failures, and the tap that leads on from a screen
    /// between missions (back from mission selection to the store, and the purchase there, once
    /// the cash buys a better rifle). True when the scene needs nothing more.
    /// </summary>
    private bool CampaignStep(string scene)
    {
        if (Report())
        {
            return true;
        }
        if (scene == GameScenes.Store && StoreScript.RifleToBuy() > 0)
        {
            new SceneObject(ScriptObjectName).AddComponent<StoreScript>().Fingers = Fingers;
            return true;
        }
        var button = scene switch
        {
            GameScenes.MainMenu => SceneNames.PlayButton,
            GameScenes.Store => SceneNames.MissionButton,
            GameScenes.MissionSelection => StoreScript.RifleToBuy() > 0 ? SceneNames.BackButton : SceneNames.PlayMission,
            _ => null,
        };
        if (button is null)
        {
            return false;
        }
        var holder = new SceneObject(ScriptObjectName).AddComponent<FrontEndScript>();
        holder.Fingers = Fingers;
        holder.button = button;
        return true;
    }
}
