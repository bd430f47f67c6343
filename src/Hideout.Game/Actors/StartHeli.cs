using Hideout.Engine.Audio;
using Hideout.Engine.Core;
using Hideout.Game.Foundation;

namespace Hideout.Game.Actors;

/// <summary>
/// Starts a helicopter's engine: switched on when the soldier has boarded, it turns the main rotor
/// about its y axis and the tail rotor about its x axis by so many degrees each frame, and lets the
/// engine's sound (the audio source at the top of the helicopter's hierarchy) play when sound is on.
/// </summary>
internal sealed class StartHeli : Behaviour
{
    public SceneObject? topFan;

    public SceneObject? backFan;

    /// <summary>Main rotor turn, degrees per frame.</summary>
    public float speedTopFan;

    /// <summary>Tail rotor turn, degrees per frame.</summary>
    public float speedBackFan;

    protected override void Start()
    {
        if (Progress.SoundOn && Transform.Root.SceneObject.GetComponent<AudioSource>() is { } engine)
        {
            engine.Enabled = true;
        }
    }

    protected override void FrameStep()
    {
        topFan?.Transform.Rotate(Vector3.UnitY, speedTopFan, relativeToSelf: true);
        backFan?.Transform.Rotate(Vector3.UnitX, speedBackFan, relativeToSelf: true);
    }
}
