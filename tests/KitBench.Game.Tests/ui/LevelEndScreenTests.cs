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
    private static T Screen<T>(GameWorld w, float maxSeconds = 5f) where T : Component
    {
        T? screen = null;
        Assert.True(w.StepUntil(() => (screen = AutoPlayer.SettledScreen<T>()) != null, maxSeconds), typeof(T).Name + " never settled");
        return screen!;
    }

    private static void TapNamed(GameWorld w, SceneObject screen, string name)
    {
        w.Step(); // laid out since it was shown
        var control = screen.Transform.FindDeep(name)?.SceneObject;
        Assert.NotNull(control);
        Assert.True(control.ActiveInHierarchy, name + " is not shown");
        var rect = control.GetComponent<Graphic>()!.ScreenRect;
        Assert.True(rect.Width > 0f, name + " is not laid out");
        w.Tap(rect.Center);
    }

    /// <summary>Plays the first level up to its last pack group flying home, by the pointer.</summary>
    private static void PlayToSuccess(GameWorld w)
    {
        new PointerPlayer(w).PlayToLevelEnd();
    }

    [Theory]
    [InlineData(7, 3)]
    [InlineData(-7, -3)]
    [InlineData(1, 0)]
    [InlineData(100, 50)]
    public void The_failed_screen_halves_the_level_s_win_toward_zero_each_time_it_shows(int win, int halved)
    {
        using var world = new AppTestWorld();
        var values = world.Runtime.Instantiate(AppManagerTemplates.AppValues()).GetComponent<AppValueController>()!;
        values.CurrentLevelWinCoin = win;
        world.Runtime.Instantiate(LevelFailedTemplate.Build());
        Assert.Equal(halved, values.CurrentLevelWinCoin);
    }

    [Fact]
    public void The_failed_screen_shows_no_thanks_after_3_s_and_leaves_for_the_menu_by_itself_after_10_s()
    {
        using var w = new GameWorld(appStart: true);
        Screen<UIMainMenu>(w);
        UIManager.Instance!.UICreatePrefabs((int)UIManager.UIPrefabNames.UILevelFail);
        Assert.True(w.StepUntil(() => UIManager.Instance.CurrentScreen?.GetComponent<UILevelFailed>() != null, 3f));
        var failed = UIManager.Instance.CurrentScreen!.GetComponent<UILevelFailed>()!;
        var noThanks = failed.NoThanksText!.SceneObject.Transform.Parent!.SceneObject;
        w.Step(); // its first frame starts the timers
        Assert.Equal("10", failed.HeartCounterText!.Value);
        Assert.Equal("NEXT LEVEL", failed.ClaimRewardsText!.Value);

        w.StepSeconds(2.9f);
        Assert.False(noThanks.ActiveSelf);
        w.StepSeconds(0.2f);
        Assert.True(noThanks.ActiveSelf);
        Assert.InRange(failed.HeartFull!.FillAmount, 0.65f, 0.72f);

        w.StepSeconds(6.7f);
        Assert.True(failed.RewardedButton!.SceneObject.ActiveSelf);
        Assert.False(UIManager.Instance.UIAnimationActive);
        w.StepSeconds(0.3f);
        Assert.False(failed.RewardedButton.SceneObject.ActiveSelf);
        Assert.Equal("0", failed.HeartCounterText.Value);
        Screen<UIMainMenu>(w);
        Assert.Equal(Status.Status1, w.Status);
    }

    [Fact]
    public void Giving_up_from_the_pause_panel_returns_a_playable_shelf_and_play_starts_the_level_afresh()
    {
        using var w = new GameWorld(appStart: true);
        var player = new PointerPlayer(w);
        Screen<UIMainMenu>(w);
        player.PressPlay();
        w.CutBoxAndDropPacks();

        var hud = Screen<UIGamePlay>(w);
        TapNamed(w, hud.SceneObject, "PauseButton");
        Assert.Equal(0f, w.Runtime.Time.TimeScale);
        Assert.Equal(Status.Status4, w.Status); // the tap went to the button, not to the level
        TapNamed(w, hud.SceneObject, "GiveUpButton");
        Assert.Equal(1f, w.Runtime.Time.TimeScale);
        var failed = Screen<UILevelFailed>(w);
        w.StepSeconds(3.2f);
        TapNamed(w, failed.SceneObject, "NoThanksButton");

        var menu = Screen<UIMainMenu>(w);
        Assert.Equal(Status.Status1, w.Status);
        Assert.Equal(0, w.Editor.CurrentLevelIndex);
        Assert.Null(w.Editor.InstantiatedLevel);
        Assert.Empty(w.Editor.DropPacks);
        Assert.Empty(w.Editor.CurrentPartsList);
        Assert.Null(KitBench.Game.Puzzle.BoxForCut.Instance);
        Assert.Equal("LEVEL 1", menu.LevelText!.Value);
        Assert.True(w.Logged(LogLevel.Info, "progression Fail: level 1"));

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
        Assert.True(w.StepUntil(() => w.Editor.uILevelSuccess != null && AppValueController.Instance!.MONEY != before, 3f), "the win was never credited");
        var success = w.Editor.uILevelSuccess!;
        int win = AppManagerTemplates.WinCoin;
        Assert.Equal(before + win, AppValueController.Instance!.MONEY);
        Assert.NotEqual("+" + win, success.WinCoinText!.Value); // still counting

        // The window closes now, mid-count: what the next start reads has the win.
        w.Step();
        Assert.Equal(before + win, new PrefsStore(w.DataDirectory).GetInt(SaveKeys.Money));

        // Asking again (a second copy of the screen for the same level) credits nothing more.
        success.CreditWin();
        Assert.Equal(before + win, AppValueController.Instance.MONEY);
        w.StepSeconds(1f);
        Assert.Equal("+" + win, success.WinCoinText.Value);
    }

    [Fact]
    public void Claim_x2_watched_to_the_end_adds_the_win_again_and_hides_itself()
    {
        using var w = new GameWorld(appStart: true);
        int before = AppValueController.Instance!.MONEY;
        PlayToSuccess(w);
        var success = Screen<UILevelSuccess>(w);
        Assert.True(w.StepUntil(() => success.ClaimButton!.Interactable, 3f), "claim x2 never became ready");
        TapNamed(w, success.SceneObject, "ClaimButton");
        Assert.True(KitBench.Game.Services.AdsManager.Instance!.IsShowingReward);
        w.StepSeconds(5.2f);
        Assert.Equal(before + 2 * AppManagerTemplates.WinCoin, AppValueController.Instance.MONEY);
        Assert.False(success.ClaimControl!.ActiveSelf);
        w.StepSeconds(1f);
        Assert.Equal("+" + 2 * AppManagerTemplates.WinCoin, success.WinCoinText!.Value);
        TapNamed(w, success.SceneObject, "NoThanksButton");
        Assert.Equal(Status.Status9, w.Status);
    }
}
