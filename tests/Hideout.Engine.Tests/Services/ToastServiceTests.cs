/*
 * Checks that ToastService shows queued toasts one at a time, in order and for their full time.
 * Toasts enter through the static Toasts.Show or the service's own Show, and come to the screen
 * only as the runtime steps, so the tests drive frames by hand and read Current after each. Frames
 * are 0.05 s long, which makes a short toast last about 40 frames and a long one about 70.
 */
using Hideout.Engine.Core;
using Hideout.Engine.Services.Toasts;

namespace Hideout.Engine.Tests.Services;

public sealed class ToastServiceTests : IDisposable
{
    private const float Frame = 0.05f;
    private readonly Runtime runtime = new(new RuntimeOptions { LogToStandardError = false });

    public void Dispose() => runtime.Dispose();

    [Fact]
    public void Toasts_from_several_threads_are_each_shown_once_in_order_per_thread_for_their_duration()
    {
        const int threads = 4;
        const int perThread = 15;
        var start = new Barrier(threads);
        var writers = Enumerable.Range(0, threads).Select(t => new Thread(() =>
        {
            // Toasts.Show names no runtime, so each writer makes this one current before its first
            // call.
            runtime.MakeCurrent();
            // The barrier releases the four writers together, so that their calls overlap.
            start.SignalAndWait();
            for (var i = 0; i < perThread; i++)
            {
                Toasts.Show($"{t}:{i}", i % 2 == 0 ? ToastLength.Short : ToastLength.Long);
            }
        })).ToList();
        writers.ForEach(w => w.Start());

        var shown = new List<(string Text, float Duration, int Frames)>();
        var service = runtime.Get<ToastService>();
        // The frame limit counts from the last frame a writer was still at work, so a writer slow
        // to start on a busy machine is waited for rather than cut off.
        var limit = 20000;
        for (var frame = 0; frame < limit && (shown.Count < threads * perThread || service.Current is not null); frame++)
        {
            if (writers.Exists(w => w.IsAlive))
            {
                limit = frame + 20000;
            }
            runtime.Step(Frame);
            if (service.Current is not { } toast)
            {
                continue;
            }
            // A text differing from the last one seen opens a new entry. A toast that came back
            // later would get a second entry, which the Distinct check below would catch.
            if (shown.Count == 0 || shown[^1].Text != toast.Text)
            {
                shown.Add((toast.Text, toast.Duration, 0));
            }
            // The entries are value tuples, so the changed copy has to be stored back into the
            // list.
            shown[^1] = shown[^1] with { Frames = shown[^1].Frames + 1 };
        }
        writers.ForEach(w => w.Join());

        Assert.Equal(threads * perThread, shown.Count);
        Assert.Equal(shown.Count, shown.Select(s => s.Text).Distinct().Count());
        for (var t = 0; t < threads; t++)
        {
            // Thread numbers have one digit, so dropping two characters leaves the index: "3:14"
            // gives 14. Ten or more threads would break this.
            var order = shown.Where(s => s.Text.StartsWith($"{t}:", StringComparison.Ordinal)).Select(s => int.Parse(s.Text[2..], System.Globalization.CultureInfo.InvariantCulture));
            Assert.Equal(Enumerable.Range(0, perThread), order);
        }
        foreach (var (text, duration, frames) in shown)
        {
            var index = int.Parse(text[2..], System.Globalization.CultureInfo.InvariantCulture);
            Assert.Equal(index % 2 == 0 ? 2f : 3.5f, duration);
            // A toast may stay for one frame beyond its duration: 2 s allows 40 or 41 frames, and
            // 3.5 s allows 70 or 71.
            Assert.InRange(frames * Frame, duration - 0.001f, duration + Frame + 0.001f);
        }
    }

    [Theory]
    [InlineData(ToastLength.Short, 2f)]
    [InlineData(ToastLength.Long, 3.5f)]
    public void A_toast_counts_down_on_the_real_clock_even_while_the_game_is_paused(ToastLength length, float seconds)
    {
        runtime.Clock.TimeScale = 0f;
        Toasts.Show("Rewarded Video is not loaded", length);
        var service = runtime.Get<ToastService>();
        // Showing only queues the toast; it becomes current on the next step, with its whole time
        // still left.
        Assert.Null(service.Current);

        runtime.Step(Frame);
        Assert.Equal(new ToastView("Rewarded Video is not loaded", seconds, seconds), service.Current);
        // Stopping half a frame early keeps float drift from adding a step. For 2 s this runs 39
        // steps, leaving about 0.05 s, which the final step uses up.
        for (var elapsed = Frame; elapsed < seconds - (Frame / 2); elapsed += Frame)
        {
            runtime.Step(Frame);
        }
        Assert.NotNull(service.Current);
        Assert.InRange(service.Current!.Value.Remaining, 0f, Frame + 0.001f);
        runtime.Step(Frame);
        Assert.Null(service.Current);
    }

    [Fact]
    public void A_frame_longer_than_a_toast_still_shows_the_next_one()
    {
        var service = runtime.Get<ToastService>();
        service.Show("first", ToastLength.Short);
        service.Show("second", ToastLength.Short);
        runtime.Step(Frame);
        // Ten seconds would cover both toasts, but the overshoot of the first is not charged to
        // the second, which starts with its full 2 s.
        runtime.Step(10f);
        Assert.Equal("second", service.Current?.Text);
        Assert.Equal(2f, service.Current?.Remaining);
        Assert.Equal(0, service.Waiting);
    }
}
