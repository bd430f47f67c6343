using System.Collections;
using Hideout.Engine.Core;
using Hideout.Engine.Input;
using Hideout.Engine.Scenes;
using Hideout.Engine.Services;
using Hideout.Engine.Services.Ads;
using Hideout.Engine.Time;
using Hideout.Game.Foundation;
using Hideout.Game.Scenes;

namespace Hideout.Game.Autoplay;

/// <summary>
/// The scripted player's tour of the screens between missions, through the same touches and keys
/// a person uses, keeping a picture of each: the main menu, its information screen, its settings and controls pages, the
/// exit dialog with the house ad that follows it, the cash panel and its free-cash video, the store on a rifle and on
/// a bullet type, and mission selection on an unlocked and a locked mission; then it plays the
/// first mission. Full-screen ads that come up on the way are watched to their end, as the
/// player in front of them would.
/// </summary>
internal sealed class FrontendTour : Behaviour
{
    /// <summary>Real seconds the tour gives the ads to load before it starts.</summary>
    public const float AdLoadWait = 3f;

    public ScriptedInputSource? Fingers;

    private AdService Ads => Runtime.Get<AdService>();

    protected override void Start()
    {
        if (Fingers is null)
        {
            return;
        }
        var tour = SceneLoader.ActiveName switch
        {
            GameScenes.MainMenu => MainMenu(),
            GameScenes.Store => Store(),
            GameScenes.MissionSelection => Selection(),
            _ => null,
        };
        if (tour is not null)
        {
            StartRoutine(tour);
        }
    }

    private IEnumerator MainMenu()
    {
        yield return new WaitForRealSeconds(AdLoadWait);
        yield return Capture(PictureNames.Menu);
        yield return Tap(SceneNames.InfoButton);
        yield return Capture(PictureNames.Information);
        yield return Tap(SceneNames.InfoBack);
        yield return Tap(SceneNames.SettingsButton);
        yield return Capture(PictureNames.Settings);
        yield return Tap(SceneNames.ControlsButton);
        yield return Capture(PictureNames.Controls);
        yield return Key(Engine.Input.Key.Escape);
        Fingers!.Next().Tap(Engine.Input.Key.Escape);
        yield return null;
        App.RequestCapture(PictureNames.ExitDialog);
        yield return null;
        yield return WaitForOverlay();
        App.RequestCapture(PictureNames.HouseAd);
        yield return null;
        Ads.WatchToEnd();
        yield return Tap(SceneNames.NoButton);
        yield return Tap(SceneNames.CashPlus);
        yield return Capture(PictureNames.CashPanel);
        yield return Tap(SceneNames.RewardedVideo);
        yield return new WaitForRealSeconds(1.5f);
        App.RequestCapture(PictureNames.RewardedVideo);
        yield return null;
        Ads.WatchToEnd();
        yield return new WaitForRealSeconds(1f);
        yield return Tap(SceneNames.CashClose);
        yield return Tap(SceneNames.PlayButton);
    }

    private IEnumerator Store()
    {
        yield return new WaitForRealSeconds(1f);
        yield return Capture(PictureNames.StoreRifle, tapsFirst: [SceneNames.RightArrow, SceneNames.RightArrow]);
        yield return Tap(SceneNames.BulletsTab);
        yield return Capture(PictureNames.StoreBullet, tapsFirst: [SceneNames.RightArrow, SceneNames.RightArrow, SceneNames.RightArrow]);
        yield return Tap(SceneNames.RiflesTab);
        yield return Tap(SceneNames.LeftArrow);
        yield return Tap(SceneNames.LeftArrow);
        yield return Tap(SceneNames.MissionButton);
    }

    private IEnumerator Selection()
    {
        yield return new WaitForRealSeconds(1f);
        yield return Capture(PictureNames.UnlockedMission);
        yield return Tap(SceneNames.NextMission);
        yield return Capture(PictureNames.LockedMission);
        yield return Tap(SceneNames.PreviousMission);
        yield return new WaitForRealSeconds(0.5f);
        yield return Tap(SceneNames.PlayMission);
    }

    /// <summary>Clears any full-screen ad, taps the controls given, lets the screen settle and keeps a picture.</summary>
    private IEnumerator Capture(string picture, string[]? tapsFirst = null)
    {
        ClearAds();
        foreach (var control in tapsFirst ?? [])
        {
            yield return Tap(control);
        }
        yield return new WaitForRealSeconds(0.8f);
        ClearAds();
        App.RequestCapture(picture);
        yield return null;
    }

    /// <summary>Taps the named control and waits while the tap is played and the screen answers.</summary>
    private IEnumerator Tap(string control)
    {
        ClearAds();
        if (Fingers is null || !Fingers.TapControl(control, 0))
        {
            Log.Warning($"scripted player: no control named {control} to touch");
            yield break;
        }
        yield return null;
        yield return null;
        yield return null;
        yield return new WaitForRealSeconds(0.3f);
    }

    private IEnumerator Key(Key key)
    {
        Fingers?.Next().Tap(key);
        yield return null;
        yield return new WaitForRealSeconds(0.3f);
    }

    private IEnumerator WaitForOverlay()
    {
        for (var waited = 0f; waited < 3f && Ads.Overlay is null; waited += Clock.UnscaledDeltaTime)
        {
            yield return null;
        }
        yield return new WaitForRealSeconds(0.5f);
    }

    private void ClearAds()
    {
        if (Ads.Overlay is not null)
        {
            Ads.WatchToEnd();
        }
    }
}
