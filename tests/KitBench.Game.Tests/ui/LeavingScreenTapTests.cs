/*
 * Taps one control, lets its screen begin to leave, then taps a second control on that same screen
 * and checks that the second tap changes nothing. AtMenu supplies a world at rest on the main
 * menu, Settle waits for a given screen to come to rest, and CentreOf finds the point to tap. The
 * tests hold on to the leaving screen's object, because UIManager.CurrentScreen can move on to the
 * next one.
 */
using System.Numerics;
using KitBench.Engine;
using KitBench.Game.Autoplay;
using KitBench.Game.Meta;
using KitBench.Game.Tests.Level;
using KitBench.Game.UI;
using Status = KitBench.Game.Level.LevelEditor.GameStatus;

namespace KitBench.Game.Tests.UI;

/// <summary>A screen on its way out (or a level-end screen the player already left) takes no more taps.</summary>
public class LeavingScreenTapTests
{
    /// <summary>
    /// The rectangle is read at the moment of the call, so a control on a moving screen is tapped
    /// where it is now. The control must exist and carry a Graphic, or this throws.
    /// </summary>
    private static Vector2 CentreOf(SceneObject screen, string control) =>
        screen.Transform.FindDeep(control)!.SceneObject.GetComponent<Graphic>()!.ScreenRect.Center;

    private static GameWorld AtMenu()
    {
        var w = new GameWorld(appStart: true);
        Assert.True(w.StepUntil(() => AutoPlayer.SettledScreen<UIMainMenu>() != null, 5f));
        return w;
    }

    private static SceneObject Settle<T>(GameWorld w) where T : Component
    {
        T? screen = null;
        Assert.True(w.StepUntil(() => (screen = AutoPlayer.SettledScreen<T>()) != null, 5f), typeof(T).Name + " never settled");
        return screen!.SceneObject;
    }

    /// <summary>
    /// framesBetween places the second tap at different moments of the exit, from one frame in to
    /// six.
    /// </summary>
    [Theory]
    [InlineData("PlayButton", 1)]
    [InlineData("PlayButton", 6)]
    [InlineData("StoreButton", 3)]
    public void Settings_tapped_while_the_menu_leaves_opens_no_popup_over_the_next_screen(string first, int framesBetween)
    {
        using var w = AtMenu();
        var menu = UIManager.Instance!.CurrentScreen!;
        w.Tap(CentreOf(menu, first));
        w.Step(framesBetween);
        w.Tap(CentreOf(menu, "SettingsButton"));
        // Two seconds give a wrongly accepted tap time to bring up its popup before the check.
        w.StepSeconds(2f);

        Assert.NotEqual("UIMainMenu", UIManager.Instance.CurrentScreen!.Name);
        Assert.Null(UIManager.Instance.CurrentPopup);
    }

    [Fact]
    public void Unlock_tapped_while_the_store_leaves_takes_no_coins()
    {
        using var w = AtMenu();
        w.Tap(CentreOf(UIManager.Instance!.CurrentScreen!, "StoreButton"));
        var store = Settle<UIStore>(w);
        // Taken while the store is at rest, before either tap, so a purchase made by the late tap
        // would show as a difference.
        int coins = AppValueController.Instance!.MONEY;
        w.Tap(CentreOf(store, "BackButton"));
        w.Step(2);
        w.Tap(CentreOf(store, "UnlockButton"));
        Settle<UIMainMenu>(w);

        Assert.Equal(coins, AppValueController.Instance.MONEY);
        Assert.Equal("", w.Runtime.Prefs.GetString(SaveKeys.CurrentPlayerName));
    }

    /// <summary>
    /// With false the player leaves by NoThanksButton and then tries ChestButton on the success
    /// screen. With true the player goes through the chest, leaves it by BackButton and taps that
    /// same button again.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Once_the_model_flies_home_the_level_end_screen_brings_neither_the_chest_nor_the_menu_early(bool fromChest)
    {
        using var w = AtMenu();
        new PointerPlayer(w).PlayToLevelEnd();
        AppValueController.Instance!.KeyCount = 1;
        var success = Settle<UILevelSuccess>(w);
        SceneObject leaving = success;
        string again = "ChestButton";
        if (fromChest)
        {
            w.Tap(CentreOf(success, "ChestButton"));
            leaving = Settle<UIChestReward>(w);
            again = "BackButton";
            w.Tap(CentreOf(leaving, "BackButton"));
        }
        else
        {
            w.Tap(CentreOf(success, "NoThanksButton"));
        }
        Assert.Equal(Status.Status9, w.Status);
        w.Step(3);
        w.Tap(CentreOf(leaving, again));
        w.StepSeconds(0.5f);

        // Half a second on, the state, the screen and the idle UIManager show that the tap was
        // ignored. The wait at the end then proves that the normal return to the menu still
        // happens.
        Assert.Equal(Status.Status9, w.Status);
        Assert.Same(leaving, UIManager.Instance!.CurrentScreen);
        Assert.False(UIManager.Instance.UIAnimationActive);
        Assert.True(w.StepUntil(() => w.Status == Status.Status1 && AutoPlayer.SettledScreen<UIMainMenu>() != null, 10f));
    }
}
