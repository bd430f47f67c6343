/*
 * Checks how scripted key states turn into down, held and up answers from the static input facade,
 * for keys and for named buttons. Each queued script frame is used up by one runtime step, and the
 * queries after that step describe that frame alone. Down and up are edges that last one frame,
 * while held lasts as long as the key does.
 */
using Hideout.Engine.Core;
using Hideout.Engine.Input;

namespace Hideout.Engine.Tests.Input;

using InputFacade = Hideout.Engine.Input.Input;

public sealed class KeyInputTests : IDisposable
{
    private readonly Runtime runtime = new(new RuntimeOptions { LogToStandardError = false });
    private readonly ScriptedInputSource source = new();

    public KeyInputTests() => source.AttachTo(runtime);

    public void Dispose() => runtime.Dispose();

    [Fact]
    public void A_held_key_goes_down_once_stays_held_and_comes_up_once()
    {
        source.Next().Hold(Key.F);
        source.Next().Hold(Key.F);
        // The key is no longer held here, so this frame reports the release; the second idle frame
        // shows that the release does not repeat.
        source.Idle();
        source.Idle();

        var seen = new List<(bool Down, bool Held, bool Up)>();
        for (var frame = 0; frame < 4; frame++)
        {
            runtime.Step(1f / 60f);
            seen.Add((InputFacade.GetKeyDown(Key.F), InputFacade.GetKey(Key.F), InputFacade.GetKeyUp(Key.F)));
        }

        Assert.Equal([(true, true, false), (false, true, false), (false, false, true), (false, false, false)], seen);
    }

    [Fact]
    public void A_tap_shorter_than_a_frame_goes_down_and_up_in_that_frame()
    {
        source.Next().Tap(Key.Escape);
        runtime.Step(1f / 60f);

        Assert.True(InputFacade.GetKeyDown(Key.Escape));
        Assert.True(InputFacade.GetKeyUp(Key.Escape));
        // Both edges fall in the same frame, yet the key does not count as held because it is
        // already up when the frame is read.
        Assert.False(InputFacade.GetKey(Key.Escape));
        Assert.True(InputFacade.AnyKeyDown);
    }

    [Fact]
    public void Jump_is_the_space_bar()
    {
        source.Next().Hold(Key.Space);
        source.Next().Hold(Key.Space);
        runtime.Step(1f / 60f);
        Assert.True(InputFacade.GetButtonDown("Jump"));
        Assert.True(InputFacade.GetButton("Jump"));
        // Still held in the second frame, so only the down edge goes away.
        runtime.Step(1f / 60f);
        Assert.False(InputFacade.GetButtonDown("Jump"));
        Assert.True(InputFacade.GetButton("Jump"));
    }

    [Fact]
    public void An_unknown_button_reads_false_and_is_logged_once()
    {
        var lines = new List<string>();
        // Attached before the first query, so the one expected line cannot be missed.
        runtime.Log.LineWritten += line => lines.Add(line);
        source.Next().Hold(Key.Space);
        runtime.Step(1f / 60f);

        Assert.False(InputFacade.GetButton("Fire1"));
        Assert.False(InputFacade.GetButtonDown("Fire1"));
        // Two different queries for the same unknown name must share a single log line, or polling
        // each frame would flood the log.
        Assert.Single(lines, l => l.Contains("\"Fire1\""));
    }
}
