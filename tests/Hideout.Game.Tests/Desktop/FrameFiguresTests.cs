/*
 * Checks the frame statistics and the scene load clock on made-up times, so the results do not
 * depend on the machine's speed. The statistics are fed seconds, draw calls and triangles per
 * frame, then summarised and formatted as text. The clock is driven by a real runtime with two
 * empty scenes, told in turn of the request, the step and the drawing.
 */
using Hideout.Desktop.Window;
using Hideout.Engine.Core;
using Hideout.Engine.Scenes;
using Hideout.Game.Scenes;

namespace Hideout.Game.Tests.Desktop;

public sealed class FrameFiguresTests
{
    [Fact]
    public void Figures_leave_out_the_warm_up_and_rank_the_rest()
    {
        // The two frames of 500 and 400 ms fall in the warm-up; if counted, they would become the
        // worst frame.
        var stats = new FrameStats { WarmUpFrames = 2 };
        stats.Add(0.5, 900, 1);
        stats.Add(0.4, 900, 1);
        for (var i = 1; i <= 100; i++)
        {
            // Frames last 1 to 100 ms with 101 to 200 draw calls. The median expected is 50, a
            // frame that occurred, not the 50.5 between the middle two.
            stats.Add(i / 1000.0, 100 + i, 1000 * i);
        }
        var s = stats.Summarise([new SceneLoad("Level4", 0.4321), new SceneLoad("MissionSelection", 0.05)], 300L << 20)!;
        Assert.Equal(100, s.Frames);
        Assert.Equal(50.0, s.MedianMs, 6);
        Assert.Equal(99.0, s.P99Ms, 6);
        Assert.Equal(100.0, s.WorstMs, 6);
        Assert.Equal(150.5, s.MeanDrawCalls, 6);
        Assert.Equal(200, s.MostDrawCalls);
        Assert.Equal(100_000, s.MostTriangles);
        var text = FrameStats.Format(s);
        Assert.Contains("median 50.00 ms", text, StringComparison.Ordinal);
        Assert.Contains("draw calls per frame 150", text, StringComparison.Ordinal);
        Assert.Contains("load Level4 432 ms (request to first drawn frame)", text, StringComparison.Ordinal);
        Assert.Contains("load MissionSelection 50 ms", text, StringComparison.Ordinal);
        Assert.EndsWith("peak resident memory 300 MiB", text, StringComparison.Ordinal);
    }

    [Fact]
    public void A_short_run_keeps_every_frame_and_an_empty_one_has_no_figures()
    {
        Assert.Null(new FrameStats().Summarise([], 0));
        var stats = new FrameStats { WarmUpFrames = 10 };
        // One frame is fewer than the ten of warm-up, so dropping the warm-up would leave nothing
        // to report.
        stats.Add(0.004, 3, 30);
        Assert.Equal(4.0, stats.Summarise([], 0)!.MedianMs, 6);
    }

    [Fact]
    public void A_load_is_timed_from_its_request_to_the_first_frame_drawn_of_the_new_scene()
    {
        var list = new SceneList().Add(new EmptyScene("First")).Add(new EmptyScene("Second"));
        using var runtime = new Runtime(new RuntimeOptions { LogToStandardError = false, Scenes = list });
        var clock = new SceneLoadClock();
        var lastDrawn = 0.0;
        clock.Asked(1.0);
        runtime.LoadFirstScene("First");
        Frame(2.0, 2.25);
        Frame(3.0, 3.25);
        runtime.Scenes.LoadAsync("Second");
        Frame(4.0, 4.25);
        for (var start = 5.0; runtime.Scenes.ActiveName != "Second"; start++)
        {
            Assert.True(start < 10.0, "the staged load never switched");
            Frame(start, start + 0.25);
        }

        Assert.Equal(["First", "Second"], clock.Loads.Select(l => l.Scene));
        // Asked at 1.0 and first drawn at 2.25; the second frame, drawn at 3.25, must not lengthen
        // it.
        Assert.Equal(1.25, clock.Loads[0].Seconds, 6);
        // Asked for before the frame that began at 4.0, switched and drawn in the last one.
        Assert.True(lastDrawn > 4.25);
        Assert.Equal(lastDrawn - 4.0, clock.Loads[1].Seconds, 6);

        // Steps the runtime before telling the clock, since a scene switch happens in the step and
        // the clock reads the scenes after it.
        void Frame(double start, double drawnAt)
        {
            runtime.Step(1f / 60f);
            clock.Stepped(runtime.Scenes, start);
            clock.Drawn(runtime.Scenes, drawnAt);
            lastDrawn = drawnAt;
        }
    }
}
