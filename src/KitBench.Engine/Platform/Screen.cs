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

    /// <summary>Pixels along the top edge that the interface keeps clear (a banner there).</summary>
    public float ReservedTop { get; set; }

    /// <summary>Pixels along the bottom edge that the interface keeps clear (a banner there).</summary>
    public float ReservedBottom { get; set; }
}
