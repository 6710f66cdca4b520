/*
 * Provides 2D float arithmetic as a mutable value type, with component access by name or by index.
 * Length-based operations build on SqrMagnitude: Magnitude takes its root, and Normalized,
 * Distance and MoveTowards use that. Two notions of equality live side by side: the == operator
 * accepts a small difference, while Equals and the hash code compare exact components.
 */
using System.Globalization;

namespace Noodlefit.Engine.Mathematics;

/// <summary>A 2D point or direction; screen points have y growing upwards from the bottom edge.</summary>
public struct Vector2 : IEquatable<Vector2>
{
    public float X;
    public float Y;

    public Vector2(float x, float y)
    {
        X = x;
        Y = y;
    }

    public static Vector2 Zero => new(0f, 0f);
    public static Vector2 One => new(1f, 1f);
    public static Vector2 Up => new(0f, 1f);
    public static Vector2 Down => new(0f, -1f);
    public static Vector2 Left => new(-1f, 0f);
    public static Vector2 Right => new(1f, 0f);

    public float this[int index]
    {
        readonly get => index switch
        {
            0 => X,
            1 => Y,
            _ => throw new IndexOutOfRangeException("Vector2 index must be 0..1"),
        };
        set
        {
            switch (index)
            {
                case 0: X = value; break;
                case 1: Y = value; break;
                default: throw new IndexOutOfRangeException("Vector2 index must be 0..1");
            }
        }
    }

    public readonly float SqrMagnitude => X * X + Y * Y;

    /// <summary>
    /// SqrMagnitude avoids this square root, so prefer it where only relative lengths matter.
    /// </summary>
    public readonly float Magnitude => MathF.Sqrt(SqrMagnitude);

    public readonly Vector2 Normalized
    {
        get
        {
            var length = Magnitude;
            // A length of 1e-5 or less gives Zero instead of dividing by a tiny number; a NaN
            // length also fails the test and gives Zero.
            return length > 1e-5f ? this / length : Zero;
        }
    }

    /// <summary>
    /// Overwrites this vector in place, so calling it on a copy leaves the source unchanged;
    /// Normalized returns a new value instead.
    /// </summary>
    public void Normalize() => this = Normalized;

    public void Set(float x, float y)
    {
        X = x;
        Y = y;
    }

    public static float Dot(Vector2 a, Vector2 b) => a.X * b.X + a.Y * b.Y;

    public static Vector2 Lerp(Vector2 a, Vector2 b, float t) => LerpUnclamped(a, b, Mathf.Clamp01(t));

    /// <summary>
    /// Here t may leave 0..1 and extrapolate: from 0 to 10, t 1.5 gives 15. Lerp clamps t first.
    /// </summary>
    public static Vector2 LerpUnclamped(Vector2 a, Vector2 b, float t) => new(a.X + (b.X - a.X) * t, a.Y + (b.Y - a.Y) * t);

    public static float Distance(Vector2 a, Vector2 b) => (a - b).Magnitude;

    public static Vector2 MoveTowards(Vector2 current, Vector2 target, float maxDistanceDelta)
    {
        var delta = target - current;
        var distance = delta.Magnitude;
        // Returns the target itself when it is within reach, so a step does not overshoot. From
        // (0, 0) to (3, 4) with a step of 2, the distance is 5 and the result is (1.2, 1.6). A
        // negative step moves away from the target; the zero test then prevents 0 / 0 when both
        // points coincide.
        return distance <= maxDistanceDelta || distance == 0f ? target : current + delta / distance * maxDistanceDelta;
    }

    public static Vector2 Scale(Vector2 a, Vector2 b) => new(a.X * b.X, a.Y * b.Y);

    public static Vector2 Min(Vector2 a, Vector2 b) => new(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y));

    public static Vector2 Max(Vector2 a, Vector2 b) => new(MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y));

    public static float Angle(Vector2 from, Vector2 to) => Vector3.Angle(from, to);

    public static Vector2 operator +(Vector2 a, Vector2 b) => new(a.X + b.X, a.Y + b.Y);

    public static Vector2 operator -(Vector2 a, Vector2 b) => new(a.X - b.X, a.Y - b.Y);

    public static Vector2 operator -(Vector2 a) => new(-a.X, -a.Y);

    public static Vector2 operator *(Vector2 a, float d) => new(a.X * d, a.Y * d);

    public static Vector2 operator *(float d, Vector2 a) => new(a.X * d, a.Y * d);

    public static Vector2 operator *(Vector2 a, Vector2 b) => new(a.X * b.X, a.Y * b.Y);

    public static Vector2 operator /(Vector2 a, float d) => new(a.X / d, a.Y / d);

    /// <summary>
    /// Compares the squared distance, so vectors less than about 1e-5 apart count as equal: x
    /// values 0 and 0.000009 match, 0 and 0.00002 do not.
    /// </summary>
    public static bool operator ==(Vector2 a, Vector2 b) => (a - b).SqrMagnitude < 1e-10f;

    public static bool operator !=(Vector2 a, Vector2 b) => !(a == b);

    public static implicit operator System.Numerics.Vector2(Vector2 v) => new(v.X, v.Y);

    public static implicit operator Vector2(System.Numerics.Vector2 v) => new(v.X, v.Y);

    /// <summary>
    /// Exact per component, unlike ==, so that equal values share a hash code; hashed collections
    /// therefore separate vectors that == treats as the same.
    /// </summary>
    public readonly bool Equals(Vector2 other) => X.Equals(other.X) && Y.Equals(other.Y);

    public override readonly bool Equals(object? obj) => obj is Vector2 other && Equals(other);

    public override readonly int GetHashCode() => HashCode.Combine(X, Y);

    public override readonly string ToString() => string.Create(CultureInfo.InvariantCulture, $"({X:F2}, {Y:F2})");
}
