/*
 * Casts rays by a linear scan over the current world's colliders. Candidates filters them and
 * yields the hits in collider order; Raycast then keeps the smallest distance and RaycastAll sorts
 * by it. The remaining overloads only adapt their arguments.
 */
using Noodlefit.Engine.Core;
using Noodlefit.Engine.Mathematics;

namespace Noodlefit.Engine.Physics;

/// <summary>Ray casts against the enabled colliders of active objects.</summary>
public static class Physics
{
    /// <summary>
    /// Sets every bit except bit 2, so layer 2 is left out. The methods here default to AllLayers,
    /// so callers must pass this mask explicitly.
    /// </summary>
    public const int DefaultRaycastLayers = ~(1 << 2);
    public const int AllLayers = -1;

    /// <summary>The nearest hit within <paramref name="maxDistance"/> on a layer of <paramref name="layerMask"/>.</summary>
    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers)
    {
        hit = default;
        var found = false;
        foreach (var candidate in Candidates(ray, maxDistance, layerMask))
        {
            // The strict comparison keeps the earlier collider when two distances are equal.
            if (!found || candidate.Distance < hit.Distance)
            {
                hit = candidate;
                found = true;
            }
        }
        return found;
    }

    public static bool Raycast(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers) =>
        Raycast(ray, out _, maxDistance, layerMask);

    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers) =>
        Raycast(new Ray(origin, direction), out hit, maxDistance, layerMask);

    /// <summary>Every hit, nearest first.</summary>
    public static RaycastHit[] RaycastAll(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers) =>
        [.. Candidates(ray, maxDistance, layerMask).OrderBy(h => h.Distance)];

    /// <summary>
    /// Runs lazily: colliders are tested while the caller enumerates, against the live list.
    /// </summary>
    private static IEnumerable<RaycastHit> Candidates(Ray ray, float maxDistance, int layerMask)
    {
        var colliders = World.Current.Colliders;
        for (var i = 0; i < colliders.Count; i++)
        {
            var collider = colliders[i];
            // A layer is a bit position in the mask: layer 3 tests bit value 8.
            if (!collider.Enabled || collider.IsDestroyed || !collider.GameObject.ActiveInHierarchy || (layerMask & (1 << collider.GameObject.Layer)) == 0)
            {
                continue;
            }
            if (collider.Raycast(ray, out var hit, maxDistance))
            {
                yield return hit;
            }
        }
    }
}
