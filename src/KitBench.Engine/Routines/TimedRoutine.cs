namespace KitBench.Engine;

/// <summary>
/// A resumable routine stepped once per frame, after Update. It belongs to the component that
/// started it and stops for good when that component's object is destroyed or switched off.
/// </summary>
public sealed class TimedRoutine
{
    private readonly IEnumerator<Wait> _body;
    private Wait _wait;
    private double _resumeAt;

    internal TimedRoutine(Component owner, IEnumerator<Wait> body)
    {
        Owner = owner;
        _body = body;
    }

    public Component Owner { get; }

    private double RealNow => Owner.SceneObject.Runtime?.Time.UnscaledTime ?? 0.0;
    internal int StartFrame { get; set; }
    public bool IsRunning { get; private set; } = true;
    public bool IsDone => !IsRunning;

    public void Stop()
    {
        if (!IsRunning) return;
        IsRunning = false;
        _body.Dispose();
    }

    /// <summary>Runs the body up to its next yield. Returns false when it ended.</summary>
    internal bool Advance(double now, bool throwExceptions)
    {
        bool more;
        if (throwExceptions)
        {
            more = _body.MoveNext();
        }
        else
        {
            try
            {
                more = _body.MoveNext();
            }
#pragma warning disable CA1031 // a faulty routine ends; the game goes on
            catch (Exception e)
#pragma warning restore CA1031
            {
                string where = $"routine of {Owner.GetType().Name} on '{Owner.SceneObject.Name}'";
                if (Owner.SceneObject.Runtime is { } runtime) runtime.ReportException(where, e);
                else Log.Error($"{where}: {e}");
                more = false;
            }
        }
        if (!more || !IsRunning)
        {
            Stop();
            return false;
        }
        _wait = _body.Current;
        if (_wait.Kind == Wait.WaitKind.Seconds) _resumeAt = now + _wait.Duration;
        else if (_wait.Kind == Wait.WaitKind.RealSeconds) _resumeAt = RealNow + _wait.Duration;
        return true;
    }

    /// <summary>Whether the current wait is over at this frame.</summary>
    internal bool Ready(double now)
    {
        switch (_wait.Kind)
        {
            case Wait.WaitKind.Frame:
                return true;
            case Wait.WaitKind.Seconds:
                return now >= _resumeAt - 1e-6;
            case Wait.WaitKind.RealSeconds:
                return RealNow >= _resumeAt - 1e-6;
            case Wait.WaitKind.Routine:
                return ((TimedRoutine)_wait.Target!).IsDone;
            case Wait.WaitKind.Tween:
                return !new TweenHandle((Tween)_wait.Target!, _wait.Version).IsPlaying;
            case Wait.WaitKind.Until:
                return ((Func<bool>)_wait.Target!)();
            default:
                return true;
        }
    }
}
