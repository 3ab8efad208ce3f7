/*
 * Tests the manager that picks a quality level and render resolution from the measured frame rate,
 * the screen and the memory. Detector builds it with chosen device values, and Pass feeds one
 * average straight into AdaptPass, so the rules can be checked without waiting for samples. Other
 * tests step the runtime to cover the routine that calls the passes, the pinned level and the
 * low-memory signal. The level lives in both Application and Prefs, and the tests set or compare
 * the two together.
 */
using System.Numerics;
using KitBench.Engine;
using KitBench.Game.Meta;
using KitBench.Game.Quality;
using KitBench.Game.Tests.App;

namespace KitBench.Game.Tests.Quality;

public class AutoQualityDetectTests
{
    /// <summary>The manager in a bare runtime, with the screen size recorded at the first start and a stored level; not yet stepped.</summary>
    private static AutoQualityDetect Detector(AppTestWorld w, int storedLevel = 1, int recordedWidth = 1080, int recordedHeight = 2340, int memoryMB = 8000)
    {
        w.Runtime.Platform.Device.SystemMemoryMB = memoryMB;
        // Created before the detector, so the recorded size is in place when the detector starts
        // or changes the quality.
        var values = new SceneObject("AppValueController").AddComponent<AppValueController>();
        values.ScreenWidth = recordedWidth;
        values.ScreenHeight = recordedHeight;
        Prefs.SetInt(SaveKeys.QualityIndex, storedLevel);
        Application.QualityLevel = storedLevel;
        return new SceneObject("AutoQualityDetect").AddComponent<AutoQualityDetect>();
    }

    /// <summary>
    /// Runs one adaptation pass as if a single sample with this average had been taken. The pass
    /// clears the samples, so they are set anew for every call.
    /// </summary>
    private static void Pass(AutoQualityDetect q, float average)
    {
        q.numberOfDataPoints = 1;
        q.currentAverageFps = average;
        q.AdaptPass();
    }

    /// <summary>
    /// The level starts at 1. Below 30 it steps down, above 50 it rises from level 0 alone, and
    /// exactly 30 or 50 counts as steady. Averages of 29.9, 50.1, 29.9 move it 1 to 0, to 1, to 0;
    /// the flicker count reaches 3 and the message is logged. A second 29.9 at level 0 cannot go
    /// lower but still costs stability, as does 50.1 at level 1.
    /// </summary>
    [Theory]
    [InlineData("29.9", 0, 1, -1, false)]
    [InlineData("29.9 29.9", 0, 1, -2, false)]
    [InlineData("29.9 50.1", 1, 2, -2, false)]
    [InlineData("29.9 50.1 29.9", 0, 3, -3, true)]
    [InlineData("30", 1, 0, 1, false)]
    [InlineData("50", 1, 0, 1, false)]
    [InlineData("50.1", 1, 0, -1, false)]
    public void Passes_step_the_level_down_below_thirty_up_from_the_lowest_above_fifty_and_stop_a_flicker(
        string averages, int level, int flickering, int stability, bool flickerLogged)
    {
        using var w = new AppTestWorld();
        var q = Detector(w);

        foreach (var a in averages.Split(' ')) Pass(q, float.Parse(a, System.Globalization.CultureInfo.InvariantCulture));

        Assert.Equal(level, Application.QualityLevel);
        Assert.Equal(flickering, q.flickering);
        Assert.Equal(stability, q.stability);
        Assert.Equal(flickerLogged, w.Logged(LogLevel.Info, "Flickering detected, staying at Low to stabilise."));
        // The level a pass chose is the stored one, so the re-application at the end of the pass keeps it.
        Assert.Equal(level, Prefs.GetInt(SaveKeys.QualityIndex));
        // The pass empties its samples, so the next one judges new frames and not a mixture.
        Assert.Equal((0, 0f), (q.numberOfDataPoints, q.currentAverageFps));
    }

    [Fact]
    public void A_pass_with_no_samples_judges_nothing_and_keeps_the_level()
    {
        using var w = new AppTestWorld();
        var q = Detector(w, storedLevel: 2);

        // True means that adaptation goes on; a pass without data counts neither for nor against
        // stability.
        Assert.True(q.AdaptPass());

        Assert.Equal(2, Application.QualityLevel);
        Assert.Equal((0, 0, false), (q.stability, q.flickering, q.lastMovementWasDown));
    }

    [Fact]
    public void Four_steady_passes_end_the_adaptation()
    {
        using var w = new AppTestWorld();
        var q = Detector(w);

        // 40 lies between the limits, so each pass adds one to the stability; the first three ask
        // to continue and the fourth returns false.
        for (int i = 0; i < 3; i++)
        {
            q.numberOfDataPoints = 1;
            q.currentAverageFps = 40f;
            Assert.True(q.AdaptPass());
        }
        q.numberOfDataPoints = 1;
        q.currentAverageFps = 40f;

        Assert.False(q.AdaptPass());
        Assert.True(w.Logged(LogLevel.Info, "Framerate is stable now, removing automatic adaptation."));
    }

    /// <summary>
    /// The height keeps the recorded shape: 1280 * 2340 / 1080 gives 2773, and 960 gives 2080. The
    /// very low mark needs both little memory and a screen that is not wide: 3500 MB at 1920 sets
    /// it, while 2000 MB at 2560 does not but still lowers the width from 1920 to 1280.
    /// </summary>
    [Theory]
    [InlineData(0, 2560, 6000, 1080, 2340, 1280, 2773, false)]
    [InlineData(1, 2560, 6000, 1080, 2340, 1920, 4160, false)]
    [InlineData(1, 1920, 6000, 1080, 2340, 1280, 2773, false)]
    [InlineData(1, 1920, 3500, 1080, 2340, 1280, 2773, true)]
    [InlineData(1, 800, 2000, 1080, 2340, 960, 2080, true)]
    [InlineData(1, 2560, 2000, 1080, 2340, 1280, 2773, false)]
    // Nothing recorded (or a width of 0): the shape of the screen now, not a division by zero.
    [InlineData(1, 800, 2000, 0, 2340, 960, 1920, true)]
    [InlineData(1, 800, 2000, 0, 0, 960, 1920, true)]
    public void The_render_resolution_follows_screen_width_memory_and_level_in_the_recorded_shape(
        int stored, int screenWidth, int memory, int recordedWidth, int recordedHeight, int width, int height, bool veryLow)
    {
        // The screen is twice as high as wide, so the fallback shape turns a width of 960 into a
        // height of 1920.
        using var w = new AppTestWorld(screen: new Vector2(screenWidth, screenWidth * 2));
        var q = Detector(w, stored, recordedWidth, recordedHeight, memory);

        q.QualityChange();

        Assert.Equal(stored, Application.QualityLevel);
        Assert.Equal((width, height), w.Runtime.Platform.Display.RequestedResolution);
        Assert.Equal(veryLow, q.veryLowDeviceActive);
        Assert.Equal(60, Application.TargetFrameRate);
    }

    [Fact]
    public void The_running_mean_is_exact_and_ignores_nonsense()
    {
        using var w = new AppTestWorld();
        var q = Detector(w);

        q.UpdateCumulativeAverageFPS(30f);
        q.UpdateCumulativeAverageFPS(60f);
        q.UpdateCumulativeAverageFPS(float.NaN);
        float mean = q.UpdateCumulativeAverageFPS(90f);

        // (30 + 60 + 90) / 3 is 60; the NaN is dropped without being counted, hence three points.
        Assert.Equal(60f, mean, 4);
        Assert.Equal(3, q.numberOfDataPoints);
    }

    [Fact]
    public void Real_frames_feed_the_adaptation_started_at_start_up_and_the_fixed_step_alone_does_not()
    {
        using var w = new AppTestWorld();
        var q = Detector(w);
        var frames = w.Runtime.Platform.Frames;

        // Headless frames: no samples, so the first pass leaves the level alone.
        w.Step(620);
        Assert.NotNull(q.Adaptation);
        Assert.Equal(1, Application.QualityLevel);
        Assert.Equal(0, q.stability);

        // The window reports 20 fps: the next pass steps down and stores it.
        for (int i = 0; i < 300 && q.numberOfDataPoints < 4; i++)
        {
            frames.Record(0.05f);
            w.Step();
        }
        Assert.InRange(q.currentAverageFps, 19.9f, 20.1f);
        // The sample count falling back to zero is the sign that a pass has run.
        Assert.True(w.StepUntil(() => q.numberOfDataPoints == 0, 700));
        Assert.Equal(0, Application.QualityLevel);
        Assert.Equal(0, Prefs.GetInt(SaveKeys.QualityIndex));
    }

    [Fact]
    public void A_quality_level_pinned_from_outside_is_applied_and_not_adapted()
    {
        using var w = new AppTestWorld();
        var q = Detector(w, storedLevel: 1);
        // Pinned before the first step, so the detector finds it on starting and sets up no
        // adaptation routine.
        w.Runtime.Platform.Display.ForceQualityLevel(2);

        w.Step();
        // 10 fps would normally lower the level; here neither the pinned level nor the stored one
        // may change.
        Pass(q, 10f);

        Assert.Null(q.Adaptation);
        Assert.Equal(2, Application.QualityLevel);
        Assert.Equal(1, Prefs.GetInt(SaveKeys.QualityIndex));
    }

    [Fact]
    public void Running_low_on_memory_marks_the_device_and_frees_unused_assets_now_and_three_seconds_later()
    {
        using var w = new AppTestWorld();
        var q = Detector(w);
        w.Step();
        // Counted after the first step, so routines begun at start-up are part of the baseline.
        int routines = w.Runtime.Routines.Count;

        w.Runtime.Platform.Memory.Signal();
        w.Step();

        Assert.True(AppValueController.Instance!.LowMemoryWarning);
        Assert.True(q.veryLowDeviceActive);
        Assert.True(w.Logged(LogLevel.Warning, "memory is running low"));
        // One extra routine is waiting to do the second clean-up.
        Assert.Equal(routines + 1, w.Runtime.Routines.Count);
        // 190 frames are about 3.2 seconds, just past the delay, so the routine must have ended.
        w.Step(190);
        Assert.Equal(routines, w.Runtime.Routines.Count);
    }
}
