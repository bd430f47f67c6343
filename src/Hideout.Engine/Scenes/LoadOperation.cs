using Hideout.Engine.Core;
using Hideout.Engine.Time;

namespace Hideout.Engine.Scenes;

/// <summary>An asynchronous scene load: its progress rises as the scene's build stages complete.</summary>
public sealed class LoadOperation : IRoutineWait
{
    internal LoadOperation(SceneBuilder builder, int buildIndex)
    {
        Builder = builder;
        BuildIndex = buildIndex;
    }

    internal SceneBuilder Builder { get; }

    internal int BuildIndex { get; }

    internal Scene? Scene { get; set; }

    internal IEnumerator<float>? Stages { get; set; }

    public string SceneName => Builder.Name;

    /// <summary>0 before the first stage, 1 once the scene has switched.</summary>
    public float Progress { get; internal set; }

    public bool IsDone { get; internal set; }

    /// <summary>True if a later load took its place before it finished.</summary>
    public bool IsCancelled { get; internal set; }

    /// <summary>True if the scene's builder failed: the load ends without switching.</summary>
    public bool Failed { get; internal set; }

    bool IRoutineWait.KeepWaiting => !IsDone && !IsCancelled && !Failed;
}
