using Hideout.Engine.Core;

namespace Hideout.Engine.Scenes;

/// <summary>
/// The running scene, the set kept across loads, and loads by name or build index. A synchronous
/// load replaces the scene at the end of the frame; an asynchronous one builds a stage per frame
/// and switches after its last stage.
/// </summary>
public sealed class SceneManager
{
    private readonly Runtime runtime;
    private LoadOperation? requested;
    private LoadOperation? building;

    internal SceneManager(Runtime runtime, SceneList list)
    {
        this.runtime = runtime;
        List = list;
        Active = new Scene("Untitled", -1) { IsLive = true };
        Persistent = new Scene("KeptAcrossLoads", -1) { IsLive = true };
    }

    public SceneList List { get; }

    public Scene Active { get; private set; }

    /// <summary>Objects kept across loads.</summary>
    public Scene Persistent { get; }

    public int ActiveBuildIndex => Active.BuildIndex;

    public string ActiveName => Active.Name;

    /// <summary>Where new objects go: the scene being built while a builder runs, else the running scene.</summary>
    internal Scene TargetScene { get; private set; } = null!;

    internal void Initialise() => TargetScene = Active;

    public bool LoadPending => requested is not null || building is not null;

    public void Load(string name) => RequestSynchronous(Find(name));

    public void Load(int buildIndex) => RequestSynchronous(Find(buildIndex));

    /// <summary>Starts an asynchronous load; returns null (after logging) for a name outside the list.</summary>
    public LoadOperation? LoadAsync(string name)
    {
        var operation = Find(name);
        if (operation is null)
        {
            return null;
        }
        Supersede();
        building = operation;
        return operation;
    }

    public void KeepAcrossLoads(SceneObject obj)
    {
        if (obj.IsTemplate || obj.Scene == Persistent)
        {
            return;
        }
        if (obj.Transform.Parent is not null)
        {
            obj.Transform.SetParent(null);
        }
        obj.Scene!.RemoveRoot(obj);
        MoveTo(obj, Persistent);
        Persistent.AddRoot(obj);
    }

    /// <summary>Runs at the end of the frame: one stage of an asynchronous load, or a whole synchronous load, then the switch.</summary>
    internal void EndOfFrame()
    {
        if (requested is not null)
        {
            var operation = requested;
            requested = null;
            RunStages(operation, untilDone: true);
            SwitchIfBuilt(operation);
            return;
        }
        if (building is not null)
        {
            var operation = building;
            if (RunStages(operation, untilDone: false))
            {
                building = null;
                SwitchIfBuilt(operation);
            }
        }
    }

    /// <summary>Loads a scene at once, outside any frame: for start-up and tests.</summary>
    internal void LoadNow(string name)
    {
        var operation = Find(name);
        if (operation is not null)
        {
            RunStages(operation, untilDone: true);
            SwitchIfBuilt(operation);
        }
    }

    /// <summary>A scene whose builder failed is thrown away and the running scene stays: a half-built scene is not a loaded one.</summary>
    private void SwitchIfBuilt(LoadOperation operation)
    {
        if (operation.Failed)
        {
            DiscardUnbuilt(operation.Scene!);
            runtime.Log.Error($"scene {operation.SceneName} was not loaded; {Active.Name} stays");
            return;
        }
        Switch(operation);
    }

    private void RequestSynchronous(LoadOperation? operation)
    {
        if (operation is null)
        {
            return;
        }
        Supersede();
        requested = operation;
    }

    private void Supersede()
    {
        foreach (var old in new[] { requested, building })
        {
            if (old is not null)
            {
                old.IsCancelled = true;
                if (old.Scene is not null)
                {
                    DiscardUnbuilt(old.Scene);
                }
            }
        }
        requested = null;
        building = null;
    }

    /// <summary>Runs stages of the builder; true when all have run.</summary>
    private bool RunStages(LoadOperation operation, bool untilDone)
    {
        operation.Scene ??= new Scene(operation.Builder.Name, operation.BuildIndex);
        var previous = TargetScene;
        TargetScene = operation.Scene;
        try
        {
            operation.Stages ??= operation.Builder.Build().GetEnumerator();
            while (operation.Stages.MoveNext())
            {
                operation.Progress = Math.Clamp(operation.Stages.Current, 0f, 0.99f);
                if (!untilDone)
                {
                    return false;
                }
            }
        }
        catch (Exception error)
        {
            operation.Failed = true;
            runtime.Log.Error($"scene {operation.SceneName} failed to build: {error.GetType().Name}: {error.Message}");
        }
        finally
        {
            TargetScene = previous;
        }
        return true;
    }

    private void Switch(LoadOperation operation)
    {
        var old = Active;
        foreach (var root in old.Roots.ToArray())
        {
            runtime.Life.Remove(root);
        }
        old.IsLive = false;
        runtime.ClearSceneState();
        var scene = operation.Scene!;
        Active = scene;
        TargetScene = scene;
        scene.IsLive = true;
        foreach (var root in scene.Roots.ToArray())
        {
            runtime.Register(root);
        }
        foreach (var root in scene.Roots.ToArray())
        {
            runtime.Awaken(root);
        }
        operation.Progress = 1f;
        operation.IsDone = true;
        runtime.Log.Info($"scene loaded: {scene.Name} ({scene.BuildIndex})");
        runtime.NotifySceneSwitched();
    }

    private LoadOperation? Find(string name)
    {
        if (List.TryFind(name, out var builder, out var index))
        {
            return new LoadOperation(builder, index);
        }
        runtime.Log.Error($"scene '{name}' is not in the scene list");
        return null;
    }

    private LoadOperation? Find(int buildIndex)
    {
        if (buildIndex >= 0 && buildIndex < List.Count)
        {
            return new LoadOperation(List[buildIndex], buildIndex);
        }
        runtime.Log.Error($"scene index {buildIndex} is not in the scene list");
        return null;
    }

    private static void MoveTo(SceneObject obj, Scene scene)
    {
        obj.Scene = scene;
        foreach (var child in obj.Transform.Children)
        {
            MoveTo(child.SceneObject, scene);
        }
    }

    private static void DiscardUnbuilt(Scene scene)
    {
        foreach (var root in scene.Roots)
        {
            root.IsDestroyed = true;
        }
        scene.Roots.Clear();
    }
}
