namespace KitBench.Engine;

/// <summary>Screen effects for every camera that draws to the screen; the first enabled volume counts.</summary>
public sealed class PostProcessVolume : Component
{
    public DepthOfField DepthOfField = new();

    /// <summary>Largest blur radius in pixels at a 960 pixel high screen, so a wide lens cannot smear everything.</summary>
    public float MaxBlurRadius = 6f;

    protected internal override void OnEnable() => Runtime.Rendering.Add(this);

    protected internal override void OnDisable() => Runtime.Rendering.Remove(this);
}
