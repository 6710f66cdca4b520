/*
 * Provides four-component float arithmetic as a mutable value type, together with implicit
 * conversions from and to the smaller vectors. Lengths come from Dot of a vector with itself, and
 * Normalized, Distance and MoveTowards build on that. The == operator tolerates a small
 * difference, whereas Equals and the hash code use exact components. Widening fills the absent
 * components with 0, and narrowing discards the surplus ones.
 */
using System.Globalization;

namespace Noodlefit.Engine.Mathematics;

public struct Vector4 : IEquatable<Vector4>
{
    public float X;
    public float Y;
    public float Z;
    public float W;

    public Vector4(float x, float y, float z, float w)
    {
        X = x;
        Y = y;
        Z = z;
        W = w;
    }

    public Vector4(Vector3 v, float w)
        : this(v.X, v.Y, v.Z, w)
    {
    }

    public static Vector4 Zero => new(0f, 0f, 0f, 0f);
    public static Vector4 One => new(1f, 1f, 1f, 1f);

    public float this[int index]
    {
        readonly get => index switch
        {
            0 => X,
            1 => Y,
            2 => Z,
            3 => W,
            _ => throw new IndexOutOfRangeException("Vector4 index must be 0..3"),
        };
        // Changes one component in place; an index outside 0..3 throws and leaves the vector as it
        // was.
        set
        {
            switch (index)
            {
                case 0: X = value; break;
                case 1: Y = value; break;
                case 2: Z = value; break;
                case 3: W = value; break;
                default: throw new IndexOutOfRangeException("Vector4 index must be 0..3");
            }
        }
    }

    /// <summary>
    /// W counts like the other components, so (0, 0, 3, 4) has a squared length of 25 and a
    /// magnitude of 5.
    /// </summary>
    public readonly float SqrMagnitude => Dot(this, this);

    public readonly float Magnitude => MathF.Sqrt(SqrMagnitude);

    public readonly Vector4 Normalized
    {
        get
        {
            var length = Magnitude;
            // Lengths of 1e-5 or less, and NaN, give Zero, so the division never sees a zero
            // length.
            return length > 1e-5f ? this / length : Zero;
        }
    }

    public static float Dot(Vector4 a, Vector4 b) => a.X * b.X + a.Y * b.Y + a.Z * b.Z + a.W * b.W;

    public static Vector4 Lerp(Vector4 a, Vector4 b, float t) => LerpUnclamped(a, b, Mathf.Clamp01(t));

    public static Vector4 LerpUnclamped(Vector4 a, Vector4 b, float t) => a + (b - a) * t;

    public static float Distance(Vector4 a, Vector4 b) => (a - b).Magnitude;

    public static Vector4 MoveTowards(Vector4 current, Vector4 target, float maxDistanceDelta)
    {
        var delta = target - current;
        var distance = delta.Magnitude;
        // Lands exactly on the target when the remaining distance fits in the step; otherwise goes
        // that far along the unit direction. A distance of 10 with a step of 4 covers 4 tenths of
        // the way.
        return distance <= maxDistanceDelta || distance == 0f ? target : current + delta / distance * maxDistanceDelta;
    }

    public static Vector4 operator +(Vector4 a, Vector4 b) => new(a.X + b.X, a.Y + b.Y, a.Z + b.Z, a.W + b.W);

    public static Vector4 operator -(Vector4 a, Vector4 b) => new(a.X - b.X, a.Y - b.Y, a.Z - b.Z, a.W - b.W);

    public static Vector4 operator -(Vector4 a) => new(-a.X, -a.Y, -a.Z, -a.W);

    public static Vector4 operator *(Vector4 a, float d) => new(a.X * d, a.Y * d, a.Z * d, a.W * d);

    public static Vector4 operator *(float d, Vector4 a) => a * d;

    public static Vector4 operator /(Vector4 a, float d) => new(a.X / d, a.Y / d, a.Z / d, a.W / d);

    /// <summary>
    /// The limit applies to the squared difference over all four components, which is a distance of
    /// about 1e-5. Equals is the exact test.
    /// </summary>
    public static bool operator ==(Vector4 a, Vector4 b) => (a - b).SqrMagnitude < 1e-10f;

    public static bool operator !=(Vector4 a, Vector4 b) => !(a == b);

    /// <summary>
    /// W becomes 0; use the constructor taking a Vector3 and a float when another W is needed.
    /// </summary>
    public static implicit operator Vector4(Vector3 v) => new(v.X, v.Y, v.Z, 0f);

    /// <summary>
    /// Drops W without dividing by it: (2, 4, 6, 2) becomes (2, 4, 6).
    /// </summary>
    public static implicit operator Vector3(Vector4 v) => new(v.X, v.Y, v.Z);

    public static implicit operator Vector4(Vector2 v) => new(v.X, v.Y, 0f, 0f);

    public static implicit operator Vector2(Vector4 v) => new(v.X, v.Y);

    public readonly bool Equals(Vector4 other) => X.Equals(other.X) && Y.Equals(other.Y) && Z.Equals(other.Z) && W.Equals(other.W);

    public override readonly bool Equals(object? obj) => obj is Vector4 other && Equals(other);

    public override readonly int GetHashCode() => HashCode.Combine(X, Y, Z, W);

    public override readonly string ToString() =>
        string.Create(CultureInfo.InvariantCulture, $"({X:F2}, {Y:F2}, {Z:F2}, {W:F2})");
}
