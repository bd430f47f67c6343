using Hideout.Engine.Audio;
using Hideout.Engine.Core;
using Hideout.Engine.Input;

namespace Hideout.Game.Content.Components;

/// <summary>Plays its object's sound once each time a key goes down (the rifle shot on Space in the range).</summary>
internal sealed class KeySound : Behaviour
{
    public Key key = Key.Space;

    public AudioClip? clip;

    public float volumeScale = 1f;

    private AudioSource? source;

    protected override void Start() => source = GetComponent<AudioSource>();

    protected override void FrameStep()
    {
        if (source is not null && clip is not null && Input.GetKeyDown(key))
        {
            source.PlayOneShot(clip, volumeScale);
        }
    }
}
