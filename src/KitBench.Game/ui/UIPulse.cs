using System.Numerics;
using KitBench.Engine;

namespace KitBench.Game.UI;

/// <summary>Breathes a small interface piece in and out so a hint catches the eye.</summary>
public sealed class UIPulse : Component
{
    /// <summary>Largest growth over the resting size (0.1 = ten per cent).</summary>
    public float Amount = 0.1f;

    /// <summary>Pulses per second.</summary>
    public float Rate = 1.4f;

    private float _phase;

    protected override void OnEnable() => _phase = 0f;

    protected override void Update()
    {
        _phase += Time.DeltaTime * Rate;
        if (_phase >= 1f) _phase -= MathF.Floor(_phase);
        float s = 1f + Amount * 0.5f * (1f - MathF.Cos(_phase * MathF.Tau));
        Transform.LocalScale = new Vector3(s, s, 1f);
    }
}
