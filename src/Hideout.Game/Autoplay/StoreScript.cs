using System.Collections;
using Hideout.Engine.Core;
using Hideout.Engine.Input;
using Hideout.Engine.Services;
using Hideout.Engine.Time;
using Hideout.Game.Foundation;
using Hideout.Game.Frontend;

namespace Hideout.Game.Autoplay;

/// <summary>
/// The scripted player in the store during a campaign, as a player who has saved up: it steps the
/// rifles along with the arrow to the best one worth having (<see cref="RifleToBuy"/>), buys it
/// with the price button, and goes on to mission selection with it in hand.
/// </summary>
internal sealed class StoreScript : Behaviour
{
    /// <summary>The best rifle worth buying: rifles past the fourth repeat the first four's handling at higher prices.</summary>
    public const int BestRifle = 4;

    private const int Finger = 4;

    /// <summary>Real seconds between taps, so each lands on a settled screen.</summary>
    private const float Pause = 0.8f;

    /// <summary>The scripted player's input queue.</summary>
    public ScriptedInputSource? Fingers;

    /// <summary>
    /// The rifle a campaign should buy now: the best of the first four the cash covers that is
    /// better than the best one owned; 0 when there is none.
    /// </summary>
    public static int RifleToBuy()
    {
        var cash = Prefs.GetInt(ProgressKeys.Cash);
        for (var rifle = BestRifle; rifle > BestOwned(); rifle--)
        {
            if (StoreCatalogue.RiflePrice(rifle) <= cash)
            {
                return rifle;
            }
        }
        return 0;
    }

    /// <summary>The best of the first four rifles owned.</summary>
    public static int BestOwned()
    {
        for (var rifle = BestRifle; rifle > 1; rifle--)
        {
            if (Prefs.GetString(ProgressKeys.Gun(rifle)) == ProgressKeys.Unlocked)
            {
                return rifle;
            }
        }
        return 1;
    }

    protected override void Start() => StartRoutine(Shop());

    private IEnumerator Shop()
    {
        yield return new WaitForRealSeconds(Pause * 2f);
        var wanted = Math.Max(RifleToBuy(), BestOwned());
        for (var steps = 0; steps < StoreController.RifleCount && Prefs.GetInt(ProgressKeys.SelectedGun) < wanted; steps++)
        {
            yield return StartRoutine(Tap(SceneNames.RightArrow));
        }
        if (Prefs.GetString(ProgressKeys.Gun(wanted)) != ProgressKeys.Unlocked)
        {
            var cash = Prefs.GetInt(ProgressKeys.Cash);
            yield return StartRoutine(Tap(SceneNames.PriceButton));
            Log.Info($"scripted player: bought rifle {wanted} in the store, cash {cash} to {Prefs.GetInt(ProgressKeys.Cash)}");
        }
        while (true)
        {
            yield return StartRoutine(Tap(SceneNames.MissionButton));
        }
    }

    private IEnumerator Tap(string name)
    {
        yield return new WaitForRealSeconds(Pause);
        Fingers!.TapControl(name, Finger);
        for (var i = 0; i < 3; i++)
        {
            yield return null;
        }
    }
}
