using System.Numerics;

namespace KitBench.Engine;

/// <summary>
/// The root of a screen-space interface. Its children lay out in canvas units against
/// <see cref="ReferenceResolution"/>; the scale to pixels blends the width and height ratios by
/// <see cref="MatchWidthOrHeight"/> (0 follows the width, 1 the height) in log space.
/// </summary>
public sealed class Canvas : Component
{
    public Vector2 ReferenceResolution = new(1080, 1920);

    /// <summary>When not zero, a window wider than tall lays out against this reference instead.</summary>
    public Vector2 LandscapeReferenceResolution;
    [CopyField] private float _match;

    /// <summary>Canvases draw by sort order, lowest first; higher ones are on top and take the pointer first.</summary>
    public int SortOrder;

    public float MatchWidthOrHeight
    {
        get => _match;
        set => _match = Math.Clamp(float.IsFinite(value) ? value : 0f, 0f, 1f);
    }

    /// <summary>Pixels per canvas unit for the current screen size.</summary>
    public float ScaleFactor => ScaleFor(SceneObject.Runtime?.Screen.Size ?? ReferenceResolution);

    public float ScaleFor(Vector2 screen)
    {
        var reference = ReferenceResolution;
        if (screen.X > screen.Y && LandscapeReferenceResolution.X > 0f && LandscapeReferenceResolution.Y > 0f) reference = LandscapeReferenceResolution;
        if (screen.X <= 0 || screen.Y <= 0 || reference.X <= 0 || reference.Y <= 0) return 1f;
        float w = MathF.Log2(screen.X / reference.X);
        float h = MathF.Log2(screen.Y / reference.Y);
        return MathF.Pow(2f, w + (h - w) * _match);
    }

    /// <summary>Lay out in the screen less its reserved edges (a banner's strip); off for what is drawn over everything.</summary>
    public bool KeepReservedEdgesClear = true;

    /// <summary>The screen in pixels, less the reserved edges unless <see cref="KeepReservedEdgesClear"/> is off.</summary>
    public Rect PixelRect
    {
        get
        {
            var screen = SceneObject.Runtime?.Screen;
            var s = screen?.Size ?? ReferenceResolution;
            if (!KeepReservedEdgesClear || screen == null) return new Rect(0, 0, s.X, s.Y);
            float top = Math.Clamp(screen.ReservedTop, 0f, s.Y * 0.5f);
            float bottom = Math.Clamp(screen.ReservedBottom, 0f, s.Y * 0.5f);
            return new Rect(0, top, s.X, s.Y - top - bottom);
        }
    }

    /// <summary>The screen's size in canvas units.</summary>
    public Vector2 Size => PixelRect.Size / ScaleFactor;

    protected internal override void OnEnable() => Runtime.UI.Add(this);

    protected internal override void OnDisable() => Runtime.UI.Remove(this);
}
