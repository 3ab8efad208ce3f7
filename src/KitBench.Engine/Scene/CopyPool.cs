namespace KitBench.Engine;

/// <summary>
/// Copies of templates that are built once and then reused. A copy made here and later destroyed
/// (as any object is) keeps its objects, and the next <see cref="Instantiate"/> of its template
/// renews it in place instead of building a new one. A renewed copy is what Instantiate makes: the
/// template's objects with their names, active flags and placement, the copied fields of their
/// components (collections refilled in place), <see cref="Component.OnCopied"/>, then Awake and
/// OnEnable now and Start next frame. Its components' own fields of value type and their event
/// listeners start as a new instance's; the objects they hold (strings, lists, pools) are kept, and
/// what they added under the copy at run time comes back as it was left, so a pool of such objects
/// outlives the copy.
/// </summary>
public sealed class CopyPool
{
    private sealed class Kept
    {
        public required SceneObject Template;
        public required SceneObject Root;
        public required CopyContext Context;

        // Template objects and their copies, parents before children.
        public readonly List<SceneObject> Sources = new();
        public readonly List<SceneObject> Copies = new();
    }

    private readonly Runtime _runtime;
    private readonly List<Kept> _kept = new();
    private readonly HashSet<Type> _prepared = new();
    private readonly List<SceneObject> _revive = new();

    public CopyPool(Runtime runtime) => _runtime = runtime;

    /// <summary>Copies built so far.</summary>
    public int Built { get; private set; }

    /// <summary>Destroyed copies brought back so far.</summary>
    public int Renewed { get; private set; }

    /// <summary>Whether a copy of the template has been built here (live or put away).</summary>
    public bool Holds(SceneObject template)
    {
        for (int i = 0; i < _kept.Count; i++)
        {
            if (_kept[i].Template == template) return true;
        }
        return false;
    }

    /// <summary>A live copy of <paramref name="template"/> under <paramref name="parent"/>: a destroyed one renewed, or a new one.</summary>
    public SceneObject Instantiate(SceneObject template, Transform? parent = null)
    {
        for (int i = 0; i < _kept.Count; i++)
        {
            var k = _kept[i];
            if (k.Template != template || !k.Root.IsDestroyed) continue;
            if (CanRenew(k))
            {
                Renew(k, parent);
                return k.Root;
            }
            // Taken apart since (an object moved out, the template changed): let it go.
            _kept.RemoveAt(i--);
        }
        return Build(template, parent);
    }

    private SceneObject Build(SceneObject template, Transform? parent)
    {
        _runtime.MakeCurrent();
        var ctx = new CopyContext();
        var copy = Cloner.Clone(_runtime, template, parent, keepWorld: false, ctx);
        copy.KeepTreeOnDestroy = true;
        var kept = new Kept { Template = template, Root = copy, Context = ctx };
        Pair(kept, template);
        _kept.Add(kept);
        // Room for it (and what it adds) to come back, grown now rather than when it does.
        _revive.EnsureCapacity(kept.Copies.Count * 2);
        _runtime.ReserveObjects(kept.Copies.Count * 2);
        // Compiled with the first copy, so that renewing it later costs no compiling.
        FieldRefiller.Prepare(template, _prepared);
        Built++;
        return copy;
    }

    private static void Pair(Kept k, SceneObject source)
    {
        k.Sources.Add(source);
        k.Copies.Add((SceneObject)k.Context.Map[source]);
        var children = source.Transform.Children;
        for (int i = 0; i < children.Count; i++) Pair(k, children[i].SceneObject);
    }

    // Every object of the copy was destroyed with it (none lives on elsewhere) and the template is as it was.
    private static bool CanRenew(Kept k)
    {
        for (int i = 0; i < k.Copies.Count; i++)
        {
            var source = k.Sources[i];
            if (!k.Copies[i].IsDestroyed || source.IsDestroyed) return false;
            var comps = source.ComponentList;
            for (int c = 0; c < comps.Count; c++)
            {
                if (!comps[c].IsDestroyed && !k.Context.Map.ContainsKey(comps[c])) return false;
            }
        }
        return k.Sources.Count == CountTree(k.Sources[0]);
    }

    private static int CountTree(SceneObject o)
    {
        int n = 1;
        var children = o.Transform.Children;
        for (int i = 0; i < children.Count; i++) n += CountTree(children[i].SceneObject);
        return n;
    }

    private void Renew(Kept k, Transform? parent)
    {
        _runtime.MakeCurrent();
        // Tweens of the old showing end here, not on the renewed copy.
        _runtime.Tweens.EndGone();
        var map = k.Context.Map;
        // The template's shape: each copied object under its copied parent, in the template's order,
        // with the template's components only.
        for (int i = 0; i < k.Copies.Count; i++)
        {
            var source = k.Sources[i];
            var copy = k.Copies[i];
            copy.Name = source.Name;
            copy.Tag = source.Tag;
            copy.Layer = source.Layer;
            copy.Transform.LocalPosition = source.Transform.LocalPosition;
            copy.Transform.LocalRotation = source.Transform.LocalRotation;
            copy.Transform.LocalScale = source.Transform.LocalScale;
            copy.ComponentList.Clear();
            var comps = source.ComponentList;
            for (int c = 0; c < comps.Count; c++)
            {
                if (!comps[c].IsDestroyed) copy.ComponentList.Add((Component)map[comps[c]]);
            }
            if (i == 0) continue;
            var wanted = (Transform)map[source.Transform.Parent!];
            if (copy.Transform.Parent != wanted) copy.Transform.SetParent(wanted, keepWorld: false);
        }
        for (int i = 0; i < k.Sources.Count; i++)
        {
            var children = k.Sources[i].Transform.Children;
            for (int c = 0; c < children.Count; c++)
            {
                var child = ((Transform)map[children[c]]);
                if (child.GetSiblingIndex() != c) child.SetSiblingIndex(c);
            }
        }
        // Every object under the root, added ones too, comes back unawoken; the template's with its active flag.
        for (int i = 0; i < k.Copies.Count; i++) Revive(k.Copies[i], k.Sources[i].ActiveSelf);
        _revive.Clear();
        Collect(k.Root, _revive);
        for (int i = 0; i < _revive.Count; i++)
        {
            if (_revive[i].IsDestroyed) Revive(_revive[i], _revive[i].ActiveSelf);
        }
        _revive.Clear();
        for (int i = 0; i < k.Sources.Count; i++)
        {
            var comps = k.Sources[i].ComponentList;
            for (int c = 0; c < comps.Count; c++)
            {
                var source = comps[c];
                if (source.IsDestroyed) continue;
                var copy = (Component)map[source];
                FieldRefiller.ResetterFor(source.GetType())(copy);
                FieldRefiller.For(source.GetType())(source, copy, k.Context);
                copy.Enabled = source.Enabled;
            }
        }
        for (int i = 0; i < k.Sources.Count; i++)
        {
            var comps = k.Sources[i].ComponentList;
            for (int c = 0; c < comps.Count; c++)
            {
                if (!comps[c].IsDestroyed) ((Component)map[comps[c]]).OnCopied(comps[c]);
            }
        }
        k.Root.Transform.SetParent(parent, keepWorld: false);
        k.Root.ActivateCopy();
        Renewed++;
    }

    private static void Revive(SceneObject o, bool activeSelf)
    {
        o.Revive(activeSelf);
        var comps = o.ComponentList;
        for (int c = 0; c < comps.Count; c++) comps[c].ResetLifecycle();
    }

    private static void Collect(SceneObject o, List<SceneObject> into)
    {
        into.Add(o);
        var children = o.Transform.Children;
        for (int i = 0; i < children.Count; i++) Collect(children[i].SceneObject, into);
    }
}
