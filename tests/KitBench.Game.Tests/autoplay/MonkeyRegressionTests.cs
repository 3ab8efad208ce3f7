using KitBench.Engine;
using KitBench.Game.Autoplay;
using KitBench.Game.Level;
using KitBench.Game.Tests.App;
using KitBench.Game.UI;

namespace KitBench.Game.Tests.Autoplay;

/// <summary>Faults the monkey found, each kept as the few gestures it shrank to.</summary>
public class MonkeyRegressionTests
{
    /// <summary>Seed 165: the store button, then play while the menu was still switching.</summary>
    [Fact]
    public void Play_pressed_while_the_menu_is_switching_does_not_start_a_level_under_the_menu()
    {
        using var w = new PlayWorld(seed: 165);
        var menu = w.WaitForScreen<UIMainMenu>();
        var rules = new MonkeyInvariants();
        rules.Check(w.Runtime);
        w.TapControl(menu.SceneObject.Transform.FindDeep("StoreButton")!.SceneObject);
        Assert.True(UIManager.Instance!.UIAnimationActive);
        w.TapControl(menu.StartButtonGO!);
        rules.Check(w.Runtime);

        w.StepSeconds(rules.ScreenSettleSeconds + 1f);
        Assert.Null(rules.Check(w.Runtime));
        Assert.Equal(LevelEditor.GameStatus.Status1, w.Status);
        var store = w.WaitForScreen<KitBench.Game.Meta.UIStore>();
        w.TapControl(store.SceneObject.Transform.FindDeep("BackButton")!.SceneObject);
        w.TapControl(w.WaitForScreen<UIMainMenu>().StartButtonGO!);
        Assert.Equal(LevelEditor.GameStatus.Status2, w.Status);
        w.WaitForScreen<UIGamePlay>();
    }
}
