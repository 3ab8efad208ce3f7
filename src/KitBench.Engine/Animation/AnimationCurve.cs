namespace KitBench.Engine;

/// <summary>
/// A value over time given by keys, eased between them (each segment starts and ends flat, so a
/// curve through peaks swings smoothly); held before the first key and after the last.
/// </summary>
[Serializable]
public sealed class AnimationCurve
{
    private readonly List<(float Time, float Value)> _keys = new();

    public AnimationCurve(params (float Time, float Value)[] keys)
    {
        foreach (var (t, v) in keys) AddKey(t, v);
    }

    public int KeyCount => _keys.Count;

    /// <summary>Adds or replaces the key at <paramref name="time"/>; keys stay in time order. Keys that are not numbers are refused.</summary>
    public void AddKey(float time, float value)
    {
        if (!float.IsFinite(time) || !float.IsFinite(value)) return;
        int i = 0;
        while (i < _keys.Count && _keys[i].Time < time) i++;
        if (i < _keys.Count && _keys[i].Time == time) _keys[i] = (time, value);
        else _keys.Insert(i, (time, value));
    }

    /// <summary>The value at <paramref name="time"/>; 0 with no keys or a time that is not a number.</summary>
    public float Evaluate(float time)
    {
        int n = _keys.Count;
        if (n == 0 || float.IsNaN(time)) return 0f;
        if (time <= _keys[0].Time) return _keys[0].Value;
        if (time >= _keys[n - 1].Time) return _keys[n - 1].Value;
        int lo = 0, hi = n - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (_keys[mid].Time <= time) lo = mid;
            else hi = mid;
        }
        var a = _keys[lo];
        var b = _keys[hi];
        float u = (time - a.Time) / (b.Time - a.Time);
        u = u * u * (3f - 2f * u);
        return a.Value + (b.Value - a.Value) * u;
    }

    /// <summary>0 at both ends, 1 at a quarter and −1 at three quarters: a full rock to one side and the other.</summary>
    public static AnimationCurve Swing() => new((0f, 0f), (0.25f, 1f), (0.75f, -1f), (1f, 0f));
}
