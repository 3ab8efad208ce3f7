namespace KitBench.Engine;

/// <summary>
/// Behaviour attached to a <see cref="SceneObject"/>. Lifecycle: <see cref="Awake"/> when it first
/// becomes live and active, <see cref="OnEnable"/>/<see cref="OnDisable"/> with its active state,
/// <see cref="Start"/> before its first <see cref="Update"/>, <see cref="LateUpdate"/> after
/// routines, tweens and animators, <see cref="OnDestroy"/> when destroyed. See <see cref="Runtime.Step"/>.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;

    public SceneObject SceneObject { get; internal set; } = null!;
    public Transform Transform => SceneObject.Transform;
    public string Name => SceneObject.Name;
    public Runtime Runtime => SceneObject.Runtime ?? throw new InvalidOperationException("Templates have no runtime.");

    internal bool Awoken;
    internal bool Started;
    internal bool EnabledCalled;
    internal bool InUpdateList;
    public bool IsDestroyed { get; internal set; }

    /// <summary>As a new copy's: not destroyed, not yet awoken, enabled or started.</summary>
    internal void ResetLifecycle()
    {
        IsDestroyed = false;
        Awoken = false;
        Started = false;
        EnabledCalled = false;
    }

    /// <summary>Switches this component alone on or off; a switched-off component gets no updates.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (SceneObject == null || SceneObject.IsTemplate || !SceneObject.ActiveInHierarchy) return;
            if (value) Runtime.Lifecycle.Enable(this);
            else Runtime.Lifecycle.Disable(this);
        }
    }

    /// <summary>Enabled and on an object that is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => _enabled && SceneObject.ActiveInHierarchy && !IsDestroyed;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }

    /// <summary>
    /// Called on a fresh copy made by Instantiate (or one a <see cref="CopyPool"/> renews), after its
    /// fields are copied and remapped and before Awake: the place to drop what must not carry over.
    /// </summary>
    protected internal virtual void OnCopied(Component source) { }

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);

    // Routines belong to the component that starts them.
    public TimedRoutine StartRoutine(IEnumerator<Wait> body) => Runtime.Routines.Start(this, body);
    public void StopRoutine(TimedRoutine? routine) => routine?.Stop();
    public void StopAllRoutines() => Runtime.Routines.StopAllOf(this);

    // Shorthands that read like the game's own code.
    public GameTime Time => Runtime.Time;
    public static void Destroy(SceneObject? obj) => obj?.Runtime?.Destroy(obj);
    public static void Destroy(Component? c) => c?.SceneObject.Runtime?.Destroy(c);
    public SceneObject Instantiate(SceneObject template, Transform? parent = null, bool keepWorld = false) =>
        Runtime.Instantiate(template, parent, keepWorld);
    public T Instantiate<T>(T template, Transform? parent = null, bool keepWorld = false) where T : Component =>
        Runtime.Instantiate(template, parent, keepWorld);
    public void DontDestroyOnLoad(SceneObject obj) => Runtime.Scenes.DontDestroyOnLoad(obj);
}
