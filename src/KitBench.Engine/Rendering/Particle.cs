using System.Numerics;

namespace KitBench.Engine;

/// <summary>One live particle: a small flat quad in world space.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public Quaternion Rotation;

    /// <summary>Axis times degrees per second.</summary>
    public Vector3 Spin;
    public Vector2 Size;
    public Color Color;
    public float Age;
    public float Lifetime;

    /// <summary>The system that threw it: its layer decides which cameras see it, its settings how it moves.</summary>
    public ParticleSystem Owner;

    /// <summary>Opacity now: full, then fading out over the owner's fade time at the end of its life.</summary>
    public readonly float Alpha
    {
        get
        {
            float fade = Owner.FadeOut;
            float left = Lifetime - Age;
            float a = fade > 0f && left < fade ? MathF.Max(0f, left / fade) : 1f;
            return a * Color.A;
        }
    }
}
