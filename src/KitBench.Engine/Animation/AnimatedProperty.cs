namespace KitBench.Engine;

/// <summary>The local transform value an <see cref="AnimationTrack"/> drives.</summary>
public enum AnimatedProperty
{
    Position,
    /// <summary>Quaternion keys, turned the shortest way between keys.</summary>
    Rotation,
    /// <summary>Euler keys in degrees, interpolated per axis (so a key can turn more than half a circle).</summary>
    EulerAngles,
    Scale,
}
