using Hideout.Engine.Core;
using Hideout.Engine.Gui;
using Hideout.Engine.Input;
using Hideout.Engine.Mathematics;
using Hideout.Engine.Rendering;
using Hideout.Engine.Time;
using Hideout.Game.Foundation;
using Hideout.Game.Mission;

namespace Hideout.Game.Weapon;

/// <summary>
/// One rectangular touch area of the HUD, anchored to a screen edge or the centre. It reports
/// presses, releases, a floating stick's direction and drag deltas from the current touches, and
/// draws its background and knob. Its owner holds it as a value the scene configures.
/// </summary>
public sealed class TouchScreenVal
{
    public TouchPosition Position = TouchPosition.Middle;

    /// <summary>Offset and size relative to the anchor, pixels.</summary>
    public Rect ButtonArea;

    /// <summary>The live area in GUI pixels (origin top left), recomputed on every draw.</summary>
    public Rect AreaTouch;

    /// <summary>Drag anchor: where the finger went down, or the lagging anchor.</summary>
    public Vector2 controllerPositionTemp;

    /// <summary>Current finger position, GUI pixels.</summary>
    public Vector2 controllerPositionNext;

    public Texture? ImgBG;

    public Texture? ImgButton;

    public int removeme;

    /// <summary>A finger is on the area.</summary>
    public bool IsPressed;

    /// <summary>Where the knob is drawn.</summary>
    public Vector2 buttonPosition;

    /// <summary>Centre of the area.</summary>
    public Vector2 buttonPositionInitial;

    private readonly NamedObject actionCamera = new(SceneNames.ActionCamera);

    public TouchScreenVal()
    {
    }

    public TouchScreenVal(Rect area, TouchPosition position)
    {
        ButtonArea = area;
        Position = position;
        Initial();
    }

    /// <summary>Recomputes the area from the anchor and the screen size, and its centre.</summary>
    public void Initial()
    {
        AreaTouch = AreaFor(Position, ButtonArea, Screen.Width, Screen.Height);
        buttonPositionInitial = AreaTouch.Center;
    }

    /// <summary>The area an anchor gives on a screen of that size; <see cref="TouchPosition.Top"/> ignores the configured rectangle.</summary>
    public static Rect AreaFor(TouchPosition position, Rect a, int width, int height)
    {
        float w = width, h = height;
        float halfW = width / 2, halfH = height / 2;
        return position switch
        {
            TouchPosition.Top => new Rect(0.15f * w, 0f, w / 1.5f, h),
            TouchPosition.Middle => new Rect(a.X + halfW - (a.Width / 2f), a.Y + halfH - (a.Height / 2f), a.Width, a.Height),
            TouchPosition.Bottom => new Rect(a.X + halfW - (a.Width / 2f), h - a.Height + a.Y, a.Width, a.Height),
            TouchPosition.TopLeft => new Rect(a.X, a.Y, a.Width, a.Height),
            TouchPosition.TopRight => new Rect(w - a.Width + a.X, a.Y, a.Width, a.Height),
            TouchPosition.MiddleLeft => new Rect(a.X, a.Y + halfH - (a.Height / 2f), a.Width, a.Height),
            TouchPosition.MiddleRight => new Rect(w - a.Width + a.X, a.Y + halfH - (a.Height / 2f), a.Width, a.Height),
            TouchPosition.BottomLeft => new Rect(a.X, h - a.Height + a.Y, a.Width, a.Height),
            TouchPosition.BottomRight => new Rect(w - a.Width + a.X, h - a.Height + a.Y, a.Width, a.Height),
            _ => a,
        };
    }

    /// <summary>The refresh of the draw operations: a lifted or cancelled finger releases the area.</summary>
    public void Update()
    {
        var input = InputOf();
        for (var i = 0; i < input.TouchCount; i++)
        {
            if (input.GetTouch(i).Phase is TouchPhase.Ended or TouchPhase.Cancelled)
            {
                IsPressed = false;
            }
        }
        Initial();
    }

    /// <summary>True if a finger that has just touched down or rests still is inside; a moving finger does not press.</summary>
    public bool OnTouchPress() => PhaseTest(pressing: true);

    /// <summary>True if a finger is lifted or cancelled inside.</summary>
    public bool OnTouchRelease() => PhaseTest(pressing: false);

    /// <summary>A floating stick: the unit direction (y up) from where the finger went down, or zero.</summary>
    public Vector2 OnTouchDirection(bool fixdrag)
    {
        var sum = Track(fixdrag, out _);
        return sum == Vector2.Zero ? Vector2.Zero : Vector2.Normalize(sum);
    }

    /// <summary>The drag of the last finger moving in the area, GUI pixels with y down; zero when none moves.</summary>
    public Vector2 OnDragDirection(bool fixdrag)
    {
        Track(fixdrag, out var lastMove);
        return lastMove;
    }

    /// <summary>Draws the background over the area and the knob where the finger is.</summary>
    public void Draw()
    {
        Update();
        buttonPositionInitial = Vector2.Lerp(buttonPositionInitial, AreaTouch.Center, GameMath.Clamp01(Clock.DeltaTime * 3f));
        Gui.DrawTexture(AreaTouch, ImgBG);
        var side = AreaTouch.Width * 0.5f * (IsPressed ? 1.5f : 1f);
        Gui.DrawTexture(Square(buttonPosition, side), ImgButton);
    }

    /// <summary>Draws a button: the background, and its icon while the mission runs and the action camera is not showing.</summary>
    public void Draw1(Texture? bg, Texture? button)
    {
        Update();
        Gui.DrawTexture(AreaTouch, bg);
        if (GameController.isPause || GameController.isGameOver || GameController.isMissionComplete)
        {
            return;
        }
        if (actionCamera.Camera() is { Enabled: true })
        {
            return;
        }
        var side = IsPressed ? AreaTouch.Width : AreaTouch.Width / 1.1f;
        Gui.DrawTexture(Square(buttonPosition, side), button);
    }

    /// <summary>All bounds inclusive; an area of zero size holds no point, so it never reports presses.</summary>
    public bool Contains(Vector2 guiPoint) =>
        AreaTouch.Width > 0f && AreaTouch.Height > 0f &&
        guiPoint.X >= AreaTouch.XMin && guiPoint.X <= AreaTouch.XMax && guiPoint.Y >= AreaTouch.YMin && guiPoint.Y <= AreaTouch.YMax;

    private bool PhaseTest(bool pressing)
    {
        buttonPosition = buttonPositionInitial;
        var input = InputOf();
        var height = Screen.Height;
        var result = false;
        for (var i = 0; i < input.TouchCount; i++)
        {
            var touch = input.GetTouch(i);
            var wanted = pressing
                ? touch.Phase is TouchPhase.Began or TouchPhase.Stationary
                : touch.Phase is TouchPhase.Ended or TouchPhase.Cancelled;
            if (!wanted)
            {
                IsPressed = false;
            }
            else if (Contains(touch.GuiPosition(height)))
            {
                result = true;
                IsPressed = true;
            }
        }
        return result;
    }

    /// <summary>The stick bookkeeping shared by the direction and drag queries; returns the summed offsets (y up).</summary>
    private Vector2 Track(bool fixdrag, out Vector2 lastMove)
    {
        buttonPosition = buttonPositionInitial;
        lastMove = Vector2.Zero;
        var sum = Vector2.Zero;
        var input = InputOf();
        var height = Screen.Height;
        for (var i = 0; i < input.TouchCount; i++)
        {
            var touch = input.GetTouch(i);
            var point = touch.GuiPosition(height);
            if (!Contains(point))
            {
                continue;
            }
            controllerPositionNext = point;
            if (touch.Phase == TouchPhase.Began)
            {
                controllerPositionTemp = point;
            }
            else
            {
                var delta = controllerPositionNext - controllerPositionTemp;
                sum += new Vector2(delta.X, -delta.Y);
                if (touch.Phase == TouchPhase.Moved)
                {
                    lastMove = delta;
                }
                if (fixdrag)
                {
                    controllerPositionTemp = (controllerPositionTemp + controllerPositionNext) * 0.5f;
                }
            }
            buttonPosition = controllerPositionNext;
            IsPressed = true;
        }
        return sum;
    }

    private static Rect Square(Vector2 centre, float side) => new(centre.X - (side / 2f), centre.Y - (side / 2f), side, side);

    private static InputSystem InputOf() => Runtime.Current.Get<InputSystem>();
}
