/*
 * Walks through every registered screen twice in a real window and prints how many managed bytes
 * each showing allocates. Run brings the game to its main menu, then shows each screen, waits for
 * its animations and reads the counters of the nested Frame class, which advances the game and
 * measures it. Frame's counters run on until Reset, so Run resets them before a showing and again
 * before the settled stretch.
 */
using System.Globalization;
using KitBench.Game.Autoplay;
using KitBench.Game.Scene;
using KitBench.Game.Screens;
using KitBench.Game.UI;
using Names = KitBench.Game.UI.UIManager.UIPrefabNames;

namespace KitBench.Bench;

/// <summary>
/// Every screen of the screen registry shown twice in a real window, a popup over the menu: the
/// managed bytes of the worst frame of each showing (split into the window's frame start, the step
/// and the drawing) and of its settled frames, and, given a folder, a screenshot of each showing.
/// `--child screen-tour [WxH] [DIR]`.
/// </summary>
internal static class ScreenTour
{
    /// <summary>
    /// At the fixed step of 1/60 s these are 1.5 s to settle and 1 s of steady frames.
    /// </summary>
    private const int SettleFrames = 90, SteadyFrames = 60;

    public static int Run(string[] args)
    {
        int width = WindowRun.Width, height = WindowRun.Height;
        // The size is the second argument: "1280x720" gives 1280 and 720, and anything that is not
        // two integers throws.
        if (args.Length > 1)
        {
            var parts = args[1].Split('x');
            width = int.Parse(parts[0], CultureInfo.InvariantCulture);
            height = int.Parse(parts[1], CultureInfo.InvariantCulture);
        }
        string? shots = args.Length > 2 ? args[2] : null;
        using var game = new GameWindow("screens", width, height);
        var (runtime, window) = (game.Runtime, game.Window);
        GameScene.Build(runtime);
        var frame = new Frame(game);
        // Waits at most 1200 steps, 20 s of game time, and goes on even if the menu has not
        // settled by then.
        for (int i = 0; i < 1200 && AutoPlayer.SettledScreen<UIMainMenu>() == null; i++) frame.Step();
        frame.Step(SettleFrames);
        var ui = UIManager.Instance!;
        for (int round = 1; round <= 2; round++)
        {
            foreach (var row in UiPrefabs.Rows)
            {
                var screen = row.Screen;
                bool popup = row.IsPopup;
                if (popup && ui.CurrentScreen?.GetComponent<UIMainMenu>() == null)
                {
                    // A popup opens over the menu, as its button there does.
                    ui.Show(Names.UIMainMenu);
                    for (int i = 0; i < 600 && ui.UIAnimationActive; i++) frame.Step();
                    frame.Step(SettleFrames);
                }
                // Comes after the menu has been brought back, so that its cost is not charged to
                // the popup.
                frame.Reset();
                if (popup) ui.ShowPopup(screen);
                else ui.Show(screen);
                for (int i = 0; i < 600 && (ui.UIAnimationActive || ui.UIPopupAnimationActive); i++) frame.Step();
                frame.Step(SettleFrames);
                // Copied out before the reset clears it; it covers the transition and the settling
                // frames.
                var worst = frame.Worst;
                frame.Reset();
                frame.Step(SteadyFrames);
                long steady = frame.Total;
                if (shots != null)
                {
                    // These calls bypass Frame and follow the steady reading, so the screenshot's
                    // allocations are in neither figure.
                    window.BeginFrame();
                    runtime.Step(1f / 60f);
                    window.Render(Path.Combine(shots, string.Create(CultureInfo.InvariantCulture, $"{width}x{height}-{round}-{screen}.png")));
                }
                if (popup)
                {
                    // The popup is removed and given ten frames to go before the next row is
                    // shown.
                    ui.UIPopupDestroyPrefabTransform();
                    frame.Step(10);
                }
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"round {round} {screen}: worst frame {worst.Begin + worst.Step + worst.Draw} B (begin {worst.Begin}, step {worst.Step}, draw {worst.Draw}); settled {steady} B over {SteadyFrames} frames"));
            }
        }
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"screens built {ui.ScreenCopies?.Built}, renewed {ui.ScreenCopies?.Renewed}"));
        return 0;
    }

    private sealed class Frame(GameWindow game)
    {
        public (long Begin, long Step, long Draw) Worst;
        public long Total;

        public void Reset()
        {
            Worst = default;
            Total = 0;
        }

        /// <summary>
        /// Four readings of the process-wide allocation counter, all threads included, split a
        /// frame in three: 100, 150, 400 and 420 give begin 50, step 250 and draw 20. Worst is
        /// replaced only by a larger sum, so its three parts come from one frame and a tie keeps
        /// the earlier one.
        /// </summary>
        public void Step(int frames = 1)
        {
            for (int i = 0; i < frames; i++)
            {
                long a0 = GC.GetTotalAllocatedBytes(precise: true);
                game.Window.BeginFrame();
                Raylib_cs.Raylib.SetTargetFPS(0);
                long a1 = GC.GetTotalAllocatedBytes(precise: true);
                game.Runtime.Step(1f / 60f);
                long a2 = GC.GetTotalAllocatedBytes(precise: true);
                game.Window.Render();
                long a3 = GC.GetTotalAllocatedBytes(precise: true);
                Total += a3 - a0;
                if (a3 - a0 > Worst.Begin + Worst.Step + Worst.Draw) Worst = (a1 - a0, a2 - a1, a3 - a2);
            }
        }
    }
}
