/*
 * Covers quality levels, frame time statistics and the low memory signal. The quality and frame
 * time tests work on a bare DisplaySettings or FrameTimes, with no runtime. Only the memory test
 * needs a TestRuntime, because the event is delivered by stepping frames.
 */
using KitBench.Engine;

namespace KitBench.Engine.Tests.Platform;

public class QualityLevelTests
{
    [Fact]
    public void Higher_levels_draw_larger_and_finer_and_throw_more_particles()
    {
        var levels = new DisplaySettings().QualityLevels;

        Assert.Equal(["Low", "Medium", "High"], [levels[0].Name, levels[1].Name, levels[2].Name]);
        for (int i = 1; i < levels.Count; i++)
        {
            // Neighbouring levels may share a render scale, sample count or shadow map size, but
            // the particle fraction must strictly grow.
            Assert.True(levels[i].RenderScale >= levels[i - 1].RenderScale);
            Assert.True(levels[i].Multisamples >= levels[i - 1].Multisamples);
            Assert.True(levels[i].ShadowMapSize >= levels[i - 1].ShadowMapSize);
            Assert.True(levels[i].ParticleFraction > levels[i - 1].ParticleFraction);
        }
        Assert.True(levels[0].RenderScale < 1f);
        Assert.Equal(ShadowFilter.Soft, levels[1].ShadowFilter);
        Assert.Equal(ShadowFilter.Soft, levels[2].ShadowFilter);
    }

    [Fact]
    public void A_forced_level_holds_whatever_the_game_asks_until_it_is_let_go()
    {
        var d = new DisplaySettings();
        d.ForceQualityLevel(0);

        // The request is remembered though the forced level hides it, which is why letting go
        // gives 2 and not 0.
        d.QualityLevel = 2;
        Assert.Equal(0, d.QualityLevel);
        Assert.Equal("Low", d.Quality.Name);

        d.ForceQualityLevel(null);
        Assert.Equal(2, d.QualityLevel);
    }

    [Fact]
    public void Named_levels_spread_from_the_cheapest_to_the_richest()
    {
        var d = new DisplaySettings();
        d.SetQualityNames("Fastest", "Fast", "Good", "Best", "Fantastic");

        // No level has been chosen here, so this pins the starting level for five names: index 2,
        // the middle one.
        Assert.Equal("Good", d.Quality.Name);
        Assert.Equal("Fantastic", d.QualityLevels[4].Name);
        Assert.Equal(QualityPreset.Low.RenderScale, d.QualityLevels[0].RenderScale);
        Assert.Equal(QualityPreset.High.ShadowMapSize, d.QualityLevels[4].ShadowMapSize);
    }

    [Fact]
    public void Frame_times_keep_mean_and_worst_and_drop_nonsense()
    {
        var f = new FrameTimes();
        Assert.Equal(0f, f.Mean);

        f.Record(0.02f);
        f.Record(0.04f);
        f.Record(float.NaN);
        f.Record(-1f);
        f.Record(0f);

        // Only 0.02 and 0.04 count, giving a mean of 0.03; NaN, negative and zero times are
        // dropped.
        Assert.Equal(2, f.Count);
        Assert.Equal(0.03f, f.Mean, 5);
        Assert.Equal(0.04f, f.Worst);
        f.Reset();
        Assert.Equal(0, f.Count);
        // Reset clears the current window but leaves the running Total.
        Assert.Equal(2, f.Total);
    }

    [Fact]
    public void A_low_memory_signal_is_raised_once_on_the_main_thread_at_the_next_frame()
    {
        using var t = new TestRuntime();
        int raised = 0;
        t.Runtime.Platform.Memory.LowMemory += () => raised++;

        t.Runtime.Platform.Memory.Signal();
        // Signal only leaves a mark; the event waits for a frame, and three frames still raise it
        // once.
        Assert.Equal(0, raised);
        t.Step(3);

        Assert.Equal(1, raised);
        Assert.Equal(1, t.Runtime.Platform.Memory.Raised);
    }
}
