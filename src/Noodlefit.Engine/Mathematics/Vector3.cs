/*
 * Float vector arithmetic for positions, directions and sizes. Operations return new values; the
 * exceptions are the fields, the index setter, Set and Normalize, which change the variable they
 * are called on. Lengths build on SqrMagnitude, and Normalized, Project and Angle each test for a
 * near-zero length before dividing, so a degenerate input gives zero instead of NaN. Equality
 * comes in two kinds: the == operator accepts a tiny distance, while Equals and GetHashCode work
 * on the exact components.
 */
using System.Globalization;

namespace Noodlefit.Engine.Mathematics;

/// <summary>A point or direction in the left-handed world: x right, y up, z forward.</summary>
public struct Vector3 : IEquatable<Vector3>
{
    public float X;
    public float Y;
    public float Z;

    public Vector3(float x, float y, float z)
    {
        X = x;
        Y = y;
        Z = z;
    }

    public Vector3(float x, float y)
        : this(x, y, 0f)
    {
    }

    public static Vector3 Zero => new(0f, 0f, 0f);
    public static Vector3 One => new(1f, 1f, 1f);
    public static Vector3 Up => new(0f, 1f, 0f);
    public static Vector3 Down => new(0f, -1f, 0f);
    public static Vector3 Left => new(-1f, 0f, 0f);
    public static Vector3 Right => new(1f, 0f, 0f);
    public static Vector3 Forward => new(0f, 0f, 1f);
    public static Vector3 Back => new(0f, 0f, -1f);

    /// <summary>
    /// Maps 0, 1, 2 to X, Y, Z, so that code can loop over the axes, as the box intersection does.
    /// </summary>
    public float this[int index]
    {
        readonly get => index switch
        {
            0 => X,
            1 => Y,
            2 => Z,
            _ => throw new IndexOutOfRangeException("Vector3 index must be 0..2"),
        };
        set
        {
            switch (index)
            {
                case 0: X = value; break;
                case 1: Y = value; break;
                case 2: Z = value; break;
                default: throw new IndexOutOfRangeException("Vector3 index must be 0..2");
            }
        }
    }

    public readonly float SqrMagnitude => X * X + Y * Y + Z * Z;

    public readonly float Magnitude => MathF.Sqrt(SqrMagnitude);

    /// <summary>The unit vector in this direction, or zero for a (near) zero vector.</summary>
    public readonly Vector3 Normalized
    {
        get
        {
            var length = Magnitude;
            return length > 1e-5f ? this / length : Zero;
        }
    }

    public void Normalize() => this = Normalized;

    public void Set(float x, float y, float z)
    {
        X = x;
        Y = y;
        Z = z;
    }

    public static float Dot(Vector3 a, Vector3 b) => a.X * b.X + a.Y * b.Y + a.Z * b.Z;

    /// <summary>
    /// Perpendicular to both inputs, and zero when they are parallel. Order matters: Right cross Up
    /// is (0, 0, 1), Forward, and swapping the two flips the sign.
    /// </summary>
    public static Vector3 Cross(Vector3 a, Vector3 b) =>
        new(a.Y * b.Z - a.Z * b.Y, a.Z * b.X - a.X * b.Z, a.X * b.Y - a.Y * b.X);

    public static Vector3 Lerp(Vector3 a, Vector3 b, float t) => LerpUnclamped(a, b, Mathf.Clamp01(t));

    /// <summary>
    /// A t outside 0..1 extrapolates along the line: from 0 to 10, t = 1.5 gives 15.
    /// </summary>
    public static Vector3 LerpUnclamped(Vector3 a, Vector3 b, float t) =>
        new(a.X + (b.X - a.X) * t, a.Y + (b.Y - a.Y) * t, a.Z + (b.Z - a.Z) * t);

    public static float Distance(Vector3 a, Vector3 b) => (a - b).Magnitude;

    public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDistanceDelta)
    {
        var delta = target - current;
        var distance = delta.Magnitude;
        // Returning the target itself when it is within reach prevents overshoot and ends exactly
        // on it. The zero test still matters for a negative step, where the first test fails and
        // the division would be 0 / 0. From (0, 0, 0) towards (10, 0, 0) by 3 gives (3, 0, 0).
        return distance <= maxDistanceDelta || distance == 0f ? target : current + delta / distance * maxDistanceDelta;
    }

    public static Vector3 Scale(Vector3 a, Vector3 b) => new(a.X * b.X, a.Y * b.Y, a.Z * b.Z);

    public static Vector3 Min(Vector3 a, Vector3 b) => new(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Min(a.Z, b.Z));

    public static Vector3 Max(Vector3 a, Vector3 b) => new(MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y), MathF.Max(a.Z, b.Z));

    public static Vector3 Project(Vector3 vector, Vector3 onNormal)
    {
        var sqr = Dot(onNormal, onNormal);
        // Dividing by the squared length lets onNormal have any length: (3, 4, 0) onto (2, 0, 0)
        // is 6 / 4 = 1.5 times (2, 0, 0), which is (3, 0, 0).
        return sqr < 1e-12f ? Zero : onNormal * (Dot(vector, onNormal) / sqr);
    }

    /// <summary>The unsigned angle between two vectors in degrees.</summary>
    public static float Angle(Vector3 from, Vector3 to)
    {
        var denominator = MathF.Sqrt(from.SqrMagnitude * to.SqrMagnitude);
        if (denominator < 1e-15f)
        {
            return 0f;
        }
        // Rounding can push the cosine of parallel vectors just past 1, where Acos returns NaN,
        // hence the clamp.
        return MathF.Acos(Mathf.Clamp(Dot(from, to) / denominator, -1f, 1f)) * Mathf.Rad2Deg;
    }

    /// <summary>
    /// Compares squares, so a vector already short enough comes back unchanged without a square
    /// root. (3, 4, 0) limited to 2 has 25 &gt; 4 and becomes (1.2, 1.6, 0).
    /// </summary>
    public static Vector3 ClampMagnitude(Vector3 vector, float maxLength) =>
        vector.SqrMagnitude > maxLength * maxLength ? vector.Normalized * maxLength : vector;

    public static Vector3 operator +(Vector3 a, Vector3 b) => new(a.X + b.X, a.Y + b.Y, a.Z + b.Z);

    public static Vector3 operator -(Vector3 a, Vector3 b) => new(a.X - b.X, a.Y - b.Y, a.Z - b.Z);

    public static Vector3 operator -(Vector3 a) => new(-a.X, -a.Y, -a.Z);

    public static Vector3 operator *(Vector3 a, float d) => new(a.X * d, a.Y * d, a.Z * d);

    public static Vector3 operator *(float d, Vector3 a) => new(a.X * d, a.Y * d, a.Z * d);

    public static Vector3 operator /(Vector3 a, float d) => new(a.X / d, a.Y / d, a.Z / d);

    /// <summary>Equal within a tiny distance, so that round trips through rotations still compare equal.</summary>
    public static bool operator ==(Vector3 a, Vector3 b) => (a - b).SqrMagnitude < 1e-10f;

    public static bool operator !=(Vector3 a, Vector3 b) => !(a == b);

    public static implicit operator Vector3(Vector2 v) => new(v.X, v.Y, 0f);

    /// <summary>
    /// Drops Z without a cast, so a 3D value passed where a Vector2 is expected loses its depth.
    /// </summary>
    public static implicit operator Vector2(Vector3 v) => new(v.X, v.Y);

    public static implicit operator System.Numerics.Vector3(Vector3 v) => new(v.X, v.Y, v.Z);

    public static implicit operator Vector3(System.Numerics.Vector3 v) => new(v.X, v.Y, v.Z);

    /// <summary>
    /// Exact, unlike ==, because hashed collections need equal values to have equal hash codes; two
    /// vectors a hair apart can be == and still be different dictionary keys.
    /// </summary>
    public readonly bool Equals(Vector3 other) => X.Equals(other.X) && Y.Equals(other.Y) && Z.Equals(other.Z);

    public override readonly bool Equals(object? obj) => obj is Vector3 other && Equals(other);

    public override readonly int GetHashCode() => HashCode.Combine(X, Y, Z);

    /// <summary>
    /// The invariant culture keeps the decimal point a dot, so it can't be confused with the
    /// separating commas.
    /// </summary>
    public override readonly string ToString() =>
        string.Create(CultureInfo.InvariantCulture, $"({X:F2}, {Y:F2}, {Z:F2})");
}
