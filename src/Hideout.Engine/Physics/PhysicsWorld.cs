using System.Numerics;
using Hideout.Engine.Core;
using Hideout.Physics;
using Hideout.Physics.Collision;
using Hideout.Physics.Contacts;
using Hideout.Physics.Queries;

namespace Hideout.Engine.Physics;

/// <summary>
/// The physics of the running game: the colliders (registered while enabled), the ray index over
/// them, the bodies and joints, and the contact and trigger events. Each physics step it catches
/// the index up with whatever moved, copies the bodies' poses in from their transforms, advances
/// them, copies the poses back out and then tells the listeners what began touching.
/// </summary>
public sealed class PhysicsWorld : EngineSystem, IDisposable
{
    private readonly List<Collider> colliders = new();
    private readonly List<Collider> triggers = new();
    private readonly List<Rigidbody> bodies = new();
    private readonly HashSet<Rigidbody> bodySet = new();
    private readonly PoseExchange poses = new();
    private readonly List<Collider> scratch = new();
    private readonly List<Collidable> collidableScratch = new();
    private readonly List<RayHit> hitScratch = new();
    private readonly List<RawContact> rawScratch = new();
    private readonly HashSet<long> inTrigger = new();
    private readonly HashSet<long> inTriggerNext = new();
    private readonly List<PhysicsEvent> events = new();
    private readonly List<PhysicsEvent> dispatching = new();
    private readonly List<Contact> contactPool = new();
    private int contactsUsed;
    private ColliderIndex? index;
    private bool bodiesStale = true;

    /// <summary>Runs after the components' physics steps and before the systems that read bodies.</summary>
    public override int Order => -100;

    public Vector3 Gravity
    {
        get => Simulation.Gravity;
        set => Simulation.Gravity = value;
    }

    public int BodyCount => bodies.Count;

    /// <summary>
    /// Threads that may share a physics step, the calling one included (at least 1). Bodies that
    /// touch or are tied only to each other are solved together on one thread, so the result is
    /// the same whatever the number.
    /// </summary>
    public int SolverThreads
    {
        get => Simulation.Threads;
        set => Simulation.Threads = value;
    }

    /// <summary>Helper threads this world has started for its steps (none until a step is big enough to share).</summary>
    public int SolverHelperCount => Simulation.Dispatcher.HelperCount;

    /// <summary>Bodies that moved in the last step (awake, not kinematic).</summary>
    public int MovingBodyCount => Simulation.Moving.Count;

    internal IReadOnlyList<Collider> Colliders => colliders;

    /// <summary>Rises whenever bodies or colliders come or go, so colliders re-find their body.</summary>
    internal int BodyEpoch { get; private set; }

    /// <summary>The library's world the colliders are placed in and queried through.</summary>
    internal Simulation Simulation { get; } = new();

    internal ColliderIndex Index => index ??= new ColliderIndex(Runtime, Simulation);

    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = ScenePhysics.DefaultRaycastLayers)
    {
        Index.CatchUp();
        var found = Simulation.Raycast(origin, direction, maxDistance, layerMask, out var rayHit);
        hit = found ? RaycastHit.From(rayHit) : default;
        return found;
    }

    /// <summary>Adds every collider the ray enters, each once, to the list; returns how many were added.</summary>
    public int RaycastAll(Vector3 origin, Vector3 direction, List<RaycastHit> results, float maxDistance = float.PositiveInfinity, int layerMask = ScenePhysics.DefaultRaycastLayers)
    {
        Index.CatchUp();
        hitScratch.Clear();
        var count = Simulation.RaycastAll(origin, direction, maxDistance, layerMask, hitScratch);
        foreach (var rayHit in hitScratch)
        {
            results.Add(RaycastHit.From(rayHit));
        }
        return count;
    }

    public int RaycastNonAlloc(Vector3 origin, Vector3 direction, RaycastHit[] results, float maxDistance = float.PositiveInfinity, int layerMask = ScenePhysics.DefaultRaycastLayers)
    {
        Index.CatchUp();
        hitScratch.Clear();
        Simulation.RaycastAll(origin, direction, maxDistance, layerMask, hitScratch);
        var count = Math.Min(results.Length, hitScratch.Count);
        for (var i = 0; i < count; i++)
        {
            results[i] = RaycastHit.From(hitScratch[i]);
        }
        return count;
    }

    /// <summary>Adds the colliders that a sphere overlaps (touching counts) to the list; returns how many were added.</summary>
    public int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask = ScenePhysics.AllLayers)
    {
        Index.CatchUp();
        collidableScratch.Clear();
        var count = Simulation.OverlapSphere(center, radius, layerMask, collidableScratch);
        AddColliders(collidableScratch, results);
        return count;
    }

    /// <summary>Lets the world's helper threads finish; later steps are solved on the stepping thread alone.</summary>
    public void Dispose() => Simulation.Dispose();

    public override void PhysicsStep(float step) => Step(step, Simulation);

    /// <summary>Brings the index up to where the colliders are now, rather than at the next query.</summary>
    internal void SyncIndex()
    {
        Index.CatchUp();
        Simulation.UpdateIndex();
    }

    /// <summary>One step with the colliders near each body found by the given query (the index, unless measuring against another).</summary>
    internal void Step(float step, IOverlapQuery query)
    {
        SyncIndex();
        if (bodiesStale)
        {
            AttachColliders();
        }
        // Last step's records were told already; their listeners were asked not to keep them.
        contactsUsed = 0;
        if (bodies.Count > 0)
        {
            PoseExchange.ReadIn(bodies, step);
            // The simulation numbers its joint islands anew first when bodies or joints changed.
            Simulation.Step(step, query);
            poses.WriteOut(Simulation);
            CollectContactEvents();
        }
        CollectTriggerEvents();
        Dispatch();
    }

    internal void Add(Collider collider)
    {
        if (collider.World == this)
        {
            return;
        }
        collider.World = this;
        colliders.Add(collider);
        Index.Add(collider);
        if (collider.IsTrigger)
        {
            triggers.Add(collider);
        }
        BodiesChanged();
    }

    internal void Remove(Collider collider)
    {
        if (collider.World != this)
        {
            return;
        }
        Index.Remove(collider);
        colliders.Remove(collider);
        triggers.Remove(collider);
        collider.World = null;
        BodiesChanged();
    }

    internal void ColliderChanged(Collider collider)
    {
        Index.Changed(collider);
        var listed = triggers.Contains(collider);
        if (collider.IsTrigger && !listed)
        {
            triggers.Add(collider);
        }
        else if (!collider.IsTrigger && listed)
        {
            triggers.Remove(collider);
        }
        bodiesStale = true;
    }

    internal void Add(Rigidbody body)
    {
        if (!bodySet.Add(body))
        {
            return;
        }
        bodies.Add(body);
        Simulation.Add(body.Body);
        body.IsSimulated = false;
        body.Depth = 0;
        for (var t = body.Transform.Parent; t is not null; t = t.Parent)
        {
            body.Depth++;
        }
        BodiesChanged();
    }

    internal void Remove(Rigidbody body)
    {
        if (!bodySet.Remove(body))
        {
            return;
        }
        bodies.Remove(body);
        Simulation.Remove(body.Body);
        BodiesChanged();
    }

    internal void Add(CharacterJoint joint)
    {
        if (joint.Joint is { } tie)
        {
            Simulation.Add(tie);
        }
    }

    internal void Remove(CharacterJoint joint)
    {
        if (joint.Joint is { } tie)
        {
            Simulation.Remove(tie);
        }
    }

    internal void GroupEnabled(ColliderGroup group) => Index.GroupEnabled(group, scratch);

    internal void GroupDisabled(ColliderGroup group) => Index.GroupDisabled(group);

    private static void AddColliders(List<Collidable> found, List<Collider> results)
    {
        foreach (var collidable in found)
        {
            results.Add((Collider)collidable.Owner!);
        }
    }

    private static long Key(Collider a, Collider b) =>
        a.Id < b.Id ? ((long)a.Id << 32) | (uint)b.Id : ((long)b.Id << 32) | (uint)a.Id;

    private void BodiesChanged()
    {
        BodyEpoch++;
        bodiesStale = true;
    }

    /// <summary>Gives each body the colliders whose nearest body it is, measured where they sit on it.</summary>
    private void AttachColliders()
    {
        bodiesStale = false;
        Simulation.DetachAll();
        foreach (var collider in colliders)
        {
            if (collider.AttachedRigidbody is { } body && bodySet.Contains(body))
            {
                var placement = collider.Transform;
                var bodyPlacement = body.Transform;
                Simulation.Attach(collider.Collidable, body.Body, placement.LocalToWorld, placement.Rotation, bodyPlacement.Position, bodyPlacement.Rotation);
            }
        }
    }

    /// <summary>Turns the pairs that began touching into contact begins for both sides.</summary>
    private void CollectContactEvents()
    {
        var began = Simulation.BeganTouching;
        for (var i = 0; i < began.Count; i++)
        {
            var pair = began[i];
            QueueContact((Collider)pair.A.Owner!, (Collider)pair.B.Owner!, pair.Points, pair.ImpactVelocity);
        }
    }

    private void QueueContact(Collider a, Collider b, IReadOnlyList<ContactPoint> points, Vector3 velocity)
    {
        var forA = RentContact();
        forA.Set(a, b, points, velocity, flip: false);
        var forB = RentContact();
        forB.Set(b, a, points, -velocity, flip: true);
        events.Add(new PhysicsEvent(a, forA));
        events.Add(new PhysicsEvent(b, forB));
    }

    private Contact RentContact()
    {
        if (contactsUsed == contactPool.Count)
        {
            contactPool.Add(new Contact());
        }
        return contactPool[contactsUsed++];
    }

    private void CollectTriggerEvents()
    {
        inTriggerNext.Clear();
        foreach (var trigger in triggers)
        {
            collidableScratch.Clear();
            Simulation.Overlapping(trigger.Bounds, Simulation.AllLayers, collidableScratch);
            foreach (var found in collidableScratch)
            {
                var other = (Collider)found.Owner!;
                if (other == trigger || other.IsTrigger || other.IsTerrain || other is MeshCollider || !Overlaps(trigger, other))
                {
                    continue;
                }
                var key = Key(trigger, other);
                if (inTriggerNext.Add(key) && !inTrigger.Contains(key))
                {
                    events.Add(new PhysicsEvent(trigger, other));
                    events.Add(new PhysicsEvent(other, trigger));
                }
            }
        }
        inTrigger.Clear();
        inTrigger.UnionWith(inTriggerNext);
    }

    private bool Overlaps(Collider trigger, Collider other)
    {
        rawScratch.Clear();
        if (trigger is SphereCollider or CapsuleCollider or BoxCollider)
        {
            ContactGenerator.Generate(trigger.Shape, other.Shape, 0f, rawScratch);
        }
        else if (other is SphereCollider or CapsuleCollider or BoxCollider)
        {
            ContactGenerator.Generate(other.Shape, trigger.Shape, 0f, rawScratch);
        }
        foreach (var c in rawScratch)
        {
            if (c.Separation <= 0f)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Tells the listeners on the receiver's object and, if it is elsewhere, on its body's object.</summary>
    private void Tell(in PhysicsEvent e)
    {
        TellObject(e.Receiver.SceneObject, e);
        if (e.Receiver.AttachedRigidbody is { } body && body.SceneObject != e.Receiver.SceneObject)
        {
            TellObject(body.SceneObject, e);
        }
    }

    private void TellObject(SceneObject obj, in PhysicsEvent e)
    {
        if (obj.IsDestroyed)
        {
            return;
        }
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (!component.IsActiveAndEnabled)
            {
                continue;
            }
            try
            {
                if (e.Contact is { } contact)
                {
                    (component as IContactListener)?.OnContactBegin(contact);
                }
                else
                {
                    (component as ITriggerListener)?.OnTriggerEntry(e.Other);
                }
            }
            catch (Exception error)
            {
                Runtime.Log.Error($"{component}: {error.GetType().Name}: {error.Message}");
            }
        }
    }

    private void Dispatch()
    {
        if (events.Count == 0)
        {
            return;
        }
        // Listeners may cause new events (a trigger that moves something); those wait for the next step.
        dispatching.Clear();
        dispatching.AddRange(events);
        events.Clear();
        foreach (var e in dispatching)
        {
            Tell(e);
        }
        dispatching.Clear();
    }
}
