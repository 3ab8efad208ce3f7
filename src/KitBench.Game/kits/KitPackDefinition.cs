using System.Numerics;

namespace KitBench.Game.Kits;

/// <summary>One pack group of a kit: its place in the model and its parts in assembly order.</summary>
public sealed class KitPackDefinition
{
    public string Name { get; init; } = "";
    public Vector3 Position { get; init; }
    public IReadOnlyList<KitPartDefinition> Parts { get; init; } = Array.Empty<KitPartDefinition>();
}
