using KitBench.Engine;
using KitBench.Game.Autoplay;
using KitBench.Game.Meta;
using KitBench.Game.Tests.Level;
using KitBench.Game.UI;
using Status = KitBench.Game.Level.LevelEditor.GameStatus;

namespace KitBench.Game.Tests.UI;

/// <summary>A screen request that cannot be served must not leave a level without the screen it needs.</summary>
public class ScreenRequestRaceTests
{
    [Fact]
    public void Play_tapped_just_after_store_starts_no_level_under_the_menu_and_works_once_the_switch_is_over()
    {
        using var w = new GameWorld(appStart: true);
        UIMainMenu? menu = null;
        Assert.True(w.StepUntil(() => (menu = AutoPlayer.SettledScreen<UIMainMenu>()) != null, 5f));
        w.TapControl(menu!.SceneObject.Transform.FindDeep("StoreButton")!.SceneObject);
        w.StepSeconds(0.1f);
        w.TapControl(menu.StartButtonGO!);

        Assert.Equal(Status.Status1, w.Status);
        Assert.Null(w.Editor.InstantiatedLevel);
        w.StepSeconds(1f);
        Assert.Equal(Status.Status1, w.Status);

        // Once the switch is over (and the store left by its back button) the menu plays as usual.
        var store = w.WaitForScreen<UIStore>();
        w.TapNamed(store.SceneObject, "BackButton");
        Assert.True(w.StepUntil(() => (menu = AutoPlayer.SettledScreen<UIMainMenu>()) != null, 5f));
        w.TapControl(menu!.StartButtonGO!);
        Assert.Equal(Status.Status2, w.Status);
        Assert.True(w.StepUntil(() => w.Editor.uIGamePlay != null, 2f), "the level started without its HUD");
    }

    [Fact]
    public void A_store_request_while_the_last_pack_flies_home_still_brings_the_success_screen_and_its_button()
    {
        using var w = new GameWorld(appStart: true);
        Assert.True(w.StepUntil(() => AutoPlayer.SettledScreen<UIMainMenu>() != null, 5f));
        int requests = 0;
        new PointerPlayer(w).PlayToLevelEnd(beforeLastPackGoesHome: () =>
        {
            // Keep a switch running until the level finishes, so the success screen is asked for during one.
            for (int guard = 0; w.Status != Status.Status8 && guard < 1200; guard++)
            {
                UIManager.Instance!.UICreatePrefabs((int)UIManager.UIPrefabNames.UIStore);
                requests++;
                w.Step();
            }
            Assert.True(UIManager.Instance!.UIAnimationActive, "no switch was running when the level finished");
        });
        Assert.True(requests > 1);

        UILevelSuccess? success = null;
        Assert.True(w.StepUntil(() => (success = AutoPlayer.SettledScreen<UILevelSuccess>()) != null, 3f), "the success screen never came");
        var button = success!.SceneObject.Transform.FindDeep("NoThanksButton")!.SceneObject;
        w.TapControl(button);
        Assert.Equal(Status.Status9, w.Status);
    }
}
