namespace KitBench.Engine;

/// <summary>Works out rectangles from a canvas down through rect transforms.</summary>
internal static class UILayout
{
    /// <summary>
    /// The pixel rectangle of an object: its rect transform placed in its parent's rectangle, or the
    /// parent's rectangle for an object without one. <paramref name="childScale"/> is the pixels per
    /// canvas unit its children lay out with.
    /// </summary>
    public static Rect ScreenRectOf(SceneObject obj, out float childScale, out Canvas? canvas)
    {
        var own = obj.GetComponent<Canvas>();
        if (own != null)
        {
            canvas = own;
            childScale = own.ScaleFactor;
            return own.PixelRect;
        }
        Rect parentRect;
        float scale;
        var parent = obj.Transform.Parent;
        if (parent == null)
        {
            canvas = null;
            scale = 1f;
            var s = obj.Runtime?.Screen.Size ?? new System.Numerics.Vector2(1080, 1920);
            parentRect = new Rect(0, 0, s.X, s.Y);
        }
        else
        {
            parentRect = ScreenRectOf(parent.SceneObject, out scale, out canvas);
        }
        return Place(obj, parentRect, scale, out childScale);
    }

    /// <summary>One step down the tree: the object's rectangle inside its parent's.</summary>
    public static Rect Place(SceneObject obj, Rect parentRect, float scale, out float childScale)
    {
        var rt = obj.GetComponent<RectTransform>();
        if (rt == null)
        {
            childScale = scale;
            return parentRect;
        }
        childScale = scale * obj.Transform.LocalScale.X;
        return rt.Place(parentRect, scale);
    }
}
