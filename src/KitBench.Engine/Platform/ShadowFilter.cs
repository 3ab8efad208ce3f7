namespace KitBench.Engine;

/// <summary>How a shadow's edge is sampled from the shadow map.</summary>
public enum ShadowFilter
{
    /// <summary>One filtered lookup: cheap, with stepped edges where the map is coarse.</summary>
    Hard,

    /// <summary>A spread of lookups around each point, so edges fade over a few texels.</summary>
    Soft,
}
