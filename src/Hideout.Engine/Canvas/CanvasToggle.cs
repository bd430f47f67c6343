/*
 * Holds the on/off state of a clickable control. Clicks and the IsOn setter both go through Set,
 * which updates the check mark before it calls the listeners; OnEnable brings the mark in line
 * with a state stored without Set.
 */
using Hideout.Engine.Core;

namespace Hideout.Engine.Canvas;

/// <summary>An on/off switch: a click flips it; the check mark is shown while it is on.</summary>
internal sealed class CanvasToggle : CanvasSelectable
{
    private bool isOn = true;

    /// <summary>Shown while the toggle is on.</summary>
    public CanvasGraphic? Checkmark;

    public CanvasValueEvent<bool> OnValueChanged { get; } = new();

    public bool IsOn
    {
        get => isOn;
        set => Set(value, notify: true);
    }

    internal override void Click() => IsOn = !isOn;

    protected override void OnEnable() => ShowCheckmark();

    protected override void CopyFrom(Component source, InstanceMap map)
    {
        base.CopyFrom(source, map);
        var toggle = (CanvasToggle)source;
        // Written to the field directly, so copying calls no listener; the check mark follows in
        // OnEnable.
        isOn = toggle.isOn;
        OnValueChanged.CopyFrom(toggle.OnValueChanged, map);
    }

    private void Set(bool value, bool notify)
    {
        // Setting the value it already has calls no listener.
        if (value == isOn)
        {
            return;
        }
        isOn = value;
        ShowCheckmark();
        if (notify)
        {
            OnValueChanged.Invoke(value);
        }
    }

    private void ShowCheckmark()
    {
        if (Checkmark is not null)
        {
            Checkmark.Enabled = isOn;
        }
    }
}
