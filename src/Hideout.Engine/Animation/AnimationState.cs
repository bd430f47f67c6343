using Hideout.Engine.Core;
using Hideout.Engine.Mathematics;

namespace Hideout.Engine.Animation;

/// <summary>
/// The playback of one clip on one player: whether it plays, its position, speed, wrap mode and
/// blend weight. Stopping a state rewinds it; playing a state that already plays does not.
/// </summary>
public sealed class AnimationState
{
    private const int MaxWrapsPerStep = 16;

    private float time;
    private float targetWeight;
    private float fadeRate;
    private bool stopWhenFaded;
    private bool atFreshStart;

    internal AnimationState(string name, AnimationClip clip)
    {
        Name = name;
        Clip = clip;
        WrapMode = clip.WrapMode;
    }

    public string Name { get; }

    public AnimationClip Clip { get; }

    public float Length => Clip.Length;

    /// <summary>Playback speed; 1 is the clip's own pace, negative plays backwards.</summary>
    public float Speed { get; set; } = 1f;

    public WrapMode WrapMode { get; set; }

    /// <summary>True while the state plays, including while it fades out.</summary>
    public bool Enabled { get; private set; }

    /// <summary>Playing position in seconds, 0..length.</summary>
    public float Time
    {
        get => time;
        set
        {
            time = Math.Clamp(value, 0f, Length);
            atFreshStart = time == 0f;
        }
    }

    /// <summary>Playing position as a fraction of the length: 0 at the start, 1 at the end.</summary>
    public float NormalizedTime
    {
        get => time / Length;
        set => Time = value * Length;
    }

    /// <summary>Blend weight 0..1; cross-fades move it over the fade time.</summary>
    public float Weight { get; set; }

    /// <summary>True while a cross-fade is moving the weight down to stop the state.</summary>
    public bool IsFadingOut => Enabled && stopWhenFaded;

    /// <summary>Set when a once-clip reached its end this step: sampled at its end, then stopped.</summary>
    internal bool EndedThisStep { get; private set; }

    /// <summary>Index of the player's bone slot per curve of the clip; -1 where the bone is missing.</summary>
    internal int[]? Slots { get; set; }

    internal void PlayNow()
    {
        Start();
        Weight = 1f;
        targetWeight = 1f;
        fadeRate = 0f;
        stopWhenFaded = false;
    }

    internal void FadeIn(float fadeTime)
    {
        Start();
        targetWeight = 1f;
        fadeRate = 1f / fadeTime;
        stopWhenFaded = false;
    }

    internal void FadeOut(float fadeTime)
    {
        targetWeight = 0f;
        fadeRate = 1f / fadeTime;
        stopWhenFaded = true;
    }

    internal void Stop()
    {
        Enabled = false;
        Weight = 0f;
        targetWeight = 0f;
        fadeRate = 0f;
        stopWhenFaded = false;
        time = 0f;
        atFreshStart = true;
    }

    /// <summary>Moves the weight and the position by one frame and collects the events passed.</summary>
    internal void Advance(float deltaTime, SceneObject owner, List<(SceneObject Target, string Method)> fired)
    {
        EndedThisStep = false;
        if (!Enabled)
        {
            return;
        }
        if (fadeRate > 0f)
        {
            Weight = GameMath.MoveTowards(Weight, targetWeight, fadeRate * deltaTime);
            if (Weight == targetWeight)
            {
                fadeRate = 0f;
                if (stopWhenFaded)
                {
                    Stop();
                    return;
                }
            }
        }
        var step = deltaTime * Speed;
        if (step > 0f)
        {
            Forward(step, owner, fired);
        }
        else if (step < 0f)
        {
            Backward(-step, owner, fired);
        }
    }

    /// <summary>Stops a once-clip after its final pose has been sampled.</summary>
    internal void FinishStep()
    {
        if (EndedThisStep)
        {
            Stop();
            EndedThisStep = false;
        }
    }

    private void Start()
    {
        if (!Enabled)
        {
            Enabled = true;
            time = 0f;
            atFreshStart = true;
        }
    }

    private void Forward(float step, SceneObject owner, List<(SceneObject, string)> fired)
    {
        var length = Length;
        for (var wraps = 0; wraps < MaxWrapsPerStep; wraps++)
        {
            var end = Math.Min(time + step, length);
            Collect(time, end, atFreshStart, owner, fired);
            atFreshStart = false;
            step -= end - time;
            time = end;
            if (time < length || !LoopsAtEnd())
            {
                return;
            }
            time = 0f;
            atFreshStart = true;
            if (step <= 0f)
            {
                return;
            }
        }
    }

    private void Backward(float step, SceneObject owner, List<(SceneObject, string)> fired)
    {
        var length = Length;
        for (var wraps = 0; wraps < MaxWrapsPerStep; wraps++)
        {
            var end = Math.Max(time - step, 0f);
            CollectBackward(end, time, owner, fired);
            step -= time - end;
            time = end;
            if (time > 0f || !LoopsAtEnd())
            {
                return;
            }
            time = length;
            if (step <= 0f)
            {
                return;
            }
        }
    }

    /// <summary>At an end of the clip: true when the state goes round again; a once-clip is marked as ended.</summary>
    private bool LoopsAtEnd()
    {
        if (WrapMode == WrapMode.Once)
        {
            EndedThisStep = true;
        }
        return WrapMode == WrapMode.Loop;
    }

    /// <summary>Events in (from, to], or [from, to] when the state has just started at from.</summary>
    private void Collect(float from, float to, bool inclusive, SceneObject owner, List<(SceneObject, string)> fired)
    {
        var events = Clip.Events;
        for (var i = 0; i < events.Count; i++)
        {
            var at = events[i].Time;
            if ((at > from || (inclusive && at == from)) && at <= to)
            {
                fired.Add((owner, events[i].FunctionName));
            }
        }
    }

    private void CollectBackward(float from, float to, SceneObject owner, List<(SceneObject, string)> fired)
    {
        var events = Clip.Events;
        for (var i = events.Count - 1; i >= 0; i--)
        {
            var at = events[i].Time;
            if (at >= from && at < to)
            {
                fired.Add((owner, events[i].FunctionName));
            }
        }
    }
}
