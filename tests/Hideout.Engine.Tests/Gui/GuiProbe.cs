using Hideout.Engine.Core;
using Hideout.Engine.Gui;

namespace Hideout.Engine.Tests.Gui;

/// <summary>A GUI hook that runs a test's drawing code on every pass and notes the pass types.</summary>
public sealed class GuiProbe : Behaviour
{
    public Action? Draw;

    public List<GuiEventType> Passes { get; } = new();

    protected override void OnGui()
    {
        Passes.Add(Hideout.Engine.Gui.Gui.EventType);
        Draw?.Invoke();
    }
}
