/*
 * Copies an object hierarchy in passes: CopyTree builds bare objects and components and records
 * each source with its copy in a CopyContext, field copiers then fill the components, OnCopied
 * runs, and last the copy is parented and activated. The passes must keep this order, because
 * field copying looks references up in the finished map. FieldCopier chooses from a field's
 * declared type how its value is carried over and emits one delegate per component or record type.
 * Those delegates and the component factories stay in static caches, which Prepare can fill before
 * the first copy.
 */
using System.Collections.Concurrent;
using System.Reflection;
using System.Reflection.Emit;
using System.Runtime.CompilerServices;

namespace KitBench.Engine;

/// <summary>
/// Deep copies of object hierarchies. A component's public fields (and those marked
/// <see cref="CopyFieldAttribute"/>) are copied by a delegate compiled once per type: references to
/// objects, transforms and components inside the copied hierarchy point at the copies, other
/// references are kept; lists, arrays and [Serializable] records are copied element by element.
/// </summary>
internal static class Cloner
{
    public static SceneObject Clone(Runtime runtime, SceneObject source, Transform? parent, bool keepWorld) =>
        Clone(runtime, source, parent, keepWorld, new CopyContext());

    /// <summary>As <see cref="Clone(Runtime, SceneObject, Transform?, bool)"/>, recording what was copied to what in <paramref name="ctx"/>.</summary>
    public static SceneObject Clone(Runtime runtime, SceneObject source, Transform? parent, bool keepWorld, CopyContext ctx)
    {
        if (source.IsDestroyed) throw new InvalidOperationException($"cannot copy destroyed '{source.Name}'");
        // Needs a fresh context: pairs left from an earlier copy would have their fields copied
        // and OnCopied called again by the loops below.
        var copy = CopyTree(runtime, source, ctx);
        // Starts only once the whole tree is mapped, so a field on the root that points at a
        // grandchild's component already finds that component's copy.
        foreach (var (src, dst) in ctx.ComponentPairs) FieldCopier.For(src.GetType())(src, dst, ctx);
        // A second loop, so that each OnCopied sees the fields of all the copied components
        // filled, not just its own. The copy has no parent yet at this point.
        foreach (var (src, dst) in ctx.ComponentPairs) dst.OnCopied(src);
        if (keepWorld)
        {
            // World position and rotation are put back after parenting, because the same local
            // values mean another place under another parent. Scale is not restored: the copy
            // keeps the source's local scale, so its world size follows the new parent.
            var wp = source.Transform.Position;
            var wr = source.Transform.Rotation;
            copy.Transform.SetParent(parent, keepWorld: false);
            copy.Transform.Rotation = wr;
            copy.Transform.Position = wp;
        }
        else
        {
            copy.Transform.SetParent(parent, keepWorld: false);
        }
        // Comes last so that whatever activation starts finds fields, parent and placement already
        // set.
        copy.ActivateCopy();
        return copy;
    }

    public static T Clone<T>(Runtime runtime, T component, Transform? parent, bool keepWorld) where T : Component
    {
        var index = component.SceneObject.ComponentList.IndexOf(component);
        var copy = Clone(runtime, component.SceneObject, parent, keepWorld);
        return (T)copy.ComponentList[index];
    }

    /// <summary>
    /// Builds the copy of one object and, by recursion, its children, filling ctx.Map and
    /// ctx.ComponentPairs on the way. Component fields are left as their constructors set them;
    /// Clone copies them afterwards.
    /// </summary>
    private static SceneObject CopyTree(Runtime runtime, SceneObject src, CopyContext ctx)
    {
        var dst = SceneObject.CreatePendingCopy(src.Name, runtime, src.ActiveSelf);
        dst.Tag = src.Tag;
        dst.Layer = src.Layer;
        dst.Transform.LocalPosition = src.Transform.LocalPosition;
        dst.Transform.LocalRotation = src.Transform.LocalRotation;
        dst.Transform.LocalScale = src.Transform.LocalScale;
        ctx.Map[src] = dst;
        // The transform has its own entry because fields may refer to an object through either its
        // SceneObject or its Transform.
        ctx.Map[src.Transform] = dst.Transform;
        for (int i = 0; i < src.ComponentList.Count; i++)
        {
            var sc = src.ComponentList[i];
            // A destroyed component gets no copy and no map entry, so a field that refers to it
            // keeps the old reference.
            if (sc.IsDestroyed) continue;
            var dc = Factory.For(sc.GetType())();
            dst.AttachWithoutLifecycle(dc);
            dc.Enabled = sc.Enabled;
            ctx.Map[sc] = dc;
            ctx.ComponentPairs.Add((sc, dc));
        }
        var children = src.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var c = CopyTree(runtime, children[i].SceneObject, ctx);
            // With keepWorld false the local placement set by the recursive call stands, which
            // reproduces the child's placement under the new parent.
            c.Transform.SetParent(dst.Transform, keepWorld: false);
        }
        return dst;
    }

    /// <summary>
    /// Compiles now what copying the template's component types needs (their factories and field
    /// copiers, and those of the records and lists they hold), so its first Instantiate does not.
    /// </summary>
    public static void Prepare(SceneObject template, HashSet<Type> prepared)
    {
        var comps = template.ComponentList;
        for (int i = 0; i < comps.Count; i++)
        {
            var t = comps[i].GetType();
            if (!prepared.Add(t)) continue;
            // The result is dropped; the call is made for the cache entry it leaves behind.
            Factory.For(t);
            FieldCopier.PrepareComponent(t, prepared);
        }
        var children = template.Transform.Children;
        for (int i = 0; i < children.Count; i++) Prepare(children[i].SceneObject, prepared);
    }

    private static class Factory
    {
        private static readonly ConcurrentDictionary<Type, Func<Component>> Cache = new();

        /// <summary>
        /// Runs the real constructor, so fields that are not copied start from their initialisers.
        /// A type without a public parameterless constructor throws here, on its first copy or in
        /// Prepare.
        /// </summary>
        public static Func<Component> For(Type t) => Cache.GetOrAdd(t, static type =>
        {
            var ctor = type.GetConstructor(Type.EmptyTypes) ?? throw new ArgumentException($"'{type}' has no public constructor without parameters", nameof(t));
            var make = CopyEmit.Method("new_" + type.Name, typeof(Component));
            var il = make.GetILGenerator();
            il.Emit(OpCodes.Newobj, ctor);
            il.Emit(OpCodes.Ret);
            return make.CreateDelegate<Func<Component>>();
        });
    }
}

/// <summary>State of one Instantiate call: what has been copied to what.</summary>
public sealed class CopyContext
{
    /// <summary>
    /// Keys are compared by identity, so two distinct objects never share an entry even if their
    /// type overrides Equals.
    /// </summary>
    internal readonly Dictionary<object, object> Map = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// Filled parents first, then children, in component list order; field copying and OnCopied
    /// follow the same order.
    /// </summary>
    internal readonly List<(Component Source, Component Copy)> ComponentPairs = new();

    /// <summary>
    /// A reference with no entry, such as one to an object outside the copied hierarchy, comes back
    /// unchanged, as does null.
    /// </summary>
    public T? Remap<T>(T? value) where T : class =>
        value != null && Map.TryGetValue(value, out var copy) ? (T)copy : value;

    public List<T>? CopyList<T>(List<T>? source)
    {
        if (source == null) return null;
        var map = ElementMap<T>.Map;
        var list = new List<T>(source.Count);
        for (int i = 0; i < source.Count; i++) list.Add(map(source[i], this));
        return list;
    }

    public T[]? CopyArray<T>(T[]? source)
    {
        if (source == null) return null;
        var map = ElementMap<T>.Map;
        var arr = new T[source.Length];
        for (int i = 0; i < source.Length; i++) arr[i] = map(source[i], this);
        return arr;
    }

    public T? CopyRecord<T>(T? source) where T : class
    {
        if (source == null) return null;
        // No constructor or initialiser runs, so every field starts at zero or null until the
        // copier fills it. The runtime type is used, so a derived record held in a base-typed
        // field stays derived. Records are not entered in Map: two fields sharing one record get a
        // copy each.
        var copy = RuntimeHelpers.GetUninitializedObject(source.GetType());
        FieldCopier.ForRecord(source.GetType())(source, copy, this);
        return (T)copy;
    }

    /// <summary>
    /// The static field is built once per element type, so later lists and arrays of that type
    /// reuse the same delegate.
    /// </summary>
    private static class ElementMap<T>
    {
        public static readonly Func<T, CopyContext, T> Map = FieldCopier.BuildMap<T>();
    }
}

internal static class FieldCopier
{
    private static readonly ConcurrentDictionary<Type, Action<Component, Component, CopyContext>> ComponentCopiers = new();
    private static readonly ConcurrentDictionary<Type, Action<object, object, CopyContext>> RecordCopiers = new();

    public static Action<Component, Component, CopyContext> For(Type type) =>
        ComponentCopiers.GetOrAdd(type, static t => Build<Component>(t, ComponentFields(t)));

    public static Action<object, object, CopyContext> ForRecord(Type type) =>
        RecordCopiers.GetOrAdd(type, static t => Build<object>(t, RecordFields(t)));

    public static void PrepareComponent(Type t, HashSet<Type> prepared)
    {
        For(t);
        foreach (var f in ComponentFields(t)) PrepareValue(f.FieldType, prepared);
    }

    private static void PrepareValue(Type t, HashSet<Type> prepared)
    {
        switch (Classify(t))
        {
            case Kind.List:
                PrepareElement(t.GetGenericArguments()[0], t, prepared);
                break;
            case Kind.Array:
                PrepareElement(t.GetElementType()!, t, prepared);
                break;
            case Kind.Record:
                // Adding the type before descending ends the recursion for self-containing types:
                // for a record Node with a List<Node> field, Node is added, then List<Node>, and
                // the second visit to Node returns.
                if (!prepared.Add(t)) return;
                ForRecord(t);
                foreach (var f in RecordFields(t)) PrepareValue(f.FieldType, prepared);
                break;
        }
    }

    private static void PrepareElement(Type element, Type collection, HashSet<Type> prepared)
    {
        if (!prepared.Add(collection)) return;
        // Found by name through reflection, so renaming ElementMap or making it public breaks this
        // at run time, not at build time. Running its class constructor builds the element
        // delegate now.
        var map = typeof(CopyContext).GetNestedType("ElementMap`1", BindingFlags.NonPublic)!.MakeGenericType(element);
        RuntimeHelpers.RunClassConstructor(map.TypeHandle);
        PrepareValue(element, prepared);
    }

    /// <summary>
    /// Climbs from the type up to, but not including, Component. DeclaredOnly at each level reaches
    /// private fields of base classes, which a plain query on the derived type leaves out, and
    /// lists no field twice. For SkinnedMeshRenderer this takes SharedMesh, Bones, Weights and
    /// BindPoses but not _skinned, so each copy makes its own skinned mesh.
    /// </summary>
    internal static List<FieldInfo> ComponentFields(Type t)
    {
        var fields = new List<FieldInfo>();
        for (var k = t; k != null && k != typeof(Component); k = k.BaseType)
        {
            foreach (var f in k.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.IsPublic || f.IsDefined(typeof(CopyFieldAttribute))) fields.Add(f);
            }
        }
        return fields;
    }

    /// <summary>
    /// Takes private fields too, without needing the attribute, since CopyRecord creates the object
    /// without running a constructor that could set them.
    /// </summary>
    internal static List<FieldInfo> RecordFields(Type t)
    {
        var fields = new List<FieldInfo>();
        for (var k = t; k != null && k != typeof(object); k = k.BaseType)
        {
            fields.AddRange(k.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly));
        }
        return fields;
    }

    private static Action<TBase, TBase, CopyContext> Build<TBase>(Type type, List<FieldInfo> fields)
    {
        var readOnly = new List<FieldInfo>();
        var assigned = new List<FieldInfo>();
        foreach (var f in fields)
        {
            if (f.IsInitOnly) readOnly.Add(f);
            else assigned.Add(f);
        }
        if (assigned.Count == 0 && readOnly.Count == 0) return static (_, _, _) => { };
        var copy = CopyEmit.Method("copy_" + type.Name, typeof(void), typeof(TBase), typeof(TBase), typeof(CopyContext));
        var il = copy.GetILGenerator();
        var s = CopyEmit.CastArgument(il, 0, type);
        var d = CopyEmit.CastArgument(il, 1, type);
        foreach (var f in assigned)
        {
            il.Emit(OpCodes.Ldloc, d);
            // The target object is already on the stack, and the mapped value goes on top of it
            // for Stfld. The final 2 is the position of the CopyContext argument; in BuildMap,
            // whose delegate takes only value and context, it is 1.
            CopyEmit.Map(il, f.FieldType, () => CopyEmit.LoadField(il, s, f), 2);
            il.Emit(OpCodes.Stfld, f);
        }
        il.Emit(OpCodes.Ret);
        var compiled = copy.CreateDelegate<Action<TBase, TBase, CopyContext>>();
        if (readOnly.Count == 0) return compiled;
        // Read-only fields (positional records) cannot be stored to outside a constructor; these are rare.
        var ro = readOnly.ToArray();
        return (a, b, c) =>
        {
            compiled(a, b, c);
            // Reflection runs on every copy here, so a type with read-only fields copies more
            // slowly than one with only assignable fields.
            foreach (var f in ro) f.SetValue(b, MapObject(f.GetValue(a), f.FieldType, c));
        };
    }

    internal enum Kind { Plain, Scene, List, Array, Record }

    /// <summary>
    /// Judges the declared type, and the order of tests matters: List&lt;T&gt; is itself marked
    /// [Serializable], so it must be caught before the Record test. Plain values are carried over
    /// as they are, so a struct's inner references, a delegate's target and a multi-dimensional
    /// array stay shared with the source. The marker is not inherited; a subclass used as a field
    /// type needs its own.
    /// </summary>
    internal static Kind Classify(Type t)
    {
        if (t.IsValueType || t == typeof(string)) return Kind.Plain;
        if (typeof(SceneObject).IsAssignableFrom(t) || typeof(Transform).IsAssignableFrom(t) || typeof(Component).IsAssignableFrom(t)) return Kind.Scene;
        if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>)) return Kind.List;
        if (t.IsArray && t.GetArrayRank() == 1) return Kind.Array;
        if (t.IsClass && !typeof(Delegate).IsAssignableFrom(t) && t.IsDefined(typeof(SerializableAttribute), false)) return Kind.Record;
        // An object-typed field may hold a scene reference.
        if (t == typeof(object)) return Kind.Scene;
        return Kind.Plain;
    }

    public static Func<T, CopyContext, T> BuildMap<T>()
    {
        // Elements such as floats or strings need no emitted code, only the value handed back.
        if (Classify(typeof(T)) == Kind.Plain) return static (x, _) => x;
        var map = CopyEmit.Method("map_" + typeof(T).Name, typeof(T), typeof(T), typeof(CopyContext));
        var il = map.GetILGenerator();
        CopyEmit.Map(il, typeof(T), () => il.Emit(OpCodes.Ldarg_0), 1);
        il.Emit(OpCodes.Ret);
        return map.CreateDelegate<Func<T, CopyContext, T>>();
    }

    internal static object? MapObject(object? value, Type t, CopyContext ctx)
    {
        if (value == null) return null;
        return Classify(t) switch
        {
            Kind.Scene => ctx.Map.TryGetValue(value, out var c) ? c : value,
            Kind.Plain => value,
            _ => typeof(FieldCopier).GetMethod(nameof(MapBoxed), BindingFlags.NonPublic | BindingFlags.Static)!
                .MakeGenericMethod(t).Invoke(null, new[] { value, ctx }),
        };
    }

    /// <summary>
    /// Lets MapObject, which knows the type only at run time, reach the generic BuildMap. The
    /// lookup asks for a non-public static method, so making this public would break it.
    /// </summary>
    private static T MapBoxed<T>(T value, CopyContext ctx) => (T)(object)BuildMap<T>()(value, ctx)!;
}
