using Noodlefit.Engine.Core;
using Noodlefit.Engine.Mathematics;

namespace Noodlefit.Engine.Physics;

/// <summary>A shape that ray casts can hit. It belongs to its object's layer and active state.</summary>
public abstract class Collider : Component
{
    public bool Enabled { get; set; } = true;

    /// <summary>The world-axis box around the collider.</summary>
    public Bounds Bounds => LocalBounds.Transformed(Transform.LocalToWorldMatrix);

    /// <summary>The collider's box in its own space.</summary>
    protected abstract Bounds LocalBounds { get; }

    /// <summary>
    /// Intersects a ray given in the collider's local space (direction not normalized, so the
    /// parameter equals the world distance). Returns the parameter, the local normal and the surface coordinate.
    /// </summary>
    internal abstract bool IntersectLocal(Vector3 origin, Vector3 direction, out float distance, out Vector3 normal, out Vector2 textureCoord);

    internal override void OnAttached() => WorldOwner?.RegisterCollider(this);

    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance)
    {
        hit = default;
        var toLocal = Transform.WorldToLocalMatrix;
        var origin = toLocal.MultiplyPoint3x4(ray.Origin);
        var direction = toLocal.MultiplyVector(ray.Direction);
        if (direction.SqrMagnitude == 0f || !IntersectLocal(origin, direction, out var distance, out var normal, out var uv))
        {
            return false;
        }
        if (distance < 0f || distance > maxDistance)
        {
            return false;
        }
        // Normals go to world space by the inverse transpose.
        var worldNormal = toLocal.Transpose.MultiplyVector(normal).Normalized;
        hit = new RaycastHit
        {
            Collider = this,
            Point = ray.GetPoint(distance),
            Normal = worldNormal,
            Distance = distance,
            TextureCoord = uv,
        };
        return true;
    }
}

/// <summary>A box of <see cref="Size"/> around <see cref="Center"/>, in local space.</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 Center { get; set; } = Vector3.Zero;

    public Vector3 Size { get; set; } = Vector3.One;

    protected override Bounds LocalBounds => new(Center, Size);

    internal override bool IntersectLocal(Vector3 origin, Vector3 direction, out float distance, out Vector3 normal, out Vector2 textureCoord)
    {
        distance = 0f;
        normal = Vector3.Zero;
        textureCoord = Vector2.Zero;
        var min = Center - Size * 0.5f;
        var max = Center + Size * 0.5f;
        var tNear = float.NegativeInfinity;
        var tFar = float.PositiveInfinity;
        var nearAxis = -1;
        for (var axis = 0; axis < 3; axis++)
        {
            var o = origin[axis];
            var d = direction[axis];
            if (MathF.Abs(d) < 1e-12f)
            {
                if (o < min[axis] || o > max[axis])
                {
                    return false;
                }
                continue;
            }
            var t1 = (min[axis] - o) / d;
            var t2 = (max[axis] - o) / d;
            if (t1 > t2)
            {
                (t1, t2) = (t2, t1);
            }
            if (t1 > tNear)
            {
                tNear = t1;
                nearAxis = axis;
            }
            tFar = MathF.Min(tFar, t2);
            if (tNear > tFar || tFar < 0f)
            {
                return false;
            }
        }
        if (nearAxis < 0 || tNear < 0f)
        {
            // The origin is inside the box: no hit, as a solid is not hit from within.
            return false;
        }
        distance = tNear;
        var n = Vector3.Zero;
        n[nearAxis] = direction[nearAxis] > 0f ? -1f : 1f;
        normal = n;
        var p = origin + direction * tNear;
        var u = (nearAxis + 1) % 3;
        var v = (nearAxis + 2) % 3;
        textureCoord = new Vector2(Fraction(p[u], min[u], max[u]), Fraction(p[v], min[v], max[v]));
        return true;
    }

    private static float Fraction(float value, float min, float max) => max > min ? (value - min) / (max - min) : 0f;
}

/// <summary>
/// A flat 1 x 1 quad in the local xy plane around the origin, facing -z (towards a camera in front of it),
/// as flat buttons use. It is hit from its front only.
/// </summary>
public sealed class QuadCollider : Collider
{
    protected override Bounds LocalBounds => new(Vector3.Zero, new Vector3(1f, 1f, 0f));

    internal override bool IntersectLocal(Vector3 origin, Vector3 direction, out float distance, out Vector3 normal, out Vector2 textureCoord)
    {
        distance = 0f;
        normal = Vector3.Back;
        textureCoord = Vector2.Zero;
        if (direction.Z <= 0f || origin.Z > 0f)
        {
            return false;
        }
        var t = -origin.Z / direction.Z;
        var x = origin.X + direction.X * t;
        var y = origin.Y + direction.Y * t;
        if (x < -0.5f || x > 0.5f || y < -0.5f || y > 0.5f)
        {
            return false;
        }
        distance = t;
        textureCoord = new Vector2(x + 0.5f, y + 0.5f);
        return true;
    }
}
