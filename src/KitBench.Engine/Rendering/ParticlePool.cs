using System.Numerics;

namespace KitBench.Engine;

/// <summary>
/// Every live particle of a runtime in one array, stepped together after the animators and drawn by
/// the renderer in one batch. Dead particles are swapped out from the end, so the array only grows
/// when more are alive at once than ever before and steady play allocates nothing.
/// </summary>
public sealed class ParticlePool
{
    private Particle[] _items;
    private int _count;

    internal ParticlePool(int capacity = 1024) => _items = new Particle[Math.Max(16, capacity)];

    public int Count => _count;
    public int Capacity => _items.Length;

    /// <summary>The live particles, valid until the next step or emit.</summary>
    public ReadOnlySpan<Particle> Live => new(_items, 0, _count);

    internal ref Particle Add()
    {
        if (_count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        return ref _items[_count++];
    }

    /// <summary>Removes every particle of <paramref name="owner"/>.</summary>
    internal void Clear(ParticleSystem owner)
    {
        for (int i = _count - 1; i >= 0; i--)
        {
            if (ReferenceEquals(_items[i].Owner, owner)) RemoveAt(i);
        }
    }

    public int CountOf(ParticleSystem owner)
    {
        int n = 0;
        for (int i = 0; i < _count; i++)
        {
            if (ReferenceEquals(_items[i].Owner, owner)) n++;
        }
        return n;
    }

    internal void Step(float dt)
    {
        if (dt <= 0f) return;
        for (int i = _count - 1; i >= 0; i--)
        {
            ref var p = ref _items[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                RemoveAt(i);
                continue;
            }
            var o = p.Owner;
            // Air drag keeps paper from falling like stone.
            p.Velocity = (p.Velocity + new Vector3(0f, -o.Gravity * dt, 0f)) * MathF.Max(0f, 1f - o.Drag * dt);
            p.Position += p.Velocity * dt;
            float rate = p.Spin.Length();
            if (rate > 1e-4f)
                p.Rotation = Quaternion.Normalize(Quaternion.CreateFromAxisAngle(p.Spin / rate, rate * dt * Euler.Deg2Rad) * p.Rotation);
        }
    }

    private void RemoveAt(int i)
    {
        _count--;
        _items[i] = _items[_count];
        _items[_count] = default;
    }
}
