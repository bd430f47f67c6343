/*
 * Drives the help box's F key with scripted taps against a bare test runtime, once with a bullet
 * camera in the scene and once without. Each tap is queued on the scripted input and read by the
 * next step, after which the tests compare the camera's preset index, the name the help component
 * holds and the text area the GUI drew.
 */
using Hideout.Engine.Core;
using Hideout.Engine.Gui;
using Hideout.Engine.Input;
using Hideout.Game.Foundation;
using Hideout.Game.Mission;
using Hideout.Game.Weapon.ActionCamera;

namespace Hideout.Game.Tests.Mission;

public sealed class HowToTests : IDisposable
{
    private readonly TestRuntime rt = new();
    private readonly ScriptedInputSource input;

    public HowToTests()
    {
        // The mission flags are static and outlive a runtime, so they are cleared both before and
        // after each test.
        ClassWideState.ResetForMission();
        input = new ScriptedInputSource().AttachTo(rt.Runtime);
        rt.Runtime.Get<GuiSystem>();
    }

    public void Dispose()
    {
        rt.Dispose();
        ClassWideState.ResetForMission();
    }

    [Fact]
    public void F_steps_through_the_presets_then_back_to_random_ones_once_per_press()
    {
        var cameraObject = new SceneObject(SceneNames.ActionCamera);
        var camera = cameraObject.AddComponent<AS_ActionCamera>();
        camera.ActionPresets = [cameraObject.AddComponent<AS_ActionPreset>(), cameraObject.AddComponent<AS_ActionPreset>(), cameraObject.AddComponent<AS_ActionPreset>()];
        // Starting at 1 of three presets, the presses give 2, then -1 (random) instead of 3, then
        // 0, so both ends of the cycle are crossed.
        camera.PresetIndex = 1;
        var help = new SceneObject("Help").AddComponent<HowTo>();
        rt.Step();

        var seen = new List<(int, string)>();
        for (var press = 0; press < 3; press++)
        {
            input.Next().Tap(Key.F);
            rt.Step();
            seen.Add((camera.PresetIndex, help.presetname));
        }

        Assert.Equal([(2, "Preset 2"), (-1, "Random Presets"), (0, "Preset 0")], seen);
        var box = rt.Runtime.Get<GuiSystem>().DrawList.Single(c => c.Kind == GuiDrawKind.TextArea);
        Assert.Equal(new Rect(20f, 20f, 300f, 170f), box.Rect);
        Assert.StartsWith("\n  How to play\n\n   - Shoot :Left Mouse\n", box.Text);
        Assert.EndsWith("   - Change Bullet Action :F \n     Preset 0", box.Text);
    }

    [Fact]
    public void Without_an_action_camera_the_box_still_shows_and_f_does_nothing()
    {
        var help = new SceneObject("Help").AddComponent<HowTo>();
        input.Next().Tap(Key.F);
        rt.Step();
        Assert.Equal("Random Presets", help.presetname);
        Assert.Single(rt.Runtime.Get<GuiSystem>().DrawList, c => c.Kind == GuiDrawKind.TextArea);
    }
}
