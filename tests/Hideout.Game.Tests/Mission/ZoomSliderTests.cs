using Hideout.Engine.Canvas;
using Hideout.Engine.Core;
using Hideout.Game.Foundation;
using Hideout.Game.Mission;
using Hideout.Game.Weapon;

namespace Hideout.Game.Tests.Mission;

public sealed class ZoomSliderTests : IDisposable
{
    private readonly MissionFixture mission = new();

    public void Dispose() => mission.Dispose();

    [Theory]
    [InlineData(1, "0.2x")]
    [InlineData(2, "0.5x")]
    [InlineData(3, "0.8x")]
    [InlineData(4, "1x")]
    [InlineData(5, "1.2x")]
    [InlineData(6, "1.5x")]
    [InlineData(7, "1.8x")]
    [InlineData(8, "2x")]
    [InlineData(9, "2.2x")]
    [InlineData(10, "2.5x")]
    [InlineData(11, "2.8x")]
    [InlineData(12, "3x")]
    public void Each_slider_step_sets_the_rifles_zoom_step_and_its_label(int value, string label)
    {
        mission.Rig.ZoomSlider.Value = value;
        Assert.Equal(value, mission.Parts.Gun.IndexZoom);
        Assert.Equal(label, World.Find(SceneNames.ZoomValueText)!.GetComponent<CanvasText>()!.Text);
        Assert.True(mission.Parts.Gun.Zooming);
    }

    [Fact]
    public void The_slider_raises_the_scope_hides_the_hints_and_back_at_0_lowers_it_and_shows_them()
    {
        mission.Rig.ZoomSlider.Value = 5f;
        Assert.True(mission.Parts.Gun.Zooming);
        Assert.False(mission.Parts.HideOut.leftArrow!.ActiveSelf);
        mission.Rig.ZoomSlider.Value = 9f;
        Assert.True(mission.Parts.Gun.Zooming);
        mission.Rig.ZoomSlider.Value = 0f;
        Assert.False(mission.Parts.Gun.Zooming);
        Assert.Equal("0x", World.Find(SceneNames.ZoomValueText)!.GetComponent<CanvasText>()!.Text);
        Assert.True(mission.Parts.HideOut.leftArrow!.ActiveSelf);
        Assert.True(mission.Parts.HideOut.RightGlow!.ActiveSelf);
    }

    [Fact]
    public void The_slider_keeps_a_scope_the_zoom_button_raised_and_lowers_it_at_0()
    {
        mission.Parts.Input.zoombtnpress();
        mission.Rig.ZoomSlider.Value = 3f;
        Assert.True(mission.Parts.Gun.Zooming);
        mission.Rig.ZoomSlider.Value = 0f;
        Assert.False(mission.Parts.Gun.Zooming);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_win_with_the_scope_up_brings_it_down_once_and_the_slider_back_to_0(bool bySlider)
    {
        if (bySlider)
        {
            mission.Rig.ZoomSlider.Value = 6f;
        }
        else
        {
            mission.Parts.Input.zoombtnpress();
        }
        mission.Step(10);
        Assert.True(Gun.gunIsZoomed);
        mission.KillAll();
        mission.Seconds(4.5f);
        Assert.True(GameController.isMissionComplete);
        mission.Step(10);
        Assert.False(mission.Parts.Gun.Zooming);
        Assert.False(Gun.gunIsZoomed);
        Assert.Equal(0f, mission.Rig.ZoomSlider.Value);
    }
}
