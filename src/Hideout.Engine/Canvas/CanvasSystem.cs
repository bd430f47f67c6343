/*
 * Keeps the enabled canvases and turns them into a back-to-front draw list and into hits for the
 * pointer. Drawing and hit testing walk the same object tree with the same frames, but in opposite
 * orders, so what is drawn last is hit first. AfterPhysics feeds the touches into the pointer
 * methods, which remember each press in a slot from down until up or cancel. Drags and clicks go
 * to the control stored in that slot, not to whatever lies under the finger at the time.
 */
using System.Numerics;
using Hideout.Engine.Core;
using Hideout.Engine.Gui;
using Hideout.Engine.Input;

namespace Hideout.Engine.Canvas;

/// <summary>
/// The canvases of the running scene: draw order for the host, and pointer events (presses,
/// clicks, slider drags) dispatched after the physics steps to the topmost element under each finger.
/// </summary>
public sealed class CanvasSystem : EngineSystem
{
    private const int MaxPointers = 16;

    private readonly List<Canvas> canvases = new();
    private readonly List<Canvas> ordered = new();
    private readonly List<CanvasDrawItem> drawList = new();
    /// <summary>
    /// The two arrays run in parallel: a slot is free when its target is null, and its pointer id
    /// means something only while the target is set. Pointer ids are therefore matched by search
    /// and may exceed the slot count.
    /// </summary>
    private readonly int[] pressPointer = new int[MaxPointers];
    private readonly CanvasSelectable?[] pressTarget = new CanvasSelectable?[MaxPointers];

    public override int Order => 50;

    /// <summary>Root canvases that are on, back to front: by sort order, then in the order they came on.</summary>
    public IReadOnlyList<Canvas> Canvases
    {
        get
        {
            // One list is refilled on each read, so a changed sort order shows without any notice.
            // A list returned earlier changes too, also when HitTest or CollectDrawList reads this
            // property.
            ordered.Clear();
            foreach (var canvas in canvases)
            {
                if (canvas.IsRootCanvas)
                {
                    InsertBySortOrder(canvas);
                }
            }
            return ordered;
        }
    }

    /// <summary>Every graphic to draw now, back to front, with its screen rectangle.</summary>
    public IReadOnlyList<CanvasDrawItem> CollectDrawList()
    {
        // The returned list is reused by the next call, so its items must be read before then.
        drawList.Clear();
        var (width, height) = ScreenSize();
        var all = Canvases;
        for (var i = 0; i < all.Count; i++)
        {
            var canvas = all[i];
            Collect(canvas, canvas.Transform, CanvasLayout.RootFrame(canvas, width, height), root: true, height);
        }
        return drawList;
    }

    /// <summary>The topmost element under a point (GUI pixels) that takes the pointer, if any.</summary>
    public CanvasHit? HitTest(Vector2 point)
    {
        var (width, height) = ScreenSize();
        var all = Canvases;
        for (var i = all.Count - 1; i >= 0; i--)
        {
            var canvas = all[i];
            if (Hit(canvas.Transform, CanvasLayout.RootFrame(canvas, width, height), root: true, point, height) is { } hit)
            {
                return hit;
            }
        }
        return null;
    }

    /// <summary>A pointer went down at a point (GUI pixels); returns the control it pressed.</summary>
    public CanvasSelectable? PointerDown(int pointerId, Vector2 point)
    {
        // A second down with the same id, as when its lift was never reported, first ends the old
        // press, so an id holds at most one slot.
        PointerCancel(pointerId);
        // A hit without a control is a blocking panel: it ends the search, so nothing beneath it
        // is pressed either.
        if (HitTest(point) is not { Control: { } control } hit)
        {
            return null;
        }
        var slot = Array.IndexOf(pressTarget, null);
        if (slot < 0)
        {
            // With all 16 slots taken, a further press is ignored.
            return null;
        }
        pressPointer[slot] = pointerId;
        pressTarget[slot] = control;
        control.IsPressed = true;
        control.PointerDown(point, hit.Rect);
        return control;
    }

    /// <summary>A held pointer moved: a pressed slider follows it.</summary>
    public void PointerMove(int pointerId, Vector2 point)
    {
        var slot = SlotOf(pointerId);
        if (slot >= 0 && pressTarget[slot] is { AcceptsPointer: true } control)
        {
            // The rectangle is computed afresh because the layout may have moved since the press.
            // The point is not tested against it, so a slider keeps following a finger that has
            // left it.
            control.PointerDrag(point, RectOf(control.Transform));
        }
    }

    /// <summary>A pointer was lifted; returns the control clicked, when it is lifted over the one it pressed.</summary>
    public CanvasSelectable? PointerUp(int pointerId, Vector2 point)
    {
        var slot = SlotOf(pointerId);
        if (slot < 0)
        {
            return null;
        }
        var control = pressTarget[slot]!;
        // The slot is freed before the click, so listeners find this press already over, and a
        // control that no longer accepts the pointer is still let go.
        Release(slot);
        // Controls are compared, not elements: pressing a button's label and lifting over its
        // background still clicks the button.
        if (!control.AcceptsPointer || HitTest(point)?.Control != control)
        {
            return null;
        }
        control.Click();
        return control;
    }

    /// <summary>The pointer was taken away: its press ends without a click.</summary>
    public void PointerCancel(int pointerId)
    {
        var slot = SlotOf(pointerId);
        if (slot >= 0)
        {
            Release(slot);
        }
    }

    public override void AfterPhysics()
    {
        var input = Runtime.Get<InputSystem>();
        var height = input.ScreenHeight;
        var touches = input.Touches;
        for (var i = 0; i < touches.Count; i++)
        {
            var touch = touches[i];
            var at = touch.GuiPosition(height);
            switch (touch.Phase)
            {
                case TouchPhase.Began:
                    PointerDown(touch.FingerId, at);
                    break;
                case TouchPhase.Moved:
                    PointerMove(touch.FingerId, at);
                    break;
                case TouchPhase.Ended:
                    PointerUp(touch.FingerId, at);
                    break;
                case TouchPhase.Cancelled:
                    PointerCancel(touch.FingerId);
                    break;
            }
        }
    }

    public override void SceneSwitched()
    {
        // Presses are dropped without clicks, so no slot carries a control of the old scene into
        // the new one.
        for (var i = 0; i < MaxPointers; i++)
        {
            if (pressTarget[i] is not null)
            {
                Release(i);
            }
        }
    }

    internal void Add(Canvas canvas) => canvases.AddOnce(canvas);

    internal void Remove(Canvas canvas) => canvases.Remove(canvas);

    /// <summary>The screen rectangle of any transform under a canvas, in GUI pixels.</summary>
    internal Rect RectOf(Transform transform)
    {
        var (width, height) = ScreenSize();
        return CanvasLayout.FrameOf(transform, width, height).ToScreen(height);
    }

    private (int Width, int Height) ScreenSize()
    {
        var input = Runtime.Get<InputSystem>();
        return (input.ScreenWidth, input.ScreenHeight);
    }

    private void InsertBySortOrder(Canvas canvas)
    {
        // Walks back only past strictly higher orders, so equal ones keep the order they were
        // added in. With orders 0, 0, 5 in the list, a new 0 goes in at index 2, after its equals
        // and before the 5.
        var index = ordered.Count;
        while (index > 0 && ordered[index - 1].SortOrder > canvas.SortOrder)
        {
            index--;
        }
        ordered.Insert(index, canvas);
    }

    private void Collect(Canvas canvas, Transform transform, LayoutFrame parent, bool root, int height)
    {
        var obj = transform.SceneObject;
        // An inactive object hides its whole subtree, whereas a disabled graphic is only skipped
        // itself and its children are still visited.
        if (!obj.ActiveInHierarchy)
        {
            return;
        }
        // The root's frame already covers the screen, so its own rect transform is not applied on
        // top.
        var frame = root ? parent : parent.Child(obj.GetComponent<RectTransform>());
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is CanvasGraphic { IsActiveAndEnabled: true } graphic)
            {
                // A mirrored element has a negative scale; the absolute value keeps pixel sizes
                // positive.
                drawList.Add(new CanvasDrawItem(graphic, frame.ToScreen(height), canvas) { PixelScale = Vector2.Abs(frame.Scale) });
            }
        }
        var children = transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            Collect(canvas, children[i], frame, root: false, height);
        }
    }

    /// <summary>Children are drawn over their parent and later siblings over earlier ones, so they are tried first.</summary>
    private static CanvasHit? Hit(Transform transform, LayoutFrame parent, bool root, Vector2 point, int height)
    {
        var obj = transform.SceneObject;
        if (!obj.ActiveInHierarchy)
        {
            return null;
        }
        var frame = root ? parent : parent.Child(obj.GetComponent<RectTransform>());
        var children = transform.Children;
        for (var i = children.Count - 1; i >= 0; i--)
        {
            // Children are tried before the parent's rectangle is checked, so a child that reaches
            // outside its parent can still be hit.
            if (Hit(children[i], frame, root: false, point, height) is { } hit)
            {
                return hit;
            }
        }
        // The root canvas object never takes the pointer itself; otherwise its screen-wide
        // rectangle would block the canvases below.
        if (root)
        {
            return null;
        }
        var rect = frame.ToScreen(height);
        if (!rect.Contains(point) || !TakesPointer(obj))
        {
            return null;
        }
        var control = ControlOf(transform);
        // An element of a non-interactable control gives null, not a blocking hit, so the search
        // goes on to earlier siblings, the parent and lower canvases.
        return control is null || control.AcceptsPointer ? new CanvasHit(obj, control, rect) : null;
    }

    private static bool TakesPointer(SceneObject obj)
    {
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case CanvasGraphic { RaycastTarget: true, IsActiveAndEnabled: true }:
                case CanvasSelectable { IsActiveAndEnabled: true }:
                    return true;
            }
        }
        return false;
    }

    /// <summary>The nearest enabled control on the element or above it, up to its canvas.</summary>
    private static CanvasSelectable? ControlOf(Transform transform)
    {
        for (var t = transform; t is not null; t = t.Parent)
        {
            var components = t.SceneObject.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is CanvasSelectable { IsActiveAndEnabled: true } control)
                {
                    return control;
                }
            }
            // Tested after the object's own components, so a control on the canvas object still
            // counts. A nested canvas ends the climb as well.
            if (t.SceneObject.GetComponent<Canvas>() is not null)
            {
                break;
            }
        }
        return null;
    }

    private int SlotOf(int pointerId)
    {
        for (var i = 0; i < MaxPointers; i++)
        {
            if (pressTarget[i] is not null && pressPointer[i] == pointerId)
            {
                return i;
            }
        }
        return -1;
    }

    private void Release(int slot)
    {
        var control = pressTarget[slot];
        // Cleared before the search below, which would otherwise find this very slot. When two
        // fingers hold one control, lifting the first leaves it pressed and lifting the second
        // releases it.
        pressTarget[slot] = null;
        if (control is not null && SlotOfTarget(control) < 0)
        {
            control.IsPressed = false;
        }
    }

    private int SlotOfTarget(CanvasSelectable control)
    {
        for (var i = 0; i < MaxPointers; i++)
        {
            if (ReferenceEquals(pressTarget[i], control))
            {
                return i;
            }
        }
        return -1;
    }
}
