using Hideout.Game.Content.Textures;

namespace Hideout.Bench.Content;

/// <summary>Painting the scope overlay (the largest interface image) and the full set of touch controls.</summary>
[BenchGroup("content")]
[MemoryDiagnoser]
public class InterfaceImageBench
{
    [Benchmark]
    public int ScopeOverlay() => InterfaceTextures.ScopeOverlay().Width;

    [Benchmark]
    public int TouchControls() =>
        InterfaceTextures.Crosshair().Width + InterfaceTextures.JoystickBase().Width + InterfaceTextures.JoystickKnob().Width
        + InterfaceTextures.FireButton().Width + InterfaceTextures.ScopeButton().Width + InterfaceTextures.GradientBar().Width;
}
