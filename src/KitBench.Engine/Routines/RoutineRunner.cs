namespace KitBench.Engine;

/// <summary>Steps every running routine once per frame, in the order they were started.</summary>
public sealed class RoutineRunner
{
    private readonly Runtime _runtime;
    private readonly List<TimedRoutine> _routines = new();

    internal RoutineRunner(Runtime runtime) => _runtime = runtime;

    public int Count => _routines.Count;

    /// <summary>Starts a routine; its first step runs now, inside this call.</summary>
    public TimedRoutine Start(Component owner, IEnumerator<Wait> body)
    {
        var r = new TimedRoutine(owner, body) { StartFrame = _runtime.Time.FrameCount };
        if (owner.IsDestroyed || owner.SceneObject.DestroyQueued || !owner.SceneObject.ActiveInHierarchy)
        {
            Log.Warning($"routine not started: '{owner.SceneObject.Name}' is inactive or destroyed");
            r.Stop();
            return r;
        }
        if (r.Advance(_runtime.Time.Time, _runtime.Options.ThrowComponentExceptions)) _routines.Add(r);
        return r;
    }

    internal void Step()
    {
        double now = _runtime.Time.Time;
        bool throwExceptions = _runtime.Options.ThrowComponentExceptions;
        int frame = _runtime.Time.FrameCount;
        int n = _routines.Count;
        for (int i = 0; i < n; i++)
        {
            var r = _routines[i];
            // A routine had its first step in the frame that started it; the next comes a frame later.
            if (!r.IsRunning || r.StartFrame == frame) continue;
            // An owner destroyed earlier in this frame gets no more steps, as it gets no more updates.
            if (r.Owner.IsDestroyed || r.Owner.SceneObject.DestroyQueued)
            {
                r.Stop();
                continue;
            }
            if (!r.Ready(now)) continue;
            r.Advance(now, throwExceptions);
        }
        _routines.RemoveAll(static r => !r.IsRunning);
    }

    public void StopAllOf(Component owner)
    {
        for (int i = 0; i < _routines.Count; i++)
        {
            if (_routines[i].Owner == owner) _routines[i].Stop();
        }
    }
}
