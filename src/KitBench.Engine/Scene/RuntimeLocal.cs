namespace KitBench.Engine;

/// <summary>
/// A value of type <typeparamref name="T"/> that each runtime holds for itself, as a
/// <see cref="ThreadStaticAttribute"/> field is held per thread: a game's static <c>Instance</c> reads
/// it, so runtimes side by side (tests in parallel) each see their own and a runtime made on one
/// thread and stepped on another keeps its values. One slot per type; a read is an array read.
/// </summary>
public static class RuntimeLocal<T> where T : class
{
    private static readonly int Slot = Runtime.ClaimLocalSlot();

    /// <summary>The current runtime's value; null when it holds none or no runtime is current.</summary>
    public static T? Value
    {
        get => Runtime.CurrentOrNull is { } runtime ? (T?)runtime.GetLocal(Slot) : null;
        set => Runtime.Current.SetLocal(Slot, value);
    }

    public static T? Of(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        return (T?)runtime.GetLocal(Slot);
    }

    public static void Set(Runtime runtime, T? value)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        runtime.SetLocal(Slot, value);
    }
}
