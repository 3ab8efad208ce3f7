using System.Numerics;

namespace KitBench.Engine;

/// <summary>
/// Keys of one local transform value of one object, found by <see cref="Path"/> below the animator's
/// object ("Lid", "Box/Lid"; empty for the animator's own object). Values are linearly interpolated and
/// held before the first and after the last key.
/// </summary>
public sealed class AnimationTrack
{
    private readonly List<float> _times = new();
    private readonly List<Vector4> _values = new();

    public AnimationTrack(string path, AnimatedProperty property)
    {
        Path = path;
        Property = property;
    }

    public string Path { get; }
    public AnimatedProperty Property { get; }
    public int KeyCount => _times.Count;

    /// <summary>Adds or replaces the key at <paramref name="time"/>; keys stay in time order.</summary>
    public void AddKey(float time, Vector4 value)
    {
        int i = 0;
        while (i < _times.Count && _times[i] < time) i++;
        if (i < _times.Count && _times[i] == time)
        {
            _values[i] = value;
            return;
        }
        _times.Insert(i, time);
        _values.Insert(i, value);
    }

    public float LastKeyTime => _times.Count == 0 ? 0f : _times[^1];

    /// <summary>The value at <paramref name="time"/>: a vector in XYZ, or a quaternion in XYZW for rotations.</summary>
    public Vector4 Sample(float time)
    {
        int n = _times.Count;
        if (n == 0) return Vector4.Zero;
        if (time <= _times[0]) return _values[0];
        if (time >= _times[n - 1]) return _values[n - 1];
        int lo = 0, hi = n - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (_times[mid] <= time) lo = mid;
            else hi = mid;
        }
        float u = (time - _times[lo]) / (_times[hi] - _times[lo]);
        var a = _values[lo];
        var b = _values[hi];
        if (Property == AnimatedProperty.Rotation)
        {
            var q = Quaternion.Slerp(new Quaternion(a.X, a.Y, a.Z, a.W), new Quaternion(b.X, b.Y, b.Z, b.W), u);
            return new Vector4(q.X, q.Y, q.Z, q.W);
        }
        return Vector4.Lerp(a, b, u);
    }

    internal void Apply(Transform target, float time)
    {
        var v = Sample(time);
        switch (Property)
        {
            case AnimatedProperty.Position:
                target.LocalPosition = new Vector3(v.X, v.Y, v.Z);
                break;
            case AnimatedProperty.Rotation:
                target.LocalRotation = new Quaternion(v.X, v.Y, v.Z, v.W);
                break;
            case AnimatedProperty.EulerAngles:
                target.LocalEulerAngles = new Vector3(v.X, v.Y, v.Z);
                break;
            case AnimatedProperty.Scale:
                target.LocalScale = new Vector3(v.X, v.Y, v.Z);
                break;
        }
    }
}
