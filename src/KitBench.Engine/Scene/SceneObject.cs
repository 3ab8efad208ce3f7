/*
 * Keeps one scene node's components, active state and destroy flags; its place in the hierarchy is
 * held by its Transform. A live object registers with its runtime and is active at once, a pending
 * copy registers but stays inactive until ActivateCopy, and a template has no runtime and gets no
 * lifecycle calls. Later changes arrive through SetActive or OnParentChanged and end in
 * UpdateHierarchyActive, which calls Lifecycle for the components and then descends to the
 * children. The runtime marks objects destroyed, and Revive takes that back for a copy that is
 * reused.
 */
namespace KitBench.Engine;

/// <summary>
/// An object of the scene: a transform, components, an active flag, name, tag and layer.
/// Created live in the current <see cref="Runtime"/>, or as a template that is only copied.
/// </summary>
public sealed class SceneObject
{
    /// <summary>
    /// In the order added, which is also the order of lifecycle calls and searches.
    /// </summary>
    internal readonly List<Component> ComponentList = new();
    /// <summary>
    /// The object's own switch. It can be true while the object is inactive because a parent is
    /// off.
    /// </summary>
    private bool _activeSelf = true;
    /// <summary>
    /// The own switch combined with the parents' state, stored so that reading it needs no walk up
    /// the tree. It stays false on templates.
    /// </summary>
    private bool _activeInHierarchy;
    /// <summary>
    /// True from creation or revival as a copy until ActivateCopy; parent changes in between cause
    /// no lifecycle calls.
    /// </summary>
    private bool _pending;

    /// <summary>
    /// Starts as an active root and is parented afterwards. It has no components yet, so the move
    /// wakes nothing on it.
    /// </summary>
    public SceneObject(string name = "SceneObject", Transform? parent = null)
        : this(name, Runtime.Current, isTemplate: false)
    {
        if (parent != null) Transform.SetParent(parent, keepWorld: false);
    }

    private SceneObject(string name, Runtime? runtime, bool isTemplate, bool pendingActivation = false)
    {
        Name = name;
        Transform = new Transform(this);
        IsTemplate = isTemplate;
        Runtime = runtime;
        if (!isTemplate)
        {
            if (runtime == null) throw new InvalidOperationException("No runtime is current; create a Runtime first.");
            runtime.Register(this);
            _activeInHierarchy = !pendingActivation;
        }
    }

    /// <summary>A live copy whose lifecycle starts later, in <see cref="ActivateCopy"/>.</summary>
    internal static SceneObject CreatePendingCopy(string name, Runtime runtime, bool activeSelf)
    {
        var o = new SceneObject(name, runtime, isTemplate: false, pendingActivation: true);
        o._activeSelf = activeSelf;
        o._pending = true;
        return o;
    }

    /// <summary>Starts the lifecycle of a freshly copied hierarchy: Awake then OnEnable per component, parents first.</summary>
    internal void ActivateCopy()
    {
        // Cleared before any Awake runs, so a component that moves this object from its Awake gets
        // the normal handling in OnParentChanged.
        _pending = false;
        // Reads the parent's finished state, which is why parents are activated before their
        // children.
        bool parentActive = Transform.Parent == null || Transform.Parent.SceneObject.ActiveInHierarchy;
        _activeInHierarchy = parentActive && _activeSelf;
        if (_activeInHierarchy)
        {
            // Each component is awoken and enabled before the next one is touched, unlike in
            // UpdateHierarchyActive. One added by an Awake is started by Attach, and meeting it
            // again here does nothing because its flags are set.
            for (int i = 0; i < ComponentList.Count; i++)
            {
                Runtime!.Lifecycle.Awaken(ComponentList[i]);
                Runtime.Lifecycle.Enable(ComponentList[i]);
            }
        }
        var children = Transform.Children;
        // Inactive children are visited too, since their pending flag must be cleared as well.
        for (int i = 0; i < children.Count; i++) children[i].SceneObject.ActivateCopy();
    }

    /// <summary>
    /// Brings a destroyed object back as a pending copy, as <see cref="CreatePendingCopy"/> makes it:
    /// registered again, its components not yet awoken; <see cref="ActivateCopy"/> starts them.
    /// </summary>
    internal void Revive(bool activeSelf)
    {
        // Only the object's own flags are reset here. ActivateCopy wakes just those components
        // whose Awoken and IsDestroyed flags are already false, and children need their own
        // Revive.
        IsDestroyed = false;
        DestroyQueued = false;
        SurvivesSceneLoad = false;
        _pending = true;
        _activeInHierarchy = false;
        _activeSelf = activeSelf;
        // Destroying took the object out of the runtime's list. It returns at the end of that
        // list, with the index of the scene active now.
        Runtime!.Register(this);
    }

    /// <summary>A template: copied by <see cref="Runtime.Instantiate"/>, never updated or drawn.</summary>
    public static SceneObject CreateTemplate(string name) => new(name, null, isTemplate: true);

    /// <summary>A child template under a template parent.</summary>
    public static SceneObject CreateTemplate(string name, SceneObject parent)
    {
        var o = new SceneObject(name, null, isTemplate: true);
        o.Transform.SetParent(parent.Transform, keepWorld: false);
        return o;
    }

    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";
    public int Layer { get; set; }
    public Transform Transform { get; }
    public bool IsTemplate { get; }
    /// <summary>
    /// Null for a template. Code that uses it with "!" runs only for live objects.
    /// </summary>
    public Runtime? Runtime { get; }
    public bool IsDestroyed { get; internal set; }
    internal bool DestroyQueued { get; set; }

    /// <summary>Destroying this object leaves its children attached, so a <see cref="CopyPool"/> can renew the whole copy.</summary>
    internal bool KeepTreeOnDestroy { get; set; }

    /// <summary>Destroyed at the end of this frame.</summary>
    public bool IsQueuedForDestroy => DestroyQueued;

    /// <summary>Kept when another scene is loaded.</summary>
    public bool SurvivesSceneLoad { get; internal set; }

    /// <summary>Index of the scene this object belongs to when it does not survive loads.</summary>
    public int SceneIndex { get; internal set; }

    public IReadOnlyList<Component> Components => ComponentList;
    public bool ActiveSelf => _activeSelf;
    /// <summary>
    /// Destroying does not clear the stored flag, so it is checked here.
    /// </summary>
    public bool ActiveInHierarchy => _activeInHierarchy && !IsDestroyed;

    /// <summary>True for a live object, false for a template or a destroyed object.</summary>
    public bool IsLive => !IsTemplate && !IsDestroyed;

    public bool CompareTag(string tag) => Tag == tag;

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        Attach(c);
        return c;
    }

    /// <summary>
    /// The type must derive from Component and have a public parameterless constructor; otherwise
    /// this throws before anything is attached.
    /// </summary>
    public Component AddComponent(Type type)
    {
        var c = (Component)(Activator.CreateInstance(type) ?? throw new InvalidOperationException(type.Name));
        Attach(c);
        return c;
    }

    /// <summary>
    /// Calls neither Awake nor OnEnable. On a live object the component stays asleep until
    /// ActivateCopy or a later activation reaches it.
    /// </summary>
    internal void AttachWithoutLifecycle(Component c)
    {
        c.SceneObject = this;
        ComponentList.Add(c);
    }

    private void Attach(Component c)
    {
        if (IsDestroyed) throw new InvalidOperationException($"'{Name}' is destroyed.");
        // Comes before Awake, so that Awake can already use SceneObject and find its own component
        // in searches.
        AttachWithoutLifecycle(c);
        // On an inactive or pending object nothing runs yet; the component is awoken when the
        // object becomes active.
        if (!IsTemplate && _activeInHierarchy)
        {
            Runtime!.Lifecycle.Awaken(c);
            Runtime.Lifecycle.Enable(c);
        }
    }

    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < ComponentList.Count; i++)
        {
            // T may be an interface. Destroyed components are skipped because they stay in the
            // list when their whole object is destroyed.
            if (ComponentList[i] is T t && !ComponentList[i].IsDestroyed) return t;
        }
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        var c = GetComponent<T>();
        // Null when the method returns false, despite the non-null type, so callers must check the
        // result first.
        component = c!;
        return c != null;
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // Templates never count as active, so they are let through by name of their flag;
        // otherwise a search in a template would find nothing.
        if (includeInactive || ActiveInHierarchy || IsTemplate)
        {
            var own = GetComponent<T>();
            if (own != null) return own;
        }
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var found = children[i].SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public T? GetComponentInParent<T>() where T : class
    {
        // Begins with this object itself and ignores whether the objects are active.
        for (var t = Transform; t != null; t = t.Parent)
        {
            var c = t.SceneObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) in depth-first order.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        results.Clear();
        Collect(results, includeInactive);
    }

    private void Collect<T>(List<T> results, bool includeInactive) where T : class
    {
        // Cuts off the whole branch, as nothing below an inactive object can be active. Clearing
        // is left to the public method, because this one calls itself for each child.
        if (!includeInactive && !IsTemplate && !ActiveInHierarchy) return;
        for (int i = 0; i < ComponentList.Count; i++)
        {
            if (ComponentList[i] is T t && !ComponentList[i].IsDestroyed) results.Add(t);
        }
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++) children[i].SceneObject.Collect(results, includeInactive);
    }

    public void SetActive(bool value)
    {
        if (_activeSelf == value) return;
        _activeSelf = value;
        // A template or destroyed object only remembers the switch; no lifecycle call follows.
        if (IsTemplate || IsDestroyed) return;
        bool parentActive = Transform.Parent == null || Transform.Parent.SceneObject.ActiveInHierarchy;
        // Under an inactive parent the result is false either way, so switching on changes nothing
        // until the parent becomes active.
        UpdateHierarchyActive(parentActive && _activeSelf);
    }

    /// <summary>
    /// The caller passes the active state from before the move, and lifecycle calls follow only if
    /// the new parent changes it.
    /// </summary>
    internal void OnParentChanged(bool wasActive)
    {
        if (IsTemplate || IsDestroyed || _pending) return;
        var parent = Transform.Parent;
        if (parent != null && (parent.SceneObject.IsTemplate || parent.SceneObject.Runtime != Runtime))
            throw new InvalidOperationException($"'{Name}' cannot be parented to a template or another runtime's object.");
        bool parentActive = parent == null || parent.SceneObject.ActiveInHierarchy;
        bool now = parentActive && _activeSelf;
        if (now != wasActive) UpdateHierarchyActive(now);
    }

    private void UpdateHierarchyActive(bool value)
    {
        // Also ends the descent: a child with its own switch off is already inactive, so its
        // branch is left alone when the parent comes on.
        if (_activeInHierarchy == value) return;
        // Set before the calls below, because Lifecycle.Enable does nothing unless
        // ActiveInHierarchy is already true.
        _activeInHierarchy = value;
        if (value)
        {
            // All are awoken before any is enabled, so an OnEnable can rely on the Awake of its
            // neighbours having run.
            for (int i = 0; i < ComponentList.Count; i++) Runtime!.Lifecycle.Awaken(ComponentList[i]);
            for (int i = 0; i < ComponentList.Count; i++) Runtime!.Lifecycle.Enable(ComponentList[i]);
        }
        else
        {
            for (int i = 0; i < ComponentList.Count; i++)
            {
                Runtime!.Lifecycle.Disable(ComponentList[i]);
                // Stopped after OnDisable, so routines started in that call end too.
                Runtime.Routines.StopAllOf(ComponentList[i]);
            }
        }
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].SceneObject;
            // A child comes on only if its own switch is on; when the parent goes off, it goes off
            // regardless.
            child.UpdateHierarchyActive(value && child._activeSelf);
        }
    }

    public override string ToString() => Name;
}
