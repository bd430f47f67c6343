/*
 * Tests three small scene components by stepping a bare runtime with chosen frame lengths and
 * reading back a rotation, a scale or a counter. The expected values follow from the amount added
 * per physics step, per second or per frame.
 */
using Hideout.Engine.Core;
using Hideout.Engine.Gui;
using Hideout.Engine.Mathematics;
using Hideout.Game.Foundation;
using Hideout.Game.Mission;

namespace Hideout.Game.Tests.Mission;

public sealed class MissionSceneComponentTests : IDisposable
{
    private readonly TestRuntime rt = new();

    public MissionSceneComponentTests()
    {
        ClassWideState.ResetForMission();
        rt.Runtime.Get<GuiSystem>();
    }

    public void Dispose() => rt.Dispose();

    [Fact]
    public void A_drift_turns_a_twentieth_of_a_degree_per_physics_step_one_way_for_good()
    {
        var drifter = new SceneObject("Clouds").AddComponent<CameraRotate>();
        Assert.InRange(drifter.direction, 1, 2);
        // Physics step and frame are both 0.02 s, so ten frames give ten physics steps: 10 × 0.05
        // = 0.5 degrees.
        rt.Runtime.Clock.PhysicsStep = 0.02f;
        rt.Step(10, 0.02f);

        var sign = drifter.direction == 1 ? 1f : -1f;
        // Direction 2 turns the yaw negative, and DeltaAngle reads an angle such as 359.5 as -0.5.
        var yaw = GameMath.DeltaAngle(0f, drifter.Transform.EulerAngles.Y);
        Assert.Equal(sign * 0.05f * 10f, yaw, 2);
    }

    [Fact]
    public void A_decal_grows_flat_until_one_axis_reaches_two()
    {
        var decal = new SceneObject("Decal");
        decal.Transform.LocalScale = new Vector3(1.9f, 1f, 1.5f);
        var grower = decal.AddComponent<size>();
        rt.Step(1, 0.25f);
        // Growth is 0.1 a second, so 0.25 s adds 0.025 to X and Z, while Y is set to 0.
        Assert.Equal(new Vector3(1.925f, 0f, 1.525f), decal.Transform.LocalScale);

        rt.Step(20, 0.25f);
        Assert.Equal(2f, grower.x, 1);
        // The last step may pass 2 by at most one increment of 0.025, hence the upper bound of
        // 2.03.
        Assert.True(grower.x >= 2f && grower.x < 2.03f);
        var stopped = decal.Transform.LocalScale;
        rt.Step(4, 0.25f);
        Assert.Equal(stopped, decal.Transform.LocalScale);
    }

    [Fact]
    public void A_counting_label_climbs_one_per_frame_to_ten_and_shows_the_score()
    {
        var label = new SceneObject("Counter").AddComponent<deleteme>();
        rt.Step(4);
        Assert.Equal(4, label.score);
        rt.Step(20);
        Assert.Equal(10, label.score);
        Assert.Equal(10, label.counter);
        var drawn = rt.Runtime.Get<GuiSystem>().DrawList.Single(c => c.Kind == GuiDrawKind.Label);
        Assert.Equal("10", drawn.Text);
        Assert.Equal(576f, drawn.Rect.X, 3);
        Assert.Equal(172.8f, drawn.Rect.Y, 3);
        Assert.Equal(384f, drawn.Rect.Width, 3);
        Assert.Equal(216f, drawn.Rect.Height, 3);
    }
}
