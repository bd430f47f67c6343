/*
 * Checks when the start-up bar asks for the next scene and that it does so only from the first
 * scene of the list. Two tests use a small list with "Boot" at index 0 and "Menu" at index 1, both
 * built by BarScene, whose static fill and speed must be set before the scene is loaded. The last
 * test runs the game's own scene list and follows the ad and the scene change together.
 */
using Hideout.Engine.Canvas;
using Hideout.Engine.Core;
using Hideout.Engine.Scenes;
using Hideout.Engine.Services.Ads;
using Hideout.Game.Ads;
using Hideout.Game.Foundation;
using Hideout.Game.Scenes;

namespace Hideout.Game.Tests.Foundation;

public sealed class StartupBarTests : IDisposable
{
    private readonly TestRuntime rt = new(new SceneList()
        .Add(new BarScene("Boot"))
        .Add(new BarScene("Menu")));

    public void Dispose() => rt.Dispose();

    /// <summary>
    /// The counts fit a fill that gains the speed on each step: from 0 at 0.3 it reads 0.3, 0.6,
    /// 0.9 and full on step 4, and the request comes on step 5. A bar that starts full asks on step
    /// 1.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.3f, 5)]
    [InlineData(1f, 0.3f, 1)]
    [InlineData(0.95f, 0.05f, 2)]
    [InlineData(0f, 0.5f, 3)]
    public void The_menu_is_requested_on_the_physics_step_after_the_bar_is_full(float startFill, float speed, int expectedStep)
    {
        BarScene.StartFill = startFill;
        BarScene.Speed = speed;
        rt.Runtime.LoadFirstScene("Boot");
        // Equal to the frame time passed to Step below, so that frames and physics steps can be
        // counted as one.
        rt.Runtime.Clock.PhysicsStep = 0.02f;

        var step = 0;
        // The cap of 50 turns a menu that is never requested into a failed assert instead of an
        // endless loop.
        while (SceneLoader.ActiveBuildIndex == 0 && step < 50)
        {
            rt.Runtime.Step(0.02f);
            step++;
        }

        Assert.Equal(expectedStep, step);
        Assert.Equal(1, SceneLoader.ActiveBuildIndex);
        // Some logged line must read as the seconds elapsed, within a millisecond: 5 steps give
        // 0.1.
        Assert.Contains(rt.LogLines, l => float.TryParse(l, System.Globalization.CultureInfo.InvariantCulture, out var seconds) && Math.Abs(seconds - (0.02f * step)) < 1e-3f);
    }

    [Fact]
    public void On_another_scene_the_bar_fills_in_ten_steps_and_loads_nothing()
    {
        BarScene.StartFill = 0f;
        BarScene.Speed = 0.3f;
        rt.Runtime.LoadFirstScene("Menu");
        var bar = World.FindFirst<loadingscene>()!;

        for (var i = 0; i < 9; i++)
        {
            rt.Runtime.Step(0.02f);
        }
        Assert.True(bar.green!.FillAmount < 1f);
        rt.Runtime.Step(0.02f);
        Assert.Equal(1f, bar.green.FillAmount);
        // Twenty more steps on a full bar give a wrong scene load the time to show itself.
        for (var i = 0; i < 20; i++)
        {
            rt.Runtime.Step(0.02f);
        }
        Assert.Equal("Menu", SceneLoader.ActiveName);
    }

    [Fact]
    public void The_real_start_up_scene_opens_the_main_menu_and_asks_for_an_interstitial_first()
    {
        using var game = new TestRuntime(GameScenes.CreateList());
        var ads = game.Runtime.Get<AdService>();
        ads.Configure(AdSettings.Defaults with { Interstitial = new AdLoadSettings(1f, 1f), EventDispatch = AdEventDispatch.Inline });
        game.Runtime.LoadFirstScene(GameScenes.Startup);
        // Brackets the moment of the ad: nothing after 295 frames, an interstitial by frame 305
        // while the start-up scene is still active.
        game.Step(60 * 5 - 5);
        Assert.Null(ads.Overlay);
        game.Step(10);
        Assert.Equal(0, SceneLoader.ActiveBuildIndex);
        Assert.Equal(AdOverlayKind.Interstitial, ads.Overlay?.Kind);
        game.Step(60 * 3);
        Assert.Equal(GameScenes.MainMenu, SceneLoader.ActiveName);
        Assert.Same(AdsScript.Instance, Assert.Single(World.FindAll<AdsScript>(includeInactive: true)));
    }

    private sealed class BarScene(string name) : SceneBuilder
    {
        /// <summary>
        /// Static because the scenes are constructed with the test class, before a test picks its
        /// values; Build reads them when the scene loads.
        /// </summary>
        public static float StartFill { get; set; }

        public static float Speed { get; set; }

        public override string Name => name;

        public override IEnumerable<float> Build()
        {
            var canvas = new SceneObject("canvas");
            canvas.AddComponent<Canvas>();
            var image = canvas.CreateChild("green").AddComponent<CanvasImage>();
            image.FillAmount = StartFill;
            var bar = canvas.AddComponent<loadingscene>();
            bar.green = image;
            bar.speed = Speed;
            yield return 1f;
        }
    }
}
