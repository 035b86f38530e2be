/*
 * Holds a bottom-left corner and a size, and works out the far edges, centre and inner points from
 * those four numbers on each read, so changing a field needs no further update. Width and height
 * are kept as given, with no check on their sign; Intersect is the one operation that holds its
 * result at zero size or more.
 */
using System.Globalization;
using System.Numerics;

namespace Muzzlecraft.Engine;

/// <summary>An axis-aligned rectangle; in UI space the origin is bottom-left and y goes up.</summary>
public struct Rect : IEquatable<Rect>
{
    public float X, Y, Width, Height;

    public Rect(float x, float y, float width, float height)
    {
        X = x;
        Y = y;
        Width = width;
        Height = height;
    }

    /// <summary>
    /// Expects min at or below max on both axes; swapped corners give a negative size, for which
    /// Contains is false everywhere.
    /// </summary>
    public static Rect FromMinMax(Vector2 min, Vector2 max) => new(min.X, min.Y, max.X - min.X, max.Y - min.Y);

    public readonly Vector2 Min => new(X, Y);
    public readonly Vector2 Max => new(X + Width, Y + Height);
    public readonly Vector2 Size => new(Width, Height);
    public readonly Vector2 Center => new(X + Width * 0.5f, Y + Height * 0.5f);
    public readonly float XMax => X + Width;
    public readonly float YMax => Y + Height;

    /// <summary>Edges are inside, so touching rectangles both claim their shared edge.</summary>
    public readonly bool Contains(Vector2 p) => p.X >= X && p.X <= X + Width && p.Y >= Y && p.Y <= Y + Height;

    public readonly Rect Intersect(Rect o)
    {
        // The overlap runs from the larger start to the smaller end. Spans 0 to 10 and 20 to 25
        // give minX 20 and maxX 10, so the width of -10 is raised to 0.
        var minX = MathF.Max(X, o.X);
        var minY = MathF.Max(Y, o.Y);
        var maxX = MathF.Min(XMax, o.XMax);
        var maxY = MathF.Min(YMax, o.YMax);
        return new Rect(minX, minY, MathF.Max(0f, maxX - minX), MathF.Max(0f, maxY - minY));
    }

    /// <summary>
    /// Scales the position along with the size, which is what turns canvas units into window pixels
    /// when both share an origin.
    /// </summary>
    public readonly Rect Scaled(float k) => new(X * k, Y * k, Width * k, Height * k);

    /// <summary>Point at normalised coordinates (0,0 = bottom-left, 1,1 = top-right).</summary>
    public readonly Vector2 PointAt(Vector2 normalised) => new(X + Width * normalised.X, Y + Height * normalised.Y);

    public static bool operator ==(Rect a, Rect b) => a.Equals(b);
    public static bool operator !=(Rect a, Rect b) => !a.Equals(b);
    public readonly bool Equals(Rect o) => X == o.X && Y == o.Y && Width == o.Width && Height == o.Height;
    public override readonly bool Equals(object? obj) => obj is Rect r && Equals(r);
    public override readonly int GetHashCode() => HashCode.Combine(X, Y, Width, Height);
    public override readonly string ToString() =>
        string.Create(CultureInfo.InvariantCulture, $"Rect(x {X:0.##}, y {Y:0.##}, w {Width:0.##}, h {Height:0.##})");
}
