using Hideout.Engine.Core;
using Hideout.Engine.Navigation;
using Hideout.Engine.Physics;
using Hideout.Engine.Services;
using Hideout.Game.Foundation;
using Hideout.Game.Mission;
using Hideout.Physics.Shapes;

namespace Hideout.Bench.Actors;

/// <summary>
/// One steady frame of the busiest mission's machines and dogs after the alarm (see
/// <see cref="MachinesAndDogs"/>), on a 160 m ground, the player 120 m off: what they cost the
/// frame on their own, and that they allocate nothing once settled.
/// </summary>
[BenchGroup("actors")]
[MemoryDiagnoser]
public class MachinesAndDogsFrameBench
{
    private Runtime runtime = null!;

    [GlobalSetup]
    public void Setup()
    {
        runtime = BenchRuntimes.Quiet();
        Prefs.SetString(ProgressKeys.SoundOn, ProgressKeys.On);
        var field = new HeightField(81, 81, new Vector2(160f, 160f), new Vector3(-80f, 0f, -80f));
        var ground = new SceneObject("Ground");
        ground.AddComponent<TerrainCollider>().Field = field;
        var surface = ground.AddComponent<NavSurface>();
        surface.terrain = field;
        surface.cellSize = 1f;
        var player = new SceneObject(SceneNames.Player) { Tag = SceneNames.PlayerTag };
        player.Transform.Position = new Vector3(0f, 0f, -120f);
        var body = player.AddComponent<CapsuleCollider>();
        body.Radius = 0.4f;
        body.Height = 1.8f;
        MachinesAndDogs.Build(Vector3.Zero, player);
        GameController.isGameOver = false;
        FPSInputController.firstFire = true;
        // Past the dogs' sprint and attack, the tank's rocket and its blast, the helicopter's climb.
        BenchFrames.Run(runtime, 60 * 40);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        FPSInputController.firstFire = false;
        runtime.Dispose();
    }

    [Benchmark]
    public void Frame() => runtime.Step(1f / 60f);
}
