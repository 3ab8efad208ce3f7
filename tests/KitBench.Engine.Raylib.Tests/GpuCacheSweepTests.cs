/*
 * Drives the sweep that frees cached copies once they have gone undrawn too long. Each test plays
 * the renderer's part: it stamps LastUsed from sweep.Frame for entries drawn that frame, then
 * calls EndFrame with the dictionary, from which the sweep removes what it frees.
 */
namespace KitBench.Engine.Raylib.Tests;

public class GpuCacheSweepTests
{
    private sealed class Copy : GpuCacheEntry
    {
        /// <summary>
        /// Counts calls instead of setting a flag, so a second free of the same copy shows up.
        /// </summary>
        public int Freed;
        public override void Free() => Freed++;
    }

    [Fact]
    public void Copies_nothing_drew_for_a_while_are_freed_once_and_forgotten_while_drawn_ones_stay()
    {
        var sweep = new GpuCacheSweep<string>();
        var drawn = new Copy();
        var idleA = new Copy();
        var idleB = new Copy();
        var entries = new Dictionary<string, Copy> { ["drawn"] = drawn, ["idle a"] = idleA, ["idle b"] = idleB };
        const int last = GpuCacheSweep<string>.ForgetAfterFrames + GpuCacheSweep<string>.SweepEvery;

        // Three times the longest wait, so later sweeps get the chance to free an idle copy again.
        for (int frame = 0; frame < last * 3; frame++)
        {
            drawn.LastUsed = sweep.Frame;
            sweep.EndFrame(entries);
            if (frame < GpuCacheSweep<string>.ForgetAfterFrames) Assert.Equal(3, entries.Count);
        }

        // The idle copies were never stamped, so they keep the default LastUsed.
        Assert.Equal(new[] { "drawn" }, entries.Keys);
        Assert.Equal(0, drawn.Freed);
        Assert.Equal((1, 1), (idleA.Freed, idleB.Freed));
    }

    [Fact]
    public void A_copy_drawn_again_before_the_sweep_is_kept()
    {
        var sweep = new GpuCacheSweep<int>();
        var copy = new Copy();
        var entries = new Dictionary<int, Copy> { [1] = copy };

        for (int frame = 0; frame < GpuCacheSweep<int>.ForgetAfterFrames * 4; frame++)
        {
            // Drawn now and then, never as long apart as the sweep forgets.
            if (frame % (GpuCacheSweep<int>.ForgetAfterFrames / 2) == 0) copy.LastUsed = sweep.Frame;
            sweep.EndFrame(entries);
        }

        Assert.Single(entries);
        Assert.Equal(0, copy.Freed);
    }
}
