using Hideout.Engine.Canvas;
using Hideout.Engine.Core;
using Hideout.Engine.Input;
using Hideout.Engine.Services;
using Hideout.Engine.Services.Ads;
using Hideout.Game.Actors;
using Hideout.Game.Ads;
using Hideout.Game.Content.Mission;
using Hideout.Game.Content.Player;
using Hideout.Game.Foundation;
using Hideout.Game.Mission;
using Hideout.Game.Tests.Range;

namespace Hideout.Game.Tests.Mission;

/// <summary>
/// A mission on the small range: the player's rig and the mission rig, a chosen mission number in
/// "LastLevel", and soldiers (objects with a patrolling-soldier brain) placed on demand. Hits are
/// blood flashes: each takes 0.03 off the health bar, as the enemies' fire does. Every primary ad
/// loads at once and the second network never has a video, so each placement shows what it asks
/// for on the spot.
/// </summary>
internal sealed class MissionFixture : IDisposable
{
    public const float HitLoss = 0.03f;

    public MissionFixture(int mission = 1, int soldiers = 1)
    {
        Range = new RangeFixture(build: false);
        var now = new AdLoadSettings(1f, 0f);
        Ads.Configure(AdSettings.Defaults with
        {
            Banner = now,
            Interstitial = now,
            RewardedVideo = now,
            NetworkVideo = new AdLoadSettings(0f, 0f),
            NetworkRewardedVideo = new AdLoadSettings(0f, 0f),
            EventDispatch = AdEventDispatch.Inline,
        });
        Prefs.SetInt(ProgressKeys.LastLevel, mission);
        Prefs.SetInt(ProgressKeys.Cash, 0);
        Prefs.SetString(ProgressKeys.MusicOn, ProgressKeys.On);
        MissionOutcomeReset();
        Parts = PlayerRigBuilder.Build(Vector3.Zero, 0f, new Vector3(-1f, 0f, 0f), new Vector3(1f, 0f, 0f), Range.Ground);
        Rig = MissionRigBuilder.Build(Parts);
        for (var i = 0; i < soldiers; i++)
        {
            AddSoldier($"Soldier{i}");
        }
        Step();
    }

    public RangeFixture Range { get; }

    public PlayerParts Parts { get; }

    public MissionRig Rig { get; }

    public GameController Controller => Rig.Controller;

    public List<SceneObject> Soldiers { get; } = [];

    public Runtime Runtime => Range.Rt.Runtime;

    public List<string> LogLines => Range.Rt.LogLines;

    public ScriptedInputSource Input => Range.Input;

    public float Bar => Rig.HealthBar.Transform.LocalScale.Y;

    public string HealthText => Rig.HealthText.Text;

    public SceneObject AddSoldier(string name, Vector3? at = null)
    {
        var soldier = new SceneObject(name);
        soldier.Transform.Position = at ?? new Vector3(0f, 0f, 100f + (Soldiers.Count * 5f));
        soldier.AddComponent<EnemypetrolAI>();
        Soldiers.Add(soldier);
        return soldier;
    }

    public void Step(int frames = 1) => Range.Step(frames);

    /// <summary>Steps for that many game seconds at 60 frames a second.</summary>
    public void Seconds(float seconds) => Step((int)MathF.Round(seconds * 60f));

    /// <summary>One blood flash on the health bar, then a frame for the controller to read it.</summary>
    public void Hit(int count = 1)
    {
        for (var i = 0; i < count; i++)
        {
            var scale = Rig.HealthBar.Transform.LocalScale;
            Rig.HealthBar.Transform.LocalScale = new Vector3(scale.X, scale.Y - HitLoss, scale.Z);
            Step();
        }
    }

    public void KillAll()
    {
        foreach (var soldier in Soldiers)
        {
            World.Destroy(soldier);
        }
    }

    /// <summary>Presses a canvas control by its object's name, as a finger would.</summary>
    public bool Press(string name) => CanvasTestDriver.Press(Runtime, name);

    public AdService Ads => Runtime.Get<AdService>();

    /// <summary>Whether the medium rectangle at the bottom left is up.</summary>
    public bool RectangleShown => AdsScript.Instance?.BannerAt(AdPosition.BottomLeft)?.IsVisible ?? false;

    /// <summary>The full-screen ad showing now, if any.</summary>
    public AdOverlayKind? FullScreenAd => Ads.Overlay?.Kind;

    public void Dispose()
    {
        Range.Dispose();
        MissionOutcomeReset();
    }

    private static void MissionOutcomeReset()
    {
        ClassWideState.ResetForMission();
        GameController.PlayerHealth = 0;
        GameController.revivecounter = 0;
    }
}
