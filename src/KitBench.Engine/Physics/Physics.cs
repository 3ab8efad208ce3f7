namespace KitBench.Engine;

/// <summary>Ray casts and settings of the current runtime's physics.</summary>
public static class Physics
{
    public static System.Numerics.Vector3 Gravity
    {
        get => Runtime.Current.Physics.Gravity;
        set => Runtime.Current.Physics.Gravity = value;
    }

    /// <summary>The nearest collider on a layer in <paramref name="mask"/> along the ray, within <paramref name="maxDistance"/>.</summary>
    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance, LayerMask mask) =>
        Runtime.Current.Physics.Raycast(ray, out hit, maxDistance, mask);

    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity) =>
        Runtime.Current.Physics.Raycast(ray, out hit, maxDistance, LayerMask.Everything);

    /// <summary>The same cast with the hit as the last argument.</summary>
    public static bool Raycast(Ray ray, float maxDistance, LayerMask mask, out RaycastHit hit) =>
        Runtime.Current.Physics.Raycast(ray, out hit, maxDistance, mask);
}
