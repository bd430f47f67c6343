using Hideout.Engine.Audio;
using Hideout.Engine.Core;
using Hideout.Engine.Gui;
using Hideout.Engine.Input;
using Hideout.Engine.Mathematics;
using Hideout.Engine.Services;
using Hideout.Engine.Time;
using Hideout.Game.Foundation;
using Hideout.Game.Weapon;

namespace Hideout.Game.Mission;

/// <summary>
/// Slides the hide-out position sideways toward a left or a right point while a finger is held on
/// one of two screen regions, showing the hint arrows and playing the movement sound.
/// </summary>
public sealed class movment : Behaviour
{
    /// <summary>Units per second toward the chosen side.</summary>
    public const float Speed = 0.5f;

    public SceneObject? Ltarget;

    public SceneObject? Rtarget;

    public SceneObject? leftArrow;

    public SceneObject? leftGlow;

    public SceneObject? RightArrow;

    public SceneObject? RightGlow;

    public bool moveLeft;

    public bool moveRight;

    /// <summary>The right touch region in raw touch pixels (origin bottom left).</summary>
    public Rect rightRect;

    /// <summary>The left touch region in raw touch pixels (origin bottom left).</summary>
    public Rect leftRect;

    private readonly NamedObject movementSound = new(SceneNames.PlayerMovementSound);

    /// <summary>The slide of the last frame (−1 left, 0 none, 1 right), for the log's line on each change.</summary>
    private int lastSlide;

    /// <summary>The right region on a screen of that size: x from 0.82 W, y from 0.42 H above the bottom.</summary>
    public static Rect RightRegion(int width, int height) => new(0.82f * width, 0.42f * height, 0.065f * width, 0.07f * width);

    /// <summary>The left region: the same band from x 0.085 W.</summary>
    public static Rect LeftRegion(int width, int height) => new(0.085f * width, 0.42f * height, 0.065f * width, 0.07f * width);

    protected override void Start()
    {
        rightRect = RightRegion(Screen.Width, Screen.Height);
        leftRect = LeftRegion(Screen.Width, Screen.Height);
    }

    /// <summary>Every pass reads the regions afresh; with both touched, left wins.</summary>
    protected override void OnGui()
    {
        moveLeft = false;
        moveRight = false;
        var input = Runtime.Get<InputSystem>();
        for (var i = 0; i < input.TouchCount; i++)
        {
            if (rightRect.Contains(input.GetTouch(i).Position))
            {
                moveRight = true;
                moveLeft = false;
                ShowHints();
            }
        }
        for (var i = 0; i < input.TouchCount; i++)
        {
            if (leftRect.Contains(input.GetTouch(i).Position))
            {
                moveLeft = true;
                moveRight = false;
                ShowHints();
            }
        }
    }

    protected override void FrameStep()
    {
        if (moveLeft)
        {
            Slide(Ltarget);
        }
        if (moveRight)
        {
            Slide(Rtarget);
        }
        if (!moveLeft && !moveRight)
        {
            SetSound(false);
        }
        LogSlide(moveLeft ? -1 : moveRight ? 1 : 0);
        if (Rtarget is not null && Transform.Position == Rtarget.Transform.Position)
        {
            moveRight = false;
            RightArrow?.SetActive(false);
            RightGlow?.SetActive(false);
        }
        if (Ltarget is not null && Transform.Position == Ltarget.Transform.Position)
        {
            moveLeft = false;
            leftArrow?.SetActive(false);
            leftGlow?.SetActive(false);
        }
    }

    private void LogSlide(int slide)
    {
        if (slide != lastSlide)
        {
            Log.Info(slide switch { < 0 => "player slides left", > 0 => "player slides right", _ => "player stops sliding" });
            lastSlide = slide;
        }
    }

    private void Slide(SceneObject? target)
    {
        if (target is not null)
        {
            Transform.Position = GameMath.MoveTowards(Transform.Position, target.Transform.Position, Speed * Clock.DeltaTime);
        }
        if (Progress.SoundOn)
        {
            SetSound(true);
        }
    }

    private void SetSound(bool on)
    {
        if (movementSound.Get()?.GetComponent<AudioSource>() is { } source)
        {
            source.Enabled = on;
        }
    }

    private void ShowHints()
    {
        leftArrow?.SetActive(true);
        leftGlow?.SetActive(true);
        RightArrow?.SetActive(true);
        RightGlow?.SetActive(true);
    }
}
