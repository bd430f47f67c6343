/*
 * Checks FadeIn and StudioDolly with the clock's TimeScale at 0, so movement seen here comes from
 * time that ignores the scale. Both tests build the object inactive, fill in the component's
 * fields and activate it last, so the effect starts with its values in place. They then step the
 * runtime and compare the result at the start and after the effect has run out.
 */
using Hideout.Engine.Canvas;
using Hideout.Engine.Core;
using Hideout.Game.Frontend;

namespace Hideout.Game.Tests.Frontend;

/// <summary>
/// The front end's switched-on effects run on real time, so they play while the game is paused,
/// and start over each time their object is shown again.
/// </summary>
public sealed class RealTimeTweenTests : IDisposable
{
    private readonly TestRuntime rt = new();

    public RealTimeTweenTests() => rt.Runtime.Clock.TimeScale = 0f;

    public void Dispose() => rt.Dispose();

    [Fact]
    public void A_fade_in_reaches_its_alpha_after_its_seconds_of_real_time_and_starts_from_clear_when_shown_again()
    {
        var frame = new SceneObject("Frame");
        frame.SetActive(false);
        frame.AddComponent<RectTransform>();
        var image = frame.AddComponent<CanvasImage>();
        var fade = frame.AddComponent<FadeIn>();
        fade.image = image;
        fade.alpha = 0.8f;

        frame.SetActive(true);
        Assert.Equal(0f, image.Color.A);
        rt.Step(9);
        // Half of the 0.8 alpha is 0.4, so this range catches the fade about midway, not at either
        // end.
        Assert.InRange(image.Color.A, 0.3f, 0.5f);
        rt.Step(12);
        Assert.Equal(0.8f, image.Color.A, 5);

        frame.SetActive(false);
        frame.SetActive(true);
        Assert.Equal(0f, image.Color.A);
    }

    [Fact]
    public void The_store_camera_starts_pulled_back_from_its_place_and_settles_on_it_looking_at_the_rifle()
    {
        var camera = new SceneObject("Camera");
        camera.SetActive(false);
        var dolly = camera.AddComponent<StudioDolly>();
        dolly.target = new Vector3(0f, 1f, -3f);
        dolly.lookAt = new Vector3(0f, 1f, 0f);
        dolly.pullBack = 0.6f;

        camera.SetActive(true);
        // The target lies 3 units from lookAt and pullBack adds 0.6, which gives 3.6 at the start.
        Assert.Equal(3.6f, Vector3.Distance(camera.Transform.Position, dolly.lookAt), 4);
        rt.Step(30);
        Assert.Equal(0f, Vector3.Distance(camera.Transform.Position, dolly.target), 4);
        Assert.Equal(1f, Vector3.Dot(camera.Transform.Forward, Vector3.UnitZ), 4);
    }
}
