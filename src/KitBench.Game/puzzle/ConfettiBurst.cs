/*
 * Each enabling puts the child flakes back at the parent's origin with new random velocities and
 * spins, which Update then applies by frame time; flakes and array entries are paired by child
 * index.
 */
using System.Numerics;
using KitBench.Engine;

namespace KitBench.Game.Puzzle;

/// <summary>Throws its child flakes out in a burst when enabled; they flutter down under a light gravity.</summary>
public sealed class ConfettiBurst : Component
{
    public float Speed = 5f;
    public float Gravity = 6f;
    public float Spin = 540f;

    private Vector3[] _velocity = [];
    private Vector3[] _spin = [];

    protected override void OnEnable()
    {
        var flakes = Transform.Children;
        // The arrays are replaced only when the number of children has changed, so a repeated
        // burst reuses them.
        if (_velocity.Length != flakes.Count)
        {
            _velocity = new Vector3[flakes.Count];
            _spin = new Vector3[flakes.Count];
        }
        for (int i = 0; i < flakes.Count; i++)
        {
            flakes[i].LocalPosition = Vector3.Zero;
            // The upward part stays positive: with Speed 5 the starting climb lies between 0.6 * 5
            // * 0.5 = 1.5 and 1.4 * 5 = 7.
            var dir = new Vector3(Rng.Range(-1f, 1f), Rng.Range(0.6f, 1.4f), Rng.Range(-1f, 1f));
            _velocity[i] = dir * Speed * Rng.Range(0.5f, 1f);
            _spin[i] = new Vector3(Rng.Range(-Spin, Spin), Rng.Range(-Spin, Spin), Rng.Range(-Spin, Spin));
        }
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        var flakes = Transform.Children;
        // Children added since the last enabling have no velocity yet and stay still.
        int n = Math.Min(flakes.Count, _velocity.Length);
        for (int i = 0; i < n; i++)
        {
            // Air drag keeps paper from falling like stone.
            _velocity[i] = (_velocity[i] + new Vector3(0f, -Gravity * dt, 0f)) * (1f - 1.5f * dt);
            flakes[i].LocalPosition += _velocity[i] * dt;
            flakes[i].LocalEulerAngles += _spin[i] * dt;
        }
    }
}
