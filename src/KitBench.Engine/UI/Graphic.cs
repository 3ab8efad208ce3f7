namespace KitBench.Engine;

/// <summary>Something a canvas draws in its object's rectangle: an image or a text label.</summary>
public abstract class Graphic : Component
{
    public Color Color = Color.White;

    /// <summary>Takes the pointer: a press on it goes to the button or slider above it, or nowhere.</summary>
    public bool RaycastTarget = true;

    /// <summary>The colour a button lays over this graphic for its state.</summary>
    public Color Tint { get; internal set; } = Color.White;

    /// <summary>Where it was laid out last, in pixels.</summary>
    public Rect ScreenRect { get; internal set; }

    /// <summary>Opacity from the rect transforms above it, from the last layout.</summary>
    public float InheritedAlpha { get; internal set; } = 1f;

    /// <summary>Its canvas, from the last layout.</summary>
    public Canvas? Canvas { get; internal set; }

    /// <summary>Pixels per canvas unit, from the last layout.</summary>
    public float PixelScale { get; internal set; } = 1f;

    /// <summary>The colour to draw with: own colour, button tint and inherited opacity.</summary>
    public Color DrawColor
    {
        get
        {
            var c = Color * Tint;
            c.A *= InheritedAlpha;
            return c;
        }
    }

    public RectTransform? RectTransform => GetComponent<RectTransform>();
}
