namespace KitBench.Engine;

/// <summary>Advances every enabled animator after tweens each frame and delivers their events.</summary>
public sealed class AnimatorSystem
{
    private readonly Runtime _runtime;
    private readonly List<Animator> _animators = new();
    private readonly List<Animator> _frame = new();

    internal AnimatorSystem(Runtime runtime) => _runtime = runtime;

    public int Count => _animators.Count;

    internal void Register(Animator a)
    {
        if (!_animators.Contains(a)) _animators.Add(a);
    }

    internal void Unregister(Animator a) => _animators.Remove(a);

    internal void Update(float deltaTime)
    {
        _ = _runtime;
        // Event handlers may enable, disable or destroy animators: step a copy of the list.
        _frame.Clear();
        _frame.AddRange(_animators);
        for (int i = 0; i < _frame.Count; i++)
        {
            var a = _frame[i];
            if (a.IsActiveAndEnabled && !a.SceneObject.DestroyQueued) a.Advance(deltaTime);
        }
        _frame.Clear();
    }
}
