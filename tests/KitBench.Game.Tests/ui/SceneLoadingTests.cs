/*
 * Checks the loading bar's arithmetic and then two whole scene loads through
 * AppValueController.LoadScene, one that succeeds and one that fails. Both loads are followed by
 * polling UILoading's container, which must show first and close at the end whatever the outcome.
 */
using KitBench.Engine;
using KitBench.Game.Autoplay;
using KitBench.Game.Meta;
using KitBench.Game.Tests.Level;
using KitBench.Game.UI;

namespace KitBench.Game.Tests.UI;

public class SceneLoadingTests
{
    /// <summary>
    /// The target is progress / 0.9, capped at 1, times 0.5: 0.45 gives 0.25, 0.9 gives 0.5, and 1
    /// stays at 0.5.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.45f, 0.25f)]
    [InlineData(0.9f, 0.5f)]
    [InlineData(1f, 0.5f)]
    public void The_loading_bar_fills_half_way_as_the_load_reaches_ninety_percent(float progress, float target)
    {
        Assert.Equal(target, AppValueController.LoadingBarTarget(progress), 5);
    }

    [Fact]
    public void A_scene_load_plays_the_outro_behind_the_loading_screen_and_the_new_scene_starts_with_it_closing()
    {
        using var w = new GameWorld(appStart: true);
        var old = w.WaitForScreen<UIMainMenu>();
        // Index 3 gets the same game scene, so the load ends on a main menu again, and only
        // NotSame can tell the new one from the old.
        w.Runtime.Scenes.Register(3, r => KitBench.Game.Scene.GameScene.Build(r));
        var loading = UILoading.Instance!;
        AppValueController.Instance!.LoadScene(3);
        Assert.True(w.StepUntil(() => loading.UILoadingContainer!.ActiveSelf, 2f), "the loading screen never showed");
        Assert.True(w.StepUntil(() => w.Runtime.Scenes.ActiveSceneIndex == 3, 2f), "the scene never loaded");
        var menu = w.WaitForScreen<UIMainMenu>();
        Assert.NotSame(old, menu);
        Assert.True(w.StepUntil(() => !loading.UILoadingContainer!.ActiveSelf, 3f), "the loading screen never closed");
        Assert.Equal(KitBench.Game.Level.LevelEditor.GameStatus.Status1, KitBench.Game.Level.LevelEditor.Instance!.CurrentGameStatus);
    }

    [Fact]
    public void A_scene_that_does_not_load_closes_the_loading_screen_and_brings_the_screen_back()
    {
        using var w = new GameWorld(appStart: true);
        var menu = w.WaitForScreen<UIMainMenu>();
        var loading = UILoading.Instance!;
        // The test registers no scene 42, so the load fails. The existing menu must then return as
        // the same instance, fully opaque, with the error logged.
        AppValueController.Instance!.LoadScene(42);
        Assert.True(w.StepUntil(() => loading.UILoadingContainer!.ActiveSelf, 2f));
        Assert.True(w.StepUntil(() => !loading.UILoadingContainer!.ActiveSelf, 2f), "the loading screen stayed up");
        Assert.True(w.Logged(LogLevel.Error, "scene 42 did not load"));
        w.StepSeconds(0.5f);
        Assert.Same(menu, AutoPlayer.SettledScreen<UIMainMenu>());
        Assert.Equal(1f, menu.GetComponent<RectTransform>()!.Alpha);
    }
}
