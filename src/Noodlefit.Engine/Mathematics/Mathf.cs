/*
 * Gathers stateless scalar helpers, many of them thin wrappers over MathF. Clamp01 limits the
 * blend factor in the interpolation methods, except the unclamped one. Repeat is the base for
 * periodic values: PingPong folds its result, and DeltaAngle uses it to find the short way round a
 * circle, which LerpAngle then follows.
 */
namespace Noodlefit.Engine.Mathematics;

/// <summary>Float helpers; angles for Sin/Cos are radians, everything else uses degrees.</summary>
public static class Mathf
{
    public const float PI = MathF.PI;
    public const float Deg2Rad = MathF.PI / 180f;
    public const float Rad2Deg = 180f / MathF.PI;
    /// <summary>
    /// The smallest positive float, not a rounding tolerance; use Approximately to compare computed
    /// values.
    /// </summary>
    public const float Epsilon = float.Epsilon;
    public const float Infinity = float.PositiveInfinity;
    public const float NegativeInfinity = float.NegativeInfinity;

    /// <summary>
    /// NaN fails both comparisons and is returned unchanged, also through Clamp01.
    /// </summary>
    public static float Clamp(float value, float min, float max) => value < min ? min : value > max ? max : value;

    public static int Clamp(int value, int min, int max) => value < min ? min : value > max ? max : value;

    public static float Clamp01(float value) => Clamp(value, 0f, 1f);

    public static float Lerp(float a, float b, float t) => a + (b - a) * Clamp01(t);

    public static float LerpUnclamped(float a, float b, float t) => a + (b - a) * t;

    /// <summary>Where <paramref name="value"/> lies between a and b, clamped to 0..1; 0 when a equals b.</summary>
    public static float InverseLerp(float a, float b, float value) => a == b ? 0f : Clamp01((value - a) / (b - a));

    public static float Abs(float value) => MathF.Abs(value);

    /// <summary>
    /// Throws OverflowException for int.MinValue, which has no positive counterpart.
    /// </summary>
    public static int Abs(int value) => Math.Abs(value);

    public static float Min(float a, float b) => a < b ? a : b;

    /// <summary>
    /// Returns 0 for an empty list instead of throwing. Calls with two floats bind to the overload
    /// above and allocate no array.
    /// </summary>
    public static float Min(params float[] values) => values.Length == 0 ? 0f : values.Min();

    public static int Min(int a, int b) => a < b ? a : b;

    public static float Max(float a, float b) => a > b ? a : b;

    public static float Max(params float[] values) => values.Length == 0 ? 0f : values.Max();

    public static int Max(int a, int b) => a > b ? a : b;

    /// <summary>1 for zero and positive values, -1 for negative ones.</summary>
    public static float Sign(float value) => value >= 0f ? 1f : -1f;

    public static float Sin(float radians) => MathF.Sin(radians);

    public static float Cos(float radians) => MathF.Cos(radians);

    public static float Tan(float radians) => MathF.Tan(radians);

    /// <summary>
    /// The inverse functions return radians; multiply by Rad2Deg for degrees.
    /// </summary>
    public static float Asin(float value) => MathF.Asin(value);

    public static float Acos(float value) => MathF.Acos(value);

    public static float Atan(float value) => MathF.Atan(value);

    public static float Atan2(float y, float x) => MathF.Atan2(y, x);

    public static float Sqrt(float value) => MathF.Sqrt(value);

    public static float Pow(float value, float power) => MathF.Pow(value, power);

    public static float Exp(float power) => MathF.Exp(power);

    public static float Log(float value) => MathF.Log(value);

    public static float Log10(float value) => MathF.Log10(value);

    public static float Floor(float value) => MathF.Floor(value);

    public static float Ceil(float value) => MathF.Ceiling(value);

    /// <summary>
    /// Halves go to the even neighbour: 2.5 gives 2 and 3.5 gives 4.
    /// </summary>
    public static float Round(float value) => MathF.Round(value, MidpointRounding.ToEven);

    public static int RoundToInt(float value) => (int)MathF.Round(value, MidpointRounding.ToEven);

    /// <summary>
    /// Floors before the cast, which alone would cut towards zero: -1.5 gives -2, not -1.
    /// </summary>
    public static int FloorToInt(float value) => (int)MathF.Floor(value);

    public static int CeilToInt(float value) => (int)MathF.Ceiling(value);

    /// <summary>True when the two values differ by less than a small tolerance scaled to their size.</summary>
    public static bool Approximately(float a, float b) =>
        MathF.Abs(b - a) < MathF.Max(1e-6f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), 1.1920929E-07f * 8f);

    public static float SmoothStep(float from, float to, float t)
    {
        t = Clamp01(t);
        // The curve 3t² - 2t³ has zero slope at both ends, so motion starts and stops gently. With
        // t = 0.25 the weight is 0.15625.
        t = -2f * t * t * t + 3f * t * t;
        return to * t + from * (1f - t);
    }

    /// <summary>Wraps t into 0..length (length exclusive).</summary>
    public static float Repeat(float t, float length) => Clamp(t - MathF.Floor(t / length) * length, 0f, length);

    /// <summary>Runs t back and forth between 0 and length.</summary>
    public static float PingPong(float t, float length)
    {
        // One full cycle is there and back, so it spans twice the length. With length 3, t = 4
        // stays 4, and the next line folds it to 3 - 1 = 2.
        t = Repeat(t, length * 2f);
        return length - MathF.Abs(t - length);
    }

    /// <summary>
    /// Lands exactly on the target once it is within maxDelta, so it does not overshoot. A negative
    /// maxDelta moves away from the target.
    /// </summary>
    public static float MoveTowards(float current, float target, float maxDelta) =>
        MathF.Abs(target - current) <= maxDelta ? target : current + Sign(target - current) * maxDelta;

    /// <summary>The shortest signed difference between two angles in degrees.</summary>
    public static float DeltaAngle(float current, float target)
    {
        // Repeat gives the turn as 0..360, and turns above 180 become negative ones. From 350 to
        // 10, -340 wraps to 20; from 10 to 350, 340 becomes -20. Exactly half a turn stays +180.
        var delta = Repeat(target - current, 360f);
        return delta > 180f ? delta - 360f : delta;
    }

    /// <summary>
    /// The result is not wrapped: halfway from 350 to 10 is 360.
    /// </summary>
    public static float LerpAngle(float a, float b, float t) => a + DeltaAngle(a, b) * Clamp01(t);

    /// <summary>
    /// A power of two has a single set bit, which value - 1 clears: 8 &amp; 7 is 0, but 6 &amp; 5
    /// is 4. The sign test excludes zero and int.MinValue.
    /// </summary>
    public static bool IsPowerOfTwo(int value) => value > 0 && (value & (value - 1)) == 0;

    public static int NextPowerOfTwo(int value)
    {
        // Doubles from 1 until value is reached: 5 gives 8, 8 stays 8, and zero or less gives 1.
        var result = 1;
        while (result < value)
        {
            result <<= 1;
        }
        return result;
    }
}
