using System.Numerics;
using KitBench.Engine;

namespace KitBench.Demos;

/// <summary>Swings the bag's root bone to and fro so the sprung bones below it wobble.</summary>
internal sealed class PhysicsDemoSway : Component
{
    public float Amplitude = 0.6f;
    public float Period = 2.4f;

    private Vector3 _home;
    private float _t;

    protected override void Start() => _home = Transform.LocalPosition;

    protected override void Update()
    {
        _t += Time.DeltaTime;
        float phase = MathF.Tau * _t / Period;
        // A jerk each half swing shows the springs better than a smooth sine.
        float x = MathF.Sign(MathF.Sin(phase)) * MathF.Pow(MathF.Abs(MathF.Sin(phase)), 0.4f) * Amplitude;
        Transform.LocalPosition = _home + new Vector3(x, 0, 0);
    }
}
