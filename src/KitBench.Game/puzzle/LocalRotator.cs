using System.Numerics;
using KitBench.Engine;

namespace KitBench.Game.Puzzle;

/// <summary>
/// Rocks its object about <see cref="Axis"/> by <see cref="Curve"/> × <see cref="MaxAngle"/>, one swing every
/// <see cref="LoopLength"/> seconds, and turns it steadily about the same axis at <see cref="SpinSpeed"/>
/// (a wheel, a propeller); either may be nothing.
/// </summary>
public sealed class LocalRotator : Component
{
    public float MaxAngle = 15f;
    public AnimationCurve Curve = AnimationCurve.Swing();
    public float LoopLength = 2f;
    public float Offset;
    public Vector3 Axis = Vector3.UnitY;
    public Quaternion startRotation = Quaternion.Identity;
    public float elapsedTime;

    /// <summary>Steady turn in degrees per second about <see cref="Axis"/>; 0 for none.</summary>
    public float SpinSpeed;

    /// <summary>How far the steady turn has gone, in degrees within [0, 360).</summary>
    public float spinAngle;

    protected override void OnEnable() => elapsedTime = Offset;

    protected override void Start()
    {
        elapsedTime = Offset;
        startRotation = Transform.LocalRotation;
    }

    protected override void Update()
    {
        // No axis has nothing to turn about: hold still rather than turn on NaN.
        if (Axis.LengthSquared() < 1e-12f || !float.IsFinite(Axis.LengthSquared())) return;
        bool spins = SpinSpeed != 0f && float.IsFinite(SpinSpeed);
        float angle = 0f;
        // A cycle of no length has no swing to show.
        if (LoopLength > 0f && float.IsFinite(LoopLength))
        {
            if (float.IsNaN(elapsedTime)) elapsedTime = 0f;
            elapsedTime = Wrap(elapsedTime + Time.DeltaTime, LoopLength);
            float v = Curve?.Evaluate(elapsedTime / LoopLength) ?? 0f;
            angle = v * MaxAngle;
            if (!float.IsFinite(angle))
            {
                if (!spins) return;
                angle = 0f;
            }
        }
        else if (!spins)
        {
            return;
        }
        if (spins)
        {
            // Kept within a turn, so a part left spinning for hours loses no precision.
            spinAngle = Wrap(spinAngle + SpinSpeed * Time.DeltaTime, 360f);
            angle += spinAngle;
        }
        var turn = Quaternion.CreateFromAxisAngle(Vector3.Normalize(Axis), angle * Euler.Deg2Rad);
        Transform.LocalRotation = turn * startRotation;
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
