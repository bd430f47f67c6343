using System.Globalization;
using Hideout.Engine.Core;
using Hideout.Engine.Gui;
using Hideout.Engine.Input;
using Hideout.Game.Weapon.ActionCamera;

namespace Hideout.Game.Mission;

/// <summary>
/// The help box for desktop play: the keyboard and mouse controls, and the action camera's preset
/// that F steps through (each preset in turn, then random ones).
/// </summary>
public sealed class HowTo : Behaviour
{
    public const string RandomPresets = "Random Presets";

    /// <summary>The start of a fixed preset's name; its index follows.</summary>
    public const string PresetPrefix = "Preset ";

    private const string HelpText =
        "\n" +
        "  How to play\n" +
        "\n" +
        "   - Shoot :Left Mouse\n" +
        "   - Zoom :Right Mouse\n" +
        "   - Zoom Scale:Scroll Mouse\n" +
        "   - Keep Breath :Hold Left Shift\n" +
        "   - Switch Guns :Q \n" +
        "   - Change Bullet Action :F \n" +
        "     ";

    /// <summary>The preset the action camera uses, as the box names it.</summary>
    public string presetname = RandomPresets;

    private string shownFor = "";
    private string shown = "";
    private AS_ActionCamera? actionCamera;

    protected override void OnGui()
    {
        Gui.TextArea(new Rect(20f, 20f, 300f, 170f), Text());
        var current = Gui.CurrentEvent;
        if (current.Type == GuiEventType.KeyDown && current.Key == Key.F)
        {
            NextPreset();
        }
    }

    /// <summary>One step on: the next preset, or back to random ones past the last.</summary>
    private void NextPreset()
    {
        if (!actionCamera.Alive())
        {
            actionCamera = World.FindFirst<AS_ActionCamera>();
        }
        if (actionCamera is null)
        {
            return;
        }
        actionCamera.PresetIndex++;
        presetname = PresetPrefix + actionCamera.PresetIndex.ToString(CultureInfo.InvariantCulture);
        if (actionCamera.PresetIndex >= (actionCamera.ActionPresets?.Length ?? 0))
        {
            actionCamera.PresetIndex = -1;
            presetname = RandomPresets;
        }
    }

    private string Text()
    {
        if (!ReferenceEquals(shownFor, presetname))
        {
            shownFor = presetname;
            shown = HelpText + presetname;
        }
        return shown;
    }
}
