namespace KitBench.Engine;

/// <summary>The physics of a runtime, stepped at a fixed rate from the frame's game time.</summary>
public sealed class PhysicsWorld : IDisposable
{
    private readonly Runtime _runtime;
    private float _accumulator;

    internal PhysicsWorld(Runtime runtime) => _runtime = runtime;

    /// <summary>At most this many fixed steps run in one frame; the rest of a long frame is dropped.</summary>
    public int MaxStepsPerFrame { get; set; } = 5;

    internal void Simulate(float deltaTime)
    {
        float h = _runtime.Time.FixedDeltaTime;
        _accumulator += deltaTime;
        int steps = 0;
        while (_accumulator >= h - 1e-6f && steps < MaxStepsPerFrame)
        {
            _accumulator -= h;
            steps++;
        }
        if (steps == MaxStepsPerFrame && _accumulator > h) _accumulator = 0f;
    }

    public void Dispose()
    {
    }
}
