/*
 * Runs game worlds side by side and checks that each manager's static Instance gives the object of
 * the world being stepped. One test takes four worlds through Parallel.For, from the main menu
 * into a level, and compares the instances after each step through StepAndCheck. The other stays
 * in one world, adds a second sound manager and expects it to be gone after a single step.
 */
using KitBench.Engine;
using KitBench.Game.Audio;
using KitBench.Game.Level;
using KitBench.Game.Meta;
using KitBench.Game.Puzzle;
using KitBench.Game.Tests.App;
using KitBench.Game.UI;

namespace KitBench.Game.Tests.Common;

/// <summary>The managers' static Instances belong to one game each, so games can run side by side.</summary>
public class AppWideSingletonTests
{
    [Fact]
    public void Games_side_by_side_each_reach_their_own_managers_every_frame()
    {
        // Each iteration writes its own slot, so no lock is needed, and null means no fault.
        // Asserting after the loop keeps Parallel.For from wrapping a failed assertion in an
        // AggregateException.
        var faults = new string?[4];
        Parallel.For(0, faults.Length, new ParallelOptions { MaxDegreeOfParallelism = faults.Length }, i =>
        {
            using var w = new PlayWorld(seed: 20 + i);
            var menu = w.WaitForScreen<UIMainMenu>();
            for (int frame = 0; frame < 60 && faults[i] == null; frame++) faults[i] = StepAndCheck(w);
            // Into a level, where the cutter's handles take the store's colour.
            w.TapControl(menu.StartButtonGO!);
            // Running out of the 600 frames sets no fault by itself; the handle count on the next
            // line then decides.
            for (int frame = 0; frame < 600 && faults[i] == null && !w.Editor.Status3CutIsReady; frame++) faults[i] = StepAndCheck(w);
            if (faults[i] == null && CutterLook.Live.Count == 0) faults[i] = "no cutter handle in the level";
            for (int h = 0; h < CutterLook.Live.Count && faults[i] == null; h++)
            {
                if (CutterLook.Live[h].Runtime != w.Runtime) faults[i] = "another game's cutter handle";
            }
        });
        Assert.All(faults, Assert.Null);
    }

    /// <summary>
    /// Steps one frame and returns the first mismatch, or null. A missing instance counts as a
    /// mismatch too, since ?. turns it into null.
    /// </summary>
    private static string? StepAndCheck(PlayWorld w)
    {
        w.Step();
        if (LevelEditor.Instance != w.Editor) return $"frame {w.Runtime.Time.FrameCount}: another game's level editor";
        if (GameManager.Instance != w.Scene.Game) return $"frame {w.Runtime.Time.FrameCount}: another game's game manager";
        if (UIManager.Instance?.Runtime != w.Runtime) return $"frame {w.Runtime.Time.FrameCount}: another game's screen manager";
        if (AppValueController.Instance?.Runtime != w.Runtime) return $"frame {w.Runtime.Time.FrameCount}: another game's balances";
        if (SoundManager.Instance?.Runtime != w.Runtime) return $"frame {w.Runtime.Time.FrameCount}: another game's sound manager";
        return null;
    }

    [Fact]
    public void A_second_copy_of_an_app_wide_manager_removes_itself_and_the_first_stays()
    {
        using var w = new PlayWorld();
        w.WaitForScreen<UIMainMenu>();
        var first = SoundManager.Instance!;
        var copy = new SceneObject("SoundManager copy").AddComponent<SoundManager>();
        w.Step();

        Assert.Same(first, SoundManager.Instance);
        Assert.True(copy.IsDestroyed);
        Assert.Null(w.Runtime.Find("SoundManager copy"));
    }
}
