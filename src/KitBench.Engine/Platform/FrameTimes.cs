namespace KitBench.Engine;

/// <summary>
/// How long real frames took, as the window measured them from one frame's start to the next
/// (drawing and the wait for the target frame rate included). Headless runs record nothing, so
/// nothing that reads these mistakes the fixed test step for a frame rate.
/// </summary>
public sealed class FrameTimes
{
    private double _sum;

    /// <summary>Real frames recorded since the last <see cref="Reset"/>.</summary>
    public int Count { get; private set; }

    /// <summary>Real frames recorded in the whole run; a reader compares it with what it saw last.</summary>
    public long Total { get; private set; }

    /// <summary>Seconds the last real frame took; 0 before the first.</summary>
    public float Last { get; private set; }

    public float Worst { get; private set; }

    /// <summary>Mean seconds per frame since the last reset; 0 with no frames.</summary>
    public float Mean => Count == 0 ? 0f : (float)(_sum / Count);

    /// <summary>One real frame of <paramref name="seconds"/>; nonsense (negative, not finite) is dropped.</summary>
    public void Record(float seconds)
    {
        if (!float.IsFinite(seconds) || seconds <= 0f) return;
        Last = seconds;
        _sum += seconds;
        Count++;
        Total++;
        if (seconds > Worst) Worst = seconds;
    }

    public void Reset()
    {
        _sum = 0;
        Count = 0;
        Worst = 0f;
    }
}
