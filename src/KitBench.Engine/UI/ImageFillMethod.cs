namespace KitBench.Engine;

/// <summary>How an image shows a fill amount below 1.</summary>
public enum ImageFillMethod
{
    /// <summary>Fill amount is ignored; the whole image shows.</summary>
    None,

    /// <summary>Shows from the left edge (or the right, reversed).</summary>
    Horizontal,

    /// <summary>Shows from the bottom edge (or the top, reversed).</summary>
    Vertical,
}
