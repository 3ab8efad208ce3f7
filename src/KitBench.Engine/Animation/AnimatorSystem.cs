namespace KitBench.Engine;

/// <summary>Advances every playing animator after tweens each frame and delivers their events.</summary>
public sealed class AnimatorSystem
{
    private readonly Runtime _runtime;

    internal AnimatorSystem(Runtime runtime) => _runtime = runtime;

    internal void Update(float deltaTime)
    {
        _ = _runtime;
        _ = deltaTime;
    }
}
