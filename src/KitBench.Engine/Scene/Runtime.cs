using System.Numerics;

namespace KitBench.Engine;

/// <summary>
/// One running game: the scene's objects and the systems that step them. <see cref="Step"/> runs one
/// frame in this order, the same in the window and in tests:
/// <list type="number">
/// <item>time advances (clamped after a stall), the pointer is sampled, a low-memory signal is raised;</item>
/// <item>fixed physics steps catch up with game time (accumulator, capped per frame);</item>
/// <item>the interface lays out and takes the pointer (button clicks, slider drags), then colliders with pointer handlers;</item>
/// <item><c>Start</c> for components enabled since the last frame, then <c>Update</c>;</item>
/// <item>routines, then tweens, then animators and their events, then particles;</item>
/// <item><c>LateUpdate</c>;</item>
/// <item>scene loads and resource requests that are due complete;</item>
/// <item>deferred destroys (children first, <c>OnDisable</c> then <c>OnDestroy</c>);</item>
/// <item>changed prefs are saved.</item>
/// </list>
/// Drawing follows, outside the step, in the window only. Objects created during a frame get
/// <c>Awake</c>/<c>OnEnable</c> at once and <c>Start</c> at the next frame. An object queued for
/// destruction gets no further updates.
/// </summary>
public sealed class Runtime : IDisposable
{
    [ThreadStatic] private static Runtime? _current;
    private static int _localSlots;
    // The values behind RuntimeLocal, by slot: room for a game's managers without growing.
    private object?[] _locals = new object?[32];
    private readonly List<SceneObject> _objects = new();
    private readonly List<SceneObject> _destroyQueue = new();
    private readonly List<Component> _componentDestroyQueue = new();
    private readonly bool _throw;

    public Runtime(RuntimeOptions? options = null)
    {
        options ??= new RuntimeOptions();
        _throw = options.ThrowComponentExceptions;
        _current = this;
        Options = options;
        Time = new GameTime();
        Random = new SeededRandom(options.Seed);
        Input = new PointerInput();
        Keys = new KeyboardInput();
        PointerEvents = new ColliderPointerEvents(this);
        Screen = new Screen(options.ScreenSize);
        Lifecycle = new Lifecycle(this);
        Routines = new RoutineRunner(this);
        Tweens = new TweenRunner(this);
        Scenes = new SceneManager(this);
        Prefs = new PrefsStore(options.DataDirectory ?? AppPaths.ConfigDirectory);
        Resources = new ResourceStore(options.AssetsDirectory ?? AppPaths.FindAssetsDirectory());
        Physics = new PhysicsWorld(this);
        Animators = new AnimatorSystem(this);
        Rendering = new RenderWorld(Resources);
        UI = new UISystem(this);
        Audio = new AudioSystem(Resources);
        Platform = new PlatformServices(this);
    }

    /// <summary>The runtime of this thread: the one made or stepped last.</summary>
    public static Runtime Current => _current ?? throw new InvalidOperationException("No runtime is current.");
    public static Runtime? CurrentOrNull => _current;

    public RuntimeOptions Options { get; }
    public GameTime Time { get; }
    public SeededRandom Random { get; }
    public PointerInput Input { get; }
    public KeyboardInput Keys { get; }

    /// <summary>Presses, holds and releases on colliders, for <see cref="IPointerHandler"/> components.</summary>
    public ColliderPointerEvents PointerEvents { get; }
    public Screen Screen { get; }
    internal Lifecycle Lifecycle { get; }
    public RoutineRunner Routines { get; }
    public TweenRunner Tweens { get; }
    public SceneManager Scenes { get; }
    public PrefsStore Prefs { get; }
    public ResourceStore Resources { get; }
    public PhysicsWorld Physics { get; }
    public AnimatorSystem Animators { get; }
    public RenderWorld Rendering { get; }

    /// <summary>Every live particle, stepped after the animators and drawn in one batch.</summary>
    public ParticlePool Particles { get; } = new();

    /// <summary>Canvases and the pointer's way into them; stepped after physics, before Start and Update.</summary>
    public UISystem UI { get; }
    public AudioSystem Audio { get; }
    public PlatformServices Platform { get; }

    /// <summary>Live objects, in creation order.</summary>
    public IReadOnlyList<SceneObject> Objects => _objects;

    /// <summary>Exceptions thrown by components, routines and tween callbacks, logged instead of stopping the game.</summary>
    public int ComponentExceptionCount { get; private set; }

    /// <summary>Counts and logs a fault caught in game code so the frame goes on.</summary>
    internal void ReportException(string where, Exception e)
    {
        ComponentExceptionCount++;
        Log.Error($"{where}: {e}");
    }

    public void MakeCurrent() => _current = this;

    internal static int ClaimLocalSlot() => Interlocked.Increment(ref _localSlots) - 1;

    internal object? GetLocal(int slot) => slot < _locals.Length ? _locals[slot] : null;

    internal void SetLocal(int slot, object? value)
    {
        if (slot >= _locals.Length) Array.Resize(ref _locals, Math.Max(slot + 1, _locals.Length * 2));
        _locals[slot] = value;
    }

    /// <summary>Runs one frame of <paramref name="frameDuration"/> seconds; see the class summary for the order.</summary>
    public void Step(float frameDuration)
    {
        _current = this;
        Time.Advance(frameDuration);
        Input.BeginFrame();
        Keys.BeginFrame();
        Platform.Memory.Poll();
        Physics.Simulate(Time.DeltaTime);
        UI.Step();
        PointerEvents.Step();
        Lifecycle.RunStarts();
        Lifecycle.RunUpdates();
        Routines.Step();
        Tweens.Step(Time.DeltaTime);
        Animators.Update(Time.DeltaTime);
        Particles.Step(Time.DeltaTime);
        Lifecycle.RunLateUpdates();
        Scenes.Step();
        Resources.Step();
        FlushDestroys();
        Lifecycle.Compact();
        Prefs.SaveIfDirty();
    }

    public SceneObject Instantiate(SceneObject template, Transform? parent = null, bool keepWorld = false)
    {
        _current = this;
        return Cloner.Clone(this, template, parent, keepWorld);
    }

    public T Instantiate<T>(T template, Transform? parent = null, bool keepWorld = false) where T : Component
    {
        _current = this;
        return Cloner.Clone(this, template, parent, keepWorld);
    }

    private readonly HashSet<Type> _preparedCopies = new();

    /// <summary>
    /// Compiles the copying of a template's component types now (during loading, say) rather than
    /// at its first <see cref="Instantiate(SceneObject, Transform?, bool)"/>.
    /// </summary>
    public void PrepareCopies(SceneObject template) => Cloner.Prepare(template, _preparedCopies);

    /// <summary>Destroys the object and its children at the end of the frame.</summary>
    public void Destroy(SceneObject obj)
    {
        if (obj.IsTemplate || obj.IsDestroyed || obj.DestroyQueued) return;
        MarkQueued(obj);
        _destroyQueue.Add(obj);
    }

    public void Destroy(Component c)
    {
        if (c.IsDestroyed || c.SceneObject.IsTemplate) return;
        _componentDestroyQueue.Add(c);
    }

    /// <summary>Destroys at once, without waiting for the end of the frame (scene unloads, shutdown).</summary>
    public void DestroyImmediate(SceneObject obj)
    {
        if (obj.IsTemplate || obj.IsDestroyed) return;
        DestroyNow(obj);
    }

    public SceneObject? Find(string name)
    {
        for (int i = 0; i < _objects.Count; i++)
        {
            if (_objects[i].Name == name && _objects[i].ActiveInHierarchy) return _objects[i];
        }
        return null;
    }

    public T? FindComponent<T>() where T : class
    {
        for (int i = 0; i < _objects.Count; i++)
        {
            var c = _objects[i].GetComponent<T>();
            if (c != null && _objects[i].ActiveInHierarchy) return c;
        }
        return null;
    }

    /// <summary>Grows the object list now for <paramref name="more"/> objects on top of those live, so registering them later makes no garbage.</summary>
    internal void ReserveObjects(int more) => _objects.EnsureCapacity(_objects.Count + more);

    internal void Register(SceneObject obj)
    {
        obj.SceneIndex = Scenes.ActiveSceneIndex;
        _objects.Add(obj);
    }

    internal void Guard(Component c, Action<Component> call)
    {
        if (_throw)
        {
            call(c);
            return;
        }
        try
        {
            call(c);
        }
#pragma warning disable CA1031 // a faulty component must not stop the game
        catch (Exception e)
#pragma warning restore CA1031
        {
            ReportException($"{c.GetType().Name} on '{c.SceneObject.Name}'", e);
        }
    }

    internal void FlushDestroys()
    {
        for (int i = 0; i < _componentDestroyQueue.Count; i++)
        {
            var c = _componentDestroyQueue[i];
            if (!c.IsDestroyed) DestroyComponentNow(c);
        }
        _componentDestroyQueue.Clear();
        // Destroys queued by OnDestroy calls run in this same pass.
        for (int i = 0; i < _destroyQueue.Count; i++)
        {
            var o = _destroyQueue[i];
            if (!o.IsDestroyed) DestroyNow(o);
        }
        _destroyQueue.Clear();
    }

    private static void MarkQueued(SceneObject obj)
    {
        obj.DestroyQueued = true;
        var children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++) MarkQueued(children[i].SceneObject);
    }

    private void DestroyNow(SceneObject obj) => DestroyTree(obj, keptAbove: false);

    // Under a root kept for reuse the objects stay attached, so the copy can come back whole.
    private void DestroyTree(SceneObject obj, bool keptAbove)
    {
        bool keep = keptAbove || obj.KeepTreeOnDestroy;
        obj.DestroyQueued = true;
        var children = obj.Transform.Children;
        for (int i = children.Count - 1; i >= 0; i--) DestroyTree(children[i].SceneObject, keep);
        for (int i = 0; i < obj.ComponentList.Count; i++) DestroyComponentNow(obj.ComponentList[i]);
        obj.IsDestroyed = true;
        if (!keptAbove) obj.Transform.SetParent(null, keepWorld: false);
        _objects.Remove(obj);
    }

    private void DestroyComponentNow(Component c)
    {
        if (c.IsDestroyed) return;
        Lifecycle.Disable(c);
        Routines.StopAllOf(c);
        if (c.Awoken) Guard(c, static x => x.OnDestroy());
        c.IsDestroyed = true;
        if (!c.SceneObject.IsDestroyed && !c.SceneObject.DestroyQueued) c.SceneObject.ComponentList.Remove(c);
    }

    /// <summary>Destroys every object and saves prefs.</summary>
    public void Dispose()
    {
        // What the objects' OnDestroy reach through the current runtime is this one's, not another's made since.
        var before = _current;
        _current = this;
        try
        {
            for (int i = _objects.Count - 1; i >= 0; i--)
            {
                if (i < _objects.Count && _objects[i].Transform.Parent == null) DestroyNow(_objects[i]);
            }
            Prefs.SaveIfDirty();
            Physics.Dispose();
        }
        finally
        {
            _current = before == this ? null : before;
        }
    }

    internal Vector2 ScreenSize => Screen.Size;
}
