namespace KitBench.Engine;

/// <summary>How a material is drawn. Translucent modes are drawn after every opaque mesh, far to near.</summary>
public enum MaterialMode
{
    /// <summary>Lit, solid.</summary>
    Opaque,

    /// <summary>Lit, blended by the colour's alpha.</summary>
    Translucent,

    /// <summary>A ghost of an object: unlit, see-through, brighter at the edges.</summary>
    Hologram,
}
