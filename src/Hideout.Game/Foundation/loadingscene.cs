using System.Globalization;
using Hideout.Engine.Canvas;
using Hideout.Engine.Core;
using Hideout.Engine.Scenes;
using Hideout.Engine.Services;
using Hideout.Engine.Time;
using Hideout.Game.Ads;

namespace Hideout.Game.Foundation;

/// <summary>
/// The start-up bar. In the start-up scene it fills by <see cref="speed"/> on every physics step
/// and, on the step after it is full, opens the main menu; on any other scene's loading canvas it
/// just fills in ten steps.
/// </summary>
internal sealed class loadingscene : Behaviour
{
    public const int StartupBuildIndex = 0;
    public const int MainMenuBuildIndex = 1;
    public const float InterstitialDelay = 5f;
    public const float OtherSceneFill = 0.1f;

    /// <summary>The bar: a filled image whose fill amount is clamped into 0..1.</summary>
    public CanvasImage? green;

    /// <summary>Fill added on each physics step of the start-up scene; greater than 0.</summary>
    public float speed;

    public bool updatework = true;

    protected override void OnCreate() => updatework = true;

    protected override void Start()
    {
        updatework = true;
        Invoke(nameof(Adscall2), InterstitialDelay);
    }

    /// <summary>
    /// Asks the ad manager for the start-up interstitial. Without a manager the call fails: it is
    /// logged, nothing else happens, and the bar goes on.
    /// </summary>
    public void Adscall2()
    {
        if (AdsScript.Instance is { } ads)
        {
            ads.ShowInterstitial();
        }
        else
        {
            Log.Warning("start-up interstitial: no ad manager exists");
        }
    }

    protected override void PhysicsStep()
    {
        if (green is null)
        {
            return;
        }
        var index = SceneLoader.ActiveBuildIndex;
        if (updatework && index == StartupBuildIndex)
        {
            if (green.FillAmount < 1f)
            {
                green.FillAmount += speed;
            }
            else if (green.FillAmount == 1f)
            {
                updatework = false;
                Log.Info(Clock.RealTime.ToString(CultureInfo.InvariantCulture));
                SceneLoader.Load(MainMenuBuildIndex);
            }
        }
        if (index != StartupBuildIndex)
        {
            green.FillAmount += OtherSceneFill;
        }
    }
}
