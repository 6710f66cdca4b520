/*
 * Checks the math types against values worked out by hand: rotations, matrices, colours, curves
 * and scalar helpers. Nothing here needs a running world, so the classes stand alone and call the
 * types directly. Float results are compared within a tolerance, for vectors through Near, which
 * measures the length of the difference. MatrixProductTests settles the order in which matrix
 * products apply.
 */
using Noodlefit.Engine.Mathematics;

namespace Noodlefit.Engine.Tests;

public class MathematicsTests
{
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True((expected - actual).Magnitude < tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// Quarter turns keep the expected vectors on the axes. The last row tells the orders apart: x
    /// first, then y, then z would send right to (0, 0, -1) instead of back to right.
    /// </summary>
    public static TheoryData<float, float, float, float, float, float, float, float, float> Rotations => new()
    {
        // euler x, y, z; vector in; vector out (left-handed: +90 about y turns forward to right)
        { 0, 90, 0, 0, 0, 1, 1, 0, 0 },
        { 90, 0, 0, 0, 0, 1, 0, -1, 0 },
        { 0, 0, 90, 1, 0, 0, 0, 1, 0 },
        // z first, then x, then y: right -> up (z) -> forward (x) -> right (y)
        { 90, 90, 90, 1, 0, 0, 1, 0, 0 },
    };

    [Theory]
    [MemberData(nameof(Rotations))]
    public void EulerRotatesLeftHandedInZxyOrder(float x, float y, float z, float vx, float vy, float vz, float ex, float ey, float ez) =>
        Near(new Vector3(ex, ey, ez), Quaternion.Euler(x, y, z) * new Vector3(vx, vy, vz));

    [Theory]
    [InlineData(10, 20, 30)]
    [InlineData(80, 200, 5)]
    [InlineData(0, 0, 0)]
    [InlineData(300, 45, 170)]
    public void EulerAnglesRoundTrip(float x, float y, float z)
    {
        var q = Quaternion.Euler(x, y, z);
        // Different angle triples can describe the same rotation, so the rebuilt quaternion is
        // compared with the first one, not the angles with the inputs.
        var back = Quaternion.Euler(q.EulerAngles);
        Assert.True(Quaternion.Angle(q, back) < 0.01f, $"{q.EulerAngles}");
    }

    [Fact]
    public void LookRotationPointsForwardAlongDirection()
    {
        var direction = new Vector3(1, 2, 3).Normalized;
        var q = Quaternion.LookRotation(direction, Vector3.Up);
        Near(direction, q * Vector3.Forward);
        // The up vector cannot stay exactly upright when looking along a slope; it must merely not
        // tip over to point downwards.
        Assert.True(Vector3.Dot(q * Vector3.Up, Vector3.Up) > 0f);
        Near(Vector3.Right, Quaternion.LookRotation(Vector3.Right) * Vector3.Forward);
    }

    [Fact]
    public void MatrixTrsInverseAndPoints()
    {
        var m = Matrix4x4.TRS(new Vector3(1, 2, 3), Quaternion.Euler(10, 20, 30), new Vector3(2, 3, 4));
        var p = new Vector3(0.5f, -1, 2);
        Near(p, m.Inverse.MultiplyPoint3x4(m.MultiplyPoint3x4(p)));
        Near(new Vector3(1, 2, 3), m.MultiplyPoint(Vector3.Zero));
        Near(Vector3.Zero, (m * m.Inverse).MultiplyVector(Vector3.Zero));
        // A default matrix is all zeros and has no inverse. The property answers with the zero
        // matrix instead of throwing.
        Assert.Equal(Matrix4x4.Zero, new Matrix4x4().Inverse);
    }

    [Fact]
    public void PerspectiveMapsNearAndFarToClipRange()
    {
        var p = Matrix4x4.Perspective(60, 1.5f, 0.3f, 100f);
        // View space looks along negative z, so the near plane lies at -0.3 and maps to -1, and
        // the far plane at -100 maps to 1.
        Assert.Equal(-1f, p.MultiplyPoint(new Vector3(0, 0, -0.3f)).Z, 3);
        Assert.Equal(1f, p.MultiplyPoint(new Vector3(0, 0, -100f)).Z, 3);
    }

    /// <summary>
    /// The leading # and the alpha pair are optional, with alpha 255 when left out, and the last
    /// pair 80 reads as 128. Text that is not a colour, or is empty, gives opaque white rather than
    /// an error.
    /// </summary>
    [Theory]
    [InlineData("#0E658C", 14, 101, 140, 255)]
    [InlineData("0e658c80", 14, 101, 140, 128)]
    [InlineData("#fff", 255, 255, 255, 255)]
    [InlineData("nonsense", 255, 255, 255, 255)]
    [InlineData("", 255, 255, 255, 255)]
    public void ColorFromHex(string hex, byte r, byte g, byte b, byte a) =>
        Assert.Equal(new Color32(r, g, b, a), (Color32)Color.FromHex(hex));

    /// <summary>
    /// Times before the first key or after the last one return that key's value; the line is not
    /// extended.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 0.25f)]
    [InlineData(1f, 1f)]
    [InlineData(1.02f, 1f)]
    public void LinearCurveHoldsItsEnds(float time, float expected) =>
        Assert.Equal(expected, AnimationCurve.Linear(0, 0, 1, 1).Evaluate(time), 5);

    [Fact]
    public void EaseInOutIsSmoothAndSymmetric()
    {
        var curve = AnimationCurve.EaseInOut(0, 0, 1, 1);
        Assert.Equal(0.5f, curve.Evaluate(0.5f), 5);
        Assert.True(curve.Evaluate(0.1f) < 0.1f);
        Assert.Equal(1f - curve.Evaluate(0.2f), curve.Evaluate(0.8f), 5);
    }

    [Fact]
    public void CurveValuesBetweenKeysAreNotClamped()
    {
        // Steep tangents make the curve overshoot its key values, as eased tweens do.
        var curve = new AnimationCurve(new Keyframe(0, 0, 0, 4), new Keyframe(1, 1, 4, 0));
        Assert.True(curve.Evaluate(0.5f) == 0.5f);
        Assert.True(curve.Evaluate(0.3f) > 0.3f);
        // The segment leaves the first key with slope 6 and arrives flat. At 0.6 the cubic gives 6
        // * 0.096 + 0.648 = 1.224, above both key values.
        var overshoot = new AnimationCurve(new Keyframe(0, 0, 0, 6), new Keyframe(1, 1, 0, 0));
        Assert.True(overshoot.Evaluate(0.6f) > 1f);
    }

    [Fact]
    public void SmoothAndLinearTangents()
    {
        var curve = new AnimationCurve(new Keyframe(0, 0), new Keyframe(1, 2), new Keyframe(2, 0));
        // The slopes on either side of the middle key are 2 and -2, which average to 0.
        curve.SmoothTangents(1, 0);
        Assert.Equal(0f, curve[1].InTangent, 5);
        // Straightens the segment from key 0 to key 1, replacing the flat in-tangent just set with
        // the slope 2 / 1 = 2. Halfway along, the value is then 1.
        curve.LinearTangents(0);
        Assert.Equal(2f, curve[0].OutTangent, 5);
        Assert.Equal(2f, curve[1].InTangent, 5);
        Assert.Equal(1f, curve.Evaluate(0.5f), 5);
        var added = new AnimationCurve();
        added.AddKey(0, 0);
        added.AddKey(1, 1);
        // A key already exists at time 1, so the new one is refused with -1 and the old value
        // stays, as the 0.5 at the midpoint confirms.
        Assert.Equal(-1, added.AddKey(1, 5));
        Assert.Equal(0.5f, added.Evaluate(0.5f), 4);
    }

    /// <summary>
    /// Negative input wraps upwards into the range, -0.5 + 2 = 1.5, whereas the C# remainder
    /// operator would give -0.5.
    /// </summary>
    [Theory]
    [InlineData(5.5f, 2f, 1.5f)]
    [InlineData(-0.5f, 2f, 1.5f)]
    public void RepeatWraps(float t, float length, float expected) => Assert.Equal(expected, Mathf.Repeat(t, length), 4);

    [Fact]
    public void MathfHelpers()
    {
        // The value climbs to 2 and then turns back, so 3 comes out as 1.
        Assert.Equal(1f, Mathf.PingPong(3f, 2f), 4);
        Assert.Equal(0.25f, Mathf.InverseLerp(2, 6, 3), 4);
        // Equal ends leave no range to divide by, and the result is 0 instead of NaN or infinity.
        Assert.Equal(0f, Mathf.InverseLerp(2, 2, 3));
        // Halves round to the even neighbour, so 2.5 gives 2.
        Assert.Equal(2, Mathf.RoundToInt(2.5f));
        Assert.True(Mathf.Approximately(0.1f + 0.2f, 0.3f));
        Assert.Equal(1f, Mathf.Sign(0f));
        Assert.Equal(0.5f, Mathf.SmoothStep(0, 1, 0.5f), 4);
    }

    [Fact]
    public void VectorHelpers()
    {
        Assert.Equal(Vector3.Up, Vector3.Cross(Vector3.Forward, Vector3.Right));
        Assert.Equal(new Vector3(1, 0, 0), Vector3.MoveTowards(Vector3.Zero, new Vector3(5, 0, 0), 1));
        // A zero vector has no direction; it comes back as zero, not as NaN components.
        Assert.Equal(Vector3.Zero, Vector3.Zero.Normalized);
        // The implicit conversion drops z.
        Vector2 v2 = new Vector3(1, 2, 3);
        Assert.Equal(new Vector2(1, 2), v2);
        Assert.Equal(90f, Vector3.Angle(Vector3.Up, Vector3.Right), 3);
    }
}

public class MatrixProductTests
{
    [Fact]
    public void ProductComposesTransformsRightToLeft()
    {
        var translate = Matrix4x4.Translate(new Vector3(1, 0, 0));
        var scale = Matrix4x4.Scale(new Vector3(2, 2, 2));
        // Scale first, then translate.
        Assert.Equal(new Vector3(3, 0, 0), (translate * scale).MultiplyPoint3x4(new Vector3(1, 0, 0)));
        // The other order moves first and then scales: (1 + 1) * 2 = 4.
        Assert.Equal(new Vector3(4, 0, 0), (scale * translate).MultiplyPoint3x4(new Vector3(1, 0, 0)));
        var trs = Matrix4x4.TRS(new Vector3(1, 2, 3), Quaternion.Euler(0, 90, 0), Vector3.One * 2);
        // TRS has to match this product, which scales, then rotates, then translates. Non-zero
        // values in each part would expose a swapped order.
        var product = Matrix4x4.Translate(new Vector3(1, 2, 3)) * Matrix4x4.Rotate(Quaternion.Euler(0, 90, 0)) * Matrix4x4.Scale(Vector3.One * 2);
        var p = new Vector3(0.5f, -2, 1);
        Assert.True((trs.MultiplyPoint3x4(p) - product.MultiplyPoint3x4(p)).Magnitude < 1e-5f);
    }
}
