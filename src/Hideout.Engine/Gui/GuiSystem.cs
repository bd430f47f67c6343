using System.Numerics;
using Hideout.Engine.Core;
using Hideout.Engine.Input;
using Hideout.Engine.Rendering;

namespace Hideout.Engine.Gui;

/// <summary>
/// The immediate-mode GUI. Each frame it runs every GUI hook in a layout pass, once per input event
/// of the frame (the primary finger going down, dragging, lifting; keys going down; the wheel) and
/// in a repaint pass, which alone records the draw list the host draws.
/// </summary>
public sealed class GuiSystem : EngineSystem
{
    private readonly GuiEvent current = new();
    private readonly List<QueuedGuiEvent> events = new();
    private readonly List<GuiDrawCommand> commands = new();
    private readonly Action<Component> hookStarting;
    private int primaryFinger = -1;
    private Component? owner;
    private int nextControl;
    private Component? hotOwner;
    private int hotControl = -1;
    private int nextOrder;
    private int passesThisFrame;

    public GuiSystem()
    {
        hookStarting = HookStarting;
        Skin = DefaultSkin;
    }

    /// <summary>The skin every GUI hook starts with.</summary>
    public GuiSkin DefaultSkin { get; } = new();

    /// <summary>The skin of the running hook; reset to the default before each hook.</summary>
    public GuiSkin Skin { get; set; }

    /// <summary>Tint of what the running hook draws (RGBA, 0..1); reset to white before each hook.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Depth of what the running hook draws; lower is on top. Reset to 0 before each hook.</summary>
    public int Depth { get; set; }

    /// <summary>The event of the current pass; its type is None outside the passes.</summary>
    public GuiEvent CurrentEvent => current;

    /// <summary>What the last repaint pass drew, back to front.</summary>
    public ListView<GuiDrawCommand> DrawList => new(commands);

    /// <summary>How many passes ran in the last frame.</summary>
    public int PassesThisFrame => passesThisFrame;

    public override int Order => 100;

    public override bool RunGuiPasses()
    {
        var input = Runtime.Get<InputSystem>();
        var pointer = ToGui(input.PointerPosition, input.ScreenHeight);
        CollectEvents(input);
        passesThisFrame = 0;
        Runtime.GuiHookStarting = hookStarting;
        try
        {
            RunPass(new QueuedGuiEvent(GuiEventType.Layout, pointer, Vector2.Zero, Key.None));
            foreach (var queued in events)
            {
                RunPass(queued);
                if (queued.Type == GuiEventType.MouseUp)
                {
                    ReleaseHot();
                }
            }
            commands.Clear();
            nextOrder = 0;
            RunPass(new QueuedGuiEvent(GuiEventType.Repaint, pointer, Vector2.Zero, Key.None));
            commands.Sort(GuiDrawOrder.BackToFront);
        }
        finally
        {
            Runtime.GuiHookStarting = null;
            current.Set(GuiEventType.None, pointer);
            owner = null;
        }
        return true;
    }

    /// <summary>A press on a control of the old scene cannot end in a click in the new one.</summary>
    public override void SceneSwitched() => ReleaseHot();

    public void DrawTexture(Rect rect, Texture? texture, ScaleMode scaleMode = ScaleMode.StretchToFill)
    {
        if (texture is null || current.Type != GuiEventType.Repaint)
        {
            return;
        }
        Record(new GuiDrawCommand { Kind = GuiDrawKind.Texture, Rect = rect, Texture = texture, ScaleMode = scaleMode }, null, GuiControlState.Normal);
    }

    public void Label(Rect rect, string? text, GuiStyle? style = null) =>
        RecordContent(GuiDrawKind.Label, rect, text, null, style ?? Skin.Label, GuiControlState.Normal);

    public void Label(Rect rect, Texture? image, GuiStyle? style = null) =>
        RecordContent(GuiDrawKind.Label, rect, null, image, style ?? Skin.Label, GuiControlState.Normal);

    public void Box(Rect rect, string? text, GuiStyle? style = null) =>
        RecordContent(GuiDrawKind.Box, rect, text, null, style ?? Skin.Box, GuiControlState.Normal);

    /// <summary>Shows a box of wrapped text and returns the text.</summary>
    public string TextArea(Rect rect, string? text, GuiStyle? style = null)
    {
        RecordContent(GuiDrawKind.TextArea, rect, text, null, style ?? Skin.TextArea, GuiControlState.Normal);
        return text ?? string.Empty;
    }

    /// <summary>
    /// A push button: true only in the pass of the release that ends a press which began on it,
    /// with the pointer still inside.
    /// </summary>
    public bool Button(Rect rect, string? text, GuiStyle? style = null) => ButtonControl(rect, text, null, style ?? Skin.Button);

    public bool Button(Rect rect, Texture? image, GuiStyle? style = null) => ButtonControl(rect, null, image, style ?? Skin.Button);

    private bool ButtonControl(Rect rect, string? text, Texture? image, GuiStyle style)
    {
        var control = nextControl++;
        var isHot = hotOwner == owner && hotControl == control && owner is not null;
        switch (current.Type)
        {
            case GuiEventType.MouseDown when rect.Contains(current.MousePosition):
                hotOwner = owner;
                hotControl = control;
                current.Use();
                return false;
            case GuiEventType.MouseUp when isHot:
                ReleaseHot();
                current.Use();
                return rect.Contains(current.MousePosition);
            case GuiEventType.Repaint:
                var inside = rect.Contains(current.MousePosition);
                var state = isHot && inside ? GuiControlState.Active : inside ? GuiControlState.Hover : GuiControlState.Normal;
                RecordContent(GuiDrawKind.Button, rect, text, image, style, state);
                return false;
            default:
                return false;
        }
    }

    private void RecordContent(GuiDrawKind kind, Rect rect, string? text, Texture? image, GuiStyle style, GuiControlState state)
    {
        if (current.Type != GuiEventType.Repaint)
        {
            return;
        }
        Record(new GuiDrawCommand { Kind = kind, Rect = rect, Text = text, Texture = image, ScaleMode = ScaleMode.ScaleToFit }, style, state);
    }

    private void Record(GuiDrawCommand command, GuiStyle? style, GuiControlState state)
    {
        var look = style?.StateFor(state);
        commands.Add(command with
        {
            Color = Color,
            Depth = Depth,
            Order = nextOrder++,
            State = state,
            Background = look?.Background,
            BackgroundColor = (look?.BackgroundColor ?? Color.Clear) * Color,
            TextColor = (look?.TextColor ?? Color.White) * Color,
            FontSize = style?.FontSize ?? 0,
            Bold = style?.Bold ?? false,
            Alignment = style?.Alignment ?? TextAnchor.UpperLeft,
            WordWrap = style?.WordWrap ?? false,
        });
    }

    private void RunPass(QueuedGuiEvent queued)
    {
        current.Set(queued.Type, queued.MousePosition, queued.Delta, queued.Key);
        passesThisFrame++;
        Runtime.RunGuiHooks();
    }

    private void HookStarting(Component component)
    {
        owner = component;
        nextControl = 0;
        Skin = DefaultSkin;
        Color = Color.White;
        Depth = 0;
    }

    private void ReleaseHot()
    {
        hotOwner = null;
        hotControl = -1;
    }

    /// <summary>
    /// Turns the frame's input into GUI events. Only the primary finger (the one that went down
    /// while no other was tracked) acts as the mouse; a cancelled finger drops any press without a click.
    /// </summary>
    private void CollectEvents(InputSystem input)
    {
        events.Clear();
        var height = input.ScreenHeight;
        var touches = input.Touches;
        for (var i = 0; i < touches.Count; i++)
        {
            var touch = touches[i];
            if (primaryFinger < 0 && touch.Phase == TouchPhase.Began)
            {
                primaryFinger = touch.FingerId;
            }
            if (touch.FingerId != primaryFinger)
            {
                continue;
            }
            var at = touch.GuiPosition(height);
            switch (touch.Phase)
            {
                case TouchPhase.Began:
                    events.Add(new QueuedGuiEvent(GuiEventType.MouseDown, at, Vector2.Zero, Key.None));
                    break;
                case TouchPhase.Moved:
                    events.Add(new QueuedGuiEvent(GuiEventType.MouseDrag, at, new Vector2(touch.DeltaPosition.X, -touch.DeltaPosition.Y), Key.None));
                    break;
                case TouchPhase.Ended:
                    events.Add(new QueuedGuiEvent(GuiEventType.MouseUp, at, Vector2.Zero, Key.None));
                    primaryFinger = -1;
                    break;
                case TouchPhase.Cancelled:
                    ReleaseHot();
                    primaryFinger = -1;
                    break;
            }
        }
        var pointer = ToGui(input.PointerPosition, height);
        for (var i = 1; i < InputFrame.KeyCount; i++)
        {
            if (input.GetKeyDown((Key)i))
            {
                events.Add(new QueuedGuiEvent(GuiEventType.KeyDown, pointer, Vector2.Zero, (Key)i));
            }
        }
        if (input.WheelDelta != 0f)
        {
            events.Add(new QueuedGuiEvent(GuiEventType.ScrollWheel, pointer, new Vector2(0f, -input.WheelDelta), Key.None));
        }
    }

    private static Vector2 ToGui(Vector2 screen, int screenHeight) => new(screen.X, screenHeight - screen.Y);
}
