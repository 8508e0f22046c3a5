using System.Numerics;

namespace Engine.Physics;

/// <summary>Queries and settings of the current world's physics.</summary>
public static class Physics
{
    /// <summary>Every layer but "Ignore Raycast".</summary>
    public const int DefaultRaycastLayers = ~(1 << Layers.IgnoreRaycast);

    public const int AllLayers = ~0;

    private static PhysicsWorld Current
    {
        get
        {
            World.Current.GetSystem<ContactEventSystem>();
            return World.Current.GetSystem<PhysicsWorld>();
        }
    }

    public static Vector3 Gravity
    {
        get => Current.Gravity;
        set => Current.Gravity = value;
    }

    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, bool hitTriggers = true)
        => Current.Raycast(ray, out hit, maxDistance, layerMask, hitTriggers);

    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, bool hitTriggers = true)
        => Current.Raycast(new Ray(origin, direction), out hit, maxDistance, layerMask, hitTriggers);

    public static bool Raycast(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
        => Current.Raycast(ray, out _, maxDistance, layerMask);

    /// <summary>Colliders touching a sphere; a zero or negative radius logs an error and finds nothing.</summary>
    public static Collider[] OverlapSphere(Vector3 center, float radius, int layerMask = AllLayers, bool hitTriggers = true)
        => Current.OverlapSphere(center, radius, layerMask, hitTriggers);

    public static int OverlapSphereNonAlloc(Vector3 center, float radius, Collider[] results, int layerMask = AllLayers, bool hitTriggers = true)
        => Current.OverlapSphere(center, radius, results, layerMask, hitTriggers);
}
