using Hideout.Engine.Animation;
using Hideout.Engine.Core;
using Hideout.Game.Content.Rifles;

namespace Hideout.Bench.Rifles;

/// <summary>
/// What the player's rifle costs: building the eight models with their clips when a mission loads,
/// and one frame of the weapon's animation with the chosen model working its bolt and settling back
/// to idle, which must not allocate.
/// </summary>
[BenchGroup("rifles")]
[MemoryDiagnoser]
public class RifleRigBench
{
    private Runtime runtime = null!;
    private AnimationSystem system = null!;
    private AnimationPlayer player = null!;
    private int frame;

    [GlobalSetup]
    public void Setup()
    {
        runtime = BenchRuntimes.Quiet();
        var rack = RifleRig.Build(new SceneObject("FPSCamera"));
        rack.Models[3].SetActive(true);
        player = rack.GunObject.GetComponent<AnimationPlayer>()!;
        system = runtime.Get<AnimationSystem>();
        for (var i = 0; i < 120; i++)
        {
            AnimateFrame();
        }
    }

    [GlobalCleanup]
    public void Cleanup() => runtime.Dispose();

    /// <summary>The eight models' meshes and clips, as a mission load builds them.</summary>
    [Benchmark]
    public int BuildEightModels()
    {
        var triangles = 0;
        foreach (var profile in RifleProfiles.All)
        {
            var model = profile.BuildModel();
            triangles += model.TriangleCount + RifleClips.Create(model, profile).Length;
        }
        return triangles;
    }

    /// <summary>Every second the bolt is worked (cross-fade in) and the rifle fades back to idle after it.</summary>
    [Benchmark]
    public void AnimateFrame()
    {
        frame++;
        if (frame % 60 == 0)
        {
            player.CrossFade(RifleClips.Bolt, 0.5f);
        }
        else if (frame % 60 == 50)
        {
            player.CrossFade(RifleClips.Idle);
        }
        system.Move(1f / 60f);
    }
}
