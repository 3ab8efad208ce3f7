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

    /// <summary>
    /// Only the edge round the object's silhouette, a few pixels wide, in the colour; the body itself
    /// is not drawn, so what lies behind shows through. Hidden by what stands in front, like any mesh.
    /// </summary>
    Outline,
}
