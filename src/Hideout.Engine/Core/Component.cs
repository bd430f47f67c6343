using System.Collections;
using Hideout.Engine.Time;

namespace Hideout.Engine.Core;

/// <summary>
/// Something attached to a scene object. The runtime calls its hooks; a hook that a subclass does
/// not override costs nothing, because the runtime only lists components whose type overrides it.
/// </summary>
public abstract class Component
{
    internal bool WasCreated;
    internal bool HasStarted;
    internal bool EnabledHookRan;
    internal bool Removed;
    internal bool RemovalQueued;
    internal HookTable.Entry? Hooks;

    private SceneObject sceneObject = null!;

    /// <summary>The object this component is attached to.</summary>
    public SceneObject SceneObject
    {
        get => sceneObject;
        internal set
        {
            sceneObject = value;
            Transform = value.Transform;
        }
    }

    /// <summary>The object's transform, held here as well: frame steps and ray tests reach it without going through the object.</summary>
    public Transform Transform { get; private set; } = null!;

    public string Name => SceneObject.Name;

    public string Tag => SceneObject.Tag;

    public Runtime Runtime => SceneObject.Runtime;

    /// <summary>True once the component has been removed at the end of a frame.</summary>
    public bool IsDestroyed => Removed;

    /// <summary>Enabled flag for behaviours; plain components are always enabled.</summary>
    public virtual bool IsEnabledSelf => true;

    public bool IsActiveAndEnabled => !Removed && IsEnabledSelf && SceneObject.ActiveInHierarchy;

    /// <summary>Runs once, the first time the object is active in the hierarchy.</summary>
    protected virtual void OnCreate() { }

    /// <summary>Runs right after creation and every time the component becomes enabled on an active object.</summary>
    protected virtual void OnEnable() { }

    protected virtual void OnDisable() { }

    /// <summary>Runs once, before the first frame step.</summary>
    protected virtual void Start() { }

    protected virtual void FrameStep() { }

    protected virtual void PhysicsStep() { }

    protected virtual void LateStep() { }

    /// <summary>Runs on every immediate-mode GUI pass: several times per frame.</summary>
    protected virtual void OnGui() { }

    protected virtual void OnDestroy() { }

    /// <summary>
    /// Copies this component's settings from the one it was instantiated from. The default copies
    /// every public field, remapping references into the copied tree; components that keep their
    /// settings in private state extend it.
    /// </summary>
    protected virtual void CopyFrom(Component source, InstanceMap map) => map.CopyPublicFields(source, this);

    internal void CallOnCreate() => OnCreate();

    internal void CallOnEnable() => OnEnable();

    internal void CallOnDisable() => OnDisable();

    internal void CallStart() => Start();

    internal void CallFrameStep() => FrameStep();

    internal void CallPhysicsStep() => PhysicsStep();

    internal void CallLateStep() => LateStep();

    internal void CallOnGui() => OnGui();

    internal void CallOnDestroy() => OnDestroy();

    internal void CallCopyFrom(Component source, InstanceMap map) => CopyFrom(source, map);

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        SceneObject.GetComponentInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>() where T : class => SceneObject.GetComponentInParent<T>();

    /// <summary>Schedules the parameterless method of that name after a delay in game seconds.</summary>
    public void Invoke(string methodName, float delay) => Runtime.TimedCalls.Schedule(this, methodName, delay);

    public void CancelInvoke(string methodName) => Runtime.TimedCalls.Cancel(this, methodName);

    public void CancelInvoke() => Runtime.TimedCalls.CancelAll(this);

    public bool IsInvoking(string methodName) => Runtime.TimedCalls.IsPending(this, methodName);

    /// <summary>Starts a stepped routine owned by this component; it runs to its first wait at once.</summary>
    public Routine StartRoutine(IEnumerator routine) => Runtime.Routines.Start(this, routine);

    public void StopAllRoutines() => Runtime.Routines.StopAll(this);

    public override string ToString() => $"{SceneObject?.Name} ({GetType().Name})";
}
