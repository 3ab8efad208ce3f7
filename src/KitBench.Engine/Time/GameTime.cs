namespace KitBench.Engine;

/// <summary>Frame timing. Game time is scaled by <see cref="TimeScale"/>; unscaled time is not.</summary>
public sealed class GameTime
{
    /// <summary>Longest frame the game will simulate; a stall beyond it is dropped so physics does not jump.</summary>
    public float MaximumDeltaTime { get; set; } = 0.1f;

    /// <summary>The physics step.</summary>
    public float FixedDeltaTime { get; set; } = 1f / 60f;

    public float TimeScale { get; set; } = 1f;
    public float DeltaTime { get; private set; }
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Elapsed game time in seconds (double, so long runs do not drift).</summary>
    public double Time { get; private set; }
    public double UnscaledTime { get; private set; }
    public int FrameCount { get; private set; }

    internal void Advance(float frameDuration)
    {
        if (!float.IsFinite(frameDuration) || frameDuration < 0f) frameDuration = 0f;
        UnscaledDeltaTime = MathF.Min(frameDuration, MaximumDeltaTime);
        DeltaTime = UnscaledDeltaTime * MathF.Max(0f, TimeScale);
        Time += DeltaTime;
        UnscaledTime += UnscaledDeltaTime;
        FrameCount++;
    }
}
