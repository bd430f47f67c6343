using System.Numerics;

namespace Hideout.Engine;

/// <summary>An input event of the frame that gets a GUI pass of its own.</summary>
internal readonly record struct QueuedGuiEvent(GuiEventType Type, Vector2 MousePosition, Vector2 Delta, Key Key);
