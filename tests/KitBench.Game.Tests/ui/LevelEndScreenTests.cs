/*
 * Checks the failed and success screens that close a level: the coins they pay, when their
 * controls appear and how they lead back to the menu. Most tests play a full game world by
 * pointer, either giving up from the pause panel or finishing the first level, and read the
 * balance from AppValueController before and after. The failed screen halves the level's win and
 * offers it for a video, while the success screen credits the full win at once and offers the same
 * amount again. The waits are chosen around three times: about 5 s for a video, 3 s until "no
 * thanks" appears and 10 s until the failed screen leaves.
 */
using KitBench.Engine;
using KitBench.Game.Level;
using KitBench.Game.Meta;
using KitBench.Game.Scene;
using KitBench.Game.Screens;
using KitBench.Game.Autoplay;
using KitBench.Game.Tests.App;
using KitBench.Game.Tests.Level;
using KitBench.Game.UI;
using Status = KitBench.Game.Level.LevelEditor.GameStatus;

namespace KitBench.Game.Tests.UI;

public class LevelEndScreenTests
{
    /// <summary>Plays the first level up to its last pack group flying home, by the pointer.</summary>
    private static void PlayToSuccess(GameWorld w)
    {
        new PointerPlayer(w).PlayToLevelEnd();
    }

    /// <summary>From the menu: play, then pause and give up once the box lies on the desk; the failed screen is shown.</summary>
    private static UILevelFailed GiveUpFromDesk(GameWorld w, PointerPlayer player)
    {
        // The player must be at the main menu, since pressing play is the first step.
        player.PressPlay();
        var hud = w.WaitForScreen<UIGamePlay>();
        w.TapNamed(hud.SceneObject, "PauseButton");
        w.TapNamed(hud.SceneObject, "GiveUpButton");
        return w.WaitForScreen<UILevelFailed>();
    }

    /// <summary>
    /// Integer division drops the fraction and 1 is the lower limit: 7 gives 3, -7 gives -3 and so
    /// 1, 1 gives 0 and so 1, and 100 gives 50.
    /// </summary>
    [Theory]
    [InlineData(7, 3)]
    [InlineData(-7, 1)]
    [InlineData(1, 1)]
    [InlineData(100, 50)]
    public void The_failed_screen_halves_the_level_s_win_toward_zero_each_time_it_shows_but_never_below_one_coin(int win, int halved)
    {
        using var world = new AppTestWorld();
        var values = world.Runtime.Instantiate(AppManagerTemplates.AppValues()).GetComponent<AppValueController>()!;
        // The win is set before the screen is created, because creating the screen is what halves
        // it.
        values.CurrentLevelWinCoin = win;
        world.Runtime.Instantiate(LevelFailedTemplate.Build());
        Assert.Equal(halved, values.CurrentLevelWinCoin);
    }

    [Fact]
    public void Each_level_after_give_ups_starts_again_from_the_configured_win()
    {
        using var w = new GameWorld(appStart: true);
        var player = new PointerPlayer(w);
        w.WaitForScreen<UIMainMenu>();
        int win = AppManagerTemplates.WinCoin;
        // Three rounds show that the halving doesn't pile up: without a reset at the level's
        // start, the second round would find a quarter of the win.
        for (int i = 0; i < 3; i++)
        {
            var failed = GiveUpFromDesk(w, player);
            Assert.Equal(win / 2, AppValueController.Instance!.CurrentLevelWinCoin); // halved for the level given up, once
            // The "no thanks" control appears after 3 s, so a tap before that would find nothing
            // to press.
            w.StepSeconds(3.2f);
            w.TapNamed(failed.SceneObject, "NoThanksButton");
            w.WaitForScreen<UIMainMenu>();
        }

        int before = AppValueController.Instance!.MONEY;
        player.PlayToLevelEnd();
        // After three give-ups the level is won, and the full configured amount must arrive, not a
        // halved one.
        Assert.True(w.StepUntil(() => AppValueController.Instance!.MONEY != before, 3f), "the win was never credited");
        Assert.Equal(before + win, AppValueController.Instance.MONEY);
    }

    [Fact]
    public void Next_level_pays_the_halved_win_once_and_hides_and_a_later_click_starts_no_second_video()
    {
        using var w = new GameWorld(appStart: true);
        var player = new PointerPlayer(w);
        w.WaitForScreen<UIMainMenu>();
        var failed = GiveUpFromDesk(w, player);
        var ads = KitBench.Game.Services.AdsManager.Instance!;
        Assert.True(w.StepUntil(() => ads.IsRewardedReady, 2f), "no video became ready");
        int before = AppValueController.Instance!.MONEY;
        int half = AppManagerTemplates.WinCoin / 2;

        w.TapNamed(failed.SceneObject, "RewardedButton");
        Assert.True(ads.IsShowingReward);
        // Just longer than the video, so it has ended by itself and paid.
        w.StepSeconds(5.2f);
        Assert.False(ads.IsShowingReward);
        Assert.Equal(before + half, AppValueController.Instance.MONEY);
        Assert.False(failed.RewardedButton!.SceneObject.ActiveSelf);

        failed.SetRewardButton(); // a click that arrives anyway
        Assert.False(ads.IsShowingReward);
        // Longer than a whole video: had a second one been started, its payment would show by now.
        w.StepSeconds(6f);
        Assert.Equal(before + half, AppValueController.Instance.MONEY);
    }

    [Fact]
    public void Next_level_finishing_over_the_menu_shows_its_coins_in_the_menu_s_balance()
    {
        using var w = new GameWorld(appStart: true);
        var player = new PointerPlayer(w);
        w.WaitForScreen<UIMainMenu>();
        var failed = GiveUpFromDesk(w, player);
        int before = AppValueController.Instance!.MONEY;
        // Late in the heart's ten seconds: it runs out, and the menu comes, while the video still plays.
        w.StepSeconds(8f);
        // With 8 s gone and a video of about 5 s, the ten seconds end roughly 2 s into it, and the
        // payment comes about 3 s after that.
        w.TapNamed(failed.SceneObject, "RewardedButton");
        Assert.True(KitBench.Game.Services.AdsManager.Instance!.IsShowingReward);
        var menu = w.WaitForScreen<UIMainMenu>();
        // The menu first shows the balance without the reward, which proves that the later change
        // comes from an update and not from the menu being built late.
        Assert.Equal(before.ToString(System.Globalization.CultureInfo.InvariantCulture), menu.CoinText!.Value);

        Assert.True(w.StepUntil(() => AppValueController.Instance.MONEY != before, 6f), "the video never paid");
        w.Step();
        Assert.Equal(AppValueController.Instance.MONEY.ToString(System.Globalization.CultureInfo.InvariantCulture), menu.CoinText.Value);
    }

    [Fact]
    public void The_failed_screen_shows_no_thanks_after_3_s_and_leaves_for_the_menu_by_itself_after_10_s()
    {
        using var w = new GameWorld(appStart: true);
        w.WaitForScreen<UIMainMenu>();
        // The screen is opened directly, with no level played, so the editor is still in Status1
        // at the end.
        UIManager.Instance!.UICreatePrefabs((int)UIManager.UIPrefabNames.UILevelFail);
        Assert.True(w.StepUntil(() => UIManager.Instance.CurrentScreen?.GetComponent<UILevelFailed>() != null, 3f));
        var failed = UIManager.Instance.CurrentScreen!.GetComponent<UILevelFailed>()!;
        var noThanks = failed.NoThanksText!.SceneObject.Transform.Parent!.SceneObject;
        w.Step(); // its first frame starts the timers
        Assert.Equal("10", failed.HeartCounterText!.Value);
        Assert.Equal("NEXT LEVEL", failed.ClaimRewardsText!.Value);

        // Checked on both sides of the 3 s mark: hidden at 2.9 s, shown at 3.1 s.
        w.StepSeconds(2.9f);
        Assert.False(noThanks.ActiveSelf);
        w.StepSeconds(0.2f);
        Assert.True(noThanks.ActiveSelf);
        // At 3.1 s of 10 s the heart should be about 0.69 full.
        Assert.InRange(failed.HeartFull!.FillAmount, 0.65f, 0.72f);

        // This makes 9.8 s, still before the end; the next 0.3 s reach 10.1 s, when the button
        // goes and the counter reads 0.
        w.StepSeconds(6.7f);
        Assert.True(failed.RewardedButton!.SceneObject.ActiveSelf);
        Assert.False(UIManager.Instance.UIAnimationActive);
        w.StepSeconds(0.3f);
        Assert.False(failed.RewardedButton.SceneObject.ActiveSelf);
        Assert.Equal("0", failed.HeartCounterText.Value);
        w.WaitForScreen<UIMainMenu>();
        Assert.Equal(Status.Status1, w.Status);
    }

    /// <summary>
    /// Two stages are given up: with the cut into the box begun, and with the packs already
    /// dropped, when more objects have to be cleared away.
    /// </summary>
    [Theory]
    [InlineData(Status.Status3)]
    [InlineData(Status.Status4)]
    public void Giving_up_from_the_pause_panel_returns_a_playable_shelf_and_play_starts_the_level_afresh(Status givenUpIn)
    {
        using var w = new GameWorld(appStart: true);
        var player = new PointerPlayer(w);
        w.WaitForScreen<UIMainMenu>();
        player.PressPlay();
        if (givenUpIn == Status.Status3) w.Tap(); // the box is being cut
        else w.CutBoxAndDropPacks();
        Assert.Equal(givenUpIn, w.Status);

        var hud = w.WaitForScreen<UIGamePlay>();
        w.TapNamed(hud.SceneObject, "PauseButton");
        Assert.Equal(0f, w.Runtime.Time.TimeScale);
        Assert.Equal(givenUpIn, w.Status); // the tap went to the button, not to the level
        w.TapNamed(hud.SceneObject, "GiveUpButton");
        // Giving up must undo the pause: left at 0, the time scale would stop whatever runs on
        // scaled time after it.
        Assert.Equal(1f, w.Runtime.Time.TimeScale);
        var failed = w.WaitForScreen<UILevelFailed>();
        w.StepSeconds(3.2f);
        w.TapNamed(failed.SceneObject, "NoThanksButton");

        var menu = w.WaitForScreen<UIMainMenu>();
        Assert.Equal(Status.Status1, w.Status);
        // From here on, nothing of the abandoned level may remain: no level object, packs, parts
        // or box, and the first level is still the one to play.
        Assert.Equal(0, w.Editor.CurrentLevelIndex);
        Assert.Null(w.Editor.InstantiatedLevel);
        Assert.Empty(w.Editor.DropPacks);
        Assert.Empty(w.Editor.CurrentPartsList);
        Assert.Null(KitBench.Game.Puzzle.BoxForCut.Instance);
        Assert.Equal("LEVEL 1", menu.LevelText!.Value);
        Assert.True(w.Logged(LogLevel.Info, "progression Fail: level 1"));
        // Play may have moved the camera's focus, so its distance must match the NormalDepth entry
        // again.
        var normal = KitBench.Game.Puzzle.PostProcessController.Instance!.postProcessEditors.Find(p => p.PostProcessEnum == KitBench.Game.Puzzle.PostProcessController.PostProcessDatas.NormalDepth)!;
        Assert.Equal(normal.FocusDistance, KitBench.Game.Puzzle.PostProcessController.Instance.depthOfField!.FocusDistance);

        // Playing the same level through to its end is the real proof that the shelf is usable
        // after giving up.
        player.PlayLevelFromMenu();
        Assert.Equal(1, w.Editor.CurrentLevelIndex);
        Assert.True(w.Editor.levels[0].IsLevelComplete);
    }

    [Fact]
    public void The_success_screen_credits_the_win_once_before_counting_and_a_restart_mid_count_loses_nothing()
    {
        using var w = new GameWorld(appStart: true);
        int before = AppValueController.Instance!.MONEY;
        PlayToSuccess(w);
        // The wait stops at the first change of the balance, while the number on the screen is
        // still counting up; the checks below depend on that moment.
        Assert.True(w.StepUntil(() => w.Editor.uILevelSuccess != null && AppValueController.Instance!.MONEY != before, 3f), "the win was never credited");
        var success = w.Editor.uILevelSuccess!;
        int win = AppManagerTemplates.WinCoin;
        Assert.Equal(before + win, AppValueController.Instance!.MONEY);
        Assert.NotEqual("+" + win, success.WinCoinText!.Value); // still counting

        // The window closes now, mid-count: what the next start reads has the win.
        w.Step();
        // A new store on the same data directory reads what has been saved, not what the running
        // game holds in memory.
        Assert.Equal(before + win, new PrefsStore(w.DataDirectory).GetInt(SaveKeys.Money));

        // Asking again (a second copy of the screen for the same level) credits nothing more.
        success.CreditWin();
        Assert.Equal(before + win, AppValueController.Instance.MONEY);
        // One second is enough for the counter to reach the full win.
        w.StepSeconds(1f);
        Assert.Equal("+" + win, success.WinCoinText.Value);
    }

    [Fact]
    public void Claim_x2_watched_to_the_end_adds_the_win_again_and_hides_itself()
    {
        using var w = new GameWorld(appStart: true);
        int before = AppValueController.Instance!.MONEY;
        PlayToSuccess(w);
        var success = w.WaitForScreen<UILevelSuccess>();
        // The button becomes usable only some time after the screen shows, so tapping at once
        // could miss it.
        Assert.True(w.StepUntil(() => success.ClaimButton!.Interactable, 3f), "claim x2 never became ready");
        w.TapNamed(success.SceneObject, "ClaimButton");
        Assert.True(KitBench.Game.Services.AdsManager.Instance!.IsShowingReward);
        w.StepSeconds(5.2f);
        // The win counts twice: once credited by the screen itself and once for the video.
        Assert.Equal(before + 2 * AppManagerTemplates.WinCoin, AppValueController.Instance.MONEY);
        Assert.False(success.ClaimControl!.ActiveSelf);
        w.StepSeconds(1f);
        Assert.Equal("+" + 2 * AppManagerTemplates.WinCoin, success.WinCoinText!.Value);
        w.TapNamed(success.SceneObject, "NoThanksButton");
        // "No thanks" sends the level on to Status9 and takes nothing back.
        Assert.Equal(Status.Status9, w.Status);
    }
}
