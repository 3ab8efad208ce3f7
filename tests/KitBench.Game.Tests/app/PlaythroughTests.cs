/*
 * Plays whole games in a `PlayWorld`: the first test chooses every tap itself, the other two leave
 * that to the autoplayer. In the scripted game, `PlayLevel` takes one kit from its box to the
 * finished model and calls `BuildPack` for each pack, which clears the board part by part. An
 * input counts only in the status it belongs to, so a bounded wait or a status check stands
 * between one input and the next. The managers are reached through static instances, which have to
 * be fetched again after a restart.
 */
using System.Numerics;
using KitBench.Engine;
using KitBench.Game.Audio;
using KitBench.Game.Level;
using KitBench.Game.Puzzle;
using KitBench.Game.Scene;
using KitBench.Game.Tests.TestSupport;
using KitBench.Game.UI;

namespace KitBench.Game.Tests.App;

public class PlaythroughTests
{
    [Fact]
    public void Every_kit_plays_from_app_start_through_the_real_buttons_to_the_menu_that_builds_the_first_again()
    {
        using var w = new PlayWorld();
        // A single step leaves the game still booting, so the music source can be seen silent
        // before the first menu starts it.
        w.Step();
        var music = KitBench.Game.Audio.SoundManager.Instance!.MusicSource!;
        Assert.False(music.IsPlaying); // quiet while booting
        w.WaitForScreen<UIMainMenu>();
        Assert.True(music.IsPlaying); // the first menu starts the music
        int kits = w.Editor.levels.Count;
        Assert.Equal(ShippedKits.Count, kits);
        for (int kit = 0; kit < kits; kit++)
        {
            var menu = w.WaitForScreen<UIMainMenu>();
            Assert.False(UILoading.Instance!.UILoadingContainer!.ActiveInHierarchy);
            Assert.Equal("LEVEL " + (kit + 1), menu.LevelText!.Value);
            // Each level's win is credited when its success screen opens.
            Assert.Equal((20000 + kit * AppManagerTemplates.WinCoin).ToString(System.Globalization.CultureInfo.InvariantCulture), menu.CoinText!.Value);

            w.TapControl(menu.StartButtonGO!);
            Assert.Equal(LevelEditor.GameStatus.Status2, w.Status);
            PlayLevel(w);

            var success = w.WaitForScreen<UILevelSuccess>();
            Assert.Equal(LevelEditor.GameStatus.Status8, w.Status);
            // Declining the offer leaves the win undoubled, so the coin check at the next menu
            // expects whole wins: with `kit` at 2 it is 20000 plus two of them.
            w.TapControl(success.SceneObject.Transform.FindDeep("NoThanksButton")!.SceneObject);
            Assert.Equal(LevelEditor.GameStatus.Status9, w.Status);
            w.StepSeconds(0.5f);
            Assert.Equal(0f, success.Content!.Alpha); // out of the way of the flight home
            Assert.True(w.StepUntil(() => w.Status == LevelEditor.GameStatus.Status1, 10f), "the model never reached its shelf slot");
            // The index moves on once the model is on its shelf. After the last kit it equals
            // `kits`, one past the end of the list.
            Assert.Equal(kit + 1, w.Editor.CurrentLevelIndex);
            Assert.True(w.Editor.levels[kit].IsLevelComplete);
        }

        var last = w.WaitForScreen<UIMainMenu>();
        // With every kit built, the label goes back to level 1 instead of counting on.
        Assert.Equal("LEVEL 1", last.LevelText!.Value);
        Assert.Equal("PLAY AGAIN", last.StartButtonText!.Value);
        Assert.NotSame(last.ComingSoonSprite, last.StartButtonGO!.GetComponent<Image>()!.Sprite);
        w.TapControl(last.StartButtonGO);
        Assert.Equal(LevelEditor.GameStatus.Status2, w.Status);
        // Starting the replay sets the index back to 0 and marks it as a replay, while the level
        // keeps its completed flag.
        Assert.Equal(0, w.Editor.CurrentLevelIndex);
        Assert.True(w.Editor.IsReplay);
        Assert.True(w.Editor.levels[0].IsLevelComplete);
        Assert.NotNull(w.WaitForScreen<UIGamePlay>());
        Assert.False(w.Logged(LogLevel.Warning), w.LogText(LogLevel.Warning));
    }

    /// <summary>From the box sliding out to the finished model, by taps, a hold, swipes and taps on parts.</summary>
    private static void PlayLevel(PlayWorld w)
    {
        // The HUD and the box do not exist right after the start button is tapped, so the wait
        // covers both as well as the ready flag.
        Assert.True(w.StepUntil(() => w.Editor.uIGamePlay != null && BoxForCut.Instance != null && w.Editor.Status3CutIsReady, 10f), "the box never lay ready on the desk");
        var hud = w.Editor.uIGamePlay!;
        Assert.True(hud.HoldToOpenButton!.ActiveInHierarchy);
        Assert.Equal("Hold to open", HintText(hud.HoldToOpenButton));

        w.Tap();
        Assert.Equal(LevelEditor.GameStatus.Status3, w.Status);
        // The cut needs the pointer held down over many steps, so press and release are separate
        // calls, with the release after the status has changed.
        w.Pointer.Press(w.ScreenCentre);
        Assert.True(w.StepUntil(() => w.Status == LevelEditor.GameStatus.Status4, 10f), "holding never cut the box");
        w.Pointer.Release();
        Assert.True(w.StepUntil(() => w.Editor.IsPackDropComplete, 10f), "the packs never finished dropping");

        bool firstPack = true;
        // Each pass opens and builds one pack, going through Status5 and Status6. It ends in
        // Status7 while packs remain and in Status8 after the last, so a kit of four packs ends
        // three passes in Status7 and one in Status8.
        while (w.Status != LevelEditor.GameStatus.Status8)
        {
            w.Tap();
            Assert.Equal(LevelEditor.GameStatus.Status5, w.Status);
            Assert.True(w.StepUntil(() => w.Editor.PackIsReadyForCut, 5f), "the pack never reached the cutting point");
            Assert.True(hud.SwipeRightToOpenButton!.ActiveInHierarchy);
            Assert.Equal("Swipe right to open", HintText(hud.SwipeRightToOpenButton));
            // The swipe starts 35% of the width left of the centre and covers 70%, so on a screen
            // 540 wide it runs from x = 81 to x = 459.
            w.Drag(w.ScreenCentre - new Vector2(w.Runtime.Screen.Size.X * 0.35f, 0f), new Vector2(w.Runtime.Screen.Size.X * 0.7f, 0f));
            Assert.True(w.StepUntil(() => w.Status == LevelEditor.GameStatus.Status6, 3f), "the swipe never slit the pack");
            // A wrong part is tried on the first pack of each level and not on the later ones.
            BuildPack(w, tryWrongFirst: firstPack);
            firstPack = false;
            Assert.True(w.StepUntil(() => w.Status is LevelEditor.GameStatus.Status7 or LevelEditor.GameStatus.Status8, 10f), "the pack group never went back into the model");
            if (w.Status == LevelEditor.GameStatus.Status7)
            {
                Assert.True(hud.BuildButton!.ActiveInHierarchy);
                Assert.Equal("Tap to build", HintText(hud.BuildButton));
                Assert.True(hud.ProgressBar!.ActiveInHierarchy && hud.ProgressBarBG!.ActiveInHierarchy);
                Assert.True(w.StepUntil(() => w.Editor.IsPackDropComplete, 5f));
            }
        }
    }

    /// <summary>Taps the wanted part until the board is empty; a covered one gets what lies on it dragged away.</summary>
    private static void BuildPack(PlayWorld w, bool tryWrongFirst)
    {
        // The drop being complete is not enough: `NextPartForFind` must also be set, or there
        // would be no wanted part to look for.
        Assert.True(w.StepUntil(() => w.Editor.IsPartDropComplete && w.Editor.NextPartForFind != null, 8f), "the parts never reached the board");
        w.StepSeconds(1f);
        if (tryWrongFirst) TapWrongPartAndDragIt(w);
        int turns = 0;
        while (w.Status == LevelEditor.GameStatus.Status6 && w.Editor.CurrentPartsList.Count > 0)
        {
            // Every turn counts, including those spent on a drag or a missed press, so a board
            // that stops making progress fails on the eightieth turn instead of looping forever.
            Assert.True(++turns < 80, "the board never emptied");
            Assert.True(w.StepUntil(() => w.Editor.PartMovementIsDone, 5f));
            int before = w.Editor.CurrentPartsList.Count;
            SceneObject? wanted = null;
            Vector2 at = default;
            // Takes the first part that both fits and can be hit from the camera. `at` is
            // overwritten on each attempt, so it is meaningful only when `wanted` was set.
            foreach (var part in w.Editor.CurrentPartsList)
            {
                if (w.IsWanted(part) && w.TryAim(part, out at)) { wanted = part; break; }
            }
            if (wanted == null)
            {
                var covered = w.Editor.CurrentPartsList.Find(w.IsWanted);
                Assert.NotNull(covered);
                // The drag starts at the covered part's own screen position, so the press lands on
                // whatever lies over it and pulls that aside by a fifth of the width. The next
                // turn then aims again.
                w.Drag(w.ScreenPoint(covered.Transform.Position), new Vector2(w.Runtime.Screen.Size.X * 0.2f, 0f));
                w.StepSeconds(0.5f);
                continue;
            }
            w.Tap(at);
            // A part still sliding on the board can come between the aim and the press (a big model's
            // sails over its stock): the press then picks that one, and the next turn aims again.
            if (KitBench.Game.Puzzle.GameManager.Instance!.hit.SceneObject != wanted)
            {
                w.StepSeconds(0.5f);
                continue;
            }
            // A correct tap must take exactly one part off the list, so 5 before means 4 after,
            // and must also deactivate the part that was aimed at.
            Assert.True(before - 1 == w.Editor.CurrentPartsList.Count, $"kit {w.Editor.CurrentLevelIndex} part {wanted.Name} at {at} not taken; status {w.Status}");
            Assert.False(wanted.ActiveSelf);
        }
    }

    /// <summary>
    /// Drags the first part that does not fit but can be hit. It must move, yet stay active and on
    /// the list, and the wanted part must not change. If every reachable part fits, there is
    /// nothing to try and the method returns.
    /// </summary>
    private static void TapWrongPartAndDragIt(PlayWorld w)
    {
        var wanted = w.Editor.NextPartForFind;
        foreach (var part in w.Editor.CurrentPartsList)
        {
            if (w.IsWanted(part) || !w.TryAim(part, out var at)) continue;
            int count = w.Editor.CurrentPartsList.Count;
            var start = part.Transform.Position;
            w.Drag(at, new Vector2(w.Runtime.Screen.Size.X * 0.1f, 0f));
            Assert.Equal(count, w.Editor.CurrentPartsList.Count);
            Assert.Same(wanted, w.Editor.NextPartForFind);
            Assert.True(part.ActiveSelf);
            Assert.NotEqual(start, part.Transform.Position);
            w.StepSeconds(0.5f);
            return;
        }
    }

    private static string HintText(SceneObject hint) => hint.Transform.FindDeep("Text")!.SceneObject.GetComponent<Text>()!.Value;

    [Fact]
    public void Autoplay_presses_the_real_buttons_and_finishes_every_kit_headless()
    {
        using var w = new PlayWorld();
        var player = w.Scene.AutoPlay();
        // Waiting for `Failed` as well ends the test at once when autoplay gives up, and the next
        // assertion then shows the logged warnings.
        Assert.True(w.StepUntil(() => player.Done || player.Failed, ShippedKits.AutoplaySeconds), "autoplay never finished");
        Assert.True(player.Done, w.LogText(LogLevel.Warning));
        int kits = ShippedKits.Count;
        Assert.Equal(kits, player.LevelsCompleted);
        Assert.Equal(kits, player.KitsOffered);
        Assert.True(player.WrongPartsTried > 0, "autoplay never tried a wrong part");
        // The tour gives the first level up once: its failed screen halves the win and its video grants
        // that half; then each level's whole win (the halving stays with the give-up), doubled by the
        // video claimed on its success screen.
        Assert.Equal(1, player.LevelsGivenUp);
        // Once all are built, one is built again from the inspect view, for its win and its video too.
        Assert.True(player.InspectedModel, "no model was looked at in the inspect view");
        Assert.Equal(1, player.KitsBuiltAgain);
        Assert.False(w.Editor.IsReplay);
        // One reward for the level given up, one for each kit and one for the kit built again:
        // with three kits that makes 5.
        Assert.Equal(1 + kits + 1, player.RewardsClaimed);
        int win = AppManagerTemplates.WinCoin, half = win / 2;
        // Less the item it bought before the first level, plus what the chest paid for the keys.
        Assert.True(player.BoughtItem && player.StoreCoinsSpent > 0 && player.ChestCoinsWon > 0);
        // With a win of 100 and three kits, the sum is 20000 + 50 + 4 * 200 = 20850, less what the
        // store took, plus what the chest paid. The factor 2 is the win doubled by its video, and
        // `kits + 1` counts the replay.
        Assert.Equal(20000 + half + (kits + 1) * 2 * win - player.StoreCoinsSpent + player.ChestCoinsWon, KitBench.Game.Meta.AppValueController.Instance!.MONEY);
        // The replay must not leave its own level as the current one: the index is back past the
        // last kit.
        Assert.Equal(kits, w.Editor.CurrentLevelIndex);
        Assert.Matches(@"^autoplay: " + kits + @" levels completed in \d+\.\d game seconds, " + (kits + 2) + @" reward\(s\) claimed, 1 kit\(s\) built again$", player.Summary);
        // Each level and the replay turned the camera and zoomed it by real input, and picked parts in the turned view.
        Assert.True(player.CameraTurns >= kits + 1 && player.CameraZooms >= kits + 1, $"{player.CameraTurns} turn(s) and {player.CameraZooms} zoom(s) in {kits + 1} levels");
        Assert.NotNull(w.Settled<UIMainMenu>());
        Assert.False(w.Logged(LogLevel.Warning), w.LogText(LogLevel.Warning));
    }

    [Fact]
    public void Keys_picked_up_open_the_chest_a_bought_item_is_worn_and_a_restart_keeps_all_of_it()
    {
        // A `using` variable cannot be reassigned, and `w` is replaced by the restarted world
        // below. `Restart` disposes the old one, and the `finally` block disposes whichever is
        // current.
        var w = new PlayWorld();
        try
        {
            var player = w.Scene.AutoPlay();
            Assert.True(w.StepUntil(() => player.Done || player.Failed, ShippedKits.AutoplaySeconds), "autoplay never finished");
            Assert.True(player.Done, w.LogText(LogLevel.Warning));
            // These checks make sure there is something to keep; without a key, an opened chest
            // and a purchase, the comparisons after the restart would prove little.
            Assert.True(player.KeysPicked > 0, "no key was picked up");
            Assert.True(player.ChestBoxesOpened > 0, "the chest was never opened");
            Assert.True(player.BoughtItem, "nothing was bought");
            var values = KitBench.Game.Meta.AppValueController.Instance!;
            // The values are copied out now because the restart replaces the controller they are
            // read from.
            int money = values.MONEY;
            int keys = values.KeyCount;
            var mat = KitBench.Game.Meta.StoreLooks.Instance!.Mat!;
            Assert.NotEqual(KitBench.Game.Meta.StoreCatalogue.Looks[0].ItemName, mat.ItemName);
            Assert.False(w.Logged(LogLevel.Warning), w.LogText(LogLevel.Warning));

            // This is the orderly restart: the prefs are saved, the data files are copied to a new
            // folder and a new world starts there, so whatever survives has come through those
            // files.
            w = w.Restart();
            w.WaitForScreen<UIMainMenu>();
            values = KitBench.Game.Meta.AppValueController.Instance!;
            Assert.Equal(money, values.MONEY);
            Assert.Equal(keys, values.KeyCount);
            Assert.Equal(mat, KitBench.Game.Meta.StoreLooks.Instance!.Mat);
            // The look must be worn as well as remembered, so the texture on the first mat
            // renderer is compared with the picture of the look chosen before the restart.
            var board = KitBench.Game.Meta.StoreLooks.Instance.MatRenderers[0].Material!.MainTexture!;
            Assert.Equal(KitBench.Game.Meta.StoreCatalogue.PicturePath(mat.Picture), board.ResourcePath);
        }
        finally
        {
            w.Dispose();
        }
    }
}
