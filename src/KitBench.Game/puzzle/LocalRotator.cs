using System.Numerics;
using KitBench.Engine;

namespace KitBench.Game.Puzzle;

/// <summary>Rocks its object about <see cref="Axis"/> by <see cref="Curve"/> × <see cref="MaxAngle"/>, one swing every <see cref="LoopLength"/> seconds.</summary>
public sealed class LocalRotator : Component
{
    public float MaxAngle = 15f;
    public AnimationCurve Curve = AnimationCurve.Swing();
    public float LoopLength = 2f;
    public float Offset;
    public Vector3 Axis = Vector3.UnitY;
    public Quaternion startRotation = Quaternion.Identity;
    public float elapsedTime;

    protected override void OnEnable() => elapsedTime = Offset;

    protected override void Start()
    {
        elapsedTime = Offset;
        startRotation = Transform.LocalRotation;
    }

    protected override void Update()
    {
        // A cycle of no length, or no axis, has no swing to show: hold still rather than spin on NaN.
        if (!(LoopLength > 0f) || !float.IsFinite(LoopLength) || Axis.LengthSquared() < 1e-12f || !float.IsFinite(Axis.LengthSquared())) return;
        if (float.IsNaN(elapsedTime)) elapsedTime = 0f;
        elapsedTime = Wrap(elapsedTime + Time.DeltaTime, LoopLength);
        float v = Curve?.Evaluate(elapsedTime / LoopLength) ?? 0f;
        float angle = v * MaxAngle;
        if (!float.IsFinite(angle)) return;
        var swing = Quaternion.CreateFromAxisAngle(Vector3.Normalize(Axis), angle * Euler.Deg2Rad);
        Transform.LocalRotation = swing * startRotation;
    }

    /// <summary><paramref name="t"/> into [0, length).</summary>
    public static float Wrap(float t, float length)
    {
        if (!float.IsFinite(t)) return 0f;
        float w = t % length;
        if (w < 0f) w += length;
        return w >= length ? 0f : w;
    }
}
