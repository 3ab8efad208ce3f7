using System.Numerics;
using KitBench.Engine;
using KitBench.Game.Autoplay;
using KitBench.Game.Meta;
using KitBench.Game.Scene;
using KitBench.Game.Tests.Kits;
using KitBench.Game.Tests.Level;
using KitBench.Game.UI;
using Status = KitBench.Game.Level.LevelEditor.GameStatus;

namespace KitBench.Game.Tests.UI;

/// <summary>No tap on the pause button, in any frame, leaves the player on a screen that stands still for good.</summary>
public sealed class PauseTests : IDisposable
{
    private readonly string _kits = TestKits.Folder(Path.Combine(Path.GetTempPath(), "kitbench-pause-" + Guid.NewGuid().ToString("N")), "peg-a.json", "peg-b.json");

    public void Dispose() => Directory.Delete(_kits, recursive: true);

    private static Vector2 CentreOf(SceneObject screen, string control) =>
        screen.Transform.FindDeep(control)!.SceneObject.GetComponent<Graphic>()!.ScreenRect.Center;

    /// <summary>As a player would: RESUME while the pause panel shows and can be pressed.</summary>
    private static void ResumeIfPaused(GameWorld w)
    {
        var hud = UIManager.Instance!.CurrentScreen?.GetComponent<UIGamePlay>();
        if (hud == null || !hud.IsPaused || !hud.PauseMenu!.ActiveInHierarchy) return;
        w.Tap(CentreOf(hud.SceneObject, "ResumeButton"));
    }

    /// <summary>
    /// Builds the last pack, then presses pause at <paramref name="pressAt"/> and lets go at
    /// <paramref name="releaseAt"/> (frames after the last part landed); returns the frame the level
    /// finished in, counted the same way, and how many frames the HUD spent on its way out with the
    /// game standing still.
    /// </summary>
    private static int PlayToTheEnd(GameWorld w, int pressAt, int releaseAt, out int stillWhileLeaving)
    {
        int finished = -1, still = 0;
        new PointerPlayer(w).PlayToLevelEnd(beforeLastPackGoesHome: () =>
        {
            var pause = CentreOf(UIManager.Instance!.CurrentScreen!, "PauseButton");
            for (int f = 0; f < 1200 && (finished < 0 || f <= releaseAt + 3); f++)
            {
                if (f == pressAt) w.Pointer.Press(pause);
                if (f == releaseAt) w.Pointer.Release();
                w.Step();
                if (finished < 0 && w.Status == Status.Status8) finished = f;
                var hud = UIManager.Instance.CurrentScreen!.GetComponent<RectTransform>()!;
                if (!hud.Interactable && w.Runtime.Time.TimeScale == 0f) still++;
                if (f > releaseAt + 30 && f % 30 == 0) ResumeIfPaused(w);
            }
        });
        stillWhileLeaving = still;
        return finished;
    }

    [Fact]
    public void Pause_let_go_in_any_frame_around_the_level_s_end_still_brings_the_success_screen_its_win_and_the_shelf()
    {
        int end;
        using (var first = new GameWorld(_kits, appStart: true))
        {
            first.WaitForScreen<UIMainMenu>();
            end = PlayToTheEnd(first, -1, -1, out _);
        }
        Assert.True(end > 0, "the level never finished");

        for (int release = end - 2; release <= end + 5; release++)
        {
            using var w = new GameWorld(_kits, appStart: true);
            w.WaitForScreen<UIMainMenu>();
            int money = AppValueController.Instance!.MONEY;
            int finished = PlayToTheEnd(w, release - 1, release, out int still);
            // The same run as the first one: the tap lands where it was meant to.
            Assert.True(release < end || finished == end, $"the level finished in frame {finished}, not {end}");
            // A HUD on its way out takes no taps, so it lifts its pause at once and its fade-out plays.
            Assert.True(still <= 1, $"pause let go in frame {release - end} of the level's end: the leaving HUD stood still for {still} frames");

            UILevelSuccess? success = null;
            for (int t = 0; t < 10 && success == null; t++)
            {
                ResumeIfPaused(w);
                w.StepUntil(() => (success = AutoPlayer.SettledScreen<UILevelSuccess>()) != null, 0.5f);
            }
            Assert.True(success != null, $"pause let go in frame {release - end} of the level's end: stuck on {UIManager.Instance!.CurrentScreen?.Name}, time scale {w.Runtime.Time.TimeScale}");
            Assert.Equal(1f, w.Runtime.Time.TimeScale);
            Assert.Equal(money + AppManagerTemplates.WinCoin, AppValueController.Instance!.MONEY);
            w.TapNamed(success!.SceneObject, "NoThanksButton");
            Assert.True(w.StepUntil(() => w.Status == Status.Status1, 10f), "the model never reached its shelf slot");
            Assert.True(w.Editor.levels[0].IsLevelComplete);
            Assert.Equal(1, w.Editor.CurrentLevelIndex);
        }
    }
}
