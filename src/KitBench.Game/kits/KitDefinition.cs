using System.Numerics;

namespace KitBench.Game.Kits;

/// <summary>One kit as read from its file under assets/kits.</summary>
public sealed class KitDefinition
{
    /// <summary>The file it came from, for log lines.</summary>
    public string FileName { get; init; } = "";

    /// <summary>Names the kit in the saved progress, so reordering the catalogue keeps what was built.</summary>
    public string Id { get; init; } = "";
    public string Name { get; init; } = "";
    public string InspectorName { get; init; } = "";
    public Vector3 ShelfScale { get; init; } = Vector3.One;

    /// <summary>Full path of the box artwork image, or null when the kit has none.</summary>
    public string? BoxArtPath { get; init; }
    /// <summary>The glTF model file beside the kit file its node parts come from, or null.</summary>
    public string? ModelFile { get; init; }

    public IReadOnlyList<KitPackDefinition> Packs { get; init; } = Array.Empty<KitPackDefinition>();
}
