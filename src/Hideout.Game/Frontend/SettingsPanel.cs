using System.Globalization;
using Hideout.Engine.Canvas;
using Hideout.Engine.Core;

namespace Hideout.Game.Frontend;

/// <summary>
/// The settings page's own controls beside the sound and music toggles: sliders for the effects
/// and music volume and for the aim sensitivity at the hip and through the scope, the screen-mode
/// switch, and the controls page. Every change is stored and applied at once.
/// </summary>
internal sealed class SettingsPanel : Behaviour
{
    public CanvasSlider? effectsVolume;
    public CanvasSlider? musicVolume;
    public CanvasSlider? hipSensitivity;
    public CanvasSlider? scopeSensitivity;
    public CanvasText? effectsValue;
    public CanvasText? musicValue;
    public CanvasText? hipValue;
    public CanvasText? scopeValue;
    public SceneObject? fullscreenOnGO;
    public SceneObject? fullscreenOffGO;
    public SceneObject? settingsPage;
    public SceneObject? controlsPage;

    protected override void OnCreate()
    {
        effectsVolume?.OnValueChanged.AddListener(v => { GameSettings.SetEffectsVolume(v); ShowValues(); });
        musicVolume?.OnValueChanged.AddListener(v => { GameSettings.SetMusicVolume(v); ShowValues(); });
        hipSensitivity?.OnValueChanged.AddListener(v => { GameSettings.SetHipSensitivity(v); ShowValues(); });
        scopeSensitivity?.OnValueChanged.AddListener(v => { GameSettings.SetScopeSensitivity(v); ShowValues(); });
    }

    /// <summary>Each opening shows the stored values on the settings page.</summary>
    protected override void OnEnable()
    {
        effectsVolume?.SetValueWithoutNotify(GameSettings.EffectsVolume);
        musicVolume?.SetValueWithoutNotify(GameSettings.MusicVolume);
        hipSensitivity?.SetValueWithoutNotify(GameSettings.HipSensitivity);
        scopeSensitivity?.SetValueWithoutNotify(GameSettings.ScopeSensitivity);
        ShowValues();
        ShowSettings();
    }

    public void ToggleFullscreen()
    {
        GameSettings.SetFullscreen(!GameSettings.Fullscreen);
        ShowValues();
    }

    public void ShowControls()
    {
        settingsPage?.SetActive(false);
        controlsPage?.SetActive(true);
    }

    public void ShowSettings()
    {
        controlsPage?.SetActive(false);
        settingsPage?.SetActive(true);
    }

    private void ShowValues()
    {
        effectsValue?.Text = Percent(GameSettings.EffectsVolume);
        musicValue?.Text = Percent(GameSettings.MusicVolume);
        hipValue?.Text = Times(GameSettings.HipSensitivity);
        scopeValue?.Text = Times(GameSettings.ScopeSensitivity);
        var full = GameSettings.Fullscreen;
        fullscreenOnGO?.SetActive(full);
        fullscreenOffGO?.SetActive(!full);
    }

    private static string Percent(float value) => ((int)MathF.Round(value * 100f)).ToString(CultureInfo.InvariantCulture) + "%";

    private static string Times(float value) => value.ToString("0.00", CultureInfo.InvariantCulture) + "×";
}
