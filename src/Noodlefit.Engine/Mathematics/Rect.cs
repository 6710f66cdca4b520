/*
 * Stores a rectangle as a corner plus a signed size and answers point and overlap queries on it.
 * The stored fields are kept as given, so a negative width or height is legal; XMin, XMax, YMin
 * and YMax sort the edges on each read. Contains and Overlaps work only from those sorted edges,
 * while Position, Size, equality and the hash use the raw fields.
 */
using System.Globalization;

namespace Noodlefit.Engine.Mathematics;

/// <summary>An axis-aligned rectangle from its minimum corner (X, Y) with a width and height.</summary>
public struct Rect : IEquatable<Rect>
{
    public float X;
    public float Y;
    public float Width;
    public float Height;

    public Rect(float x, float y, float width, float height)
    {
        X = x;
        Y = y;
        Width = width;
        Height = height;
    }

    public Rect(Vector2 position, Vector2 size)
        : this(position.X, position.Y, size.X, size.Y)
    {
    }

    public static Rect Zero => new(0f, 0f, 0f, 0f);

    /// <summary>
    /// Swapped corners are not reordered: xMin 5 and xMax 2 store X 5 and Width -3.
    /// </summary>
    public static Rect MinMaxRect(float xMin, float yMin, float xMax, float yMax) => new(xMin, yMin, xMax - xMin, yMax - yMin);

    /// <summary>
    /// Taking the smaller end keeps the edges ordered for a negative size: X 5 with Width -3 gives
    /// XMin 2 and XMax 5.
    /// </summary>
    public readonly float XMin => MathF.Min(X, X + Width);
    public readonly float XMax => MathF.Max(X, X + Width);
    public readonly float YMin => MathF.Min(Y, Y + Height);
    public readonly float YMax => MathF.Max(Y, Y + Height);

    public Vector2 Position
    {
        readonly get => new(X, Y);
        set
        {
            X = value.X;
            Y = value.Y;
        }
    }

    public Vector2 Size
    {
        readonly get => new(Width, Height);
        set
        {
            Width = value.X;
            Height = value.Y;
        }
    }

    public readonly Vector2 Center => new(X + Width / 2f, Y + Height / 2f);

    /// <summary>True for a point inside, the minimum edges included and the maximum edges excluded.</summary>
    public readonly bool Contains(Vector2 point) =>
        point.X >= XMin && point.X < XMax && point.Y >= YMin && point.Y < YMax;

    public readonly bool Contains(Vector3 point) => Contains(new Vector2(point.X, point.Y));

    /// <summary>
    /// Strict comparisons mean that rectangles which only share an edge do not overlap: spans 0..1
    /// and 1..2 fail on 1 &lt; 1.
    /// </summary>
    public readonly bool Overlaps(Rect other) =>
        other.XMax > XMin && other.XMin < XMax && other.YMax > YMin && other.YMin < YMax;

    public static bool operator ==(Rect a, Rect b) => a.Equals(b);

    public static bool operator !=(Rect a, Rect b) => !a.Equals(b);

    public readonly bool Equals(Rect other) =>
        X.Equals(other.X) && Y.Equals(other.Y) && Width.Equals(other.Width) && Height.Equals(other.Height);

    public override readonly bool Equals(object? obj) => obj is Rect other && Equals(other);

    public override readonly int GetHashCode() => HashCode.Combine(X, Y, Width, Height);

    public override readonly string ToString() =>
        string.Create(CultureInfo.InvariantCulture, $"(x:{X:F2}, y:{Y:F2}, width:{Width:F2}, height:{Height:F2})");
}
