using System.Collections;
using System.Reflection;

namespace KitBench.Engine;

/// <summary>
/// Prepares the copying of every template the scene refers to (in its components' fields, the
/// records and lists they hold, and the registered resources), a few templates a frame from its
/// first frame on, so that what a loading card hides pays for it rather than a first tap.
/// A few templates a frame: a game of many kits holds some two hundred, and one a frame would still
/// be preparing (and allocating) seconds after the card is gone.
/// </summary>
public sealed class TemplateWarmUp : Component
{
    private const int RecordDepth = 4;

    /// <summary>Templates prepared a frame.</summary>
    public const int PerFrame = 6;
    private readonly List<SceneObject> _templates = new();
    private readonly HashSet<SceneObject> _seen = new(ReferenceEqualityComparer.Instance);
    private int _next = -1;

    /// <summary>Templates found (after the first frame).</summary>
    public int Found => _templates.Count;

    /// <summary>Templates found and not yet prepared.</summary>
    public int Remaining => _next < 0 ? -1 : _templates.Count - _next;

    protected internal override void Update()
    {
        if (_next < 0)
        {
            Gather();
            _next = 0;
        }
        for (int i = 0; i < PerFrame && _next < _templates.Count; i++) Runtime.PrepareCopies(_templates[_next++]);
        if (_next >= _templates.Count) Enabled = false;
    }

    private void Gather()
    {
        foreach (var t in Runtime.Resources.RegisteredTemplates()) Add(t);
        var objects = Runtime.Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            var comps = objects[i].Components;
            for (int c = 0; c < comps.Count; c++) Scan(comps[c], 0);
        }
    }

    private void Add(SceneObject o)
    {
        if (o.IsTemplate && !o.IsDestroyed && _seen.Add(o)) _templates.Add(o);
    }

    private void Scan(object holder, int depth)
    {
        var type = holder.GetType();
        if (type.Assembly == typeof(Component).Assembly && holder is Component) return; // the engine's own hold no templates
        foreach (var f in type.GetFields(BindingFlags.Instance | BindingFlags.Public))
        {
            var v = f.GetValue(holder);
            switch (v)
            {
                case SceneObject o:
                    Add(o);
                    break;
                case IList list when depth < RecordDepth && !HoldsValues(list):
                    for (int i = 0; i < list.Count; i++)
                    {
                        if (list[i] is SceneObject lo) Add(lo);
                        else if (IsRecord(list[i])) Scan(list[i]!, depth + 1);
                    }
                    break;
                default:
                    if (depth < RecordDepth && IsRecord(v)) Scan(v!, depth + 1);
                    break;
            }
        }
    }

    private static bool HoldsValues(IList list)
    {
        var t = list.GetType();
        var element = t.IsArray ? t.GetElementType() : t.IsGenericType ? t.GetGenericArguments()[0] : null;
        return element != null && (element.IsValueType || element == typeof(string));
    }

    private static bool IsRecord(object? v) =>
        v != null && v.GetType().IsClass && v.GetType().IsDefined(typeof(SerializableAttribute), false);
}
