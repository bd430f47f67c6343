using Hideout.Engine.Core;

namespace Hideout.Engine.Canvas;

/// <summary>A push button: a press that is released over it calls the click listeners.</summary>
public sealed class CanvasButton : CanvasSelectable
{
    public CanvasEvent OnClick { get; } = new();

    internal override void Click() => OnClick.Invoke();

    protected override void CopyFrom(Component source, InstanceMap map)
    {
        base.CopyFrom(source, map);
        OnClick.CopyFrom(((CanvasButton)source).OnClick, map);
    }
}
