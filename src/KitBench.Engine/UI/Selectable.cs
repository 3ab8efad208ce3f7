using System.Numerics;

namespace KitBench.Engine;

/// <summary>
/// A control the pointer works: it gets the press when its own graphic (or a child's) is the
/// topmost pointer target, and tints <see cref="TargetGraphic"/> for its state.
/// </summary>
public abstract class Selectable : Component
{
    /// <summary>The graphic that shows the state; the object's own graphic when not set.</summary>
    public Graphic? TargetGraphic;
    public Color NormalColor = Color.White;
    public Color PressedColor = new(0.78f, 0.78f, 0.78f);
    public Color DisabledColor = new(0.78f, 0.78f, 0.78f, 0.5f);
    [CopyField] private bool _interactable = true;

    public bool Interactable
    {
        get => _interactable;
        set
        {
            _interactable = value;
            if (!value) IsPressed = false;
            ApplyTint();
        }
    }

    /// <summary>Held down by the pointer that pressed it.</summary>
    public bool IsPressed { get; private set; }

    public Graphic? Graphic => TargetGraphic ?? GetComponent<Graphic>();

    internal void PointerDown(Vector2 at)
    {
        if (!_interactable) return;
        IsPressed = true;
        ApplyTint();
        OnPointerDown(at);
    }

    internal void PointerDrag(Vector2 at)
    {
        if (IsPressed) OnPointerDrag(at);
    }

    internal void PointerUp(Vector2 at, bool over)
    {
        bool was = IsPressed;
        IsPressed = false;
        ApplyTint();
        if (was && _interactable) OnPointerUp(at, over);
    }

    internal void Cancel()
    {
        IsPressed = false;
        ApplyTint();
    }

    protected virtual void OnPointerDown(Vector2 at) { }
    protected virtual void OnPointerDrag(Vector2 at) { }
    protected virtual void OnPointerUp(Vector2 at, bool over) { }

    protected internal override void OnEnable() => ApplyTint();

    protected internal override void OnDisable()
    {
        IsPressed = false;
        ApplyTint();
    }

    protected void ApplyTint()
    {
        if (SceneObject == null) return;
        var g = Graphic;
        if (g == null) return;
        g.Tint = !_interactable ? DisabledColor : IsPressed ? PressedColor : NormalColor;
    }
}
