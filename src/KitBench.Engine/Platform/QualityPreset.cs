namespace KitBench.Engine;

/// <summary>
/// What one quality level costs the renderer: how much of the window the 3D view is drawn at, how
/// many samples smooth its edges, how fine and how soft its shadows are, and how many particles a
/// burst throws.
/// </summary>
public sealed class QualityPreset
{
    public QualityPreset(string name, float renderScale, int multisamples, int shadowMapSize, ShadowFilter shadowFilter, float particleFraction)
    {
        Name = name;
        RenderScale = Math.Clamp(renderScale, 0.25f, 1f);
        Multisamples = Math.Clamp(multisamples, 0, 16);
        ShadowMapSize = shadowMapSize <= 0 ? 0 : Math.Clamp(shadowMapSize, 128, 4096);
        ShadowFilter = shadowFilter;
        ParticleFraction = Math.Clamp(particleFraction, 0f, 1f);
    }

    public string Name { get; }

    /// <summary>Fraction of the window (each side) the 3D view is drawn at, 0.25..1; the interface always draws at full size.</summary>
    public float RenderScale { get; }

    /// <summary>Samples per pixel for the 3D view; 0 or 1 is none.</summary>
    public int Multisamples { get; }

    /// <summary>Texels along each side of the shadow map; 0 draws no shadows.</summary>
    public int ShadowMapSize { get; }

    public ShadowFilter ShadowFilter { get; }

    /// <summary>Share of each particle burst that is emitted, 0..1.</summary>
    public float ParticleFraction { get; }

    public static QualityPreset Low { get; } = new("Low", 0.6f, 0, 512, ShadowFilter.Hard, 0.4f);
    public static QualityPreset Medium { get; } = new("Medium", 1f, 4, 1024, ShadowFilter.Soft, 0.75f);
    public static QualityPreset High { get; } = new("High", 1f, 4, 2048, ShadowFilter.Soft, 1f);

    /// <summary>A copy under another name.</summary>
    public QualityPreset Named(string name) => new(name, RenderScale, Multisamples, ShadowMapSize, ShadowFilter, ParticleFraction);
}
