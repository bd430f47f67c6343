using Hideout.Engine.Core;
using Hideout.Engine.Rendering;
using Hideout.Engine.Scenes;
using Hideout.Engine.Services.Ads;
using Hideout.Engine.Services.Toasts;
using Hideout.Game.Ads;

namespace Hideout.Game.Tests.Ads;

/// <summary>
/// A game with the ad manager in a boot scene and plain scenes up to build index 10, each with a
/// main camera whose first child is the scene's music. Ads load at once with the fill each test
/// sets, and the SDK's events arrive inline so the tests read their effects on the next line.
/// </summary>
internal sealed class AdsFixture : IDisposable
{
    public const int SceneCount = 11;

    public AdsFixture(float primaryFill = 1f, float networkFill = 1f, float loadDelay = 0f)
    {
        var list = new SceneList().Add(new BootScene());
        for (var i = 1; i < SceneCount; i++)
        {
            list.Add(new MusicScene("Scene" + i));
        }
        Game = new TestRuntime(list);
        var primary = new AdLoadSettings(primaryFill, loadDelay);
        var network = new AdLoadSettings(networkFill, loadDelay);
        Service.Configure(AdSettings.Defaults with
        {
            Banner = new AdLoadSettings(1f, loadDelay),
            Interstitial = primary,
            RewardedVideo = primary,
            NetworkVideo = network,
            NetworkRewardedVideo = network,
            EventDispatch = AdEventDispatch.Inline,
        });
        Game.Runtime.LoadFirstScene("Boot");
        Game.Step(2);
    }

    public TestRuntime Game { get; }

    public AdService Service => Game.Runtime.Get<AdService>();

    public ToastService Toasts => Game.Runtime.Get<ToastService>();

    public AdsScript Manager => AdsScript.Instance!;

    /// <summary>The toasts queued since the last frame, as (first text, how many): a frame is stepped to show the first.</summary>
    public (string? First, int Count) NextToasts()
    {
        var before = Toasts.Waiting;
        Game.Step();
        var current = Toasts.Current;
        return (current?.Text, before);
    }

    public void Dispose() => Game.Dispose();

    private sealed class BootScene : SceneBuilder
    {
        public override string Name => "Boot";

        public override IEnumerable<float> Build()
        {
            AdManagerSetup.EnsureManager();
            yield return 1f;
        }
    }

    private sealed class MusicScene(string name) : SceneBuilder
    {
        public override string Name => name;

        public override IEnumerable<float> Build()
        {
            AdManagerSetup.EnsureManager();
            var camera = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
            camera.AddComponent<Camera>();
            camera.CreateChild("Music");
            camera.AddComponent<MusicForcer>();
            yield return 1f;
        }
    }
}

/// <summary>Switches the music object on in its own frame step, as another screen component might.</summary>
internal sealed class MusicForcer : Behaviour
{
    protected override void FrameStep() => Transform.GetChild(0).SceneObject.SetActive(true);
}
