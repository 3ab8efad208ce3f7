using System.Reflection;

namespace KitBench.Engine;

/// <summary>
/// Finds, once per method name, the components of an object that have a method of that name taking an
/// int (or nothing), and keeps bound delegates to them so firing an event does no reflection.
/// </summary>
internal sealed class AnimationEventTargets
{
    private const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
    private static readonly Dictionary<(Type, string), MethodInfo?> MethodCache = new();

    private readonly SceneObject _owner;
    private readonly Dictionary<string, Action<int>[]> _byName = new(StringComparer.Ordinal);
    private readonly HashSet<string> _reportedMissing = new(StringComparer.Ordinal);
    private int _componentCount = -1;

    public AnimationEventTargets(SceneObject owner) => _owner = owner;

    public Action<int>[] Resolve(string method)
    {
        if (_componentCount != _owner.Components.Count)
        {
            // Components came or went: bound delegates may point at the wrong set.
            _byName.Clear();
            _componentCount = _owner.Components.Count;
        }
        if (_byName.TryGetValue(method, out var found)) return found;
        var list = new List<Action<int>>();
        var comps = _owner.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            var m = Find(c.GetType(), method);
            if (m == null) continue;
            if (m.GetParameters().Length == 1)
            {
                list.Add(m.CreateDelegate<Action<int>>(c));
            }
            else
            {
                var a = m.CreateDelegate<Action>(c);
                list.Add(_ => a());
            }
        }
        var arr = list.ToArray();
        _byName[method] = arr;
        if (arr.Length == 0 && _reportedMissing.Add(method))
            Log.Warning($"Animator on '{_owner.Name}': no component has a method '{method}' for an animation event");
        return arr;
    }

    private static MethodInfo? Find(Type t, string name)
    {
        lock (MethodCache)
        {
            if (MethodCache.TryGetValue((t, name), out var m)) return m;
            m = t.GetMethod(name, Flags, null, new[] { typeof(int) }, null);
            if (m != null && m.ReturnType != typeof(void)) m = null;
            m ??= t.GetMethod(name, Flags, null, Type.EmptyTypes, null);
            if (m != null && m.ReturnType != typeof(void)) m = null;
            MethodCache[(t, name)] = m;
            return m;
        }
    }
}
