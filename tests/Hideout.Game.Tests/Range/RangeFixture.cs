using Hideout.Engine.Core;
using Hideout.Engine.Input;
using Hideout.Engine.Physics;
using Hideout.Engine.Rendering;
using Hideout.Engine.Services;
using Hideout.Game.Content.Player;
using Hideout.Game.Content.Targets;
using Hideout.Game.Foundation;
using Hideout.Game.Weapon;
using Hideout.Physics.Shapes;

namespace Hideout.Game.Tests.Range;

/// <summary>
/// A small shooting range: flat ground tagged as dirt and dust 1000 m long, the player's rig at the
/// origin facing +z with the hide-out points 1 m either side, and builders for targets down the
/// lane. Input is scripted on a 1280 × 720 screen; one physics step per 1/60 s frame.
/// </summary>
internal sealed class RangeFixture : IDisposable
{
    public RangeFixture(bool nightScope = false, int gunok = 1, int selectedBullet = 1, bool build = true)
    {
        ClassWideState.ResetForMission();
        Ballistics.BallisticsScene.ResetStatics();
        Input = GameRuntime.Screen().AttachTo(Rt.Runtime);
        Rt.Runtime.Clock.PhysicsStep = TestRuntime.Frame;
        Prefs.SetString(ProgressKeys.SoundOn, ProgressKeys.On);
        Prefs.SetInt(ProgressKeys.Gunok, gunok);
        Prefs.SetInt(ProgressKeys.SelectedBullet, selectedBullet);
        Ground = new HeightField(11, 101, new Vector2(100f, 1000f), new Vector3(-50f, 0f, -50f));
        var terrain = new SceneObject("Terrain") { Tag = SceneNames.DirtAndDustTag };
        terrain.AddComponent<Terrain>().HeightField = Ground;
        terrain.AddComponent<TerrainCollider>().Field = Ground;
        if (build)
        {
            Parts = PlayerRigBuilder.Build(Vector3.Zero, 0f, new Vector3(-1f, 0f, 0f), new Vector3(1f, 0f, 0f), Ground, nightScope);
        }
        Targets = new TargetFactory(new Material("Targets"));
    }

    public TestRuntime Rt { get; } = new();

    public ScriptedInputSource Input { get; }

    public HeightField Ground { get; }

    public PlayerParts Parts { get; } = null!;

    public TargetFactory Targets { get; }

    public Gun Gun => Parts.Gun;

    public void Step(int frames = 1) => Rt.Step(frames);

    /// <summary>Frames until the condition holds, failing after a limit.</summary>
    public int StepUntil(Func<bool> condition, int limit = 600, string what = "condition")
    {
        for (var frames = 1; frames <= limit; frames++)
        {
            Step();
            if (condition())
            {
                return frames;
            }
        }
        throw new Xunit.Sdk.XunitException($"{what} not met within {limit} frames");
    }

    public void Dispose()
    {
        Rt.Dispose();
        ClassWideState.ResetForMission();
    }
}
