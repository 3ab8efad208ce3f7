using System.Reflection;
using System.Reflection.Emit;

namespace KitBench.Engine;

/// <summary>
/// The copiers' code, written as IL once per type. Building them as expression trees would load
/// the expression compiler at every start (its code pages and its trees) for what is a list of
/// field loads, stores and calls.
/// </summary>
internal static class CopyEmit
{
    /// <summary>A method that may reach any field (copied fields are often private), hosted in the engine.</summary>
    public static DynamicMethod Method(string name, Type returns, params Type[] parameters) =>
        new(name, returns, parameters, typeof(CopyEmit).Module, skipVisibility: true);

    /// <summary>Loads an argument cast to <paramref name="type"/> into a new local.</summary>
    public static LocalBuilder CastArgument(ILGenerator il, short argument, Type type)
    {
        var local = il.DeclareLocal(type);
        il.Emit(OpCodes.Ldarg, argument);
        il.Emit(OpCodes.Castclass, type);
        il.Emit(OpCodes.Stloc, local);
        return local;
    }

    /// <summary>Pushes <c>local.field</c>.</summary>
    public static void LoadField(ILGenerator il, LocalBuilder local, FieldInfo field)
    {
        il.Emit(OpCodes.Ldloc, local);
        il.Emit(OpCodes.Ldfld, field);
    }

    /// <summary>
    /// Pushes the copy of a value of type <paramref name="t"/>: <paramref name="load"/> pushes the
    /// source value, argument <paramref name="ctx"/> is the copy context. What <see cref="FieldCopier"/>
    /// does with a value of each kind.
    /// </summary>
    public static void Map(ILGenerator il, Type t, Action load, short ctx)
    {
        var call = FieldCopier.Classify(t) switch
        {
            FieldCopier.Kind.Scene => RemapMethod.MakeGenericMethod(t),
            FieldCopier.Kind.List => CopyListMethod.MakeGenericMethod(t.GetGenericArguments()[0]),
            FieldCopier.Kind.Array => CopyArrayMethod.MakeGenericMethod(t.GetElementType()!),
            FieldCopier.Kind.Record => CopyRecordMethod.MakeGenericMethod(t),
            _ => null,
        };
        if (call == null)
        {
            load();
            return;
        }
        il.Emit(OpCodes.Ldarg, ctx);
        load();
        il.Emit(OpCodes.Callvirt, call);
    }

    /// <summary>
    /// Pushes a value of type <paramref name="t"/> refilled in place: <paramref name="source"/> pushes
    /// the template's value, <paramref name="current"/> the copy's. What <see cref="FieldRefiller"/>
    /// does with a value of each kind; false for a plain value (pushed as the source's).
    /// </summary>
    public static bool Into(ILGenerator il, Type t, Action source, Action current, short ctx)
    {
        var kind = FieldCopier.Classify(t);
        if (kind == FieldCopier.Kind.Scene)
        {
            il.Emit(OpCodes.Ldarg, ctx);
            source();
            il.Emit(OpCodes.Callvirt, RemapMethod.MakeGenericMethod(t));
            return false;
        }
        var helper = kind switch
        {
            FieldCopier.Kind.List => Helper(nameof(RefillHelpers.List), t.GetGenericArguments()[0]),
            FieldCopier.Kind.Array => Helper(nameof(RefillHelpers.Array), t.GetElementType()!),
            FieldCopier.Kind.Record => Helper(nameof(RefillHelpers.Record), t),
            _ => null,
        };
        source();
        if (helper == null) return false;
        current();
        il.Emit(OpCodes.Ldarg, ctx);
        il.Emit(OpCodes.Call, helper);
        return true;
    }

    private static readonly MethodInfo RemapMethod = typeof(CopyContext).GetMethod(nameof(CopyContext.Remap))!;
    private static readonly MethodInfo CopyListMethod = typeof(CopyContext).GetMethod(nameof(CopyContext.CopyList))!;
    private static readonly MethodInfo CopyArrayMethod = typeof(CopyContext).GetMethod(nameof(CopyContext.CopyArray))!;
    private static readonly MethodInfo CopyRecordMethod = typeof(CopyContext).GetMethod(nameof(CopyContext.CopyRecord))!;

    private static MethodInfo Helper(string name, Type argument) =>
        typeof(RefillHelpers).GetMethod(name, BindingFlags.Public | BindingFlags.Static)!.MakeGenericMethod(argument);
}
