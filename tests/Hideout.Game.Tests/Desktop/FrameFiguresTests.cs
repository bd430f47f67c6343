using Hideout.Desktop;

namespace Hideout.Game.Tests.Desktop;

public sealed class FrameFiguresTests
{
    [Fact]
    public void Figures_leave_out_the_warm_up_and_rank_the_rest()
    {
        var stats = new FrameStats { WarmUpFrames = 2 };
        stats.Add(0.5, 900, 1);
        stats.Add(0.4, 900, 1);
        for (var i = 1; i <= 100; i++)
        {
            stats.Add(i / 1000.0, 100 + i, 1000 * i);
        }
        var s = stats.Summarise()!;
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
    }

    [Fact]
    public void A_short_run_keeps_every_frame_and_an_empty_one_has_no_figures()
    {
        Assert.Null(new FrameStats().Summarise());
        var stats = new FrameStats { WarmUpFrames = 10 };
        stats.Add(0.004, 3, 30);
        Assert.Equal(4.0, stats.Summarise()!.MedianMs, 6);
    }
}
