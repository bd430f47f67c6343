using Hideout.Engine.Animation;
using Hideout.Engine.Audio;
using Hideout.Engine.Core;
using Hideout.Engine.Mathematics;
using Hideout.Game.Foundation;

namespace Hideout.Game.Actors;

/// <summary>
/// Poses a dead body: one of its death clips, picked at random, plays once and holds its last
/// frame, and with sound on the body's audio source (a last cry) is switched on.
/// </summary>
internal class RandomDeathAnims : Behaviour
{
    public AnimationClip[]? deathAnims;

    /// <summary>Index of the chosen clip.</summary>
    public int RandomStaticAnim;

    protected override void Start()
    {
        if (deathAnims is { Length: > 0 })
        {
            RandomStaticAnim = GameRandom.Range(0, deathAnims.Length);
            var clip = deathAnims[RandomStaticAnim];
            var animation = GetComponent<AnimationPlayer>();
            if (clip is not null && animation?[clip.Name] is { } state)
            {
                state.WrapMode = WrapMode.ClampForever;
                animation.Play(clip.Name);
            }
        }
        if (Progress.SoundOn && GetComponent<AudioSource>() is { } cry)
        {
            cry.Enabled = true;
        }
    }
}
