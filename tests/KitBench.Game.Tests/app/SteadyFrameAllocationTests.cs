/*
 * Brings a game world to a scene where the player could sit waiting, lets the first-time costs
 * pass, then compares the thread's allocated-byte counter before and after a further run of
 * frames. BytesOverSteadyFrames does this for scenes without input. The inspect test has a loop of
 * its own, because it must feed pointer moves and scrolls between the frames. The counter covers
 * the calling thread alone, so work done on other threads does not show in it.
 */
using KitBench.Game.Level;
using KitBench.Game.UI;

namespace KitBench.Game.Tests.App;

/// <summary>
/// A frame where nothing happens makes no garbage: the collector would otherwise run during play,
/// however idle the player is.
/// </summary>
public class SteadyFrameAllocationTests
{
    /// <summary>
    /// Used twice over: this many frames of warm-up, then as many measured.
    /// </summary>
    private const int Frames = 120;

    [Fact]
    public void The_settled_main_menu_allocates_nothing_per_frame()
    {
        using var w = new PlayWorld();
        w.WaitForScreen<UIMainMenu>();
        Assert.Equal(0, BytesOverSteadyFrames(w));
    }

    [Fact]
    public void A_level_waiting_for_the_first_tap_on_its_box_allocates_nothing_per_frame()
    {
        using var w = new PlayWorld();
        var menu = w.WaitForScreen<UIMainMenu>();
        w.TapControl(menu.StartButtonGO!);
        Assert.True(w.StepUntil(() => w.Editor.uIGamePlay != null && w.Editor.Status3CutIsReady, 10f), "the box never lay ready on the desk");
        Assert.Equal(LevelEditor.GameStatus.Status2, w.Status);
        Assert.Equal(0, BytesOverSteadyFrames(w));
    }

    [Fact]
    public void Turning_models_on_the_shelf_and_one_dragged_and_zoomed_in_the_inspect_view_allocate_nothing_per_frame()
    {
        var data = Path.Combine(Path.GetTempPath(), "kitbench-play-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        // Two finished kits put models on the shelf, which gives slot 1 something to inspect
        // further down. The file is written before the world that reads this folder is made.
        File.WriteAllText(Path.Combine(data, KitBench.Engine.PrefsStore.FileName), """{ "Strings": { "CompletedKits": "[\"roadster\",\"biplane\"]", "CurrentKit": "tractor" } }""");
        using var w = new PlayWorld(dataDirectory: data);
        w.WaitForScreen<UIMainMenu>();
        Assert.Equal(0, BytesOverSteadyFrames(w));

        Assert.True(w.Editor.Inspect(1));
        w.WaitForScreen<UIInspect>();
        var from = w.ScreenCentre;
        w.Pointer.Press(from);
        w.Step();
        long before = 0;
        for (int i = 0; i < 2 * Frames; i++)
        {
            // Of the 240 frames the first 120 are warm-up. The count is taken before frame 120's
            // input, so the cost of moving and scrolling is measured too.
            if (i == Frames) before = GC.GetAllocatedBytesForCurrentThread();
            w.Pointer.MoveTo(from + new System.Numerics.Vector2(MathF.Sin(i * 0.05f) * 100f, MathF.Cos(i * 0.07f) * 60f));
            // Scrolls alternate every ten frames, +1 at 0, -1 at 10, +1 at 20, so the zoom keeps
            // moving without drifting to one end.
            if (i % 10 == 0) w.Pointer.Scroll(i % 20 == 0 ? 1f : -1f);
            w.Step();
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(1, w.Editor.InspectedSlot);
        Assert.NotEqual(KitBench.Game.Level.ShelfInspect.StartYaw, w.Editor.InspectView.Yaw); // the drag did turn it
    }

    [Fact]
    public void A_board_waiting_under_full_guidance_allocates_nothing_per_frame_while_the_wanted_part_glows()
    {
        using var w = Level.TowerWalk.ToPack(1, appStart: true);
        Assert.True(w.StepUntil(() => w.Editor.Glow.Lit.Count > 0, 8f), "the wanted part never glowed");
        Assert.Equal(0, BytesOverSteadyFrames(w));
        // The glow must still be lit after the measuring, or the zero could come from frames in
        // which nothing glowed.
        Assert.NotEmpty(w.Editor.Glow.Lit);
    }

    // After a warm-up, so first-time costs (a tween's first frame, a lazily made list) do not count.
    private static long BytesOverSteadyFrames(TestSupport.GameSceneWorld w)
    {
        w.Step(Frames);
        long before = GC.GetAllocatedBytesForCurrentThread();
        w.Step(Frames);
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }
}
