using System.Reflection;

namespace KitBench.Engine;

/// <summary>Calls the component lifecycle and keeps the update list of a runtime.</summary>
internal sealed class Lifecycle
{
    private readonly Runtime _runtime;
    private readonly List<Component> _updateList = new();
    private List<Component> _pendingStart = new();
    private List<Component> _startBatch = new();
    private static readonly Dictionary<Type, bool> WantsUpdateCache = new();

    public Lifecycle(Runtime runtime) => _runtime = runtime;

    public int UpdateListCount => _updateList.Count;

    public void Awaken(Component c)
    {
        if (c.Awoken || c.IsDestroyed) return;
        // Set before the call, so an Awake that leads back here does not run twice.
        c.Awoken = true;
        _runtime.Guard(c, static x => x.Awake());
    }

    public void Enable(Component c)
    {
        // Awaken must come first. EnabledCalled keeps OnEnable and OnDisable strictly paired.
        if (!c.Awoken || c.EnabledCalled || !c.Enabled || c.IsDestroyed || !c.SceneObject.ActiveInHierarchy) return;
        c.EnabledCalled = true;
        _runtime.Guard(c, static x => x.OnEnable());
        // Switching off and on again before Start can queue a component twice; RunStarts skips the
        // second entry because Started is set by then.
        if (!c.Started) _pendingStart.Add(c);
        // A component switched off and on within one frame is still in the list, and a second
        // entry would update it twice.
        if (!c.InUpdateList && WantsUpdates(c.GetType()))
        {
            c.InUpdateList = true;
            _updateList.Add(c);
        }
    }

    public void Disable(Component c)
    {
        if (!c.EnabledCalled) return;
        c.EnabledCalled = false;
        _runtime.Guard(c, static x => x.OnDisable());
    }

    /// <summary>Start runs for components enabled before this frame's update phase began.</summary>
    public void RunStarts()
    {
        // The pending list becomes the batch rather than being copied into it: a copy would grow the
        // batch, allocating, the first time a screen switched on more components than any frame before.
        (_startBatch, _pendingStart) = (_pendingStart, _startBatch);
        _pendingStart.Clear();
        for (int i = 0; i < _startBatch.Count; i++)
        {
            var c = _startBatch[i];
            if (c.Started || c.IsDestroyed) continue;
            if (!c.EnabledCalled)
            {
                _pendingStart.Add(c); // switched off before its first frame; starts when enabled again
                continue;
            }
            c.Started = true;
            _runtime.Guard(c, static x => x.Start());
        }
        _startBatch.Clear();
    }

    public void RunUpdates()
    {
        // The count is fixed first, so components appended by an Update are not reached in this
        // loop.
        int n = _updateList.Count;
        for (int i = 0; i < n; i++)
        {
            var c = _updateList[i];
            if (Runnable(c)) _runtime.Guard(c, static x => x.Update());
        }
    }

    public void RunLateUpdates()
    {
        int n = _updateList.Count;
        for (int i = 0; i < n; i++)
        {
            var c = _updateList[i];
            if (Runnable(c)) _runtime.Guard(c, static x => x.LateUpdate());
        }
    }

    /// <summary>Drops switched-off and destroyed components from the update list.</summary>
    public void Compact()
    {
        // Keeps the order while closing gaps: for A, B, C with B switched off, C moves to index 1,
        // w ends at 2 and one entry is cut from the end.
        int w = 0;
        for (int r = 0; r < _updateList.Count; r++)
        {
            var c = _updateList[r];
            if (c.EnabledCalled && !c.IsDestroyed) _updateList[w++] = c;
            else c.InUpdateList = false;
        }
        _updateList.RemoveRange(w, _updateList.Count - w);
    }

    /// <summary>
    /// DestroyQueued stops updates as soon as Destroy is called, though the object lives until the
    /// end of the frame.
    /// </summary>
    private static bool Runnable(Component c) =>
        c.Started && c.EnabledCalled && !c.IsDestroyed && !c.SceneObject.DestroyQueued;

    private static bool WantsUpdates(Type t)
    {
        lock (WantsUpdateCache)
        {
            if (WantsUpdateCache.TryGetValue(t, out bool v)) return v;
            const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
            // An inherited method that was not overridden is still declared by Component, so
            // overriding either one is enough to be listed.
            v = t.GetMethod(nameof(Component.Update), flags, Type.EmptyTypes)?.DeclaringType != typeof(Component)
                || t.GetMethod(nameof(Component.LateUpdate), flags, Type.EmptyTypes)?.DeclaringType != typeof(Component);
            WantsUpdateCache[t] = v;
            return v;
        }
    }
}
