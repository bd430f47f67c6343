using Hideout.Engine.Core;

namespace Hideout.Engine.Animation;

/// <summary>
/// Plays named clips on the rig under its object. Play stops every other clip; a cross-fade moves
/// the weights over a fade time and stops the others once they have faded out. The engine samples
/// the playing clips onto the bones after the frame steps, so game code sees the new pose in its
/// late step. The default clip plays by itself each time the player is enabled.
/// </summary>
public sealed class AnimationPlayer : Behaviour
{
    public const float DefaultFadeTime = 0.3f;

    private readonly List<AnimationState> states = new();
    private readonly PoseMixer mixer = new();
    private AnimationClip? defaultClip;

    /// <summary>The default clip: the one that Play() without a name plays. Setting it adds it if missing.</summary>
    public AnimationClip? Clip
    {
        get => defaultClip;
        set
        {
            defaultClip = value;
            if (value is not null && this[value.Name] is null)
            {
                AddClip(value);
            }
        }
    }

    /// <summary>Plays the default clip whenever the player is enabled.</summary>
    public bool PlayAutomatically { get; set; } = true;

    /// <summary>Keep writing bones while the host reports the rig out of view.</summary>
    public bool AnimateWhenNotVisible { get; set; }

    /// <summary>Set by the host each frame: whether any renderer of the rig was in view. Time runs on either way.</summary>
    public bool IsVisible { get; set; } = true;

    public ListView<AnimationState> States => new(states);

    public int ClipCount => states.Count;

    /// <summary>The state of the clip of that name, or null.</summary>
    public AnimationState? this[string name]
    {
        get
        {
            foreach (var state in states)
            {
                if (state.Name == name)
                {
                    return state;
                }
            }
            return null;
        }
    }

    /// <summary>Adds a clip under its own name or another; a name already present is replaced.</summary>
    public AnimationState AddClip(AnimationClip clip, string? name = null)
    {
        ArgumentNullException.ThrowIfNull(clip);
        name ??= clip.Name;
        var existing = states.FindIndex(s => s.Name == name);
        var state = new AnimationState(name, clip);
        if (existing >= 0)
        {
            states[existing] = state;
        }
        else
        {
            states.Add(state);
        }
        return state;
    }

    public void RemoveClip(string name)
    {
        states.RemoveAll(s => s.Name == name);
        if (defaultClip?.Name == name)
        {
            defaultClip = null;
        }
    }

    /// <summary>Plays the default clip, stopping all others.</summary>
    public bool Play() => defaultClip is not null && Play(defaultClip.Name);

    /// <summary>Plays the named clip at full weight and stops all others; a clip already playing is not rewound.</summary>
    public bool Play(string name)
    {
        var target = Require(name);
        if (target is null)
        {
            return false;
        }
        foreach (var state in states)
        {
            if (state != target)
            {
                state.Stop();
            }
        }
        target.PlayNow();
        return true;
    }

    /// <summary>Fades the named clip in and every other playing clip out over the fade time; the others stop when faded.</summary>
    public bool CrossFade(string name, float fadeTime = DefaultFadeTime)
    {
        if (fadeTime <= 0f)
        {
            return Play(name);
        }
        var target = Require(name);
        if (target is null)
        {
            return false;
        }
        foreach (var state in states)
        {
            if (state != target && state.Enabled)
            {
                state.FadeOut(fadeTime);
            }
        }
        target.FadeIn(fadeTime);
        return true;
    }

    public void Stop()
    {
        foreach (var state in states)
        {
            state.Stop();
        }
    }

    public void Stop(string name) => this[name]?.Stop();

    /// <summary>Rewinds the named clip to its start without stopping it.</summary>
    public void Rewind(string name)
    {
        if (this[name] is { } state)
        {
            state.Time = 0f;
        }
    }

    public bool IsPlaying(string name) => this[name]?.Enabled ?? false;

    /// <summary>Looks the bones up again, after bones were added or renamed under the object.</summary>
    public void Rebind() => mixer.Unbind(states);

    /// <summary>Writes the current pose to the bones now, without moving time.</summary>
    public void Sample()
    {
        mixer.Begin();
        var any = false;
        foreach (var state in states)
        {
            if (state.Enabled && state.Weight > 0f)
            {
                mixer.Add(state, Transform, state.Weight);
                any = true;
            }
        }
        if (any)
        {
            mixer.Write();
        }
    }

    /// <summary>One frame: weights and positions move, the pose is written, once-clips that ended stop.</summary>
    internal void Step(float deltaTime, List<(SceneObject Target, string Method)> fired)
    {
        var owner = SceneObject;
        for (var i = 0; i < states.Count; i++)
        {
            states[i].Advance(deltaTime, owner, fired);
        }
        if (AnimateWhenNotVisible || IsVisible)
        {
            Sample();
        }
        for (var i = 0; i < states.Count; i++)
        {
            states[i].FinishStep();
        }
    }

    protected override void OnEnable()
    {
        Runtime.Get<AnimationSystem>().Add(this);
        if (PlayAutomatically)
        {
            Play();
        }
    }

    protected override void OnDisable() => Runtime.Get<AnimationSystem>().Remove(this);

    protected override void CopyFrom(Component source, InstanceMap map)
    {
        base.CopyFrom(source, map);
        var other = (AnimationPlayer)source;
        PlayAutomatically = other.PlayAutomatically;
        AnimateWhenNotVisible = other.AnimateWhenNotVisible;
        states.Clear();
        foreach (var state in other.states)
        {
            var copy = AddClip(state.Clip, state.Name);
            copy.Speed = state.Speed;
            copy.WrapMode = state.WrapMode;
        }
        defaultClip = other.defaultClip;
    }

    private AnimationState? Require(string name)
    {
        var state = this[name];
        if (state is null)
        {
            Runtime.Log.Warning($"{SceneObject.Name}: no animation clip named '{name}' to play");
        }
        return state;
    }
}
