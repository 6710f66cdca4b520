/*
 * Holds colours in two forms: Color with float channels for arithmetic, and Color32 with one byte
 * per channel for compact storage and hex text. Implicit conversions join them: going to bytes
 * clamps and rounds, going to floats divides by 255. Hex parsing and printing on Color both pass
 * through Color32, so they work in steps of 1/255. The float operators do not clamp, so sums and
 * products can leave 0..1 until a conversion to bytes cuts them back.
 */
using System.Globalization;

namespace Noodlefit.Engine.Mathematics;

/// <summary>A colour with float channels 0..1.</summary>
public struct Color : IEquatable<Color>
{
    public float R;
    public float G;
    public float B;
    public float A;

    public Color(float r, float g, float b, float a = 1f)
    {
        R = r;
        G = g;
        B = b;
        A = a;
    }

    public static Color White => new(1f, 1f, 1f, 1f);
    public static Color Black => new(0f, 0f, 0f, 1f);
    public static Color Clear => new(0f, 0f, 0f, 0f);
    public static Color Red => new(1f, 0f, 0f, 1f);
    public static Color Green => new(0f, 1f, 0f, 1f);
    public static Color Blue => new(0f, 0f, 1f, 1f);
    /// <summary>
    /// Equals 255, 235, 4 in byte channels, so it is not the plain sum of Red and Green.
    /// </summary>
    public static Color Yellow => new(1f, 0.92156863f, 0.015686275f, 1f);
    public static Color Gray => new(0.5f, 0.5f, 0.5f, 1f);
    public static Color Grey => Gray;
    public static Color Cyan => new(0f, 1f, 1f, 1f);
    public static Color Magenta => new(1f, 0f, 1f, 1f);

    public float this[int index]
    {
        readonly get => index switch
        {
            0 => R,
            1 => G,
            2 => B,
            3 => A,
            _ => throw new IndexOutOfRangeException("Color index must be 0..3"),
        };
        set
        {
            switch (index)
            {
                case 0: R = value; break;
                case 1: G = value; break;
                case 2: B = value; break;
                case 3: A = value; break;
                default: throw new IndexOutOfRangeException("Color index must be 0..3");
            }
        }
    }

    /// <summary>Parses "#RGB", "#RRGGBB" or "#RRGGBBAA" (the '#' optional); anything else gives white and a log line.</summary>
    public static Color FromHex(string hex)
    {
        // A failed parse is logged and replaced by white, so bad text does not throw. Use
        // TryParseHex where the caller must tell failure from a real white.
        if (TryParseHex(hex, out var color))
        {
            return color;
        }
        Core.EngineLog.Warning($"Color.FromHex: not a colour: \"{hex}\"");
        return White;
    }

    public static bool TryParseHex(string? hex, out Color color)
    {
        // Set before any check, so each failing return leaves the output white.
        color = White;
        if (string.IsNullOrWhiteSpace(hex))
        {
            return false;
        }
        var s = hex.Trim();
        if (s.StartsWith('#'))
        {
            s = s[1..];
        }
        if (s.Length == 3)
        {
            // Doubles each digit of the short form: "F80" becomes "FF8800".
            s = string.Concat(s[0], s[0], s[1], s[1], s[2], s[2]);
        }
        // Length is checked before parsing because TryParse would also accept other digit counts.
        // Eight digits fill the uint exactly, so overflow cannot occur.
        if ((s.Length != 6 && s.Length != 8) || !uint.TryParse(s, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var value))
        {
            return false;
        }
        if (s.Length == 6)
        {
            // Six digits carry no alpha, so the value moves up one byte and gets an opaque one:
            // FF8800 becomes FF8800FF. Both forms then unpack the same way below.
            value = (value << 8) | 0xFF;
        }
        // The casts keep the low eight bits of each shift, giving red from the top byte down to
        // alpha in the lowest. The Color32 is then converted to floats implicitly.
        color = new Color32((byte)(value >> 24), (byte)(value >> 16), (byte)(value >> 8), (byte)value);
        return true;
    }

    public readonly string ToHex() => ((Color32)this).ToHex();

    public static Color Lerp(Color a, Color b, float t) => LerpUnclamped(a, b, Mathf.Clamp01(t));

    /// <summary>
    /// A t outside 0..1 extrapolates, so channels may go below 0 or above 1. Alpha is blended like
    /// the others, with no premultiplication.
    /// </summary>
    public static Color LerpUnclamped(Color a, Color b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);

    public readonly Color WithAlpha(float alpha) => new(R, G, B, alpha);

    /// <summary>
    /// Weighted brightness; the weights add up to 1, so white gives 1 and grey keeps its value.
    /// Alpha plays no part.
    /// </summary>
    public readonly float Grayscale => 0.299f * R + 0.587f * G + 0.114f * B;

    public static Color operator +(Color a, Color b) => new(a.R + b.R, a.G + b.G, a.B + b.B, a.A + b.A);

    public static Color operator -(Color a, Color b) => new(a.R - b.R, a.G - b.G, a.B - b.B, a.A - b.A);

    public static Color operator *(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    /// <summary>
    /// Scales alpha too; follow with WithAlpha to change brightness alone.
    /// </summary>
    public static Color operator *(Color a, float d) => new(a.R * d, a.G * d, a.B * d, a.A * d);

    public static Color operator *(float d, Color a) => a * d;

    public static Color operator /(Color a, float d) => new(a.R / d, a.G / d, a.B / d, a.A / d);

    /// <summary>
    /// Allows a difference below 0.00001 per channel, to absorb rounding. Equals is exact and is
    /// the one that matches GetHashCode, so dictionaries and sets can separate colours that this
    /// operator calls equal.
    /// </summary>
    public static bool operator ==(Color a, Color b) =>
        MathF.Abs(a.R - b.R) < 1e-5f && MathF.Abs(a.G - b.G) < 1e-5f && MathF.Abs(a.B - b.B) < 1e-5f && MathF.Abs(a.A - b.A) < 1e-5f;

    public static bool operator !=(Color a, Color b) => !(a == b);

    public static implicit operator Vector4(Color c) => new(c.R, c.G, c.B, c.A);

    public static implicit operator Color(Vector4 v) => new(v.X, v.Y, v.Z, v.W);

    public readonly bool Equals(Color other) => R.Equals(other.R) && G.Equals(other.G) && B.Equals(other.B) && A.Equals(other.A);

    public override readonly bool Equals(object? obj) => obj is Color other && Equals(other);

    public override readonly int GetHashCode() => HashCode.Combine(R, G, B, A);

    public override readonly string ToString() =>
        string.Create(CultureInfo.InvariantCulture, $"RGBA({R:F3}, {G:F3}, {B:F3}, {A:F3})");
}

/// <summary>A colour with byte channels, as stored in pixels.</summary>
public struct Color32 : IEquatable<Color32>
{
    public byte R;
    public byte G;
    public byte B;
    public byte A;

    public Color32(byte r, byte g, byte b, byte a)
    {
        R = r;
        G = g;
        B = b;
        A = a;
    }

    public static implicit operator Color(Color32 c) => new(c.R / 255f, c.G / 255f, c.B / 255f, c.A / 255f);

    /// <summary>
    /// Loses information: channels outside 0..1 are clamped and the rest rounded to the nearest
    /// 1/255.
    /// </summary>
    public static implicit operator Color32(Color c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    /// <summary>
    /// Clamping first keeps the product within 0..255 for the cast. Rounding instead of truncating
    /// lets bytes survive a trip through float; 0.5 gives 127.5, which rounds to the even 128.
    /// </summary>
    private static byte ToByte(float channel) => (byte)MathF.Round(Mathf.Clamp01(channel) * 255f);

    public static Color32 Lerp(Color32 a, Color32 b, float t)
    {
        // The clamp keeps each blended channel between its two end values, so the byte casts
        // cannot overflow.
        t = Mathf.Clamp01(t);
        // Byte subtraction is done in int, so falling channels work. The casts drop the fraction:
        // 0 to 255 at t = 0.5 gives 127.
        return new Color32(
            (byte)(a.R + (b.R - a.R) * t),
            (byte)(a.G + (b.G - a.G) * t),
            (byte)(a.B + (b.B - a.B) * t),
            (byte)(a.A + (b.A - a.A) * t));
    }

    /// <summary>
    /// Writes all eight digits, alpha included, in a form that Color.TryParseHex reads back.
    /// </summary>
    public readonly string ToHex() => string.Create(CultureInfo.InvariantCulture, $"#{R:X2}{G:X2}{B:X2}{A:X2}");

    public static bool operator ==(Color32 a, Color32 b) => a.Equals(b);

    public static bool operator !=(Color32 a, Color32 b) => !a.Equals(b);

    public readonly bool Equals(Color32 other) => R == other.R && G == other.G && B == other.B && A == other.A;

    public override readonly bool Equals(object? obj) => obj is Color32 other && Equals(other);

    public override readonly int GetHashCode() => HashCode.Combine(R, G, B, A);

    public override readonly string ToString() => $"RGBA({R}, {G}, {B}, {A})";
}
