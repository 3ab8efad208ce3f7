/*
 * Drives the main menu the way a player would, in a full play world, and checks what it shows and
 * where its buttons lead. Tests wait for a settled menu, tap or press a control, step frames, then
 * read the game status: Status1 while the menu still holds, Status2 once a level has started. The
 * screen manager, the money and the level index are shared state of the running world, so values
 * must be set before the menu under test is built.
 */
using KitBench.Engine;
using KitBench.Game.Level;
using KitBench.Game.Meta;
using KitBench.Game.Tests.App;
using KitBench.Game.Tests.TestSupport;
using KitBench.Game.UI;

namespace KitBench.Game.Tests.UI;

public class MainMenuTests
{
    /// <summary>
    /// Marks the row whose level index comes from ShippedKits.Count; the test body swaps it for
    /// that count, so the row keeps up when kits are added.
    /// </summary>
    private const int AfterEveryKit = -1;

    /// <summary>
    /// Sets the level and money, then asks for a second menu, because the first was built before
    /// those values changed. The old menu can still count as settled while the switch runs, so the
    /// wait also demands a different instance; without that check the tests could read stale
    /// labels.
    /// </summary>
    private static UIMainMenu ReopenMenu(PlayWorld w, int levelIndex, int money)
    {
        var first = w.WaitForScreen<UIMainMenu>();
        w.Editor.CurrentLevelIndex = levelIndex;
        AppValueController.Instance!.MONEY = money;
        UIManager.Instance!.UICreatePrefabs((int)UIManager.UIPrefabNames.UIMainMenu);
        UIMainMenu? menu = null;
        Assert.True(w.StepUntil(() => (menu = w.Settled<UIMainMenu>()) != null && menu != first, 5f));
        return menu!;
    }

    [Theory]
    [InlineData(0, 20000, "LEVEL 1", "20000", false)]
    [InlineData(1, 0, "LEVEL 2", "0", false)]
    [InlineData(2, 5, "LEVEL 3", "5", false)]
    [InlineData(AfterEveryKit, -250, null, "-250", true)]
    public void Menu_shows_the_next_level_and_coins_and_play_is_coming_soon_only_after_every_kit(
        int levelIndex, int money, string? levelText, string coinText, bool comingSoon)
    {
        if (levelIndex == AfterEveryKit)
        {
            // The index is zero-based and the label one-based: index 2 reads LEVEL 3, so an index
            // equal to the kit count reads as count plus one.
            levelIndex = ShippedKits.Count;
            levelText = "LEVEL " + (ShippedKits.Count + 1);
        }
        using var w = new PlayWorld();
        var menu = ReopenMenu(w, levelIndex, money);
        Assert.Equal(levelText, menu.LevelText!.Value);
        Assert.Equal(coinText, menu.CoinText!.Value);
        var picture = menu.StartButtonGO!.GetComponent<Image>()!.Sprite;
        // The null check keeps a missing picture from matching an unset ComingSoonSprite and
        // passing as "coming soon".
        Assert.Equal(comingSoon, picture != null && picture == menu.ComingSoonSprite);

        w.TapControl(menu.StartButtonGO);
        w.StepSeconds(1f);
        if (comingSoon)
        {
            Assert.Equal(LevelEditor.GameStatus.Status1, w.Status);
            Assert.Same(menu, w.Settled<UIMainMenu>());
            Assert.True(menu.StartButtonGO.GetComponent<Button>()!.Interactable);
        }
        else
        {
            Assert.Equal(LevelEditor.GameStatus.Status2, w.Status);
            Assert.NotNull(w.Settled<UIGamePlay>());
        }
    }

    [Fact]
    public void Store_button_opens_the_store_and_its_back_button_returns_to_a_working_menu()
    {
        using var w = new PlayWorld();
        var menu = w.WaitForScreen<UIMainMenu>();
        w.TapControl(menu.SceneObject.Transform.FindDeep("StoreButton")!.SceneObject);
        var store = w.WaitForScreen<KitBench.Game.Meta.UIStore>(3f);
        w.TapControl(store.SceneObject.Transform.FindDeep("BackButton")!.SceneObject);
        menu = w.WaitForScreen<UIMainMenu>(3f);
        Assert.Equal(1f, menu.GetComponent<RectTransform>()!.Alpha);

        w.TapControl(menu.StartButtonGO!);
        Assert.Equal(LevelEditor.GameStatus.Status2, w.Status);
    }

    [Fact]
    public void Play_button_gives_under_the_finger_and_springs_back_when_let_go_elsewhere()
    {
        using var w = new PlayWorld();
        var menu = w.WaitForScreen<UIMainMenu>();
        var play = menu.StartButtonGO!;
        w.Pointer.Press(play.GetComponent<Image>()!.ScreenRect.Center);
        w.Step(10);
        Assert.InRange(play.Transform.LocalScale.X, 0.9f, 0.95f);

        // The pointer leaves the button and gets a frame to register there before the release.
        // Released over the button, it would count as a click and the status would move on from
        // Status1.
        w.Pointer.MoveTo(new System.Numerics.Vector2(5f, 5f));
        w.Step();
        w.Pointer.Release();
        w.Step(10);
        Assert.Equal(1f, play.Transform.LocalScale.X);
        Assert.Equal(LevelEditor.GameStatus.Status1, w.Status); // let go off the button: no click
    }
}
