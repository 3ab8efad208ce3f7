using System.Numerics;
using KitBench.Engine;

namespace KitBench.Demos;

/// <summary>Turns its object about Y, and bobs it a little, so the light plays over the shapes.</summary>
internal sealed class DemoSpinner : Component
{
    public float DegreesPerSecond = 30f;
    public float Bob = 0.08f;
    private Vector3 _home;
    private float _phase;

    protected override void Start()
    {
        _home = Transform.LocalPosition;
        _phase = _home.X * 1.3f + _home.Z;
    }

    protected override void Update()
    {
        Transform.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, DegreesPerSecond * Euler.Deg2Rad * Time.DeltaTime);
        Transform.LocalPosition = _home + new Vector3(0, MathF.Sin((float)Time.Time * 2f + _phase) * Bob, 0);
    }
}
