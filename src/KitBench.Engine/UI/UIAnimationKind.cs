namespace KitBench.Engine;

/// <summary>What one step of a UI animation changes.</summary>
public enum UIAnimationKind
{
    /// <summary>Opacity of the rect transform (and all under it).</summary>
    Fade,

    /// <summary>Uniform scale of the object.</summary>
    Scale,

    /// <summary>Offset from the anchored position, in canvas units (x right, y down).</summary>
    Move,
}
