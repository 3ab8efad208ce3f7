/*
 * Holds the state of one animation, which TweenRunner rents, steps and returns to its pool. On the
 * first step after any delay, Begin captures the start value; Apply then writes the eased value
 * for that step and each later one. Reset drops the references and raises Version, so handles from
 * an earlier use no longer match.
 */
using System.Numerics;

namespace KitBench.Engine;

/// <summary>One pooled animation of a value towards a target. Reach it through a <see cref="TweenHandle"/>.</summary>
public sealed class Tween
{
    internal enum TweenKind : byte { Position, LocalPosition, Rotation, LocalRotation, Scale, Number }

    internal TweenKind Kind;
    internal Transform? Target;
    internal SceneObject? Owner;
    internal Vector3 FromV, ToV;
    internal Quaternion FromQ, ToQ;
    internal float FromF, ToF;
    internal Func<float>? Getter;
    internal Action<float>? Setter;
    internal float Duration, Elapsed, Delay;
    internal Ease Ease;
    internal Action? Completed;
    internal bool Begun;
    internal bool Active;
    internal int Version;

    internal void Reset()
    {
        Target = null;
        Owner = null;
        Getter = null;
        Setter = null;
        Completed = null;
        Elapsed = 0;
        Delay = 0;
        Begun = false;
        Ease = Ease.OutQuad;
        Active = false;
        Version++;
    }

    /// <summary>
    /// A number tween has no Target, so only an Owner set through its handle can make this true.
    /// </summary>
    internal bool TargetGone =>
        (Target != null && Target.SceneObject.IsDestroyed) || (Owner != null && Owner.IsDestroyed);

    /// <summary>
    /// Runs at the first step, not at launch, so the animation starts from wherever the target
    /// stands once the delay is over.
    /// </summary>
    internal void Begin()
    {
        Begun = true;
        switch (Kind)
        {
            case TweenKind.Position: FromV = Target!.Position; break;
            case TweenKind.LocalPosition: FromV = Target!.LocalPosition; break;
            case TweenKind.Scale: FromV = Target!.LocalScale; break;
            case TweenKind.Rotation: FromQ = Target!.Rotation; break;
            case TweenKind.LocalRotation: FromQ = Target!.LocalRotation; break;
            // Without a getter, FromF keeps the start value given at launch.
            case TweenKind.Number: if (Getter != null) FromF = Getter(); break;
        }
        if (Kind is TweenKind.Rotation or TweenKind.LocalRotation && Quaternion.Dot(FromQ, ToQ) < 0f)
        {
            ToQ = -ToQ; // the same orientation, reached the short way round
        }
    }

    /// <summary>
    /// Progress may pass 1 on the last step: a 0.5 s tween at 0.55 s gives 1.1. The target value is
    /// then written exactly, with no overshoot or rounding.
    /// </summary>
    internal void Apply(float t)
    {
        float e = t >= 1f ? 1f : Easing.Evaluate(Ease, t);
        switch (Kind)
        {
            case TweenKind.Position: Target!.Position = t >= 1f ? ToV : Vector3.Lerp(FromV, ToV, e); break;
            case TweenKind.LocalPosition: Target!.LocalPosition = t >= 1f ? ToV : Vector3.Lerp(FromV, ToV, e); break;
            case TweenKind.Scale: Target!.LocalScale = t >= 1f ? ToV : Vector3.Lerp(FromV, ToV, e); break;
            case TweenKind.Rotation: Target!.Rotation = t >= 1f ? ToQ : Quaternion.Slerp(FromQ, ToQ, e); break;
            case TweenKind.LocalRotation: Target!.LocalRotation = t >= 1f ? ToQ : Quaternion.Slerp(FromQ, ToQ, e); break;
            case TweenKind.Number: Setter?.Invoke(t >= 1f ? ToF : FromF + (ToF - FromF) * e); break;
        }
    }
}
