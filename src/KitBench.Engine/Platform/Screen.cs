using System.Numerics;

namespace KitBench.Engine;

/// <summary>The screen (window) size in pixels; origin at the top left, y down.</summary>
public sealed class Screen
{
    public Screen(Vector2 size) => Size = size;

    public Vector2 Size { get; set; }
    public int Width => (int)Size.X;
    public int Height => (int)Size.Y;

    /// <summary>Dots per inch; 96 for a desktop screen.</summary>
    public float Dpi { get; set; } = 96f;
}
