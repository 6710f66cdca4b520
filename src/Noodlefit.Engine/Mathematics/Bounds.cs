/*
 * Stores a box as centre and half-size and derives the corners, Min and Max, on each read. Changes
 * made by corners go through SetMinMax, which converts back to centre and extents; both
 * Encapsulate overloads and Transformed end there. The overlap tests count touching faces as
 * inside.
 */
namespace Noodlefit.Engine.Mathematics;

/// <summary>An axis-aligned box given by its centre and extents (half the size).</summary>
public struct Bounds : IEquatable<Bounds>
{
    public Vector3 Center;
    public Vector3 Extents;

    /// <summary>
    /// Size should not be negative: a negative component puts Min above Max, and Contains then
    /// fails for all points.
    /// </summary>
    public Bounds(Vector3 center, Vector3 size)
    {
        Center = center;
        Extents = size * 0.5f;
    }

    public Vector3 Size
    {
        readonly get => Extents * 2f;
        set => Extents = value * 0.5f;
    }

    public readonly Vector3 Min => Center - Extents;

    public readonly Vector3 Max => Center + Extents;

    public void SetMinMax(Vector3 min, Vector3 max)
    {
        // Extents come first because the centre is built from them: 0 to 4 gives extent 2, then
        // centre 2.
        Extents = (max - min) * 0.5f;
        Center = min + Extents;
    }

    /// <summary>
    /// Only grows the box. A default Bounds is a point at the origin, so growing one keeps the
    /// origin inside.
    /// </summary>
    public void Encapsulate(Vector3 point) => SetMinMax(Vector3.Min(Min, point), Vector3.Max(Max, point));

    public void Encapsulate(Bounds other)
    {
        Encapsulate(other.Min);
        Encapsulate(other.Max);
    }

    public readonly bool Contains(Vector3 point) =>
        point.X >= Min.X && point.X <= Max.X && point.Y >= Min.Y && point.Y <= Max.Y && point.Z >= Min.Z && point.Z <= Max.Z;

    public readonly bool Intersects(Bounds other) =>
        Min.X <= other.Max.X && Max.X >= other.Min.X && Min.Y <= other.Max.Y && Max.Y >= other.Min.Y && Min.Z <= other.Max.Z && Max.Z >= other.Min.Z;

    /// <summary>The world-axis box around this box after a transform.</summary>
    public readonly Bounds Transformed(Matrix4x4 m)
    {
        // Starting from the transformed centre, not a default box, keeps the world origin out of
        // the result.
        var result = new Bounds(m.MultiplyPoint3x4(Center), Vector3.Zero);
        for (var i = 0; i < 8; i++)
        {
            // Bits 0, 1 and 2 of i pick the x, y and z side: i = 5 gives Max.X, Min.Y, Max.Z.
            var corner = new Vector3(
                (i & 1) == 0 ? Min.X : Max.X,
                (i & 2) == 0 ? Min.Y : Max.Y,
                (i & 4) == 0 ? Min.Z : Max.Z);
            result.Encapsulate(m.MultiplyPoint3x4(corner));
        }
        return result;
    }

    public static bool operator ==(Bounds a, Bounds b) => a.Center == b.Center && a.Extents == b.Extents;

    public static bool operator !=(Bounds a, Bounds b) => !(a == b);

    public readonly bool Equals(Bounds other) => Center.Equals(other.Center) && Extents.Equals(other.Extents);

    public override readonly bool Equals(object? obj) => obj is Bounds other && Equals(other);

    public override readonly int GetHashCode() => HashCode.Combine(Center, Extents);

    public override readonly string ToString() => $"Center: {Center}, Extents: {Extents}";
}
