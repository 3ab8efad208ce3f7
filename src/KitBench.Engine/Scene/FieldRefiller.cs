using System.Collections.Concurrent;
using System.Reflection;
using System.Reflection.Emit;

namespace KitBench.Engine;

/// <summary>
/// Sets the copied fields of an existing copy back to its template's values, as Instantiate would
/// have set them, but in place: lists, arrays of the same length and [Serializable] records already
/// held by the copy are refilled rather than made again, so renewing a copy makes no garbage.
/// Compiled once per type, like the field copiers.
/// </summary>
internal static class FieldRefiller
{
    /// <summary>
    /// Two threads asking for the same new type may both compile it, but GetOrAdd stores one result
    /// and hands that one to both.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, Action<Component, Component, CopyContext>> ComponentRefillers = new();
    private static readonly ConcurrentDictionary<Type, Action<object, object, CopyContext>> RecordRefillers = new();

    public static Action<Component, Component, CopyContext> For(Type type) =>
        ComponentRefillers.GetOrAdd(type, static t => Build<Component>(t, FieldCopier.ComponentFields(t)));

    public static Action<object, object, CopyContext> ForRecord(Type type) =>
        RecordRefillers.GetOrAdd(type, static t => Build<object>(t, FieldCopier.RecordFields(t)));

    private static readonly ConcurrentDictionary<Type, Action<Component>> StateResetters = new();

    /// <summary>
    /// Sets a component's own (not copied) fields of value type and its delegates (event listeners) to a
    /// new instance's, so a renewed copy starts with a new one's counters, flags and listeners; the
    /// objects it holds (strings, lists, pools) stay.
    /// </summary>
    public static Action<Component> ResetterFor(Type type) => StateResetters.GetOrAdd(type, static t => BuildResetter(t));

    private static Action<Component> BuildResetter(Type type)
    {
        var fields = new List<FieldInfo>();
        for (var k = type; k != null && k != typeof(Component); k = k.BaseType)
        {
            foreach (var f in k.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.IsPublic || f.IsInitOnly || f.IsDefined(typeof(CopyFieldAttribute))) continue;
                if (f.FieldType.IsValueType || typeof(Delegate).IsAssignableFrom(f.FieldType)) fields.Add(f);
            }
        }
        var instance = Activator.CreateInstance(type)!;
        // A delegate a new instance binds to itself stays the copy's own; others (listeners added since) go.
        fields.RemoveAll(f => f.GetValue(instance) is Delegate { Target: var target } && ReferenceEquals(target, instance));
        if (fields.Count == 0) return static _ => { };
        // The fresh instance is the method's first argument, bound to the delegate.
        var reset = CopyEmit.Method("reset_" + type.Name, typeof(void), type, typeof(Component));
        var il = reset.GetILGenerator();
        var d = CopyEmit.CastArgument(il, 1, type);
        foreach (var f in fields)
        {
            il.Emit(OpCodes.Ldloc, d);
            il.Emit(OpCodes.Ldarg_0);
            il.Emit(OpCodes.Ldfld, f);
            il.Emit(OpCodes.Stfld, f);
        }
        il.Emit(OpCodes.Ret);
        return reset.CreateDelegate<Action<Component>>(instance);
    }

    /// <summary>Compiles now what refilling the template's component types needs, so the first renewal does not.</summary>
    public static void Prepare(SceneObject template, HashSet<Type> prepared)
    {
        var comps = template.ComponentList;
        for (int i = 0; i < comps.Count; i++)
        {
            var t = comps[i].GetType();
            // A type seen before skips only this component; the children below are still visited.
            // The same set also records the collection and record types met on the way.
            if (!prepared.Add(t)) continue;
            For(t);
            ResetterFor(t);
            // For compiles the outer delegate alone. Refillers for nested records and elements are
            // made at first use, so the field types are walked to reach them.
            foreach (var f in FieldCopier.ComponentFields(t)) PrepareValue(f.FieldType, prepared);
        }
        var children = template.Transform.Children;
        for (int i = 0; i < children.Count; i++) Prepare(children[i].SceneObject, prepared);
    }

    /// <summary>
    /// Scene references and plain values need no compiled helper and fall through. The walk follows
    /// declared types, so a record of a derived type met at run time is still compiled at its first
    /// refill.
    /// </summary>
    private static void PrepareValue(Type t, HashSet<Type> prepared)
    {
        switch (FieldCopier.Classify(t))
        {
            case FieldCopier.Kind.List:
                PrepareElement(t.GetGenericArguments()[0], t, prepared);
                break;
            case FieldCopier.Kind.Array:
                PrepareElement(t.GetElementType()!, t, prepared);
                break;
            case FieldCopier.Kind.Record:
                // Added before the fields are walked, so a record type that holds a list of itself
                // ends the recursion here.
                if (!prepared.Add(t)) return;
                ForRecord(t);
                foreach (var f in FieldCopier.RecordFields(t)) PrepareValue(f.FieldType, prepared);
                break;
        }
    }

    private static void PrepareElement(Type element, Type collection, HashSet<Type> prepared)
    {
        // The key is the collection type, not the element: List<int> and int[] are two entries
        // that share one ElementInto<int>.
        if (!prepared.Add(collection)) return;
        // The nested class is found by its name as text, so renaming ElementInto must change this
        // string too.
        var into = typeof(RefillHelpers).GetNestedType("ElementInto`1", BindingFlags.NonPublic)!.MakeGenericType(element);
        // Naming the type does not run its static initialiser, and that is where Into is compiled.
        // A second request for the same element type does nothing.
        System.Runtime.CompilerServices.RuntimeHelpers.RunClassConstructor(into.TypeHandle);
        PrepareValue(element, prepared);
    }

    private static Action<TBase, TBase, CopyContext> Build<TBase>(Type type, List<FieldInfo> fields)
    {
        var refill = CopyEmit.Method("refill_" + type.Name, typeof(void), typeof(TBase), typeof(TBase), typeof(CopyContext));
        var il = refill.GetILGenerator();
        var s = CopyEmit.CastArgument(il, 0, type);
        var d = CopyEmit.CastArgument(il, 1, type);
        bool any = false;
        foreach (var f in fields)
        {
            void Source() => CopyEmit.LoadField(il, s, f);
            void Current() => CopyEmit.LoadField(il, d, f);
            if (!f.IsInitOnly)
            {
                il.Emit(OpCodes.Ldloc, d);
                CopyEmit.Into(il, f.FieldType, Source, Current, 2);
                il.Emit(OpCodes.Stfld, f);
                any = true;
                continue;
            }
            // A read-only field keeps its object: a collection or record is refilled in place; a plain value cannot have changed.
            if (FieldCopier.Classify(f.FieldType) is FieldCopier.Kind.List or FieldCopier.Kind.Array or FieldCopier.Kind.Record)
            {
                CopyEmit.Into(il, f.FieldType, Source, Current, 2);
                il.Emit(OpCodes.Pop);
                any = true;
            }
        }
        if (!any) return static (_, _, _) => { };
        il.Emit(OpCodes.Ret);
        return refill.CreateDelegate<Action<TBase, TBase, CopyContext>>();
    }
}

/// <summary>The in-place refills the compiled refillers call.</summary>
internal static class RefillHelpers
{
    public static List<T>? List<T>(List<T>? source, List<T>? current, CopyContext ctx)
    {
        if (source == null) return null;
        // A copy that holds the template's own list must not be refilled, as that would write into
        // the template; it gets a list of its own instead.
        if (current == null || ReferenceEquals(current, source)) return ctx.CopyList(source);
        var into = ElementInto<T>.Into;
        int n = source.Count;
        // With three items in the template and two in the copy, indexes 0 and 1 are overwritten
        // and the third is added. With five in the copy, the last two are removed below. An empty
        // template list empties the copy's list but keeps the list object.
        for (int i = 0; i < n; i++)
        {
            // Passing the old element lets a record or inner list be refilled too; an added
            // element has none, so the helpers make a copy for it.
            if (i < current.Count) current[i] = into(source[i], current[i], ctx);
            else current.Add(into(source[i], default!, ctx));
        }
        if (current.Count > n) current.RemoveRange(n, current.Count - n);
        return current;
    }

    public static T[]? Array<T>(T[]? source, T[]? current, CopyContext ctx)
    {
        if (source == null) return null;
        // An array cannot change its length, so a different length needs a new one.
        if (current == null || ReferenceEquals(current, source) || current.Length != source.Length) return ctx.CopyArray(source);
        var into = ElementInto<T>.Into;
        for (int i = 0; i < source.Length; i++) current[i] = into(source[i], current[i], ctx);
        return current;
    }

    public static T? Record<T>(T? source, T? current, CopyContext ctx) where T : class
    {
        if (source == null) return null;
        // The run-time types must match exactly, because the refiller casts both objects to the
        // source's type and writes that type's fields.
        if (current == null || ReferenceEquals(current, source) || current.GetType() != source.GetType()) return ctx.CopyRecord(source);
        // Looked up by run-time type rather than T, so the fields of a derived record are refilled
        // as well.
        FieldRefiller.ForRecord(source.GetType())(source, current, ctx);
        return current;
    }

    private static class ElementInto<T>
    {
        public static readonly Func<T, T, CopyContext, T> Into = Build();

        private static Func<T, T, CopyContext, T> Build()
        {
            if (FieldCopier.Classify(typeof(T)) == FieldCopier.Kind.Plain) return static (s, _, _) => s;
            var into = CopyEmit.Method("into_" + typeof(T).Name, typeof(T), typeof(T), typeof(T), typeof(CopyContext));
            var il = into.GetILGenerator();
            CopyEmit.Into(il, typeof(T), () => il.Emit(OpCodes.Ldarg_0), () => il.Emit(OpCodes.Ldarg_1), 2);
            il.Emit(OpCodes.Ret);
            return into.CreateDelegate<Func<T, T, CopyContext, T>>();
        }
    }
}
