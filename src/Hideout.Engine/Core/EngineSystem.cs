namespace Hideout.Engine.Core;

/// <summary>
/// A platform subsystem (input, physics, animation, GUI, …) that the runtime drives at fixed
/// points of the frame. Systems are created on first use and run in ascending <see cref="Order"/>.
/// </summary>
public abstract class EngineSystem
{
    public Runtime Runtime { get; internal set; } = null!;

    /// <summary>Position among the systems at each point of the frame; lower runs first.</summary>
    public virtual int Order => 0;

    /// <summary>Start of the frame: take this frame's input.</summary>
    public virtual void BeginFrame() { }

    /// <summary>After the components' physics steps: advance the simulated world by one step.</summary>
    public virtual void PhysicsStep(float step) { }

    /// <summary>After the physics steps: pointer events of the canvases.</summary>
    public virtual void AfterPhysics() { }

    /// <summary>After timed calls and routines: agents and followers move, animation samples.</summary>
    public virtual void Move(float deltaTime) { }

    /// <summary>After the late steps: the GUI passes. Returns true if this system ran them.</summary>
    public virtual bool RunGuiPasses() => false;

    /// <summary>End of the frame, after removals and any scene switch.</summary>
    public virtual void EndFrame() { }

    /// <summary>A scene was replaced.</summary>
    public virtual void SceneSwitched() { }
}
