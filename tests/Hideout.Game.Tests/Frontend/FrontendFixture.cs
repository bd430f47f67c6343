using Hideout.Engine.Audio;
using Hideout.Engine.Canvas;
using Hideout.Engine.Core;
using Hideout.Engine.Input;
using Hideout.Engine.Scenes;
using Hideout.Engine.Services.Ads;
using Hideout.Game.Frontend;
using Hideout.Game.Scenes;

namespace Hideout.Game.Tests.Frontend;

/// <summary>
/// The whole game with a fresh data folder, its ads loading at once with the fill each test asks
/// for and their events inline, a recording audio output, and a player who touches on-screen
/// controls by their object names, presses keys and watches the frames go by.
/// </summary>
internal sealed class FrontendFixture : IDisposable
{
    private readonly string dataDirectory = Path.Combine(Path.GetTempPath(), "hideout-frontend-" + Guid.NewGuid().ToString("N"));

    public FrontendFixture(float adFill = 1f, SceneList? scenes = null, float? networkFill = null)
    {
        menu.firstTimeGameStart = true;
        SelectionLevel.imageCount = 1;
        Game = new TestRuntime(scenes ?? GameScenes.CreateList(), dataDirectory);
        var instant = new AdLoadSettings(adFill, 0f);
        var network = new AdLoadSettings(networkFill ?? adFill, 0f);
        Ads.Configure(AdSettings.Defaults with
        {
            Banner = new AdLoadSettings(1f, 0f),
            Interstitial = instant,
            RewardedVideo = instant,
            NetworkVideo = network,
            NetworkRewardedVideo = network,
            EventDispatch = AdEventDispatch.Inline,
        });
        Input = new ScriptedInputSource().AttachTo(Game.Runtime);
        Audio = Game.Runtime.Get<AudioSystem>().Record();
    }

    public TestRuntime Game { get; }

    public AdService Ads => Game.Runtime.Get<AdService>();

    public ScriptedInputSource Input { get; }

    public RecordingAudioOutput Audio { get; }

    public string DataDirectory => dataDirectory;

    /// <summary>Opens a scene as the game's first (the ad manager comes with any front-end scene) and runs its first frame.</summary>
    public void Open(string scene)
    {
        Game.Runtime.LoadFirstScene(scene);
        Game.Step();
    }

    public void Step(int frames = 1) => Game.Step(frames);

    /// <summary>Runs frames until the scene of that name is loaded, or fails after the limit.</summary>
    public void StepUntilScene(string name, int limit = 600)
    {
        for (var i = 0; i < limit && SceneLoader.ActiveName != name; i++)
        {
            Game.Step();
        }
        Assert.Equal(name, SceneLoader.ActiveName);
    }

    /// <summary>A finger down on the middle of the named control for a frame and lifted on the next: a tap.</summary>
    public void Tap(string objectName)
    {
        var target = World.Find(objectName) ?? throw new InvalidOperationException($"no active object named \"{objectName}\" to tap");
        var rect = target.GetComponent<RectTransform>()!.ScreenRect;
        Input.Next().Finger(0, rect.Center.X, Screen.Height - rect.Center.Y);
        Input.Idle();
        Game.Step(2);
    }

    /// <summary>A key pressed for one frame.</summary>
    public void Press(Key key)
    {
        Input.Next().Tap(key);
        Game.Step();
    }

    /// <summary>Every sound the recording output has started so far whose clip has that name.</summary>
    public int Played(string clip) => Audio.Starts.Count(r => r.ClipName == clip);

    public bool Active(string objectName) => World.Find(objectName) is not null;

    public void Dispose()
    {
        Game.Dispose();
        try
        {
            Directory.Delete(dataDirectory, recursive: true);
        }
        catch (DirectoryNotFoundException)
        {
        }
    }
}
