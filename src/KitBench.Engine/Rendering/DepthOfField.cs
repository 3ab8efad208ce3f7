namespace KitBench.Engine;

/// <summary>
/// Depth-of-field settings of a post-processing volume, in camera terms: what is at
/// <see cref="FocusDistance"/> stays sharp, and the blur grows with a longer lens and a wider aperture.
/// </summary>
[Serializable]
public sealed class DepthOfField
{
    public bool Enabled;

    /// <summary>World units from the camera to the sharp plane.</summary>
    public float FocusDistance = 10f;

    /// <summary>f-number: smaller is a wider opening and more blur.</summary>
    public float Aperture = 5.6f;

    /// <summary>Millimetres, as on a 35 mm camera.</summary>
    public float FocalLength = 50f;

    /// <summary>
    /// Whether these settings blur anything: a lens of no length or no opening (0, as an unset preset
    /// leaves them) is no lens at all, so nothing is blurred rather than everything.
    /// </summary>
    public bool Blurs => Enabled && FocalLength > 0f && Aperture > 0f && float.IsFinite(FocalLength) && float.IsFinite(Aperture) && float.IsFinite(FocusDistance);

    /// <summary>Blur radius in pixels for a point at <paramref name="distance"/>, on a screen <paramref name="screenHeight"/> pixels high; 0 with no lens.</summary>
    public float BlurRadius(float distance, float screenHeight)
    {
        if (!(FocalLength > 0f && Aperture > 0f) || !float.IsFinite(FocalLength) || !float.IsFinite(Aperture) || !float.IsFinite(distance)) return 0f;
        float f = Math.Max(FocalLength, 1f) / 1000f;
        float focus = Math.Max(FocusDistance, f + 0.001f);
        float aperture = Math.Max(Aperture, 0.1f);
        float d = Math.Max(distance, 0.001f);
        float coc = MathF.Abs(f * f / aperture * (d - focus) / (d * (focus - f)));
        // A 24 mm high frame spans the screen's height.
        return coc / 0.024f * screenHeight * 0.5f;
    }
}
