using System.Globalization;
using Hideout.Engine.Canvas;
using Hideout.Engine.Core;
using Hideout.Engine.Motion;
using Hideout.Game.Foundation;
using Hideout.Game.Weapon;

namespace Hideout.Game.Mission;

/// <summary>
/// The mission's utilities, on the object named "ImpFunctions": the zoom slider and its label,
/// the scope picture shown while the slider is off 0, the health percentage beside the bar, the
/// unzoom at the end of the attempt, and the convoys that stop 1.5 seconds after the first shot.
/// The wheel, the zoom button and the right mouse button move the scope without the slider, so
/// the slider and its label follow the scope: they always show the step it really stands at.
/// </summary>
public sealed class ImpFunctions : Behaviour
{
    /// <summary>Highest slider value, the rifle's strongest zoom step.</summary>
    public const int MaxZoomStep = 12;

    /// <summary>Game seconds from a fire press to the convoys stopping.</summary>
    public const float VehicleStopDelay = 1.5f;

    /// <summary>The scope picture shown while the slider is off 0; the first child of "ScopeOk" when unset.</summary>
    public SceneObject? ZoomImage;

    private List<SceneObject> vehicles = [];
    private SceneObject? gunActive;
    private Gun? gunScript;
    private CanvasSlider? zoomSlider;
    private int prevSliderValue;
    private GunHanddle? gunHanddle;
    private bool isZoomIn = true;
    private bool isZoomOut;
    private SceneObject? ZoomLevel;
    private SceneObject? healthText;
    private SceneObject? healthBar;
    private SceneObject? leftGlow;
    private SceneObject? RightGlow;
    private SceneObject? leftArrow;
    private SceneObject? RightArrow;
    private float zoomDivisor = 4f;
    private CanvasText? healthLabel;
    private readonly CountText healthPercent = new("%");
    private readonly NamedObject drivingSoldier = new(SceneNames.DrivingSoldier);

    /// <summary>What the slider and label show while the scope is down.</summary>
    private const int ScopeDown = -1;

    /// <summary>The scope as the slider and label last showed it: the rifle's step while up, else <see cref="ScopeDown"/>.</summary>
    private int shownScope = ScopeDown;

    /// <summary>The label of each whole slider value, made once.</summary>
    private static readonly string[] StepLabels = Enumerable.Range(0, MaxZoomStep + 1).Select(step => ZoomLabel(step)).ToArray();

    /// <summary>The label of a slider value: the value ÷ 4 to one decimal, halves to even, then "x".</summary>
    public static string ZoomLabel(float value, float divisor = 4f) => Tenths(value / divisor).ToString(CultureInfo.InvariantCulture) + "x";

    /// <summary>The rifle's zoom step for a slider value: whole steps 1 to 12; below 1, none.</summary>
    public static int? ZoomStep(float value) => value >= MaxZoomStep ? MaxZoomStep : value >= 1f ? (int)MathF.Floor(value) : null;

    protected override void Start()
    {
        vehicles = World.FindAllWithTag(SceneNames.PathMoverTag);
        gunActive = World.Find(SceneNames.Gun);
        gunScript = gunActive?.GetComponent<Gun>();
        zoomSlider = World.Find(SceneNames.Slider)?.GetComponent<CanvasSlider>();
        prevSliderValue = (int)(zoomSlider?.Value ?? 0f);
        gunHanddle = World.Find(SceneNames.Player)?.GetComponent<GunHanddle>();
        ZoomLevel = World.Find(SceneNames.ZoomValueText);
        zoomDivisor = 4f;
        healthBar = World.Find(SceneNames.HealthBar);
        healthText = World.Find(SceneNames.HealthText);
        healthLabel = healthText?.GetComponent<CanvasText>();
        if (healthLabel is not null && healthBar is not null)
        {
            healthLabel.Text = ((int)Math.Round(Tenths(healthBar.Transform.LocalScale.Y) * 100.0)).ToString(CultureInfo.InvariantCulture) + "%";
        }
        leftGlow = SceneCounts.FindEvenInactive(SceneNames.LeftGlow);
        RightGlow = SceneCounts.FindEvenInactive(SceneNames.RightGlow);
        leftArrow = SceneCounts.FindEvenInactive(SceneNames.LeftArrow);
        RightArrow = SceneCounts.FindEvenInactive(SceneNames.RightArrow);
    }

    protected override void FrameStep()
    {
        var sliderValue = zoomSlider?.Value ?? 0f;
        if (ZoomImage is not null)
        {
            var show = sliderValue != 0f;
            if (ZoomImage.ActiveSelf != show)
            {
                ZoomImage.SetActive(show);
            }
        }
        else if (World.Find(SceneNames.ScopeOk) is { Transform.ChildCount: > 0 } scope)
        {
            ZoomImage = scope.Transform.GetChild(0).SceneObject;
        }
        if ((GameController.isMissionComplete || GameController.isGameOver) && Gun.gunIsZoomed)
        {
            Unzoom();
        }
        FollowTheScope();
        if (healthLabel is not null && healthBar is not null)
        {
            healthLabel.Text = healthPercent.For(GameController.HealthPercent(healthBar.Transform.LocalScale.Y));
        }
    }

    /// <summary>The zoom slider moved: the scope comes up as it leaves 0 and down as it returns, the rifle takes the step, the label the magnification.</summary>
    public void sliderMoved()
    {
        if (zoomSlider is null)
        {
            return;
        }
        var value = zoomSlider.Value;
        if (value > 0f && isZoomIn)
        {
            ZoomTo(true);
            isZoomIn = false;
            isZoomOut = true;
            ShowHints(false);
        }
        if (value == 0f && isZoomOut)
        {
            ZoomTo(false);
            isZoomIn = true;
            isZoomOut = false;
            ShowHints(true);
        }
        if (ZoomStep(value) is { } step && gunScript is not null)
        {
            gunScript.IndexZoom = step;
        }
        prevSliderValue = (int)value;
        if (ZoomLevel?.GetComponent<CanvasText>() is { } label)
        {
            label.Text = ZoomLabel(value, zoomDivisor);
        }
    }

    /// <summary>Called by the input layer on every fire press: the convoys stop a moment later.</summary>
    public void FirstFireDone() => Invoke(nameof(StopTheVehicles), VehicleStopDelay);

    /// <summary>Stops every vehicle still on its path for good and takes the driver out.</summary>
    public void StopTheVehicles()
    {
        foreach (var vehicle in vehicles)
        {
            if (vehicle.IsDestroyed || vehicle.GetComponent<PathFollower>() is not { IsDestroyed: false } follower)
            {
                continue;
            }
            follower.ChangeSpeed(0f);
            World.Destroy(follower);
        }
        World.Destroy(drivingSoldier.Get());
    }

    /// <summary>
    /// Brings the scope down once at the end of the attempt and the slider back to 0. When the
    /// slider raised the scope, moving it to 0 brings the scope down; otherwise the scope is
    /// toggled once and the slider set quietly, so the two never toggle the scope back up.
    /// </summary>
    private void Unzoom()
    {
        if (gunScript is { Zooming: false })
        {
            return;
        }
        if (isZoomOut && zoomSlider is not null)
        {
            zoomSlider.Value = 0f;
            if (isZoomOut)
            {
                sliderMoved();
            }
            return;
        }
        gunHanddle?.Zoom();
        zoomSlider?.SetValueWithoutNotify(0f);
    }

    /// <summary>
    /// Brings the slider and its label to the scope's step when something other than the slider
    /// moved the scope, without calling back into <see cref="sliderMoved"/>: the slider shows the
    /// step while the scope is up (0 at the widest step) and 0 while it is down. The slider's zoom
    /// state keeps mirroring whether the slider is off 0, and the hints go as the scope comes up
    /// and come back as it goes down, as the slider's own moves do.
    /// </summary>
    private void FollowTheScope()
    {
        var rifle = gunHanddle?.CurrentGun ?? gunScript;
        if (rifle is null || zoomSlider is null)
        {
            return;
        }
        var scope = rifle.Zooming ? Math.Clamp(rifle.IndexZoom, 0, MaxZoomStep) : ScopeDown;
        if (scope == shownScope)
        {
            return;
        }
        if ((scope == ScopeDown) != (shownScope == ScopeDown))
        {
            ShowHints(scope == ScopeDown);
        }
        shownScope = scope;
        var value = Math.Max(scope, 0);
        if (zoomSlider.Value != value)
        {
            zoomSlider.SetValueWithoutNotify(value);
        }
        isZoomIn = value == 0;
        isZoomOut = value != 0;
        if (ZoomLevel?.GetComponent<CanvasText>() is { } label)
        {
            label.Text = StepLabels[value];
        }
    }

    /// <summary>
    /// Raises or lowers the scope through the rack's toggle, unless it already stands that way:
    /// the zoom button and the right mouse button toggle the same scope, and a slider that only
    /// toggled would close a scope they had opened.
    /// </summary>
    private void ZoomTo(bool up)
    {
        if (gunScript is null || gunScript.Zooming != up)
        {
            gunHanddle?.Zoom();
        }
    }

    private void ShowHints(bool show)
    {
        leftGlow?.SetActive(show);
        RightGlow?.SetActive(show);
        leftArrow?.SetActive(show);
        RightArrow?.SetActive(show);
    }

    /// <summary>To one decimal: × 10, halves to the even neighbour, ÷ 10.</summary>
    private static double Tenths(float value) => Math.Round(value * 10.0, MidpointRounding.ToEven) / 10.0;
}
