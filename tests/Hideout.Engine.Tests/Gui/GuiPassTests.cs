/*
 * Checks how the GUI system splits a frame into passes and what it records for drawing. Each test
 * attaches probe hooks, feeds scripted input, steps the runtime and compares either the pass types
 * the probe noted or the commands in the draw list. Since a hook runs once per pass, its drawing
 * code is executed several times in one frame while only the repaint fills the list. Depth, colour
 * and skin are set through a static facade, so some tests check that one hook's settings do not
 * reach the next.
 */
using Hideout.Engine.Core;
using Hideout.Engine.Gui;
using Hideout.Engine.Input;
using Hideout.Engine.Rendering;
using GuiFacade = Hideout.Engine.Gui.Gui;

namespace Hideout.Engine.Tests.Gui;

public sealed class GuiPassTests : IDisposable
{
    private readonly Runtime runtime = new(new RuntimeOptions { LogToStandardError = false });
    private readonly ScriptedInputSource source = new();
    private readonly GuiSystem gui;

    public GuiPassTests()
    {
        source.AttachTo(runtime);
        gui = runtime.Get<GuiSystem>();
    }

    public void Dispose() => runtime.Dispose();

    [Fact]
    public void Each_frame_runs_a_layout_pass_one_pass_per_input_event_and_a_repaint_pass()
    {
        var probe = new SceneObject("hud").AddComponent<GuiProbe>();
        source.Idle();
        // A new finger gives MouseDown and the tap gives KeyDown; the tap's release adds no pass
        // of its own.
        source.Next().Finger(0, 100, 100).Tap(Key.F);
        source.Next().Finger(0, 120, 100).Wheel(1);
        // The finger rests where it was, so this frame has no event and gets only the layout and
        // repaint passes.
        source.Next().Finger(0, 120, 100);
        source.Idle();

        var perFrame = new List<GuiEventType[]>();
        for (var frame = 0; frame < 5; frame++)
        {
            // The probe keeps adding to one list, so it is emptied before each step to hold a
            // single frame's passes.
            probe.Passes.Clear();
            runtime.Step(1f / 60f);
            perFrame.Add([.. probe.Passes]);
            // The system's own count includes the layout and repaint passes, not just those for
            // events.
            Assert.Equal(probe.Passes.Count, gui.PassesThisFrame);
        }

        Assert.Equal<GuiEventType[]>(
            [
                [GuiEventType.Layout, GuiEventType.Repaint],
                [GuiEventType.Layout, GuiEventType.MouseDown, GuiEventType.KeyDown, GuiEventType.Repaint],
                [GuiEventType.Layout, GuiEventType.MouseDrag, GuiEventType.ScrollWheel, GuiEventType.Repaint],
                [GuiEventType.Layout, GuiEventType.Repaint],
                [GuiEventType.Layout, GuiEventType.MouseUp, GuiEventType.Repaint],
            ],
            perFrame);
        // Once the frame is over, no event may remain current.
        Assert.Equal(GuiEventType.None, gui.CurrentEvent.Type);
    }

    [Fact]
    public void Only_the_primary_finger_makes_mouse_events()
    {
        var probe = new SceneObject("hud").AddComponent<GuiProbe>();
        source.Next().Finger(0, 10, 10);
        source.Next().Finger(0, 10, 10).Finger(1, 300, 300);
        // Finger 0 is missing here, so it lifts and gives MouseUp, while finger 1 moves and must
        // not turn into a drag.
        source.Next().Finger(1, 310, 300);

        runtime.Step(1f / 60f);
        // Drops the first frame's passes; only the frames where a second finger is involved are
        // compared.
        probe.Passes.Clear();
        runtime.Step(1f / 60f);
        Assert.Equal([GuiEventType.Layout, GuiEventType.Repaint], probe.Passes);
        probe.Passes.Clear();
        runtime.Step(1f / 60f);
        Assert.Equal([GuiEventType.Layout, GuiEventType.MouseUp, GuiEventType.Repaint], probe.Passes);
    }

    [Fact]
    public void Only_the_repaint_pass_records_and_the_list_is_drawn_back_to_front_by_depth_then_call_order()
    {
        new SceneObject("back").AddComponent<GuiProbe>().Draw = () =>
        {
            GuiFacade.Depth = 5;
            GuiFacade.Label(new Rect(0, 0, 10, 10), "back 1");
            GuiFacade.Box(new Rect(0, 0, 10, 10), "back 2");
        };
        new SceneObject("front").AddComponent<GuiProbe>().Draw = () =>
        {
            // A lower depth is nearer the viewer, so this hook is drawn last although it was
            // created second.
            GuiFacade.Depth = -1;
            GuiFacade.Label(new Rect(0, 0, 10, 10), "front");
        };
        // Depth is each hook's own: this one draws at 0 although the hook before it set -1.
        new SceneObject("middle").AddComponent<GuiProbe>().Draw = () => GuiFacade.Label(new Rect(0, 0, 10, 10), "middle");
        // Adds a mouse and a key pass, so the hooks run four times in the frame. Four commands in
        // the list, not sixteen, show that only one pass recorded.
        source.Next().Finger(0, 1, 1).Tap(Key.A);

        runtime.Step(1f / 60f);

        // The first hook's two labels share depth 5 and keep their call order; the others follow
        // as depth falls from 0 to -1.
        Assert.Equal(["back 1", "back 2", "middle", "front"], gui.DrawList.Select(c => c.Text));
        Assert.Equal([5, 5, 0, -1], gui.DrawList.Select(c => c.Depth));
    }

    [Fact]
    public void Commands_carry_the_colour_and_the_style_of_their_call()
    {
        var style = new GuiStyle { FontSize = 30, Alignment = TextAnchor.LowerRight, WordWrap = true };
        style.Normal.TextColor = new Vector4(1, 0, 0, 1);
        var texture = new Texture("crosshair", 4, 4);
        new SceneObject("hud").AddComponent<GuiProbe>().Draw = () =>
        {
            GuiFacade.Color = new Vector4(1, 1, 1, 0.8f);
            GuiFacade.DrawTexture(new Rect(10, 20, 30, 40), texture);
            // A null texture must leave no command, which is why the list holds two entries and
            // not three.
            GuiFacade.DrawTexture(new Rect(10, 20, 30, 40), null);
            // Puts the tint back to white, so that the 0.8 alpha belongs to the picture alone.
            GuiFacade.Color = Vector4.One;
            // The hook runs again in every pass and the last line leaves 8 behind, so the size has
            // to be set again before the label.
            style.FontSize = 30;
            GuiFacade.Label(new Rect(0, 0, 100, 20), "Preset 2", style);
            // Changed after the call on purpose: the recorded label must still say 30, so the
            // command has to hold the value from the time of the call.
            style.FontSize = 8;
        };

        runtime.Step(1f / 60f);

        Assert.Equal(2, gui.DrawList.Count);
        var picture = gui.DrawList[0];
        Assert.Equal((GuiDrawKind.Texture, texture, new Rect(10, 20, 30, 40), new Color(1, 1, 1, 0.8f)), (picture.Kind, picture.Texture, picture.Rect, picture.Color));
        var label = gui.DrawList[1];
        Assert.Equal((30, TextAnchor.LowerRight, true, new Color(1, 0, 0, 1)), (label.FontSize, label.Alignment, label.WordWrap, label.TextColor));
    }

    [Fact]
    public void A_skin_set_by_one_hook_does_not_leak_into_the_next()
    {
        var skin = new GuiSkin { CustomStyles = [new GuiStyle("title") { FontSize = 40 }] };
        skin.Label.FontSize = 22;
        // Sets the skin and does not put it back; the next hook must nonetheless start with the
        // default one.
        new SceneObject("menu").AddComponent<GuiProbe>().Draw = () =>
        {
            GuiFacade.Skin = skin;
            GuiFacade.Label(new Rect(0, 0, 10, 10), "a");
            GuiFacade.Label(new Rect(0, 0, 10, 10), "b", GuiFacade.Skin.FindStyle("title"));
        };
        new SceneObject("other").AddComponent<GuiProbe>().Draw = () => GuiFacade.Label(new Rect(0, 0, 10, 10), "c");
        new SceneObject("unset").AddComponent<GuiProbe>().Draw = () =>
        {
            // Assigning null selects the default skin, so this label gets the same size as the one
            // in the untouched hook.
            GuiFacade.Skin = null;
            GuiFacade.Label(new Rect(0, 0, 10, 10), "d");
        };

        runtime.Step(1f / 60f);

        // Read from the system rather than written as a number, so a change to the default skin
        // does not break the test.
        var standard = gui.DefaultSkin.Label.FontSize;
        Assert.Equal([22, 40, standard, standard], gui.DrawList.Select(c => c.FontSize));
    }

    [Fact]
    public void Disabled_hooks_get_no_passes()
    {
        var probe = new SceneObject("hud").AddComponent<GuiProbe>();
        // Switched off before the first step, so not even a layout pass may reach the probe.
        probe.Enabled = false;
        runtime.Step(1f / 60f);
        Assert.Empty(probe.Passes);
    }

    [Fact]
    public void A_gui_hook_that_brings_a_system_to_life_does_not_break_the_frame()
    {
        // Asks for the system while the frame is already running its GUI passes, so the set of
        // systems grows in the middle of a step.
        new SceneObject("hud").AddComponent<GuiProbe>().Draw = () => runtime.Get<LateSystem>();

        runtime.Step(1f / 60f);
        runtime.Step(1f / 60f);

        // Created in the first frame's GUI passes, the system missed that frame's BeginFrame and
        // counts only the second. Being asked for in every pass must not create it again.
        Assert.Equal(1, runtime.Get<LateSystem>().Frames);
    }

    private sealed class LateSystem : EngineSystem
    {
        public int Frames { get; private set; }

        public override int Order => -5000;

        public override void BeginFrame() => Frames++;
    }
}
