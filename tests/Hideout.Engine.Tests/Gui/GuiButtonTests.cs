/*
 * Checks when an immediate-mode button reports a click and which state it is drawn in. The
 * constructor attaches a scripted input source and a GUI hook that draws one button in every pass,
 * storing the pass type with the button's return value. Tests queue finger frames, step the
 * runtime once per frame and then look at the stored results or at the draw list.
 */
using Hideout.Engine.Core;
using Hideout.Engine.Gui;
using Hideout.Engine.Input;
using GuiFacade = Hideout.Engine.Gui.Gui;

namespace Hideout.Engine.Tests.Gui;

public sealed class GuiButtonTests : IDisposable
{
    private const int Height = 720;
    /// <summary>
    /// Covers x 100 to 300 and y 100 to 150 in GUI pixels, so (150, 120) is inside and (500, 500)
    /// is outside.
    /// </summary>
    private static readonly Rect ButtonRect = new(100, 100, 200, 50);

    private readonly Runtime runtime = new(new RuntimeOptions { LogToStandardError = false });
    /// <summary>
    /// The reported height has to equal the one FingerAt flips with, or scripted fingers would miss
    /// the button.
    /// </summary>
    private readonly ScriptedInputSource source = new() { ScreenHeight = Height };
    private readonly List<(GuiEventType Pass, bool Clicked)> results = new();

    public GuiButtonTests()
    {
        source.AttachTo(runtime);
        runtime.Get<GuiSystem>();
        new SceneObject("hud").AddComponent<GuiProbe>().Draw = () =>
        {
            var pass = GuiFacade.EventType;
            results.Add((pass, GuiFacade.Button(ButtonRect, "Play")));
        };
    }

    public void Dispose() => runtime.Dispose();

    /// <summary>A finger at a GUI point, scripted in touch coordinates (bottom-left origin).</summary>
    private ScriptedFrame FingerAt(float guiX, float guiY) => source.Next().Finger(0, guiX, Height - guiY);

    private List<GuiEventType> ClickPasses() => results.Where(r => r.Clicked).Select(r => r.Pass).ToList();

    [Fact]
    public void A_press_and_release_inside_is_true_only_on_the_release_pass()
    {
        FingerAt(150, 120);
        FingerAt(150, 120);

        for (var frame = 0; frame < 2; frame++)
        {
            runtime.Step(1f / 60f);
            Assert.Empty(ClickPasses());
        }
        // The script holds only two frames; in this third one the finger is gone, which counts as
        // the release.
        runtime.Step(1f / 60f);

        // The results pile up over all three frames, so this also rules out a click in an earlier
        // pass.
        Assert.Equal([GuiEventType.MouseUp], ClickPasses());
        Assert.Single(results, r => r.Clicked);
    }

    [Theory]
    [InlineData(150, 120, 500, 500)]
    [InlineData(500, 500, 150, 120)]
    public void A_press_that_starts_or_ends_outside_is_no_click(float fromX, float fromY, float toX, float toY)
    {
        FingerAt(fromX, fromY);
        FingerAt(toX, toY);
        // Lifts the finger at the place where the second frame left it.
        source.Idle();
        for (var frame = 0; frame < 4; frame++)
        {
            runtime.Step(1f / 60f);
        }
        Assert.Empty(ClickPasses());
    }

    [Fact]
    public void A_cancelled_press_is_no_click()
    {
        FingerAt(150, 120);
        source.Next().Cancel(0);
        source.Idle();
        for (var frame = 0; frame < 3; frame++)
        {
            runtime.Step(1f / 60f);
        }
        Assert.Empty(ClickPasses());
    }

    [Fact]
    public void The_repaint_shows_the_button_pressed_while_the_finger_is_on_it()
    {
        var gui = runtime.Get<GuiSystem>();
        FingerAt(150, 120);
        runtime.Step(1f / 60f);
        Assert.Equal(GuiControlState.Active, Assert.Single(gui.DrawList).State);
        // The finger lifts but the pointer stays at its last place over the button, hence Hover
        // rather than Normal.
        source.Idle();
        runtime.Step(1f / 60f);
        Assert.Equal(GuiControlState.Hover, Assert.Single(gui.DrawList).State);
        // In GUI pixels this is (600, 120): level with the button but right of its edge at x 300.
        source.Next().Pointer(600, 600);
        runtime.Step(1f / 60f);
        Assert.Equal(GuiControlState.Normal, Assert.Single(gui.DrawList).State);
    }
}
