using System.Numerics;

namespace Engine.Physics;

/// <summary>Queries and settings of the current world's physics.</summary>
public static class Physics
{
    /// <summary>Every layer but "Ignore Raycast".</summary>
    public const int DefaultRaycastLayers = ~(1 << Layers.IgnoreRaycast);

    /// <summary>A mask of every layer.</summary>
    public const int AllLayers = ~0;

    private static PhysicsWorld Current
    {
        get
        {
            World.Current.GetSystem<ContactEventSystem>();
            return World.Current.GetSystem<PhysicsWorld>();
        }
    }

    /// <summary>The current world's gravity, units per second squared (default 9.81 down the y axis).</summary>
    public static Vector3 Gravity
    {
        get => Current.Gravity;
        set => Current.Gravity = value;
    }

    /// <summary>
    /// The nearest collider the ray meets within <paramref name="maxDistance"/> whose layer is in
    /// <paramref name="layerMask"/>; triggers count unless <paramref name="hitTriggers"/> is false. A zero direction or
    /// a distance that is not positive finds nothing.
    /// </summary>
    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, bool hitTriggers = true)
        => Current.Raycast(ray, out hit, maxDistance, layerMask, hitTriggers);

    /// <summary>
    /// The nearest collider on the ray from <paramref name="origin"/> along <paramref name="direction"/> (any length),
    /// as <see cref="Raycast(Ray, out RaycastHit, float, int, bool)"/>.
    /// </summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, bool hitTriggers = true)
        => Current.Raycast(new Ray(origin, direction), out hit, maxDistance, layerMask, hitTriggers);

    /// <summary>
    /// Whether the ray meets any collider within <paramref name="maxDistance"/> whose layer is in
    /// <paramref name="layerMask"/> (triggers included).
    /// </summary>
    public static bool Raycast(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
        => Current.Raycast(ray, out _, maxDistance, layerMask);

    /// <summary>Colliders touching a sphere; a zero or negative radius logs an error and finds nothing.</summary>
    public static Collider[] OverlapSphere(Vector3 center, float radius, int layerMask = AllLayers, bool hitTriggers = true)
        => Current.OverlapSphere(center, radius, layerMask, hitTriggers);
}
