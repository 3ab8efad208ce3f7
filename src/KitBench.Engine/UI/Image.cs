namespace KitBench.Engine;

/// <summary>
/// A picture or a plain coloured rectangle. <see cref="Sprite"/> wins over <see cref="Texture"/>
/// (a render texture, say); with neither it is a flat rectangle of <see cref="Graphic.Color"/>.
/// </summary>
public sealed class Image : Graphic
{
    public Sprite? Sprite;
    public Texture? Texture;
    public ImageFillMethod FillMethod = ImageFillMethod.None;

    /// <summary>Fill from the right or the top instead of the left or the bottom.</summary>
    public bool FillReversed;

    /// <summary>Keep the picture's proportions inside the rectangle.</summary>
    public bool PreserveAspect;

    /// <summary>Radius of rounded corners in canvas units; 0 for square ones (plain rectangles only).</summary>
    public float CornerRadius;

    [CopyField] private float _fillAmount = 1f;

    /// <summary>How much shows, 0..1 (clamped; NaN reads as 0).</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>The part of the rectangle that shows for the fill, in pixels.</summary>
    public Rect FilledRect(Rect r)
    {
        float f = FillMethod == ImageFillMethod.None ? 1f : _fillAmount;
        return FillMethod switch
        {
            ImageFillMethod.Horizontal => FillReversed ? new Rect(r.XMax - r.Width * f, r.Y, r.Width * f, r.Height) : new Rect(r.X, r.Y, r.Width * f, r.Height),
            ImageFillMethod.Vertical => FillReversed ? new Rect(r.X, r.Y, r.Width, r.Height * f) : new Rect(r.X, r.YMax - r.Height * f, r.Width, r.Height * f),
            _ => r,
        };
    }
}
