/*
 * Measures one step of a runtime that carries 20 GUI hooks and a canvas, followed by the
 * collection of the canvas draw list. Setup installs the finger source, builds the scene and calls
 * Frame ten times; the benchmark then keeps stepping that same runtime. State therefore carries
 * over between invocations: CyclingFinger counts its own calls, and five successive fills make one
 * press, drag and lift over the button that the Hud hooks draw.
 */
using Hideout.Engine.Canvas;
using Hideout.Engine.Core;
using Hideout.Engine.Gui;
using Hideout.Engine.Input;
using Hideout.Engine.Rendering;
using GuiFacade = Hideout.Engine.Gui.Gui;

namespace Hideout.Bench.Gui;

/// <summary>
/// One frame of a mission's interface: 20 GUI hooks drawing a HUD in every pass while a finger
/// presses, drags and lifts, a canvas of 200 elements taking its pointer events, and the host's
/// collection of the canvas draw list.
/// </summary>
[BenchGroup("gui")]
[MemoryDiagnoser]
public class InterfaceFrameBench
{
    private Runtime runtime = null!;
    private CanvasSystem canvases = null!;

    [GlobalSetup]
    public void Setup()
    {
        runtime = BenchRuntimes.Quiet();
        runtime.Get<InputSystem>().Source = new CyclingFinger();
        runtime.Get<GuiSystem>();
        canvases = runtime.Get<CanvasSystem>();
        var texture = new Texture("knob", 8, 8);
        for (var i = 0; i < 20; i++)
        {
            new SceneObject("hud" + i).AddComponent<Hud>().Texture = texture;
        }
        var canvas = new SceneObject("Canvas").AddComponent<Canvas>();
        // Each of the 40 panels carries 4 buttons, so the canvas holds 40 + 160 = 200 elements;
        // the panels overlap along x from -200 to 190.
        for (var i = 0; i < 40; i++)
        {
            var panel = canvas.SceneObject.CreateChild("panel" + i);
            var rect = panel.AddComponent<RectTransform>();
            rect.AnchoredPosition = new Vector2(i * 10 - 200, 0);
            panel.AddComponent<CanvasImage>();
            for (var j = 0; j < 4; j++)
            {
                var child = panel.CreateChild("button" + j);
                child.AddComponent<RectTransform>().SizeDelta = new Vector2(20, 20);
                child.AddComponent<CanvasImage>();
                child.AddComponent<CanvasButton>().OnClick.AddListener(static () => { });
            }
        }
        // Keeps work that only the first frames do out of the measured ones.
        for (var i = 0; i < 10; i++)
        {
            Frame();
        }
    }

    [GlobalCleanup]
    public void Cleanup() => runtime.Dispose();

    [Benchmark]
    public int Frame()
    {
        runtime.Step(1f / 60f);
        // Returning the count gives the benchmark runner a result to consume, so the collection
        // cannot be dropped as unused.
        return canvases.CollectDrawList().Count;
    }

    /// <summary>A finger that goes down, drags, rests and lifts, over and over.</summary>
    private sealed class CyclingFinger : IInputSource
    {
        private int frame;

        public void Fill(InputFrame input)
        {
            // Steps 0 to 3 put the finger at x 640, 643, 646 and 649, all within the Hud button's
            // 600 to 680; step 4 adds no finger, which is the lift.
            var step = frame++ % 5;
            if (step < 4)
            {
                input.AddFinger(0, new Vector2(640 + step * 3, 360));
            }
        }
    }

    private sealed class Hud : Behaviour
    {
        public Texture? Texture;

        public int Clicks;

        protected override void OnGui()
        {
            GuiFacade.Depth = -1;
            GuiFacade.Color = new Vector4(1f, 1f, 1f, 0.8f);
            GuiFacade.DrawTexture(new Rect(10, 10, 64, 64), Texture);
            GuiFacade.Label(new Rect(100, 10, 200, 30), "Enemies");
            if (GuiFacade.Button(new Rect(600, 330, 80, 60), "Fire"))
            {
                Clicks++;
            }
        }
    }
}
