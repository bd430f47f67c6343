namespace Hideout.Engine.Input;

/// <summary>
/// Where a frame's input comes from: the desktop host (mouse and keyboard), or a test script.
/// The input system calls <see cref="Fill"/> once at the start of every frame with a cleared frame.
/// </summary>
public interface IInputSource
{
    void Fill(InputFrame frame);
}
