using System.Numerics;

namespace KitBench.Engine;

/// <summary>
/// Places a UI object inside its parent's rectangle. Coordinates are canvas units with the origin at
/// the top left and y down. Anchors are fractions of the parent (0,0 top left; 1,1 bottom right); the
/// size is the anchors' span plus <see cref="SizeDelta"/>; <see cref="AnchoredPosition"/> moves the
/// pivot from its anchored place. The object's Transform.LocalScale scales it about the pivot,
/// children included, so scale tweens work on the interface as on the world.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 AnchorMin = new(0.5f, 0.5f);
    public Vector2 AnchorMax = new(0.5f, 0.5f);
    public Vector2 Pivot = new(0.5f, 0.5f);
    public Vector2 AnchoredPosition;
    public Vector2 SizeDelta = new(100, 100);

    /// <summary>Opacity of this object and everything under it (0..1).</summary>
    public float Alpha = 1f;

    /// <summary>
    /// False: no control at or under this object takes a press (a screen on its way out, say). Its
    /// graphics still hold the pointer, so the tap does not reach what lies behind either.
    /// </summary>
    public bool Interactable = true;

    /// <summary>
    /// When set, a window wider than tall places the object by <see cref="LandscapeAnchor"/>,
    /// <see cref="LandscapePosition"/> and <see cref="LandscapeSize"/> instead (anchored at one point).
    /// </summary>
    public bool HasLandscape;
    public Vector2 LandscapeAnchor;
    public Vector2 LandscapePosition;
    public Vector2 LandscapeSize;

    /// <summary>Where the object goes in a landscape window, anchored at one point with a fixed size.</summary>
    public RectTransform Landscape(Vector2 anchor, Vector2 position, Vector2 size)
    {
        HasLandscape = true;
        LandscapeAnchor = anchor;
        LandscapePosition = position;
        LandscapeSize = size;
        return this;
    }

    /// <summary>Anchors at one point with a fixed size.</summary>
    public RectTransform Set(Vector2 anchor, Vector2 position, Vector2 size)
    {
        AnchorMin = AnchorMax = anchor;
        AnchoredPosition = position;
        SizeDelta = size;
        return this;
    }

    /// <summary>Fills the parent, inset by the given margins (left, top, right, bottom) in canvas units.</summary>
    public RectTransform Stretch(float left = 0, float top = 0, float right = 0, float bottom = 0)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f, 0.5f);
        SizeDelta = new Vector2(-(left + right), -(top + bottom));
        AnchoredPosition = new Vector2((left - right) * 0.5f, (top - bottom) * 0.5f);
        return this;
    }

    /// <summary>Where this object lies on the screen, in pixels, worked out from the canvas down.</summary>
    public Rect ScreenRect => UILayout.ScreenRectOf(SceneObject, out _, out _);

    /// <summary>The pivot's place on the screen, in pixels.</summary>
    public Vector2 ScreenPosition
    {
        get
        {
            var r = ScreenRect;
            return new Vector2(r.X + r.Width * Pivot.X, r.Y + r.Height * Pivot.Y);
        }
    }

    /// <summary>Moves the object so its pivot lands on a screen point (pixels), whatever its anchors.</summary>
    public void SetScreenPosition(Vector2 pixel) => AnchoredPosition = AnchoredPositionFor(pixel);

    /// <summary>The anchored position that puts the pivot on a screen point.</summary>
    public Vector2 AnchoredPositionFor(Vector2 pixel)
    {
        Rect parent;
        float scale;
        var p = Transform.Parent;
        if (p == null)
        {
            var s = SceneObject.Runtime?.Screen.Size ?? new Vector2(1080, 1920);
            parent = new Rect(0, 0, s.X, s.Y);
            scale = 1f;
        }
        else
        {
            parent = UILayout.ScreenRectOf(p.SceneObject, out scale, out _);
        }
        var anchorMin = new Vector2(parent.X + parent.Width * AnchorMin.X, parent.Y + parent.Height * AnchorMin.Y);
        var anchorSize = new Vector2(parent.Width * (AnchorMax.X - AnchorMin.X), parent.Height * (AnchorMax.Y - AnchorMin.Y));
        return (pixel - anchorMin - anchorSize * Pivot) / (scale == 0f ? 1f : scale);
    }

    /// <summary>Tweens the anchored position (canvas units) with the common easing.</summary>
    public TweenHandle MoveAnchored(Vector2 to, float duration)
    {
        var from = AnchoredPosition;
        return Runtime.Tweens.Number(0f, 1f, duration, k => AnchoredPosition = Vector2.Lerp(from, to, k)).SetOwner(SceneObject);
    }

    /// <summary>Tweens the object so its pivot ends on a screen point (pixels), as an icon flies to a counter.</summary>
    public TweenHandle MoveToScreenPoint(Vector2 pixel, float duration) => MoveAnchored(AnchoredPositionFor(pixel), duration);

    /// <summary>Tweens <see cref="Alpha"/>.</summary>
    public TweenHandle Fade(float to, float duration) =>
        Runtime.Tweens.Number(() => Alpha, a => Alpha = a, to, duration).SetOwner(SceneObject);

    private bool IsLandscape()
    {
        var s = SceneObject.Runtime?.Screen.Size;
        return s.HasValue && s.Value.X > s.Value.Y;
    }

    /// <summary>Places the rectangle within a parent rectangle at a scale (pixels per canvas unit).</summary>
    public Rect Place(Rect parent, float scale)
    {
        var aMin = AnchorMin;
        var aMax = AnchorMax;
        var delta = SizeDelta;
        var position = AnchoredPosition;
        if (HasLandscape && IsLandscape())
        {
            aMin = aMax = LandscapeAnchor;
            delta = LandscapeSize;
            position = LandscapePosition;
        }
        var anchorMin = new Vector2(parent.X + parent.Width * aMin.X, parent.Y + parent.Height * aMin.Y);
        var anchorSize = new Vector2(parent.Width * (aMax.X - aMin.X), parent.Height * (aMax.Y - aMin.Y));
        var size = anchorSize + delta * scale;
        var pivotPos = anchorMin + anchorSize * Pivot + position * scale;
        var s = Transform.LocalScale;
        size = new Vector2(size.X * s.X, size.Y * s.Y);
        var min = pivotPos - size * Pivot;
        return new Rect(min.X, min.Y, size.X, size.Y);
    }
}
