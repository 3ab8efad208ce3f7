using System.Numerics;

namespace KitBench.Engine;

/// <summary>One tween of a UI animation: from a value to a value over a duration. Steps run one after another.</summary>
[Serializable]
public sealed class UIAnimationStep
{
    public UIAnimationKind Kind = UIAnimationKind.Fade;

    /// <summary>Start and end: the x component for fade and scale, both for a move.</summary>
    public Vector2 From;
    public Vector2 To = Vector2.One;
    public float Duration = 0.25f;
    public Ease Ease = Ease.OutQuad;
}
