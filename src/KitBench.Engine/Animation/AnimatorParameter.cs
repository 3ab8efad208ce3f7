namespace KitBench.Engine;

/// <summary>A named float of an <see cref="Animator"/>, with its starting value.</summary>
[Serializable]
public sealed class AnimatorParameter
{
    public string Name = "";
    public float Value;
}
