/*
 * Holds an immutable top-left corner and size, from which the far edges, centre and point test are
 * worked out on each call.
 */
using System.Globalization;
using System.Numerics;

namespace KitBench.Engine;

/// <summary>A rectangle with its origin at the top left and y growing downwards, like the screen.</summary>
public readonly struct Rect : IEquatable<Rect>
{
    /// <summary>
    /// Sizes are kept as given; a negative width puts XMax left of X, and Contains then matches no
    /// point.
    /// </summary>
    public Rect(float x, float y, float width, float height)
    {
        X = x;
        Y = y;
        Width = width;
        Height = height;
    }

    public float X { get; }
    public float Y { get; }
    public float Width { get; }
    public float Height { get; }
    public float XMax => X + Width;
    public float YMax => Y + Height;
    public Vector2 Position => new(X, Y);
    public Vector2 Size => new(Width, Height);
    public Vector2 Center => new(X + Width * 0.5f, Y + Height * 0.5f);

    /// <summary>
    /// Left and top edges count, right and bottom do not: of spans 0..10 and 10..20, only the
    /// second holds 10.
    /// </summary>
    public bool Contains(Vector2 p) => p.X >= X && p.Y >= Y && p.X < X + Width && p.Y < Y + Height;

    /// <summary>
    /// Compares exactly, without tolerance, so rectangles that print alike after rounding to two
    /// decimals can still differ.
    /// </summary>
    public bool Equals(Rect other) => X == other.X && Y == other.Y && Width == other.Width && Height == other.Height;
    public override bool Equals(object? obj) => obj is Rect r && Equals(r);
    public override int GetHashCode() => HashCode.Combine(X, Y, Width, Height);
    public static bool operator ==(Rect a, Rect b) => a.Equals(b);
    public static bool operator !=(Rect a, Rect b) => !a.Equals(b);
    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"({X:0.##}, {Y:0.##}, {Width:0.##} x {Height:0.##})");
}
