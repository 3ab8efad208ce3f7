namespace KitBench.Engine;

/// <summary>What a <see cref="TimedRoutine"/> waits for before its next step. A struct, so yielding allocates nothing.</summary>
public readonly struct Wait
{
    internal enum WaitKind : byte { Frame, Seconds, Routine, Tween, Until, RealSeconds }

    internal readonly WaitKind Kind;
    internal readonly float Duration;
    internal readonly object? Target;
    internal readonly int Version;

    private Wait(WaitKind kind, float duration, object? target, int version)
    {
        Kind = kind;
        Duration = duration;
        Target = target;
        Version = version;
    }

    /// <summary>Resume at the next frame.</summary>
    public static Wait Frame => default;

    /// <summary>Resume once this many seconds of game time have passed.</summary>
    public static Wait Seconds(float seconds) => new(WaitKind.Seconds, seconds, null, 0);

    /// <summary>Resume once this many seconds of real (unscaled) time have passed, even while game time stands still.</summary>
    public static Wait RealSeconds(float seconds) => new(WaitKind.RealSeconds, seconds, null, 0);

    /// <summary>Resume once the other routine has ended (finished or stopped).</summary>
    public static Wait For(TimedRoutine routine) => new(WaitKind.Routine, 0, routine, 0);

    /// <summary>Resume once the tween has ended.</summary>
    public static Wait For(TweenHandle tween) => new(WaitKind.Tween, 0, tween.Tween, tween.Version);

    /// <summary>Resume at the first frame the condition holds.</summary>
    public static Wait Until(Func<bool> condition) => new(WaitKind.Until, 0, condition, 0);
}
