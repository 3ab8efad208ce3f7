using KitBench.Engine;
using KitBench.Game.Autoplay;
using KitBench.Game.Tests.Level;
using KitBench.Game.UI;
using Status = KitBench.Game.Level.LevelEditor.GameStatus;

namespace KitBench.Game.Tests.UI;

/// <summary>A screen request that cannot be served must not leave a level without the screen it needs.</summary>
public class ScreenRequestRaceTests
{
    private static void TapControl(GameWorld w, SceneObject control)
    {
        var rect = control.GetComponent<Graphic>()!.ScreenRect;
        Assert.True(rect.Width > 0f, control.Name + " is not laid out");
        w.Tap(rect.Center);
    }

    [Fact]
    public void Play_tapped_just_after_store_starts_no_level_under_the_menu_and_works_once_the_switch_is_over()
    {
        using var w = new GameWorld(appStart: true);
        UIMainMenu? menu = null;
        Assert.True(w.StepUntil(() => (menu = AutoPlayer.SettledScreen<UIMainMenu>()) != null, 5f));
        TapControl(w, menu!.SceneObject.Transform.FindDeep("StoreButton")!.SceneObject);
        w.StepSeconds(0.1f);
        TapControl(w, menu.StartButtonGO!);

        Assert.Equal(Status.Status1, w.Status);
        Assert.Null(w.Editor.InstantiatedLevel);
        w.StepSeconds(1f);
        Assert.Equal(Status.Status1, w.Status);

        // Once the switch is over the menu (or the store's way back to it) plays as usual.
        KitBench.Game.Meta.UIStore? store = null;
        Assert.True(w.StepUntil(() => (store = AutoPlayer.SettledScreen<KitBench.Game.Meta.UIStore>()) != null || AutoPlayer.SettledScreen<UIMainMenu>() != null, 5f));
        if (store != null) TapControl(w, store.SceneObject.Transform.FindDeep("BackButton")!.SceneObject);
        Assert.True(w.StepUntil(() => (menu = AutoPlayer.SettledScreen<UIMainMenu>()) != null, 5f));
        TapControl(w, menu!.StartButtonGO!);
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
        TapControl(w, button);
        Assert.Equal(Status.Status9, w.Status);
    }
}
