namespace KitBench.Engine;

/// <summary>
/// Scenes by index: each is a builder that creates its objects. Loading one destroys every object
/// that is not marked to survive scene loads, then builds the new scene.
/// </summary>
public sealed class SceneManager
{
    private readonly Runtime _runtime;
    private readonly Dictionary<int, Action<Runtime>> _builders = new();
    private readonly List<SceneLoadOperation> _pending = new();

    internal SceneManager(Runtime runtime) => _runtime = runtime;

    public int ActiveSceneIndex { get; private set; }
    public int SceneCount => _builders.Count;

    public void Register(int index, Action<Runtime> build) => _builders[index] = build;

    /// <summary>Marks a root object (moved to the root if needed) to survive scene loads.</summary>
    public void DontDestroyOnLoad(SceneObject obj)
    {
        if (obj.IsTemplate) return;
        if (obj.Transform.Parent != null) obj.Transform.SetParent(null, keepWorld: true);
        Mark(obj);
    }

    private static void Mark(SceneObject obj)
    {
        obj.SurvivesSceneLoad = true;
        var children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++) Mark(children[i].SceneObject);
    }

    /// <summary>Loads now. An unknown index is logged and nothing changes.</summary>
    public bool LoadScene(int index)
    {
        if (!_builders.TryGetValue(index, out var build))
        {
            Log.Error($"scene {index} is not registered");
            return false;
        }
        var objects = _runtime.Objects;
        for (int i = objects.Count - 1; i >= 0; i--)
        {
            if (i >= objects.Count) continue;
            var o = objects[i];
            if (o.Transform.Parent == null && !o.SurvivesSceneLoad) _runtime.DestroyImmediate(o);
        }
        ActiveSceneIndex = index;
        build(_runtime);
        return true;
    }

    /// <summary>Loads at the end of the next frame; the operation reports when it is done.</summary>
    public SceneLoadOperation LoadSceneAsync(int index)
    {
        var op = new SceneLoadOperation(index, _runtime.Time.FrameCount + 1);
        _pending.Add(op);
        return op;
    }

    internal void Step()
    {
        for (int i = 0; i < _pending.Count; i++)
        {
            var op = _pending[i];
            if (_runtime.Time.FrameCount < op.DueFrame) continue;
            _pending.RemoveAt(i--);
            LoadScene(op.SceneIndex);
            op.IsDone = true;
        }
    }
}
