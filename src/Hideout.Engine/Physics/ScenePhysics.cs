using System.Numerics;
using Hideout.Engine.Core;

namespace Hideout.Engine.Physics;

/// <summary>
/// The physics of the running scene: its gravity, and ray casts and overlap tests against its
/// colliders. Directions need not be unit length; distances are in metres along the ray. Trigger
/// colliders are hit like any other.
/// </summary>
public static class ScenePhysics
{
    /// <summary>Every layer but 2, the layer of things rays pass through.</summary>
    public const int DefaultRaycastLayers = ~(1 << IgnoreRaycastLayer);

    public const int AllLayers = -1;

    public const int IgnoreRaycastLayer = 2;

    private static PhysicsWorld World => Runtime.Current.Get<PhysicsWorld>();

    public static Vector3 Gravity
    {
        get => World.Gravity;
        set => World.Gravity = value;
    }

    /// <summary>The nearest hit along the ray, within the length and the layer mask.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers) =>
        World.Raycast(origin, direction, out hit, maxDistance, layerMask);

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers) =>
        World.Raycast(origin, direction, out _, maxDistance, layerMask);

    /// <summary>Every collider the ray enters, each once, in no particular order.</summary>
    public static RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
    {
        var results = new List<RaycastHit>();
        World.RaycastAll(origin, direction, results, maxDistance, layerMask);
        return results.ToArray();
    }

    /// <summary>Clears the list and fills it with every collider the ray enters; returns the count. Allocates nothing once the list has grown.</summary>
    public static int RaycastAll(Vector3 origin, Vector3 direction, List<RaycastHit> results, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
    {
        results.Clear();
        return World.RaycastAll(origin, direction, results, maxDistance, layerMask);
    }

    /// <summary>Fills a caller's array with up to its length of hits; returns how many.</summary>
    public static int RaycastNonAlloc(Vector3 origin, Vector3 direction, RaycastHit[] results, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers) =>
        World.RaycastNonAlloc(origin, direction, results, maxDistance, layerMask);

    /// <summary>Clears the list and fills it with the colliders that overlap a sphere.</summary>
    public static int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask = AllLayers)
    {
        results.Clear();
        return World.OverlapSphere(center, radius, results, layerMask);
    }

    public static Collider[] OverlapSphere(Vector3 center, float radius, int layerMask = AllLayers)
    {
        var results = new List<Collider>();
        World.OverlapSphere(center, radius, results, layerMask);
        return results.ToArray();
    }
}
