using Hideout.Engine.Audio;
using Hideout.Engine.Core;
using Hideout.Engine.Services;
using Hideout.Game.Foundation;

namespace Hideout.Game.Frontend;

/// <summary>
/// The settings page's own settings, kept in the progress store and applied at once: aim
/// sensitivity at the hip and through the scope, effects and music volume, and filling the screen.
/// Absent keys read as the game as built: sensitivity 1, full volume, a window.
/// </summary>
internal static class GameSettings
{
    public const float MinSensitivity = 0.25f;
    public const float MaxSensitivity = 3f;

    public static float HipSensitivity => Math.Clamp(Prefs.GetFloat(ProgressKeys.HipSensitivity, 1f), MinSensitivity, MaxSensitivity);

    public static float ScopeSensitivity => Math.Clamp(Prefs.GetFloat(ProgressKeys.ScopeSensitivity, 1f), MinSensitivity, MaxSensitivity);

    public static float EffectsVolume => Math.Clamp(Prefs.GetFloat(ProgressKeys.EffectsVolume, 1f), 0f, 1f);

    public static float MusicVolume => Math.Clamp(Prefs.GetFloat(ProgressKeys.MusicVolume, 1f), 0f, 1f);

    /// <summary>The screen mode chosen on the settings page, or the one the game runs in when none was chosen.</summary>
    public static bool Fullscreen => Prefs.HasKey(ProgressKeys.Fullscreen) ? Prefs.GetString(ProgressKeys.Fullscreen) == ProgressKeys.On : App.Fullscreen;

    /// <summary>The aim sensitivity for the view the player has: through the scope or at the hip.</summary>
    public static float Sensitivity(bool scoped) => scoped ? ScopeSensitivity : HipSensitivity;

    public static void SetHipSensitivity(float value) => SetFloat(ProgressKeys.HipSensitivity, Math.Clamp(value, MinSensitivity, MaxSensitivity));

    public static void SetScopeSensitivity(float value) => SetFloat(ProgressKeys.ScopeSensitivity, Math.Clamp(value, MinSensitivity, MaxSensitivity));

    public static void SetEffectsVolume(float value) => SetFloat(ProgressKeys.EffectsVolume, Math.Clamp(value, 0f, 1f));

    public static void SetMusicVolume(float value) => SetFloat(ProgressKeys.MusicVolume, Math.Clamp(value, 0f, 1f));

    public static void SetFullscreen(bool value)
    {
        Prefs.SetString(ProgressKeys.Fullscreen, value ? ProgressKeys.On : ProgressKeys.Off);
        Apply();
    }

    /// <summary>
    /// Hands the volumes to the audio and, once the player has chosen one, the screen mode to the
    /// host; until then the host keeps the mode it was started in.
    /// </summary>
    public static void Apply()
    {
        var audio = Runtime.Current.Get<AudioSystem>();
        audio.EffectsVolume = EffectsVolume;
        audio.MusicVolume = MusicVolume;
        if (Prefs.HasKey(ProgressKeys.Fullscreen))
        {
            App.Fullscreen = Fullscreen;
        }
    }

    private static void SetFloat(string key, float value)
    {
        Prefs.SetFloat(key, value);
        Apply();
    }
}
