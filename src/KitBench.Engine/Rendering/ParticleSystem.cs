using System.Numerics;

namespace KitBench.Engine;

/// <summary>
/// Throws a burst of small flat quads from its object: they fly out in a cone, fall under
/// <see cref="Gravity"/>, slow in the air, spin and fade before they die. The quality level in force
/// decides what share of <see cref="Count"/> is thrown. Particles live in the runtime's
/// <see cref="ParticlePool"/> (world space), so copies of a template cost no arrays of their own;
/// switching the object off takes its particles away.
/// </summary>
public sealed class ParticleSystem : Component
{
    /// <summary>Particles of one burst at the highest quality.</summary>
    public int Count = 100;

    /// <summary>Burst at the first frame after the object is switched on, from wherever it stands by then.</summary>
    public bool PlayOnEnable = true;

    private bool _pending;

    /// <summary>Seconds a particle lives, shortened at random by up to <see cref="LifetimeSpread"/> of it.</summary>
    public float Lifetime = 2f;
    public float LifetimeSpread = 0.3f;

    /// <summary>Seconds at the end of a life over which a particle fades out.</summary>
    public float FadeOut = 0.6f;

    /// <summary>Launch speed in units per second, varied by up to <see cref="SpeedSpread"/> of it.</summary>
    public float Speed = 5f;
    public float SpeedSpread = 0.5f;

    /// <summary>Launch direction in the object's space, and the half-angle of the cone around it (degrees).</summary>
    public Vector3 Direction = Vector3.UnitY;
    public float ConeAngle = 50f;

    /// <summary>Radius of the ball particles start in.</summary>
    public float Radius = 0.1f;

    /// <summary>Downward pull in units per second squared.</summary>
    public float Gravity = 6f;

    /// <summary>Share of the speed lost per second to the air.</summary>
    public float Drag = 1.5f;

    /// <summary>Largest spin in degrees per second.</summary>
    public float Spin = 540f;

    /// <summary>Width and height of a quad, shrunk at random by up to <see cref="SizeSpread"/>.</summary>
    public Vector2 Size = new(0.16f, 0.1f);
    public float SizeSpread = 0.3f;

    /// <summary>How much a particle turned away from the light darkens, 0..1: paper glints as it spins, a spark glows evenly.</summary>
    public float Shading = 0.38f;

    /// <summary>Each particle takes one of these at random.</summary>
    public Color[] Colors = [Color.White];

    /// <summary>Particles of the last burst, after the quality level's share was taken.</summary>
    public int LastBurst { get; private set; }

    /// <summary>How many of this system's particles are alive.</summary>
    public int AliveCount => Runtime.Particles.CountOf(this);

    protected internal override void OnEnable() => _pending = PlayOnEnable;

    protected internal override void Update()
    {
        if (!_pending) return;
        _pending = false;
        Play();
    }

    protected internal override void OnDisable()
    {
        _pending = false;
        Clear();
    }

    protected internal override void OnDestroy() => Clear();

    /// <summary>Throws one burst now.</summary>
    public void Play()
    {
        var rt = Runtime;
        var rnd = rt.Random;
        int n = (int)MathF.Round(Math.Max(0, Count) * rt.Platform.Display.Quality.ParticleFraction);
        LastBurst = n;
        if (n == 0) return;
        var origin = Transform.Position;
        var rotation = Transform.Rotation;
        var axis = Direction.LengthSquared() > 1e-8f ? Vector3.Normalize(Vector3.Transform(Direction, rotation)) : Vector3.UnitY;
        var side = Vector3.Normalize(Vector3.Cross(axis, MathF.Abs(axis.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX));
        var other = Vector3.Cross(axis, side);
        float cone = Math.Clamp(ConeAngle, 0f, 180f) * Euler.Deg2Rad;
        var colors = Colors;
        for (int i = 0; i < n; i++)
        {
            ref var p = ref rt.Particles.Add();
            // Even over the cone's cap: cos of the angle off the axis is uniform.
            float cosT = 1f - rnd.Value * (1f - MathF.Cos(cone));
            float sinT = MathF.Sqrt(MathF.Max(0f, 1f - cosT * cosT));
            float phi = rnd.Value * MathF.Tau;
            var dir = axis * cosT + (side * MathF.Cos(phi) + other * MathF.Sin(phi)) * sinT;
            p.Position = origin + RandomInBall(rnd) * Radius;
            p.Velocity = dir * Speed * (1f - rnd.Value * Math.Clamp(SpeedSpread, 0f, 1f));
            p.Rotation = Quaternion.Normalize(new Quaternion(rnd.Range(-1f, 1f), rnd.Range(-1f, 1f), rnd.Range(-1f, 1f), rnd.Range(-1f, 1f) + 1e-3f));
            var spinAxis = RandomInBall(rnd);
            p.Spin = (spinAxis.LengthSquared() > 1e-6f ? Vector3.Normalize(spinAxis) : Vector3.UnitX) * Spin * rnd.Range(0.4f, 1f);
            p.Size = Size * (1f - rnd.Value * Math.Clamp(SizeSpread, 0f, 1f));
            p.Color = colors.Length == 0 ? Color.White : colors[rnd.Range(0, colors.Length)];
            p.Age = 0f;
            p.Lifetime = MathF.Max(0.01f, Lifetime * (1f - rnd.Value * Math.Clamp(LifetimeSpread, 0f, 1f)));
            p.Owner = this;
        }
    }

    /// <summary>Takes this system's particles away at once.</summary>
    public void Clear()
    {
        if (SceneObject.Runtime is { } rt) rt.Particles.Clear(this);
    }

    private static Vector3 RandomInBall(SeededRandom rnd)
    {
        for (int tries = 0; tries < 8; tries++)
        {
            var v = new Vector3(rnd.Range(-1f, 1f), rnd.Range(-1f, 1f), rnd.Range(-1f, 1f));
            if (v.LengthSquared() <= 1f) return v;
        }
        return Vector3.Zero;
    }
}
