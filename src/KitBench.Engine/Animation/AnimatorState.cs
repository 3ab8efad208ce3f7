namespace KitBench.Engine;

/// <summary>A named state of an <see cref="Animator"/>: the clip it plays and how fast.</summary>
[Serializable]
public sealed class AnimatorState
{
    public string Name = "";
    public AnimationClip? Clip;
    public float Speed = 1f;

    /// <summary>A float parameter the speed is multiplied by; empty for none. 0 pauses, negative plays backwards.</summary>
    public string SpeedParameter = "";
}
