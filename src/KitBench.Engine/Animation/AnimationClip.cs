using System.Numerics;

namespace KitBench.Engine;

/// <summary>
/// A keyframed animation of an object's descendants: tracks of local position, rotation and scale by
/// relative path, a length in seconds, a loop flag and events at times. Shared by reference between
/// the animators (and copies) that play it.
/// </summary>
public sealed class AnimationClip
{
    private readonly List<AnimationTrack> _tracks = new();
    private readonly List<AnimationEvent> _events = new();

    public AnimationClip(string name, float length, bool loop = false)
    {
        Name = name;
        Length = length;
        Loop = loop;
    }

    public string Name { get; set; }

    /// <summary>Seconds; non-looping clips hold their last pose after it.</summary>
    public float Length { get; set; }

    public bool Loop { get; set; }

    public IReadOnlyList<AnimationTrack> Tracks => _tracks;

    /// <summary>In time order.</summary>
    public IReadOnlyList<AnimationEvent> Events => _events;

    public AnimationClip AddPositionKey(string path, float time, Vector3 value) =>
        AddKey(path, AnimatedProperty.Position, time, new Vector4(value, 0f));

    public AnimationClip AddRotationKey(string path, float time, Quaternion value) =>
        AddKey(path, AnimatedProperty.Rotation, time, new Vector4(value.X, value.Y, value.Z, value.W));

    public AnimationClip AddEulerKey(string path, float time, Vector3 degrees) =>
        AddKey(path, AnimatedProperty.EulerAngles, time, new Vector4(degrees, 0f));

    public AnimationClip AddScaleKey(string path, float time, Vector3 value) =>
        AddKey(path, AnimatedProperty.Scale, time, new Vector4(value, 0f));

    /// <summary>Calls <paramref name="methodName"/>(<paramref name="code"/>) when playback crosses <paramref name="time"/>.</summary>
    public AnimationClip AddEvent(float time, string methodName, int code)
    {
        int i = 0;
        while (i < _events.Count && _events[i].Time <= time) i++;
        _events.Insert(i, new AnimationEvent(time, methodName, code));
        return this;
    }

    public AnimationTrack GetOrAddTrack(string path, AnimatedProperty property)
    {
        for (int i = 0; i < _tracks.Count; i++)
        {
            if (_tracks[i].Path == path && _tracks[i].Property == property) return _tracks[i];
        }
        var t = new AnimationTrack(path, property);
        _tracks.Add(t);
        return t;
    }

    private AnimationClip AddKey(string path, AnimatedProperty property, float time, Vector4 value)
    {
        GetOrAddTrack(path, property).AddKey(time, value);
        return this;
    }
}
