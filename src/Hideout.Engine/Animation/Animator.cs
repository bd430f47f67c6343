using Hideout.Engine.Core;

namespace Hideout.Engine.Animation;

/// <summary>
/// Plays one keyframed motion of its own object and the bones under it, such as an intro camera
/// flight. It runs while enabled; switching it off freezes the motion where it is, and switching it
/// on again carries on from there.
/// </summary>
public sealed class Animator : Behaviour
{
    private readonly PoseMixer mixer = new();
    private AnimationState? state;

    /// <summary>The motion; setting it starts it from its beginning.</summary>
    public AnimationClip? Motion
    {
        get => state?.Clip;
        set
        {
            state = value is null ? null : new AnimationState(value.Name, value);
            state?.PlayNow();
        }
    }

    public float Speed
    {
        get => state?.Speed ?? 1f;
        set
        {
            if (state is not null)
            {
                state.Speed = value;
            }
        }
    }

    /// <summary>Position in the motion in seconds.</summary>
    public float Time => state?.Time ?? 0f;

    public float NormalizedTime => state?.NormalizedTime ?? 0f;

    /// <summary>True until a once-motion has reached its end.</summary>
    public bool IsPlaying => state?.Enabled ?? false;

    /// <summary>Starts the motion again from its beginning.</summary>
    public void Restart() => state?.PlayNow();

    internal void Step(float deltaTime, List<(SceneObject Target, string Method)> fired)
    {
        if (state is null || !state.Enabled)
        {
            return;
        }
        state.Advance(deltaTime, SceneObject, fired);
        mixer.Begin();
        mixer.Add(state, Transform, 1f);
        mixer.Write();
        if (state.EndedThisStep)
        {
            state.FinishStep();
            state.Time = state.Length;
        }
    }

    protected override void OnEnable() => Runtime.Get<AnimationSystem>().Add(this);

    protected override void OnDisable() => Runtime.Get<AnimationSystem>().Remove(this);

    protected override void CopyFrom(Component source, InstanceMap map)
    {
        base.CopyFrom(source, map);
        var other = (Animator)source;
        Motion = other.Motion;
        Speed = other.Speed;
    }
}
