using System.Numerics;

namespace KitBench.Engine;

/// <summary>
/// Lays out every canvas and hands the pointer to the interface. <see cref="Step"/> runs in each
/// frame right after the pointer is sampled and the physics steps, before Start and Update, so a
/// click's handlers run before the game's Update of that frame. The interface never swallows the
/// pointer: the game still sees every press and can ask <see cref="IsPointerOverUI"/>.
/// </summary>
public sealed class UISystem
{
    private readonly Runtime _runtime;
    private readonly List<Canvas> _canvases = new();
    private readonly List<Canvas> _sortedCanvases = new();
    private readonly List<Graphic> _drawList = new();
    private Selectable? _pressed;
    private bool _laidOut;
    private Vector2 _laidOutFor;

    internal UISystem(Runtime runtime) => _runtime = runtime;

    public IReadOnlyList<Canvas> Canvases => _canvases;

    /// <summary>Graphics of the last layout in drawing order: canvases by sort order, then tree order.</summary>
    public IReadOnlyList<Graphic> DrawList => _drawList;

    /// <summary>The pointer is over a graphic that takes it (from the last step).</summary>
    public bool IsPointerOverUI { get; private set; }

    /// <summary>
    /// A plain opaque rectangle covers the whole screen in the last layout (a loading card, say):
    /// nothing behind it shows, so the 3D scene need not be drawn.
    /// </summary>
    public bool CoversScreen { get; private set; }

    /// <summary>Layouts done since start: one per frame, whether the window's drawing or the step did it.</summary>
    public int LayoutCount { get; private set; }

    /// <summary>The control holding the current press, if any.</summary>
    public Selectable? PressedControl => _pressed;

    internal void Add(Canvas c) { if (!_canvases.Contains(c)) _canvases.Add(c); }
    internal void Remove(Canvas c) => _canvases.Remove(c);

    internal void Step()
    {
        // The window lays out to draw at the end of each frame; the pointer meets that same layout,
        // as the player saw it. Without a window (or after a resize) the step lays out itself.
        if (!_laidOut || _laidOutFor != _runtime.Screen.Size) Layout();
        _laidOut = false;
        var input = _runtime.Input;
        var top = TopmostAt(input.Position);
        IsPointerOverUI = top != null;
        if (_pressed != null && (_pressed.IsDestroyed || !_pressed.IsActiveAndEnabled || !_pressed.Interactable))
        {
            _pressed.Cancel();
            _pressed = null;
        }
        if (input.Pressed)
        {
            _pressed?.Cancel();
            _pressed = top != null ? ControlOf(top) : null;
            _pressed?.PointerDown(input.Position);
            if (_pressed != null && !_pressed.IsPressed) _pressed = null;
        }
        else if (input.Held)
        {
            _pressed?.PointerDrag(input.Position);
        }
        if (input.Released && _pressed != null)
        {
            var p = _pressed;
            _pressed = null;
            bool over = top != null && ControlOf(top) == p;
            p.PointerUp(input.Position, over);
        }
    }

    /// <summary>Lays out every enabled canvas for the current screen size and rebuilds <see cref="DrawList"/>.</summary>
    public void Layout()
    {
        _laidOut = true;
        _laidOutFor = _runtime.Screen.Size;
        LayoutCount++;
        _drawList.Clear();
        _sortedCanvases.Clear();
        for (int i = 0; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            // A canvas under another canvas is drawn as part of that one.
            if (c.Transform.Parent != null && HasCanvasAbove(c.Transform.Parent)) continue;
            _sortedCanvases.Add(c);
        }
        for (int i = 1; i < _sortedCanvases.Count; i++)
        {
            var c = _sortedCanvases[i];
            int j = i - 1;
            while (j >= 0 && _sortedCanvases[j].SortOrder > c.SortOrder)
            {
                _sortedCanvases[j + 1] = _sortedCanvases[j];
                j--;
            }
            _sortedCanvases[j + 1] = c;
        }
        for (int i = 0; i < _sortedCanvases.Count; i++)
        {
            var c = _sortedCanvases[i];
            Visit(c.SceneObject, c.PixelRect, c.ScaleFactor, 1f, c, UITurn.None);
        }
        CoversScreen = FindCover();
    }

    private bool FindCover()
    {
        var size = _runtime.Screen.Size;
        for (int i = 0; i < _drawList.Count; i++)
        {
            if (_drawList[i] is not Image img || img.Sprite != null || img.Texture != null || img.CornerRadius > 0f) continue;
            if (img.FillMethod != ImageFillMethod.None && img.FillAmount < 1f) continue;
            if (img.DrawColor.A < 0.999f || !img.Turn.IsNone) continue;
            var r = img.ScreenRect;
            if (r.X <= 0f && r.Y <= 0f && r.X + r.Width >= size.X && r.Y + r.Height >= size.Y) return true;
        }
        return false;
    }

    private static bool HasCanvasAbove(Transform t)
    {
        for (var p = t; p != null; p = p.Parent)
        {
            var c = p.SceneObject.GetComponent<Canvas>();
            if (c != null && c.IsActiveAndEnabled) return true;
        }
        return false;
    }

    private void Visit(SceneObject obj, Rect parentRect, float scale, float alpha, Canvas canvas, UITurn turn)
    {
        if (!obj.ActiveInHierarchy) return;
        Rect rect;
        float childScale;
        if (obj == canvas.SceneObject)
        {
            rect = parentRect;
            childScale = scale;
        }
        else
        {
            rect = UILayout.Place(obj, parentRect, scale, out childScale);
        }
        var rt = obj.GetComponent<RectTransform>();
        if (rt != null)
        {
            alpha *= Math.Clamp(rt.Alpha, 0f, 1f);
            float degrees = UITurn.OwnDegrees(obj.Transform);
            if (degrees != 0f) turn = turn.Then(degrees, new Vector2(rect.X + rect.Width * rt.Pivot.X, rect.Y + rect.Height * rt.Pivot.Y));
        }
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is Graphic g && g.Enabled && !g.IsDestroyed)
            {
                g.ScreenRect = rect;
                g.Turn = turn;
                g.InheritedAlpha = alpha;
                g.Canvas = canvas;
                g.PixelScale = scale;
                _drawList.Add(g);
            }
        }
        var children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++) Visit(children[i].SceneObject, rect, childScale, alpha, canvas, turn);
    }

    /// <summary>The topmost graphic under a screen point that takes the pointer, from the last layout.</summary>
    public Graphic? TopmostAt(Vector2 point)
    {
        for (int i = _drawList.Count - 1; i >= 0; i--)
        {
            var g = _drawList[i];
            if (!g.RaycastTarget || g.InheritedAlpha <= 0f) continue;
            if (g.Contains(point)) return g;
        }
        return null;
    }

    /// <summary>
    /// The control a press at a screen point would take, from the last layout: none behind a blocker,
    /// a dim or a panel that takes no taps. It may itself be not interactable.
    /// </summary>
    public Selectable? ControlAt(Vector2 point)
    {
        var top = TopmostAt(point);
        return top != null ? ControlOf(top) : null;
    }

    private static Selectable? ControlOf(Graphic g)
    {
        Selectable? control = null;
        for (var t = g.Transform; t != null; t = t.Parent)
        {
            var comps = t.SceneObject.Components;
            for (int i = 0; i < comps.Count; i++)
            {
                if (control == null && comps[i] is Selectable s && s.IsActiveAndEnabled) control = s;
                if (comps[i] is RectTransform { Interactable: false }) return null;
            }
            if (t.SceneObject.GetComponent<Canvas>() != null) break;
        }
        return control;
    }
}
