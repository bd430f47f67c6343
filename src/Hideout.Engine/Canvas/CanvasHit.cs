using Hideout.Engine.Core;
using Hideout.Engine.Gui;

namespace Hideout.Engine.Canvas;

/// <summary>
/// What the pointer meets at a point: the topmost element that takes it, and the control that
/// element belongs to (null for a panel that only blocks).
/// </summary>
public readonly record struct CanvasHit(SceneObject Element, CanvasSelectable? Control, Rect Rect);
