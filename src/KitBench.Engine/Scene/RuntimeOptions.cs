using System.Numerics;

namespace KitBench.Engine;

public sealed class RuntimeOptions
{
    /// <summary>Seed of <see cref="Runtime.Random"/>.</summary>
    public int Seed { get; set; } = 12345;

    /// <summary>Folder for saved data (Prefs); null means the user's config folder.</summary>
    public string? DataDirectory { get; set; }

    /// <summary>Folder of run-time asset files; null means the nearest "assets" folder.</summary>
    public string? AssetsDirectory { get; set; }

    /// <summary>Screen size in pixels, used headless; the window overrides it.</summary>
    public Vector2 ScreenSize { get; set; } = new(540, 960);

    /// <summary>Let component exceptions escape instead of logging them (tests).</summary>
    public bool ThrowComponentExceptions { get; set; }
}
