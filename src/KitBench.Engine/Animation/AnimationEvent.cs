namespace KitBench.Engine;

/// <summary>At <see cref="Time"/> seconds into its clip, calls <see cref="MethodName"/>(<see cref="IntParameter"/>) on the animated object's components.</summary>
public sealed class AnimationEvent
{
    public AnimationEvent(float time, string methodName, int intParameter)
    {
        Time = time;
        MethodName = methodName;
        IntParameter = intParameter;
    }

    public float Time { get; }
    public string MethodName { get; }
    public int IntParameter { get; }
}
