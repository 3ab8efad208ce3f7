namespace KitBench.Engine;

/// <summary>Something a canvas draws in its object's rectangle: an image or a text label.</summary>
public abstract class Graphic : Component
{
    public Color Color = Color.White;

    /// <summary>Takes the pointer: a press on it goes to the button or slider above it, or nowhere.</summary>
    public bool RaycastTarget = true;

    /// <summary>The colour a button lays over this graphic for its state.</summary>
    public Color Tint { get; internal set; } = Color.White;

    /// <summary>Where it was laid out last, in pixels, before any turn (see <see cref="Turn"/>).</summary>
    public Rect ScreenRect { get; internal set; }

    /// <summary>How its own and its parents' Z rotations turn <see cref="ScreenRect"/> on the screen.</summary>
    public UITurn Turn { get; internal set; } = UITurn.None;

    /// <summary>The screen point is on this graphic, turned or not.</summary>
    public bool Contains(System.Numerics.Vector2 screenPoint) =>
        ScreenRect.Contains(Turn.IsNone ? screenPoint : Turn.ToLayout(screenPoint));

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
