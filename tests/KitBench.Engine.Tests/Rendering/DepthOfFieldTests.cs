/*
 * Tests the blur radius DepthOfField works out from focus distance, focal length and aperture for
 * a point at a given distance, on a picture 960 pixels in size. It covers the normal growth of the
 * blur, out-of-range settings, and lenses that cannot blur. The calculation needs no runtime, so
 * the settings object is used alone.
 */
using KitBench.Engine;

namespace KitBench.Engine.Tests.Rendering;

public class DepthOfFieldTests
{
    [Fact]
    public void Blur_is_nil_at_the_focus_and_grows_away_from_it_and_with_a_wider_aperture()
    {
        var dof = new DepthOfField { FocusDistance = 5f, FocalLength = 100f, Aperture = 4f };

        float atFocus = dof.BlurRadius(5f, 960f);
        float near = dof.BlurRadius(2f, 960f);
        float far = dof.BlurRadius(20f, 960f);
        float farther = dof.BlurRadius(60f, 960f);
        dof.Aperture = 1.4f;
        float wide = dof.BlurRadius(20f, 960f);

        Assert.Equal(0f, atFocus, 4);
        Assert.True(near > 1f && far > 1f, $"near {near}, far {far}");
        Assert.True(farther > far);
        // Aperture acts as an f-number, so a smaller value opens wider: 4 / 1.4 is about 2.86,
        // which leaves room above the factor of 2.
        Assert.True(wide > far * 2f);
    }

    [Theory]
    [InlineData(0f, 0f, 0f, 1f)]
    [InlineData(-3f, -50f, -1f, 0.001f)]
    public void Nonsense_settings_still_give_a_finite_blur(float focus, float focal, float aperture, float distance)
    {
        var dof = new DepthOfField { FocusDistance = focus, FocalLength = focal, Aperture = aperture };

        float r = dof.BlurRadius(distance, 960f);

        Assert.True(float.IsFinite(r) && r >= 0f, $"blur {r}");
    }

    [Theory]
    [InlineData(0f, 50f)]
    [InlineData(5.6f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(float.NaN, 50f)]
    public void A_lens_of_no_opening_or_no_length_blurs_nothing(float aperture, float focal)
    {
        // Focusing at 0 keeps both tested distances out of focus, so a zero blur can come only
        // from the lens. The NaN case matters because every ordered comparison with NaN is false,
        // and a plain "aperture <= 0" test would let it through.
        var dof = new DepthOfField { Enabled = true, FocusDistance = 0f, Aperture = aperture, FocalLength = focal };

        Assert.False(dof.Blurs);
        Assert.Equal(0f, dof.BlurRadius(3f, 960f));
        Assert.Equal(0f, dof.BlurRadius(30f, 960f));
    }
}
