/*
 * Checks the platform services a game reaches through static calls such as Application and
 * Haptics. Each test that needs a runtime creates a TestRuntime, and the static calls then act on
 * that runtime's Platform object. Tests swap in a recording launcher or motor there, so the
 * outcome can be read back without a browser or a device.
 */
using KitBench.Engine;

namespace KitBench.Engine.Tests.Platform;

public class PlatformServicesTests
{
    [Theory]
    [InlineData("https://example.com/privacy", true)]
    [InlineData("http://example.com/a?b=c d", true)]
    [InlineData("", false)]
    [InlineData(null, false)]
    [InlineData("example.com", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("ftp://example.com/", false)]
    [InlineData("--help", false)]
    [InlineData("https://", false)]
    public void Only_absolute_http_and_https_addresses_reach_the_handler(string? address, bool opens)
    {
        using var t = new TestRuntime();
        var handed = new List<Uri>();
        // The list's Add method stands in for the browser, so a refused address shows up as an
        // empty list.
        t.Runtime.Platform.Web.Launcher = handed.Add;

        bool ok = Application.OpenURL(address);

        Assert.Equal(opens, ok);
        Assert.Equal(opens ? 1 : 0, handed.Count);
        if (opens) Assert.True(handed[0].Scheme is "http" or "https");
    }

    [Fact]
    public void Haptics_count_without_a_device_and_reach_the_device_when_there_is_one()
    {
        using var t = new TestRuntime();
        Haptics.Vibrate();
        Haptics.StopAll();
        var device = new FakeMotor();
        t.Runtime.Platform.Haptics.Output = device;
        Haptics.Vibrate();

        // The service counts both Vibrate calls, but the motor was attached between them and so
        // sees only the second.
        Assert.Equal(2, t.Runtime.Platform.Haptics.VibrateCount);
        Assert.Equal(1, t.Runtime.Platform.Haptics.StopCount);
        Assert.Equal(1, device.Pulses);
    }

    [Fact]
    public void Display_settings_clamp_what_the_game_asks_for()
    {
        using var t = new TestRuntime();
        var d = t.Runtime.Platform.Display;
        d.SetQualityNames("Low", "High");

        // Two names leave indexes 0 and 1 valid, so 7 is pulled down to 1.
        Application.QualityLevel = 7;
        Application.TargetFrameRate = 30;
        d.SetResolution(10, 10, false);
        // Read after the 10 by 10 request, so the expected single step in Version belongs to the
        // 720 by 1280 request alone.
        int before = d.Version;
        d.SetResolution(720, 1280, false);

        Assert.Equal(1, Application.QualityLevel);
        Assert.Equal(30, Application.TargetFrameRate);
        Assert.Equal((720, 1280), d.RequestedResolution);
        Assert.Equal(before + 1, d.Version);
        Assert.True(Application.SystemMemorySize > 0);
        Assert.False(string.IsNullOrEmpty(Application.SystemLanguage));
    }

    [Theory]
    [InlineData(1280, 2773, 540, 1f)]
    [InlineData(1280, 2773, 2560, 0.5f)]
    [InlineData(960, 2080, 1920, 0.5f)]
    [InlineData(100, 200, 1920, 0.25f)]
    public void A_requested_resolution_scales_the_3d_view_and_never_grows_the_window(int width, int height, int window, float scale)
    {
        // The scale is requested width over window width, held between 0.25 and 1: 1280 / 2560
        // gives 0.5, 1280 / 540 is cut to 1, and 100 / 1920 (about 0.05) is raised to 0.25. With
        // nothing requested it is 1.
        var d = new DisplaySettings();
        Assert.Equal(1f, d.RenderScaleFor(window));

        d.SetResolution(width, height, fullscreen: true);

        Assert.Equal(scale, d.RenderScaleFor(window), 4);
    }

    private sealed class FakeMotor : IHapticsOutput
    {
        public int Pulses;

        public bool Vibrate(float seconds)
        {
            Pulses++;
            return true;
        }

        public void StopAll() { }
    }
}
