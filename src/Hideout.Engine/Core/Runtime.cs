using Hideout.Engine.Mathematics;
using Hideout.Engine.Scenes;
using Hideout.Engine.Services;
using Hideout.Engine.Time;

namespace Hideout.Engine.Core;

/// <summary>
/// One running game: the scene graph, the clock, the systems and the services. <see cref="Step"/>
/// runs one frame; the host passes the real frame time, tests a fixed one.
/// </summary>
public sealed class Runtime : IDisposable
{
    [ThreadStatic]
    private static Runtime? threadCurrent;

    private readonly object systemsGate = new();
    // Replaced whole when a system is added, so a worker thread (an ad SDK's, say) can look a
    // system up while the frame walks the list.
    private EngineSystem[] systems = [];
    private readonly List<(SceneObject Object, double Due)> objectRemovals = new();
    private readonly List<(Component Component, double Due)> componentRemovals = new();
    private readonly List<Component> startScratch = new();

    public Runtime(RuntimeOptions? options = null)
    {
        Options = options ?? new RuntimeOptions();
        Log = new GameLog(Options.DataDirectory, Options.LogToStandardError, Options.VerboseLog);
        Random = new RandomSource(Options.Seed);
        Preferences = new PreferenceStore(Options.DataDirectory, Log);
        Application = new ApplicationService(Options, Log);
        Screen = new ScreenSize(Options.ScreenWidth, Options.ScreenHeight);
        Life = new LifeCycle(this);
        Registry = new ComponentRegistry();
        TimedCalls = new TimedCalls(this);
        Routines = new RoutineScheduler(this);
        Scenes = new SceneManager(this, Options.Scenes);
        Scenes.Initialise();
        MakeCurrent();
    }

    /// <summary>
    /// The runtime of this thread: the one created, stepped or made current on it last. A thread
    /// that never made one current (a worker of its own) has none, and is told so rather than
    /// handed whichever runtime happens to exist; the ad events' worker makes the game current
    /// before it calls their handlers.
    /// </summary>
    public static Runtime Current => threadCurrent ?? throw NoneCurrent();

    public RuntimeOptions Options { get; }

    public GameClock Clock { get; } = new();

    public GameLog Log { get; }

    public RandomSource Random { get; }

    public PreferenceStore Preferences { get; }

    public ApplicationService Application { get; }

    public SceneManager Scenes { get; }

    public ScreenSize Screen { get; }

    internal LifeCycle Life { get; }

    internal ComponentRegistry Registry { get; }

    internal TimedCalls TimedCalls { get; }

    internal RoutineScheduler Routines { get; }

    /// <summary>Called before each component's GUI hook, so the GUI can give every hook a fresh colour, depth and skin.</summary>
    internal Action<Component>? GuiHookStarting { get; set; }

    public bool IsDisposed { get; private set; }

    /// <summary>
    /// Watched transforms (those with a <see cref="Transform.Watcher"/>: the physics index's) whose
    /// world placement changed since the cache last emptied this list; each is listed once until
    /// then, and clears its <see cref="Transform.MoveQueued"/> when taken off. Unwatched transforms
    /// (a bullet, a camera) never land here, so their motion costs the cache nothing.
    /// </summary>
    internal List<Transform> WatchedMoves { get; } = new();

    /// <summary>Makes this the runtime that the static facades reach on the calling thread.</summary>
    public void MakeCurrent() => threadCurrent = this;

    /// <summary>
    /// Makes the given runtime (or none) current on the calling thread and returns the one that
    /// was, so a borrowed thread (a pool worker) can be handed back as it was found.
    /// </summary>
    internal static Runtime? SwapCurrent(Runtime? runtime)
    {
        var previous = threadCurrent;
        threadCurrent = runtime;
        return previous;
    }

    /// <summary>The system of that type, created on first use. Safe to call from any thread.</summary>
    public T Get<T>() where T : EngineSystem, new() => Find<T>() ?? Create<T>();

    /// <summary>The system of that type if one was created. Safe to call from any thread.</summary>
    public T? Find<T>() where T : EngineSystem
    {
        foreach (var system in Volatile.Read(ref systems))
        {
            if (system is T found)
            {
                return found;
            }
        }
        return null;
    }

    // Kept apart from Get, whose lookups run every frame: the lambda's captured local would
    // otherwise cost an allocation on every call, found or not. The list is replaced whole, so a
    // frame walking the old array is not upset by a system created mid-frame.
    private T Create<T>() where T : EngineSystem, new()
    {
        lock (systemsGate)
        {
            if (Find<T>() is { } raced)
            {
                return raced;
            }
            var created = new T { Runtime = this };
            var list = new List<EngineSystem>(systems);
            var index = list.FindIndex(s => s.Order > created.Order);
            list.Insert(index < 0 ? list.Count : index, created);
            Volatile.Write(ref systems, list.ToArray());
            return created;
        }
    }

    /// <summary>Loads a scene immediately, before the first frame.</summary>
    public void LoadFirstScene(string name)
    {
        MakeCurrent();
        Scenes.LoadNow(name);
    }

    /// <summary>Runs one frame of the given real length in seconds.</summary>
    public void Step(float realSeconds)
    {
        MakeCurrent();
        Clock.BeginFrame(realSeconds);
        ForEachSystem(static s => s.BeginFrame());
        RunStarts();
        RunPhysicsSteps();
        ForEachSystem(static s => s.AfterPhysics());
        RunHooks(Registry.FrameSteppers, static c => c.CallFrameStep());
        TimedCalls.RunDue();
        Routines.RunDue();
        var delta = Clock.DeltaTime;
        foreach (var system in Volatile.Read(ref systems))
        {
            system.Move(delta);
        }
        RunHooks(Registry.LateSteppers, static c => c.CallLateStep());
        RunGui();
        EndOfFrame();
    }

    /// <summary>Calls every enabled GUI hook once; the GUI system calls this once per pass.</summary>
    public void RunGuiHooks() => RunHooks(Registry.GuiPainters, static c =>
    {
        c.Runtime.GuiHookStarting?.Invoke(c);
        c.CallOnGui();
    });

    /// <summary>Writes what is unsaved and stops the runtime.</summary>
    public void Dispose()
    {
        if (IsDisposed)
        {
            return;
        }
        IsDisposed = true;
        Preferences.Save();
        foreach (var system in Volatile.Read(ref systems))
        {
            (system as IDisposable)?.Dispose();
        }
        Log.Dispose();
        if (threadCurrent == this)
        {
            threadCurrent = null;
        }
    }

    internal void QueueRemoval(SceneObject obj, float delay)
    {
        if (obj.IsTemplate || obj.IsDestroyed)
        {
            return;
        }
        var due = Clock.TimeExact + Math.Max(0f, delay);
        if (obj.DestroyQueued && obj.DestroyDueTime <= due)
        {
            return;
        }
        obj.DestroyQueued = true;
        obj.DestroyDueTime = due;
        objectRemovals.Add((obj, due));
    }

    internal void QueueRemoval(Component component, float delay)
    {
        if (component.Removed || component.RemovalQueued)
        {
            return;
        }
        component.RemovalQueued = true;
        componentRemovals.Add((component, Clock.TimeExact + Math.Max(0f, delay)));
    }

    /// <summary>Adds the components of a tree that has just become part of the running scene.</summary>
    internal void Register(SceneObject obj)
    {
        foreach (var component in obj.Components)
        {
            Registry.Register(component);
        }
        foreach (var child in obj.Transform.Children)
        {
            Register(child.SceneObject);
        }
    }

    /// <summary>Runs creation and enable hooks down a tree, parents first.</summary>
    internal void Awaken(SceneObject obj)
    {
        if (!obj.ActiveInHierarchy)
        {
            return;
        }
        Life.Activated(obj);
        foreach (var child in obj.Transform.Children.ToArray())
        {
            Awaken(child.SceneObject);
        }
    }

    internal void GoLive(SceneObject root)
    {
        Register(root);
        Awaken(root);
    }

    internal void ClearSceneState()
    {
        Registry.Compact();
        objectRemovals.RemoveAll(static r => r.Object.IsDestroyed);
        componentRemovals.RemoveAll(static r => r.Component.Removed);
    }

    internal void NotifySceneSwitched() => ForEachSystem(static s => s.SceneSwitched());

    private void RunStarts()
    {
        var waiting = Registry.AwaitingStart;
        if (waiting.Count == 0)
        {
            return;
        }
        startScratch.Clear();
        for (var i = 0; i < waiting.Count; i++)
        {
            var component = waiting[i];
            if (!component.HasStarted && component.WasCreated && component.IsActiveAndEnabled)
            {
                startScratch.Add(component);
            }
        }
        foreach (var component in startScratch)
        {
            component.HasStarted = true;
            Life.Call(component, static c => c.CallStart());
        }
        if (startScratch.Count > 0)
        {
            waiting.RemoveAll(static c => c.HasStarted || c.Removed);
        }
    }

    private void RunPhysicsSteps()
    {
        while (Clock.TryTakePhysicsStep())
        {
            Clock.InPhysicsStep = true;
            try
            {
                RunHooks(Registry.PhysicsSteppers, static c => c.CallPhysicsStep());
                var step = Clock.PhysicsStep;
                foreach (var system in Volatile.Read(ref systems))
                {
                    system.PhysicsStep(step);
                }
            }
            finally
            {
                Clock.InPhysicsStep = false;
            }
        }
    }

    private void RunGui()
    {
        var ran = false;
        foreach (var system in Volatile.Read(ref systems))
        {
            ran |= system.RunGuiPasses();
        }
        if (!ran)
        {
            RunGuiHooks();
        }
    }

    private void RunHooks(List<Component> list, Action<Component> hook)
    {
        // Components added during the loop wait for the next frame: they have not started yet.
        var count = list.Count;
        for (var i = 0; i < count; i++)
        {
            var component = list[i];
            if (component.HasStarted && component.IsActiveAndEnabled)
            {
                Life.Call(component, hook);
            }
        }
    }

    private void EndOfFrame()
    {
        RunRemovals();
        Scenes.EndOfFrame();
        Registry.Compact();
        ForEachSystem(static s => s.EndFrame());
        Preferences.FlushIfChanged();
    }

    private void RunRemovals()
    {
        var now = Clock.TimeExact + 1e-9;
        for (var i = 0; i < componentRemovals.Count; i++)
        {
            var (component, due) = componentRemovals[i];
            if (due <= now)
            {
                Life.Remove(component);
                component.SceneObject.DetachComponent(component);
            }
        }
        componentRemovals.RemoveAll(static r => r.Component.Removed);
        if (objectRemovals.Count == 0)
        {
            return;
        }
        for (var i = 0; i < objectRemovals.Count; i++)
        {
            var (obj, due) = objectRemovals[i];
            if (due <= now && obj.DestroyDueTime <= now)
            {
                Life.Remove(obj);
            }
        }
        objectRemovals.RemoveAll(static r => r.Object.IsDestroyed);
    }

    private static InvalidOperationException NoneCurrent()
    {
        var thread = Thread.CurrentThread;
        return new InvalidOperationException(
            $"no runtime is current on thread {thread.ManagedThreadId} ({thread.Name ?? "unnamed"}): "
            + "the game's services are reached from the thread that runs the game, or from a thread "
            + "that called MakeCurrent on that game's runtime first");
    }

    private void ForEachSystem(Action<EngineSystem> action)
    {
        foreach (var system in Volatile.Read(ref systems))
        {
            action(system);
        }
    }
}
