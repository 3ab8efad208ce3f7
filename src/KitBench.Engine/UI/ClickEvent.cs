namespace KitBench.Engine;

/// <summary>
/// What a button calls when clicked: persistent calls first (wired in templates and copied with
/// them), then listeners added in code (kept by this object only; copies start without them).
/// </summary>
[Serializable]
public sealed class ClickEvent
{
    public List<PersistentCall> Calls = new();
    [NonSerialized] private List<Action>? _listeners;
    [NonSerialized] private List<Action>? _invoking;

    public int ListenerCount => _listeners?.Count ?? 0;

    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        (_listeners ??= new()).Add(listener);
    }

    public void RemoveListener(Action listener) => _listeners?.Remove(listener);

    public void RemoveAllListeners() => _listeners?.Clear();

    /// <summary>Wires a public method of a component, with no argument.</summary>
    public void AddPersistentListener(Component target, string method) =>
        Calls.Add(new PersistentCall { Target = target, Method = method });

    /// <summary>Wires a public method of a component taking one integer, such as a screen's UIChange(index).</summary>
    public void AddPersistentListener(Component target, string method, int argument) =>
        Calls.Add(new PersistentCall { Target = target, Method = method, PassArgument = true, Argument = argument });

    /// <summary>Runs every call; one that throws is logged and the rest still run.</summary>
    public void Invoke()
    {
        for (int i = 0; i < Calls.Count; i++)
        {
            try
            {
                Calls[i].Invoke();
            }
#pragma warning disable CA1031 // a faulty handler must not stop the other handlers or the game
            catch (Exception e)
#pragma warning restore CA1031
            {
                Log.Error($"click handler {Calls[i].Method}: {(e as System.Reflection.TargetInvocationException)?.InnerException ?? e}");
                if (Runtime.CurrentOrNull?.Options.ThrowComponentExceptions == true) throw;
            }
        }
        if (_listeners == null || _listeners.Count == 0) return;
        // A listener may add or remove listeners; run over a snapshot.
        _invoking ??= new();
        _invoking.Clear();
        _invoking.AddRange(_listeners);
        for (int i = 0; i < _invoking.Count; i++)
        {
            try
            {
                _invoking[i]();
            }
#pragma warning disable CA1031
            catch (Exception e)
#pragma warning restore CA1031
            {
                Log.Error($"click listener: {e}");
                if (Runtime.CurrentOrNull?.Options.ThrowComponentExceptions == true) throw;
            }
        }
        _invoking.Clear();
    }

    /// <summary>Forgets listeners that a copy took over from the original by field copying.</summary>
    internal void DropCopiedListeners()
    {
        _listeners = null;
        _invoking = null;
    }
}
