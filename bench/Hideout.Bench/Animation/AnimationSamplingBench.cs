/*
 * Times the animation system alone: the benchmark moves AnimationSystem directly and never steps
 * the whole runtime. Setup hands three looping clips to fifty rigs, then settles them with the
 * same Frame method that is measured. The frame counter carries on from settling into measuring
 * and picks the rigs and target clips, so the fades follow a fixed rota.
 */
using Hideout.Engine.Animation;
using Hideout.Engine.Core;
using Hideout.Engine.Mathematics;

namespace Hideout.Bench.Animation;

/// <summary>
/// One frame of animation for 50 soldiers of 15 bones each, walking, running and idling, with a
/// cross-fade started on a few rigs every frame so that blends are always in flight.
/// </summary>
[BenchGroup("animation")]
[MemoryDiagnoser]
public class AnimationSamplingBench
{
    private const int Rigs = 50;
    private static readonly string[] BoneNames =
    [
        "Bip01_Pelvis", "Bip01_Spine", "Bip01_Spine1", "Bip01_Neck", "Bip01_Head",
        "Bip01_L_UpperArm", "Bip01_L_Forearm", "Bip01_L_Hand", "Bip01_R_UpperArm", "Bip01_R_Forearm",
        "Bip01_R_Hand", "Bip01_L_Thigh", "Bip01_L_Calf", "Bip01_R_Thigh", "Bip01_R_Calf",
    ];

    private static readonly string[] ClipNames = ["Walk", "Run", "Idle"];

    private readonly List<AnimationPlayer> players = new();
    private Runtime runtime = null!;
    private AnimationSystem system = null!;
    private int frame;

    [GlobalSetup]
    public void Setup()
    {
        runtime = BenchRuntimes.Quiet();
        var clips = ClipNames.Select((name, i) => MakeClip(name, 0.8f + (0.4f * i))).ToArray();
        for (var r = 0; r < Rigs; r++)
        {
            var root = new SceneObject("soldier" + r);
            var parent = root;
            foreach (var bone in BoneNames)
            {
                // Centre bones chain from pelvis to head, while each left or right bone hangs
                // straight from the root. A limb bone also becomes the parent, so a centre bone
                // listed after one would end up under that limb.
                parent = bone.Contains("_L_", StringComparison.Ordinal) || bone.Contains("_R_", StringComparison.Ordinal)
                    ? root.CreateChild(bone)
                    : parent.CreateChild(bone);
            }
            var player = root.AddComponent<AnimationPlayer>();
            foreach (var clip in clips)
            {
                player.AddClip(clip);
            }
            player.Play(ClipNames[r % 3]);
            // Staggers the phases: rig 49 starts 0.637 s in, still inside the shortest clip of 0.8
            // s.
            player[ClipNames[r % 3]]!.Time = r * 0.013f;
            players.Add(player);
        }
        system = runtime.Get<AnimationSystem>();
        for (var i = 0; i < 120; i++)
        {
            Frame();
        }
    }

    [GlobalCleanup]
    public void Cleanup() => runtime.Dispose();

    /// <summary>Five rigs start a 0.3 s cross-fade each frame, so about 45 of the 50 are blending at any time.</summary>
    [Benchmark]
    public void SampleWithCrossFades() => Frame();

    private void Frame()
    {
        frame++;
        for (var i = 0; i < 5; i++)
        {
            // Frame 1 takes rigs 5 to 9 and frame 10 wraps to rigs 0 to 4, so a rig returns every
            // ten frames. As 10 % 3 is 1, its clip index has then moved on by one, and it fades to
            // a different clip from last time.
            var rig = ((frame * 5) + i) % Rigs;
            players[rig].CrossFade(ClipNames[(frame + rig) % 3]);
        }
        system.Move(1f / 60f);
    }

    private static AnimationClip MakeClip(string name, float length)
    {
        var clip = new AnimationClip(name, length, WrapMode.Loop);
        for (var b = 0; b < BoneNames.Length; b++)
        {
            var keys = new RotationKey[6];
            for (var k = 0; k < keys.Length; k++)
            {
                var t = length * k / (keys.Length - 1);
                // The last key lies 6.5 rad on, just over a full turn, so the loop's end nearly
                // meets its start.
                var swing = MathF.Sin((k * 1.3f) + b) * 25f;
                keys[k] = new RotationKey(t, GameMath.Euler(swing, swing * 0.3f, b));
            }
            clip.SetRotationCurve(BoneNames[b], keys);
        }
        clip.SetPositionCurve(BoneNames[0], new PositionKey(0f, new Vector3(0f, 1f, 0f)), new PositionKey(length * 0.5f, new Vector3(0f, 1.05f, 0f)), new PositionKey(length, new Vector3(0f, 1f, 0f)));
        return clip;
    }
}
