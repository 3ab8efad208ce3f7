using System.Numerics;
using KitBench.Engine;

namespace KitBench.Game.UI;

/// <summary>
/// Makes a button give under the finger: while it is held it shrinks a little and sinks toward its
/// shadow, and springs back when let go.
/// </summary>
public sealed class UIButtonPress : Component
{
    public float PressedScale = 0.93f;

    /// <summary>Canvas units the face sinks while held (down the screen).</summary>
    public float PressedDrop = 6f;

    /// <summary>How fast the face follows the finger, per second.</summary>
    public float Speed = 24f;

    private Selectable? _control;
    private RectTransform? _rect;
    private Vector2 _rest;
    private float _amount;

    protected override void Start()
    {
        _control = GetComponent<Selectable>();
        _rect = GetComponent<RectTransform>();
        if (_rect != null) _rest = _rect.AnchoredPosition;
    }

    protected override void Update()
    {
        if (_control == null || _rect == null) return;
        float target = _control.IsPressed ? 1f : 0f;
        if (_amount == target) return;
        float step = Speed * Time.DeltaTime;
        _amount = target > _amount ? MathF.Min(target, _amount + step) : MathF.Max(target, _amount - step);
        float s = 1f + (PressedScale - 1f) * _amount;
        Transform.LocalScale = new Vector3(s, s, 1f);
        _rect.AnchoredPosition = _rest + new Vector2(0f, PressedDrop * _amount);
    }
}
