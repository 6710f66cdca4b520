/*
 * Builds, combines and applies 4x4 transforms for column vectors, so in a * b the right factor
 * acts first. Translation sits in the last column, and the upper-left 3x3 holds rotation and
 * scale. Products, inversion, equality and hashing are handed to System.Numerics through
 * ToNumerics and FromNumerics, which copy elements by position. To apply a matrix, pick by input:
 * MultiplyPoint for projections, MultiplyPoint3x4 for affine transforms of points, MultiplyVector
 * for directions.
 */
using System.Globalization;

namespace Noodlefit.Engine.Mathematics;

/// <summary>
/// A 4x4 matrix acting on column vectors (<c>m * v</c>); <c>Mxy</c> is row x, column y.
/// Projection matrices follow the OpenGL clip-space convention (camera looks down -z, depth -1..1).
/// </summary>
public struct Matrix4x4 : IEquatable<Matrix4x4>
{
    public float M00, M01, M02, M03;
    public float M10, M11, M12, M13;
    public float M20, M21, M22, M23;
    public float M30, M31, M32, M33;

    public static Matrix4x4 Identity => new() { M00 = 1f, M11 = 1f, M22 = 1f, M33 = 1f };

    /// <summary>
    /// Also the value Inverse returns on failure. A default Matrix4x4 equals this, not Identity, so
    /// start from Identity when building a transform by hand.
    /// </summary>
    public static Matrix4x4 Zero => default;

    public float this[int row, int column]
    {
        readonly get => (row, column) switch
        {
            (0, 0) => M00, (0, 1) => M01, (0, 2) => M02, (0, 3) => M03,
            (1, 0) => M10, (1, 1) => M11, (1, 2) => M12, (1, 3) => M13,
            (2, 0) => M20, (2, 1) => M21, (2, 2) => M22, (2, 3) => M23,
            (3, 0) => M30, (3, 1) => M31, (3, 2) => M32, (3, 3) => M33,
            _ => throw new IndexOutOfRangeException("Matrix4x4 index must be 0..3"),
        };
        set
        {
            // Flattens the pair to one number, row first: row 2, column 1 gives 9, which is M21.
            switch (row * 4 + column)
            {
                case 0: M00 = value; break;
                case 1: M01 = value; break;
                case 2: M02 = value; break;
                case 3: M03 = value; break;
                case 4: M10 = value; break;
                case 5: M11 = value; break;
                case 6: M12 = value; break;
                case 7: M13 = value; break;
                case 8: M20 = value; break;
                case 9: M21 = value; break;
                case 10: M22 = value; break;
                case 11: M23 = value; break;
                case 12: M30 = value; break;
                case 13: M31 = value; break;
                case 14: M32 = value; break;
                case 15: M33 = value; break;
                default: throw new IndexOutOfRangeException("Matrix4x4 index must be 0..3");
            }
        }
    }

    public readonly Vector4 GetColumn(int index) => new(this[0, index], this[1, index], this[2, index], this[3, index]);

    public readonly Vector4 GetRow(int index) => new(this[index, 0], this[index, 1], this[index, 2], this[index, 3]);

    public static Matrix4x4 Translate(Vector3 v)
    {
        var m = Identity;
        m.M03 = v.X;
        m.M13 = v.Y;
        m.M23 = v.Z;
        return m;
    }

    /// <summary>
    /// M33 must be 1, or translations multiplied with this matrix would be lost.
    /// </summary>
    public static Matrix4x4 Scale(Vector3 v) => new() { M00 = v.X, M11 = v.Y, M22 = v.Z, M33 = 1f };

    public static Matrix4x4 Rotate(Quaternion q)
    {
        // The quaternion must have unit length. It is not normalised here, and another length
        // would bring scaling or distortion into the result.
        float x = q.X, y = q.Y, z = q.Z, w = q.W;
        return new Matrix4x4
        {
            M00 = 1f - 2f * (y * y + z * z), M01 = 2f * (x * y - w * z), M02 = 2f * (x * z + w * y),
            M10 = 2f * (x * y + w * z), M11 = 1f - 2f * (x * x + z * z), M12 = 2f * (y * z - w * x),
            M20 = 2f * (x * z - w * y), M21 = 2f * (y * z + w * x), M22 = 1f - 2f * (x * x + y * y),
            M33 = 1f,
        };
    }

    /// <summary>Translation * rotation * scale.</summary>
    public static Matrix4x4 TRS(Vector3 position, Quaternion rotation, Vector3 scale)
    {
        var m = Rotate(rotation);
        // Multiplying whole columns applies the scale before the rotation, as in R * S, without a
        // full matrix product. For a quarter turn about z with scale (2, 1, 1), M10 goes from 1 to
        // 2, so (1, 0, 0) lands on (0, 2, 0). Scaling rows would stretch along the rotated axes
        // instead.
        m.M00 *= scale.X; m.M10 *= scale.X; m.M20 *= scale.X;
        m.M01 *= scale.Y; m.M11 *= scale.Y; m.M21 *= scale.Y;
        m.M02 *= scale.Z; m.M12 *= scale.Z; m.M22 *= scale.Z;
        // Set after scaling, so the position itself is neither scaled nor rotated.
        m.M03 = position.X;
        m.M13 = position.Y;
        m.M23 = position.Z;
        return m;
    }

    /// <summary>A perspective projection; fov is the vertical field of view in degrees.</summary>
    public static Matrix4x4 Perspective(float fieldOfView, float aspect, float near, float far)
    {
        // The cotangent of half the view angle: 90 degrees gives 1, and narrower angles give more
        // magnification.
        var f = 1f / MathF.Tan(fieldOfView * Mathf.Deg2Rad * 0.5f);
        // Negative when far exceeds near. The planes must differ and aspect must not be zero,
        // since both end up as divisors.
        var depth = near - far;
        // M32 = -1 copies -z into w, so the later divide shrinks distant points; M33 stays 0. With
        // near 1 and far 3, M22 is -2 and M23 is -3: z = -1 gives -1 / 1 = -1, and z = -3 gives 3
        // / 3 = 1.
        return new Matrix4x4
        {
            M00 = f / aspect,
            M11 = f,
            M22 = (far + near) / depth,
            M23 = 2f * far * near / depth,
            M32 = -1f,
        };
    }

    /// <summary>
    /// Maps the box linearly to -1..1 on each axis and leaves w at 1, so size does not depend on
    /// depth. With near 0 and far 10, z = 0 gives -1 and z = -10 gives 1. Opposite planes must
    /// differ, as their differences are divisors.
    /// </summary>
    public static Matrix4x4 Ortho(float left, float right, float bottom, float top, float near, float far) => new()
    {
        M00 = 2f / (right - left),
        M03 = -(right + left) / (right - left),
        M11 = 2f / (top - bottom),
        M13 = -(top + bottom) / (top - bottom),
        M22 = -2f / (far - near),
        M23 = -(far + near) / (far - near),
        M33 = 1f,
    };

    /// <summary>
    /// The names on the right read this matrix and those on the left set the new one, so swapped
    /// pairs do not overwrite each other.
    /// </summary>
    public readonly Matrix4x4 Transpose => new()
    {
        M00 = M00, M01 = M10, M02 = M20, M03 = M30,
        M10 = M01, M11 = M11, M12 = M21, M13 = M31,
        M20 = M02, M21 = M12, M22 = M22, M23 = M32,
        M30 = M03, M31 = M13, M32 = M23, M33 = M33,
    };

    /// <summary>The inverse, or the zero matrix when this one is singular.</summary>
    public readonly Matrix4x4 Inverse
    {
        get
        {
            // Same element layout both ways: the inverse of the transpose is the transpose of the inverse.
            return System.Numerics.Matrix4x4.Invert(ToNumerics(), out var inverse) ? FromNumerics(inverse) : Zero;
        }
    }

    public static Matrix4x4 Invert(Matrix4x4 m) => m.Inverse;

    /// <summary>
    /// An exact comparison: a product that is the identity only up to rounding gives false.
    /// </summary>
    public readonly bool IsIdentity => this == Identity;

    /// <summary>
    /// System.Numerics counts from 1, so M03 here becomes M14 there. That library treats vectors as
    /// rows and expects translation in its last row, so the converted matrix suits products and
    /// inversion, but not its vector transforms or its Translation property.
    /// </summary>
    private readonly System.Numerics.Matrix4x4 ToNumerics() => new(
        M00, M01, M02, M03,
        M10, M11, M12, M13,
        M20, M21, M22, M23,
        M30, M31, M32, M33);

    /// <summary>
    /// Must mirror ToNumerics element for element; changing one alone would transpose or scramble
    /// products and inverses.
    /// </summary>
    private static Matrix4x4 FromNumerics(System.Numerics.Matrix4x4 n) => new()
    {
        M00 = n.M11, M01 = n.M12, M02 = n.M13, M03 = n.M14,
        M10 = n.M21, M11 = n.M22, M12 = n.M23, M13 = n.M24,
        M20 = n.M31, M21 = n.M32, M22 = n.M33, M23 = n.M34,
        M30 = n.M41, M31 = n.M42, M32 = n.M43, M33 = n.M44,
    };

    /// <summary>Transforms a point, with the perspective divide.</summary>
    public readonly Vector3 MultiplyPoint(Vector3 p)
    {
        var x = M00 * p.X + M01 * p.Y + M02 * p.Z + M03;
        var y = M10 * p.X + M11 * p.Y + M12 * p.Z + M13;
        var z = M20 * p.X + M21 * p.Y + M22 * p.Z + M23;
        var w = M30 * p.X + M31 * p.Y + M32 * p.Z + M33;
        // Affine matrices give w = 1 and need no divide. With w = 0 the point has no finite image,
        // so the undivided values are returned instead of infinities.
        return w == 0f || w == 1f ? new Vector3(x, y, z) : new Vector3(x / w, y / w, z / w);
    }

    /// <summary>Transforms a point by an affine matrix (no divide).</summary>
    public readonly Vector3 MultiplyPoint3x4(Vector3 p) => new(
        M00 * p.X + M01 * p.Y + M02 * p.Z + M03,
        M10 * p.X + M11 * p.Y + M12 * p.Z + M13,
        M20 * p.X + M21 * p.Y + M22 * p.Z + M23);

    /// <summary>
    /// Leaves out the last column, so directions are rotated and scaled but not moved. Surface
    /// normals under uneven scale need the inverse transpose instead.
    /// </summary>
    public readonly Vector3 MultiplyVector(Vector3 v) => new(
        M00 * v.X + M01 * v.Y + M02 * v.Z,
        M10 * v.X + M11 * v.Y + M12 * v.Z,
        M20 * v.X + M21 * v.Y + M22 * v.Z);

    // Same element layout on both sides, so the plain matrix product carries over (and is vectorised there).
    public static Matrix4x4 operator *(Matrix4x4 a, Matrix4x4 b) => FromNumerics(a.ToNumerics() * b.ToNumerics());

    /// <summary>
    /// The result keeps its w and is not divided. Use w = 1 for points and w = 0 for directions,
    /// which then ignore the translation.
    /// </summary>
    public static Vector4 operator *(Matrix4x4 m, Vector4 v) => new(
        m.M00 * v.X + m.M01 * v.Y + m.M02 * v.Z + m.M03 * v.W,
        m.M10 * v.X + m.M11 * v.Y + m.M12 * v.Z + m.M13 * v.W,
        m.M20 * v.X + m.M21 * v.Y + m.M22 * v.Z + m.M23 * v.W,
        m.M30 * v.X + m.M31 * v.Y + m.M32 * v.Z + m.M33 * v.W);

    public static bool operator ==(Matrix4x4 a, Matrix4x4 b) => a.Equals(b);

    public static bool operator !=(Matrix4x4 a, Matrix4x4 b) => !a.Equals(b);

    public readonly bool Equals(Matrix4x4 other) => ToNumerics().Equals(other.ToNumerics());

    public override readonly bool Equals(object? obj) => obj is Matrix4x4 other && Equals(other);

    public override readonly int GetHashCode() => ToNumerics().GetHashCode();

    public override readonly string ToString() => string.Create(CultureInfo.InvariantCulture,
        $"[{M00:F3} {M01:F3} {M02:F3} {M03:F3}; {M10:F3} {M11:F3} {M12:F3} {M13:F3}; {M20:F3} {M21:F3} {M22:F3} {M23:F3}; {M30:F3} {M31:F3} {M32:F3} {M33:F3}]");
}
