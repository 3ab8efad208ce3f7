namespace KitBench.Engine;

/// <summary>Marks a non-public field that Instantiate copies like a public one.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class CopyFieldAttribute : Attribute
{
}
