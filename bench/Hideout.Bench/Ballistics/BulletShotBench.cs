using Hideout.Engine.Core;
using Hideout.Engine.Mathematics;
using Hideout.Engine.Rendering;
using Hideout.Game.Weapon.ActionCamera;
using Hideout.Game.Weapon.Bullets;

namespace Hideout.Bench.Ballistics;

/// <summary>
/// One shot over the range with gravity on, from the press to the bullet's start: the bullet is
/// spawned, its muzzle ray finds nothing, and the curved look-ahead traces the parabola in one-unit
/// steps. "camp" aims at a soldier 500 m out and stops at him (the action camera has a preset);
/// "over" aims above everything, so all 2,000 steps run. The baseline is the same frame without a
/// shot; the difference is the shot's cost.
/// </summary>
[BenchGroup("ballistics")]
[MemoryDiagnoser]
public class BulletShotBench
{
    private static readonly Vector3 Muzzle = new(0f, 30f, -450f);
    private Runtime runtime = null!;
    private SceneObject template = null!;
    private Quaternion aim;
    private SceneObject? previous;

    [Params("camp", "over")]
    public string Aim { get; set; } = "camp";

    [GlobalSetup]
    public void Setup()
    {
        runtime = BallisticsRange.Build();
        var camera = new SceneObject("AS_ActionCamera");
        camera.AddComponent<Camera>().Enabled = false;
        var action = camera.AddComponent<AS_ActionCamera>();
        action.ActionPresets = [camera.AddComponent<AP_FastHit>()];
        template = BallisticsRange.BulletTemplate();
        var target = World.Find("Soldier0")!.Transform.FindDeep("Bip01_Spine1")!.Position + new Vector3(0f, 0.15f, 0f);
        var direction = Vector3.Normalize(target - Muzzle);
        aim = Aim == "camp" ? GameMath.LookRotation(direction) : GameMath.LookRotation(direction + new Vector3(0f, 0.2f, 0f));
        var probe = World.Instantiate(template, Muzzle, aim).GetComponent<AS_Bullet>()!;
        runtime.Step(1f / 60f);
        if (probe.detected != (Aim == "camp") || probe.firsthited)
        {
            throw new InvalidOperationException($"the {Aim} shot does not fly as this benchmark means it to");
        }
        World.Destroy(probe.SceneObject);
        runtime.Step(1f / 60f);
    }

    [GlobalCleanup]
    public void Cleanup() => runtime.Dispose();

    [Benchmark(Baseline = true)]
    public void FrameWithoutShot() => runtime.Step(1f / 60f);

    [Benchmark]
    public void FrameWithShot()
    {
        runtime.MakeCurrent();
        World.Destroy(previous);
        previous = World.Instantiate(template, Muzzle, aim);
        runtime.Step(1f / 60f);
    }
}
