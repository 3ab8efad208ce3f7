using System.Reflection;

namespace KitBench.Engine;

/// <summary>
/// A click wired in a template: a method of a component, called by name with no argument or one
/// integer. Copies of the template call the copied component.
/// </summary>
[Serializable]
public sealed class PersistentCall
{
    public Component? Target;
    public string Method = "";
    public bool PassArgument;
    public int Argument;

    private MethodInfo? _resolved;
    private Type? _resolvedFor;

    internal void Invoke()
    {
        if (Target == null || Target.IsDestroyed) return;
        var type = Target.GetType();
        if (_resolvedFor != type)
        {
            _resolvedFor = type;
            var args = PassArgument ? new[] { typeof(int) } : Type.EmptyTypes;
            _resolved = type.GetMethod(Method, BindingFlags.Instance | BindingFlags.Public, null, args, null);
            if (_resolved == null) Log.Error($"button: {type.Name} has no public method {Method}({(PassArgument ? "int" : "")})");
        }
        if (_resolved == null) return;
        _resolved.Invoke(Target, PassArgument ? new object[] { Argument } : null);
    }
}
