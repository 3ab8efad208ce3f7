namespace KitBench.Game.Kits;

/// <summary>A kit file field that is missing or wrong; carries the field's path for the log line.</summary>
public sealed class KitFieldException : Exception
{
    public KitFieldException() : this("(unknown)", "invalid") { }
    public KitFieldException(string message) : this("(unknown)", message) { }
    public KitFieldException(string message, Exception inner) : base(message, inner) => Field = "(unknown)";
    public KitFieldException(string field, string message) : base(message) => Field = field;

    public string Field { get; } = "";
}
