using System.Numerics;

namespace KitBench.Engine;

/// <summary>A directional light shining along its object's forward (-Z) axis.</summary>
public sealed class Light : Component
{
    public Color Color = new(1f, 0.97f, 0.92f);
    public float Intensity = 0.85f;

    /// <summary>The direction the light travels, in world space.</summary>
    public Vector3 Direction => Transform.Forward;

    protected internal override void OnEnable() => Runtime.Rendering.Add(this);

    protected internal override void OnDisable() => Runtime.Rendering.Remove(this);
}
