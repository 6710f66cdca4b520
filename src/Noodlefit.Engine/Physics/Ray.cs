using Noodlefit.Engine.Mathematics;

namespace Noodlefit.Engine.Physics;

/// <summary>A half-line; the direction is always unit length.</summary>
public struct Ray
{
    private Vector3 _direction;

    public Ray(Vector3 origin, Vector3 direction)
    {
        Origin = origin;
        _direction = direction.Normalized;
    }

    public Vector3 Origin { get; set; }

    public Vector3 Direction
    {
        readonly get => _direction;
        set => _direction = value.Normalized;
    }

    public readonly Vector3 GetPoint(float distance) => Origin + _direction * distance;

    public override readonly string ToString() => $"Origin: {Origin}, Dir: {_direction}";
}

/// <summary>Where a ray met a collider.</summary>
public struct RaycastHit
{
    public Collider Collider { get; set; }

    public Vector3 Point { get; set; }

    public Vector3 Normal { get; set; }

    public float Distance { get; set; }

    /// <summary>The hit point in the collider's own 0..1 surface coordinates (quads: x and y across the face).</summary>
    public Vector2 TextureCoord { get; set; }

    public readonly Core.Transform Transform => Collider.Transform;
}
