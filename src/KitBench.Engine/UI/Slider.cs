using System.Numerics;

namespace KitBench.Engine;

/// <summary>
/// A value from 0 to 1 shown by <see cref="FillImage"/>'s fill amount; dragging the pointer along
/// it sets the value when interactable.
/// </summary>
public sealed class Slider : Selectable
{
    /// <summary>The bar that shows the value (its fill amount follows it).</summary>
    public Image? FillImage;

    /// <summary>Optional knob, moved along the slider's width.</summary>
    public RectTransform? Handle;
    [CopyField] private float _value;

    /// <summary>0..1, clamped; NaN reads as 0.</summary>
    public float Value
    {
        get => _value;
        set
        {
            float v = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            bool changed = v != _value;
            _value = v;
            Sync();
            if (changed) ValueChanged?.Invoke(v);
        }
    }

    public event Action<float>? ValueChanged;

    protected internal override void OnEnable()
    {
        base.OnEnable();
        Sync();
    }

    protected internal override void LateUpdate() => Sync();

    protected override void OnPointerDown(Vector2 at) => SetFromPointer(at);

    protected override void OnPointerDrag(Vector2 at) => SetFromPointer(at);

    private void SetFromPointer(Vector2 at)
    {
        var r = UILayout.ScreenRectOf(SceneObject, out _, out _);
        if (r.Width <= 0) return;
        Value = (at.X - r.X) / r.Width;
    }

    private void Sync()
    {
        var fill = FillImage;
        if (fill != null)
        {
            if (fill.FillMethod == ImageFillMethod.None) fill.FillMethod = ImageFillMethod.Horizontal;
            fill.FillAmount = _value;
        }
        if (Handle != null)
        {
            Handle.AnchorMin = new Vector2(_value, Handle.AnchorMin.Y);
            Handle.AnchorMax = new Vector2(_value, Handle.AnchorMax.Y);
        }
    }
}
