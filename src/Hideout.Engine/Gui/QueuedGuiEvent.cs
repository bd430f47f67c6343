using System.Numerics;
using Hideout.Engine.Input;

namespace Hideout.Engine.Gui;

/// <summary>An input event of the frame that gets a GUI pass of its own.</summary>
internal readonly record struct QueuedGuiEvent(GuiEventType Type, Vector2 MousePosition, Vector2 Delta, Key Key);
