using System.Numerics;

namespace KitBench.Engine;

/// <summary>
/// Runs tweens after routines each frame. Tweens are pooled; starting one never cancels another,
/// even on the same object. Completion callbacks run in the order the tweens arrive.
/// </summary>
public sealed class TweenRunner
{
    private readonly List<Tween> _active = new();
    private readonly Stack<Tween> _pool = new();
    private readonly Runtime _runtime;

    internal TweenRunner(Runtime runtime) => _runtime = runtime;

    public int ActiveCount => _active.Count;

    public TweenHandle Move(Transform target, Vector3 to, float duration) => Vector(Tween.TweenKind.Position, target, to, duration);
    public TweenHandle MoveLocal(Transform target, Vector3 to, float duration) => Vector(Tween.TweenKind.LocalPosition, target, to, duration);
    public TweenHandle Scale(Transform target, Vector3 to, float duration) => Vector(Tween.TweenKind.Scale, target, to, duration);
    public TweenHandle Rotate(Transform target, Quaternion to, float duration) => Rotation(Tween.TweenKind.Rotation, target, to, duration);
    public TweenHandle Rotate(Transform target, Vector3 eulerDegrees, float duration) => Rotate(target, Euler.ToQuaternion(eulerDegrees), duration);
    public TweenHandle RotateLocal(Transform target, Quaternion to, float duration) => Rotation(Tween.TweenKind.LocalRotation, target, to, duration);
    public TweenHandle RotateLocal(Transform target, Vector3 eulerDegrees, float duration) => RotateLocal(target, Euler.ToQuaternion(eulerDegrees), duration);

    /// <summary>A number from the getter's current value to <paramref name="to"/>, written through the setter.</summary>
    public TweenHandle Number(Func<float> getter, Action<float> setter, float to, float duration)
    {
        var t = Rent(Tween.TweenKind.Number, duration);
        t.Getter = getter;
        t.Setter = setter;
        t.ToF = to;
        return Launch(t);
    }

    /// <summary>A number from <paramref name="from"/> to <paramref name="to"/>, written through the setter.</summary>
    public TweenHandle Number(float from, float to, float duration, Action<float> setter)
    {
        var t = Rent(Tween.TweenKind.Number, duration);
        t.Setter = setter;
        t.FromF = from;
        t.ToF = to;
        return Launch(t);
    }

    /// <summary>Ends every tween on this transform without callbacks.</summary>
    public void KillAll(Transform target)
    {
        for (int i = 0; i < _active.Count; i++)
        {
            if (_active[i].Target == target) _active[i].Active = false;
        }
    }

    /// <summary>Ends at once the tweens whose target or owner is destroyed, before such an object can come back.</summary>
    internal void EndGone()
    {
        for (int i = 0; i < _active.Count; i++)
        {
            if (_active[i].Active && _active[i].TargetGone) _active[i].Active = false;
        }
    }

    internal void Step(float dt)
    {
        int n = _active.Count; // tweens started by callbacks begin next frame
        for (int i = 0; i < n; i++)
        {
            var t = _active[i];
            if (!t.Active) continue;
            if (t.TargetGone) { t.Active = false; continue; }
            float step = dt;
            if (t.Delay > 0f)
            {
                t.Delay -= step;
                if (t.Delay > 0f) continue;
                step = -t.Delay; // the rest of this frame goes to the tween
                t.Delay = 0f;
            }
            if (_runtime.Options.ThrowComponentExceptions) Advance(t, step);
            else
            {
                try
                {
                    Advance(t, step);
                }
#pragma warning disable CA1031 // a faulty callback ends its tween; the game goes on
                catch (Exception e)
#pragma warning restore CA1031
                {
                    t.Active = false;
                    t.Completed = null;
                    _runtime.ReportException("tween", e);
                }
            }
        }
        // Return ended tweens to the pool, keeping the order of the living ones.
        int w = 0;
        for (int r = 0; r < _active.Count; r++)
        {
            var t = _active[r];
            if (t.Active) _active[w++] = t;
            else { t.Reset(); _pool.Push(t); }
        }
        _active.RemoveRange(w, _active.Count - w);
    }

    private static void Advance(Tween t, float step)
    {
        if (!t.Begun) t.Begin();
        t.Elapsed += step;
        float progress = t.Duration <= 0f ? 1f : t.Elapsed / t.Duration;
        t.Apply(progress);
        if (progress >= 1f)
        {
            t.Active = false;
            var done = t.Completed;
            t.Completed = null;
            done?.Invoke();
        }
    }

    private TweenHandle Vector(Tween.TweenKind kind, Transform target, Vector3 to, float duration)
    {
        var t = Rent(kind, duration);
        t.Target = target;
        t.ToV = to;
        return Launch(t);
    }

    private TweenHandle Rotation(Tween.TweenKind kind, Transform target, Quaternion to, float duration)
    {
        var t = Rent(kind, duration);
        t.Target = target;
        t.ToQ = Quaternion.Normalize(to);
        return Launch(t);
    }

    private Tween Rent(Tween.TweenKind kind, float duration)
    {
        var t = _pool.Count > 0 ? _pool.Pop() : new Tween();
        t.Kind = kind;
        t.Duration = MathF.Max(0f, duration);
        t.Active = true;
        return t;
    }

    private TweenHandle Launch(Tween t)
    {
        _active.Add(t);
        return new TweenHandle(t, t.Version);
    }
}
