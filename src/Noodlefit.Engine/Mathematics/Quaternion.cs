/*
 * Represents rotations as quaternions: X, Y, Z hold the axis times the sine of half the angle, and
 * W holds the cosine. Values are built from angles, axes, directions or a basis, joined with *,
 * where the right factor acts first, and blended by Slerp or Lerp. Because q and -q describe the
 * same rotation, blending and angle measurement first choose the sign that gives the shorter way.
 * Normalize is the common clean-up step and turns a near-zero quaternion, such as a default one,
 * into Identity.
 */
using System.Globalization;

namespace Noodlefit.Engine.Mathematics;

/// <summary>
/// A rotation. Euler angles are degrees, applied about z, then x, then y; positive angles turn
/// clockwise when looking along the axis (left-handed).
/// </summary>
public struct Quaternion : IEquatable<Quaternion>
{
    public float X;
    public float Y;
    public float Z;
    public float W;

    public Quaternion(float x, float y, float z, float w)
    {
        X = x;
        Y = y;
        Z = z;
        W = w;
    }

    /// <summary>
    /// Differs from default(Quaternion), whose W is 0.
    /// </summary>
    public static Quaternion Identity => new(0f, 0f, 0f, 1f);

    public static Quaternion Euler(float x, float y, float z)
    {
        var qx = AngleAxis(x, Vector3.Right);
        var qy = AngleAxis(y, Vector3.Up);
        var qz = AngleAxis(z, Vector3.Forward);
        // The rightmost factor acts first, giving z, then x, then y. EulerAngles is derived for
        // this order, so the two must change together.
        return qy * qx * qz;
    }

    public static Quaternion Euler(Vector3 euler) => Euler(euler.X, euler.Y, euler.Z);

    /// <summary>The angles (each 0..360) that <see cref="Euler(float, float, float)"/> turns back into this rotation.</summary>
    public Vector3 EulerAngles
    {
        readonly get
        {
            var q = Normalize(this);
            // The row 1, column 2 element of the rotation matrix, which equals minus the sine of
            // the x angle for this order.
            var r12 = 2f * (q.Y * q.Z - q.W * q.X);
            float x, y, z;
            // Near ±1, within about 0.26 degrees of straight up or down, both Atan2 calls below
            // would get arguments close to zero and return noise.
            if (MathF.Abs(r12) < 0.99999f)
            {
                x = MathF.Asin(-r12);
                y = MathF.Atan2(2f * (q.X * q.Z + q.W * q.Y), 1f - 2f * (q.X * q.X + q.Y * q.Y));
                z = MathF.Atan2(2f * (q.X * q.Y + q.W * q.Z), 1f - 2f * (q.X * q.X + q.Z * q.Z));
            }
            else
            {
                // Gimbal lock: fold the roll into the yaw.
                x = r12 < 0f ? MathF.PI / 2f : -MathF.PI / 2f;
                // Only the combined turn of y and z can be known here, so y takes all of it:
                // Euler(90, 30, 10) reads back as about (90, 20, 0), the same rotation.
                y = MathF.Atan2(-2f * (q.X * q.Z - q.W * q.Y), 1f - 2f * (q.Y * q.Y + q.Z * q.Z));
                z = 0f;
            }
            return new Vector3(WrapDegrees(x * Mathf.Rad2Deg), WrapDegrees(y * Mathf.Rad2Deg), WrapDegrees(z * Mathf.Rad2Deg));
        }
        set => this = Euler(value);
    }

    private static float WrapDegrees(float angle)
    {
        // The remainder keeps its sign, so -30 stays -30 and is then lifted to 330.
        angle %= 360f;
        if (angle < 0f)
        {
            angle += 360f;
        }
        // Rounding can leave a zero angle slightly negative, which the lift turns into almost 360;
        // this reports it as 0.
        return angle >= 359.9999f ? 0f : angle;
    }

    /// <summary>
    /// Angle is in degrees and the axis may have any length. A zero axis gives Identity. For 90
    /// degrees, W and the sine factor are both about 0.7071.
    /// </summary>
    public static Quaternion AngleAxis(float angle, Vector3 axis)
    {
        var n = axis.Normalized;
        if (n.SqrMagnitude == 0f)
        {
            return Identity;
        }
        var half = angle * Mathf.Deg2Rad * 0.5f;
        var s = MathF.Sin(half);
        return new Quaternion(n.X * s, n.Y * s, n.Z * s, MathF.Cos(half));
    }

    public readonly void ToAngleAxis(out float angle, out Vector3 axis)
    {
        var q = Normalize(this);
        if (q.W < 0f)
        {
            // Negating all four parts keeps the rotation but brings the angle into 0..180: 270
            // degrees about +y is reported as 90 about -y.
            q = new Quaternion(-q.X, -q.Y, -q.Z, -q.W);
        }
        angle = 2f * MathF.Acos(Mathf.Clamp(q.W, -1f, 1f)) * Mathf.Rad2Deg;
        var s = MathF.Sqrt(1f - q.W * q.W);
        // With almost no rotation the axis is undefined and the divisor close to zero, so a fixed
        // axis is returned.
        axis = s < 1e-6f ? Vector3.Right : new Vector3(q.X / s, q.Y / s, q.Z / s);
    }

    public static Quaternion LookRotation(Vector3 forward) => LookRotation(forward, Vector3.Up);

    /// <summary>The rotation whose z axis points along forward and whose y axis lies towards up.</summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        var f = forward.Normalized;
        if (f.SqrMagnitude == 0f)
        {
            return Identity;
        }
        var r = Vector3.Cross(up, f).Normalized;
        // A zero up vector also arrives here, since its cross product vanishes too.
        if (r.SqrMagnitude == 0f)
        {
            // up is parallel to forward: pick any perpendicular right axis.
            r = Vector3.Cross(MathF.Abs(f.Y) < 0.9f ? Vector3.Up : Vector3.Forward, f).Normalized;
        }
        // Up is rebuilt from the other two axes, so the given up need not be perpendicular to
        // forward. The order of operands matters: swapping them would flip the axis and leave a
        // mirrored basis, which no quaternion can express.
        var u = Vector3.Cross(f, r);
        return FromAxes(r, u, f);
    }

    /// <summary>The rotation of the orthonormal basis (right, up, forward).</summary>
    internal static Quaternion FromAxes(Vector3 r, Vector3 u, Vector3 f)
    {
        // The axes form the columns of a rotation matrix. They must be unit length and
        // perpendicular, with r x u = f.
        float m00 = r.X, m01 = u.X, m02 = f.X;
        float m10 = r.Y, m11 = u.Y, m12 = f.Y;
        float m20 = r.Z, m21 = u.Z, m22 = f.Z;
        var trace = m00 + m11 + m22;
        Quaternion q;
        // Each branch divides by four times one component, and the tests choose one that is well
        // away from zero. Identity has trace 3, so s = 4 and W = 1. A half turn about x has trace
        // -1 and W = 0, so the next branch takes over with s = 4 and X = 1.
        if (trace > 0f)
        {
            var s = MathF.Sqrt(trace + 1f) * 2f;
            q = new Quaternion((m21 - m12) / s, (m02 - m20) / s, (m10 - m01) / s, 0.25f * s);
        }
        else if (m00 > m11 && m00 > m22)
        {
            var s = MathF.Sqrt(1f + m00 - m11 - m22) * 2f;
            q = new Quaternion(0.25f * s, (m01 + m10) / s, (m02 + m20) / s, (m21 - m12) / s);
        }
        else if (m11 > m22)
        {
            var s = MathF.Sqrt(1f + m11 - m00 - m22) * 2f;
            q = new Quaternion((m01 + m10) / s, 0.25f * s, (m12 + m21) / s, (m02 - m20) / s);
        }
        else
        {
            var s = MathF.Sqrt(1f + m22 - m00 - m11) * 2f;
            q = new Quaternion((m02 + m20) / s, (m12 + m21) / s, 0.25f * s, (m10 - m01) / s);
        }
        return Normalize(q);
    }

    public static Quaternion FromToRotation(Vector3 from, Vector3 to)
    {
        var a = from.Normalized;
        var b = to.Normalized;
        var dot = Vector3.Dot(a, b);
        if (dot > 0.999999f)
        {
            return Identity;
        }
        // For opposite directions the cross product vanishes and 1 + dot nears 0, so the general
        // formula has no axis. Any perpendicular axis with a half turn will do; the second choice
        // serves when a lies along Right.
        if (dot < -0.999999f)
        {
            var axis = Vector3.Cross(Vector3.Right, a);
            if (axis.SqrMagnitude < 1e-6f)
            {
                axis = Vector3.Cross(Vector3.Up, a);
            }
            return AngleAxis(180f, axis);
        }
        var c = Vector3.Cross(a, b);
        // The cross product has length sin and W is 1 + cos, whose ratio is the tangent of the
        // half angle, so normalising gives the rotation without trigonometry. At 90 degrees both
        // are 1 and become 0.7071.
        return Normalize(new Quaternion(c.X, c.Y, c.Z, 1f + dot));
    }

    public static Quaternion Inverse(Quaternion q)
    {
        // Dividing by the squared length makes this a true inverse for quaternions that are not
        // unit length; for unit ones it only flips the axis.
        var n = Dot(q, q);
        return n == 0f ? Identity : new Quaternion(-q.X / n, -q.Y / n, -q.Z / n, q.W / n);
    }

    public static float Dot(Quaternion a, Quaternion b) => a.X * b.X + a.Y * b.Y + a.Z * b.Z + a.W * b.W;

    public static Quaternion Normalize(Quaternion q)
    {
        var length = MathF.Sqrt(Dot(q, q));
        return length < 1e-12f ? Identity : new Quaternion(q.X / length, q.Y / length, q.Z / length, q.W / length);
    }

    public readonly Quaternion Normalized => Normalize(this);

    /// <summary>The angle in degrees between two rotations.</summary>
    public static float Angle(Quaternion a, Quaternion b)
    {
        // The absolute value treats q and -q as one rotation, so the result is at most 180. The
        // cap keeps rounding from pushing Acos out of its domain.
        var dot = MathF.Min(MathF.Abs(Dot(Normalize(a), Normalize(b))), 1f);
        // Differences under about 0.16 degrees count as 0, which RotateTowards relies on to
        // finish.
        return dot > 0.999999f ? 0f : 2f * MathF.Acos(dot) * Mathf.Rad2Deg;
    }

    public static Quaternion Slerp(Quaternion a, Quaternion b, float t) => SlerpUnclamped(a, b, Mathf.Clamp01(t));

    public static Quaternion SlerpUnclamped(Quaternion a, Quaternion b, float t)
    {
        // Used as the cosine of the angle between the inputs, so both should have unit length.
        var dot = Dot(a, b);
        if (dot < 0f)
        {
            // Flips b to the nearer of its two forms; otherwise the blend would take the long way
            // round.
            b = new Quaternion(-b.X, -b.Y, -b.Z, -b.W);
            dot = -dot;
        }
        // For nearly equal rotations sin(theta) approaches zero and the weights below would lose
        // accuracy, while a straight blend is practically the same.
        if (dot > 0.9995f)
        {
            return LerpUnclamped(a, b, t);
        }
        var theta = MathF.Acos(dot);
        var sin = MathF.Sin(theta);
        // The weights give constant turning speed: t = 0 yields 1 and 0, t = 1 yields 0 and 1.
        var wa = MathF.Sin((1f - t) * theta) / sin;
        var wb = MathF.Sin(t * theta) / sin;
        return Normalize(new Quaternion(a.X * wa + b.X * wb, a.Y * wa + b.Y * wb, a.Z * wa + b.Z * wb, a.W * wa + b.W * wb));
    }

    public static Quaternion Lerp(Quaternion a, Quaternion b, float t) => LerpUnclamped(a, b, Mathf.Clamp01(t));

    public static Quaternion LerpUnclamped(Quaternion a, Quaternion b, float t)
    {
        if (Dot(a, b) < 0f)
        {
            b = new Quaternion(-b.X, -b.Y, -b.Z, -b.W);
        }
        // Blends in a straight line and scales back to unit length, so turning speed varies
        // slightly along the way, unlike Slerp.
        return Normalize(new Quaternion(
            a.X + (b.X - a.X) * t,
            a.Y + (b.Y - a.Y) * t,
            a.Z + (b.Z - a.Z) * t,
            a.W + (b.W - a.W) * t));
    }

    public static Quaternion RotateTowards(Quaternion from, Quaternion to, float maxDegreesDelta)
    {
        var angle = Angle(from, to);
        // Returning the target at angle 0 avoids dividing by zero and removes the last small
        // difference. At 90 degrees apart with a limit of 30, t is 1/3; the cap at 1 prevents
        // overshoot.
        return angle == 0f ? to : SlerpUnclamped(from, to, MathF.Min(1f, maxDegreesDelta / angle));
    }

    /// <summary>
    /// The order matters: (a * b) * v equals a * (b * v) for unit quaternions, so b turns the
    /// vector first.
    /// </summary>
    public static Quaternion operator *(Quaternion a, Quaternion b) => new(
        a.W * b.X + a.X * b.W + a.Y * b.Z - a.Z * b.Y,
        a.W * b.Y + a.Y * b.W + a.Z * b.X - a.X * b.Z,
        a.W * b.Z + a.Z * b.W + a.X * b.Y - a.Y * b.X,
        a.W * b.W - a.X * b.X - a.Y * b.Y - a.Z * b.Z);

    public static Vector3 operator *(Quaternion q, Vector3 v)
    {
        // v + 2w(u x v) + 2 u x (u x v), with u the vector part
        var u = new Vector3(q.X, q.Y, q.Z);
        // Two cross products replace the full q * v * inverse(q). This holds only for unit q, and
        // nothing is normalised here.
        var t = Vector3.Cross(u, v) * 2f;
        return v + t * q.W + Vector3.Cross(u, t);
    }

    /// <summary>Same rotation (q and -q included).</summary>
    public static bool operator ==(Quaternion a, Quaternion b) => Dot(a, b) > 0.999999f;

    public static bool operator !=(Quaternion a, Quaternion b) => !(a == b);

    /// <summary>
    /// Compares components exactly, so q and -q are unequal here; GetHashCode hashes the same four
    /// values to agree with it.
    /// </summary>
    public readonly bool Equals(Quaternion other) => X.Equals(other.X) && Y.Equals(other.Y) && Z.Equals(other.Z) && W.Equals(other.W);

    public override readonly bool Equals(object? obj) => obj is Quaternion other && Equals(other);

    public override readonly int GetHashCode() => HashCode.Combine(X, Y, Z, W);

    public override readonly string ToString() =>
        string.Create(CultureInfo.InvariantCulture, $"({X:F5}, {Y:F5}, {Z:F5}, {W:F5})");
}
