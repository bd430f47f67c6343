/*
 * Tests sliding the player between two side points by touching screen regions. Each test queues
 * finger positions with Hold, steps a frame and reads the mover's flags, position, arrow hints and
 * sound. A touch takes two frames to show as movement: the first sets moveLeft or moveRight, the
 * second moves the player. The constructor wires the mover to its points, hints and sound source
 * by hand, then runs one frame.
 */
using Hideout.Engine.Audio;
using Hideout.Engine.Core;
using Hideout.Engine.Gui;
using Hideout.Engine.Input;
using Hideout.Engine.Services;
using Hideout.Engine.Time;
using Hideout.Game.Foundation;
using Hideout.Game.Mission;

namespace Hideout.Game.Tests.Mission;

public sealed class MovmentTests : IDisposable
{
    // Raw touch points (origin bottom left) at the centres of the two regions on 1280 × 720.
    private static readonly Vector2 RightPoint = new(1280f * 0.8525f, (720f * 0.42f) + (1280f * 0.035f));
    /// <summary>
    /// On this screen the point is (150.4, 347.2), the middle of a left region that spans 108.8 to
    /// 192 across and 302.4 to 392 up.
    /// </summary>
    private static readonly Vector2 LeftPoint = new(1280f * 0.1175f, (720f * 0.42f) + (1280f * 0.035f));

    private readonly TestRuntime rt = new();
    private readonly ScriptedInputSource input;
    private readonly movment mover;
    /// <summary>
    /// Held in a fixed order that the assertions index into: 0 and 1 are the left arrow and glow, 2
    /// and 3 the right ones.
    /// </summary>
    private readonly SceneObject[] hints;
    private readonly AudioSource sound;

    public MovmentTests()
    {
        ClassWideState.ResetForMission();
        input = GameRuntime.Screen().AttachTo(rt.Runtime);
        rt.Runtime.Get<GuiSystem>();
        Prefs.SetString(ProgressKeys.SoundOn, ProgressKeys.On);
        var soundObject = new SceneObject(SceneNames.PlayerMovementSound);
        sound = soundObject.AddComponent<AudioSource>();
        // The source starts disabled, so finding it enabled later shows that a slide turned it on.
        sound.Enabled = false;
        var player = new SceneObject(SceneNames.Player);
        mover = player.AddComponent<movment>();
        mover.Ltarget = new SceneObject("Left");
        mover.Ltarget.Transform.Position = new Vector3(-0.1f, 0f, 0f);
        mover.Rtarget = new SceneObject("Right");
        mover.Rtarget.Transform.Position = new Vector3(0.1f, 0f, 0f);
        hints = new[] { "leftArrow", "leftGlow", "RightArrow", "RightGlow" }.Select(n =>
        {
            var hint = new SceneObject(n);
            hint.SetActive(false);
            return hint;
        }).ToArray();
        (mover.leftArrow, mover.leftGlow, mover.RightArrow, mover.RightGlow) = (hints[0], hints[1], hints[2], hints[3]);
        // The regions' rectangles are filled in by this frame, since the first test reads them
        // without stepping.
        rt.Step();
    }

    public void Dispose()
    {
        rt.Dispose();
        ClassWideState.ResetForMission();
    }

    [Fact]
    public void The_regions_are_measured_from_the_bottom_left_corner()
    {
        Assert.Equal(new Rect(1049.6f, 302.4f, 83.2f, 89.6f), Rounded(mover.rightRect));
        Assert.Equal(new Rect(108.8f, 302.4f, 83.2f, 89.6f), Rounded(mover.leftRect));
    }

    [Theory]
    [InlineData(true, false, -1)]
    [InlineData(false, true, 1)]
    [InlineData(true, true, -1)]
    public void A_finger_on_a_region_slides_toward_that_side_and_with_both_touched_left_wins(bool left, bool right, int side)
    {
        Hold(left, right);
        rt.Step();
        Assert.Equal(side < 0, mover.moveLeft);
        Assert.Equal(side > 0, mover.moveRight);

        // The regions are read in the GUI passes, after the frame step: the slide starts next frame.
        Hold(left, right);
        rt.Step();

        Assert.Equal(side * movment.Speed * TestRuntime.Frame, mover.Transform.Position.X, 5);
        // Sliding to one side shows the hints of both sides, as neither end point has been reached
        // yet.
        Assert.All(hints, h => Assert.True(h.ActiveSelf));
        Assert.True(sound.Enabled);
    }

    [Fact]
    public void The_player_stops_exactly_on_the_point_and_once_the_finger_lifts_that_side_s_arrow_hides_and_the_sound_stops()
    {
        var frames = 0;
        // The loop waits for exact equality, so a slide that overshot the point would run to the
        // limit of 100 frames and fail below.
        while (mover.Transform.Position != mover.Ltarget!.Transform.Position && frames < 100)
        {
            Hold(left: true, right: false);
            rt.Step();
            frames++;
        }
        Assert.Equal(mover.Ltarget.Transform.Position, mover.Transform.Position);
        // The first frame only reads the touch, which leaves twelve frames of movement to cover
        // 0.1 units, with the last one ending on the point.
        Assert.Equal(13, frames);
        Assert.True(sound.Enabled);

        // The lifted finger still counts in the frame it ends; one frame later nothing is held.
        rt.Step(3);
        Assert.Equal(mover.Ltarget.Transform.Position, mover.Transform.Position);
        Assert.False(hints[0].ActiveSelf || hints[1].ActiveSelf);
        // Only the side where the player has run out of room loses its hints; he can still slide
        // right.
        Assert.True(hints[2].ActiveSelf && hints[3].ActiveSelf);
        Assert.False(sound.Enabled);
        Assert.False(mover.moveLeft || mover.moveRight);
    }

    [Fact]
    public void Without_the_sound_switch_the_slide_is_silent()
    {
        // The switch changes after the mover has already run a frame with sound on, so it has to
        // be read again when the slide begins.
        Prefs.SetString(ProgressKeys.SoundOn, ProgressKeys.Off);
        Hold(left: false, right: true);
        rt.Step();
        Hold(left: false, right: true);
        rt.Step();
        Assert.True(mover.Transform.Position.X > 0f);
        Assert.False(sound.Enabled);
    }

    [Fact]
    public void While_the_clock_is_stopped_the_regions_are_read_but_nothing_moves()
    {
        Clock.TimeScale = 0f;
        Hold(left: true, right: false);
        rt.Step();
        Hold(left: true, right: false);
        rt.Step();
        Assert.True(mover.moveLeft);
        // Hints and flags still follow the finger at time scale 0; only the movement depends on
        // the passing of game time.
        Assert.True(hints[0].ActiveSelf);
        Assert.Equal(Vector3.Zero, mover.Transform.Position);
    }

    /// <summary>
    /// Queues the touches for a single frame, so it is called again before each step that should
    /// see a finger held. The two fingers have different ids and can be down together.
    /// </summary>
    private void Hold(bool left, bool right)
    {
        var frame = input.Next();
        if (left)
        {
            frame.Finger(1, LeftPoint.X, LeftPoint.Y);
        }
        if (right)
        {
            frame.Finger(2, RightPoint.X, RightPoint.Y);
        }
    }

    private static Rect Rounded(Rect r) =>
        new(MathF.Round(r.X, 2), MathF.Round(r.Y, 2), MathF.Round(r.Width, 2), MathF.Round(r.Height, 2));
}
