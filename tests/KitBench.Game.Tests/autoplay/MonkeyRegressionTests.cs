using KitBench.Engine;
using KitBench.Game.Autoplay;
using KitBench.Game.Common;
using KitBench.Game.Level;
using KitBench.Game.Meta;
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

    /// <summary>Seed 291: the chest opened from the success screen just before autoplay took over.</summary>
    [Fact]
    public void Autoplay_taking_over_in_the_chest_leaves_it_and_finishes_the_level()
    {
        using var w = new PlayWorld(seed: 291);
        var first = w.Scene.AutoPlay();
        Assert.True(w.StepUntil(() => w.Settled<UILevelSuccess>() != null, 300f), "the first level never reached its success screen");
        Component.Destroy(first);
        w.Step();
        UIManager.Instance!.UICreatePrefabs((int)UIManager.UIPrefabNames.UIChestReward);
        w.WaitForScreen<UIChestReward>();

        var player = w.Editor.SceneObject.AddComponent<AutoPlayer>();
        Assert.True(w.StepUntil(() => w.Editor.CurrentLevelIndex == 1 && w.Status == LevelEditor.GameStatus.Status1, 120f), "autoplay never left the chest");
        Assert.False(player.Failed);
    }

    /// <summary>Seed 368: out of the chest by a double tap, which brings the menu early, and play pressed while the model was still flying home.</summary>
    [Fact]
    public void Play_pressed_while_the_model_flies_home_does_not_leave_the_gameplay_screen_over_the_shelf()
    {
        using var w = new PlayWorld(seed: 368);
        var first = w.Scene.AutoPlay();
        Assert.True(w.StepUntil(() => w.Settled<UILevelSuccess>() != null, 300f), "the first level never reached its success screen");
        Component.Destroy(first);
        w.Runtime.Input.Source = w.Pointer; // the test's pointer again, no longer the autoplayer's
        w.Step();
        UIManager.Instance!.UICreatePrefabs((int)UIManager.UIPrefabNames.UIChestReward);
        var chest = w.WaitForScreen<UIChestReward>();
        var back = chest.SceneObject.Transform.FindDeep("BackButton")!.SceneObject;
        w.TapControl(back);
        Assert.Equal(LevelEditor.GameStatus.Status9, w.Status);
        double landsAt = w.Runtime.Time.Time + GameTuning.ModelToSlotTime + GameTuning.ModelIntoSlotTime;
        // A second press on back no longer brings the menu early; any other early menu must hold all the same.
        UIManager.Instance.UICreatePrefabs((int)UIManager.UIPrefabNames.UIMainMenu);
        var menu = w.WaitForScreen<UIMainMenu>();
        var rules = new MonkeyInvariants();
        rules.Check(w.Runtime);
        // Play just before the model lands, so the switch it starts is still running when the shelf comes back.
        Assert.True(w.StepUntil(() => w.Runtime.Time.Time >= landsAt - 0.1, 10f));
        Assert.Equal(LevelEditor.GameStatus.Status9, w.Status);
        w.TapControl(menu.StartButtonGO!);

        Assert.True(w.StepUntil(() => w.Status == LevelEditor.GameStatus.Status1, 10f));
        rules.Check(w.Runtime);
        w.StepSeconds(rules.ScreenSettleSeconds + 1f);
        Assert.Null(rules.Check(w.Runtime));
        w.TapControl(w.WaitForScreen<UIMainMenu>().StartButtonGO!);
        Assert.Equal(LevelEditor.GameStatus.Status2, w.Status);
    }

    /// <summary>Seed 407: the level given up in the very frame the pack reached the cutting point.</summary>
    [Fact]
    public void Giving_up_as_the_pack_reaches_the_cutting_point_puts_it_away_cleanly()
    {
        // A first run finds the frame the pack arrives in; the second, the same run, gives up just before it.
        int arrival = FramesFromPackCallToCut(giveUpAt: -1);
        Assert.True(arrival > 1, "the pack never reached the cutting point");
        FramesFromPackCallToCut(giveUpAt: arrival - 1);
    }

    private static int FramesFromPackCallToCut(int giveUpAt)
    {
        using var w = new PlayWorld(seed: 407);
        var player = w.Scene.AutoPlay();
        Assert.True(w.StepUntil(() => w.Status == LevelEditor.GameStatus.Status5, 120f), "the first pack was never brought forward");
        Component.Destroy(player);
        for (int frame = 0; frame < 120; frame++)
        {
            if (frame == giveUpAt) w.Editor.ReturnToShelf(); // as the give-up button does, before the frame's tweens
            w.Step();
            if (giveUpAt < 0 && w.Editor.PackIsReadyForCut) return frame + 1;
        }
        Assert.Equal(LevelEditor.GameStatus.Status1, w.Status);
        Assert.False(w.Editor.PackIsReadyForCut);
        Assert.Null(new MonkeyInvariants().Check(w.Runtime));
        return -1;
    }

    /// <summary>Seed 5: a settings popup stayed over the box on its way to the desk; then autoplay took over.
    /// (The leaving menu now refuses that tap, so the popup is asked for directly.)</summary>
    [Fact]
    public void Autoplay_taking_over_under_a_popup_closes_it_and_plays_on()
    {
        using var w = new PlayWorld(seed: 5);
        var menu = w.WaitForScreen<UIMainMenu>();
        w.TapControl(menu.StartButtonGO!);
        Assert.True(w.StepUntil(() => w.Settled<UIGamePlay>() != null, 10f), "the game screen never settled");
        UIManager.Instance!.UIPopupCreatePrefabs((int)UIManager.UIPrefabNames.UIPopupSettings);
        Assert.True(w.StepUntil(() => UIManager.Instance!.CurrentPopup != null, 10f), "no popup over the game");
        Assert.Equal(LevelEditor.GameStatus.Status2, w.Status);

        var player = w.Editor.SceneObject.AddComponent<AutoPlayer>();
        Assert.True(w.StepUntil(() => w.Status == LevelEditor.GameStatus.Status3, 30f), "autoplay never got past the popup");
        Assert.Null(UIManager.Instance!.CurrentPopup);
        Assert.False(player.Failed);
    }
    /// <summary>Seed 20034: the level was left paused at the box to cut; autoplay's hold landed on RESUME and never cut.</summary>
    [Fact]
    public void Autoplay_taking_over_a_paused_level_resumes_it_and_cuts_the_box()
    {
        using var w = new PlayWorld(seed: 20034);
        w.TapControl(w.WaitForScreen<UIMainMenu>().StartButtonGO!);
        Assert.True(w.StepUntil(() => w.Editor.Status3CutIsReady && w.Settled<UIGamePlay>() != null, 30f), "the box never reached the desk");
        var hud = w.Settled<UIGamePlay>()!;
        w.TapControl(hud.SceneObject.Transform.FindDeep("PauseButton")!.SceneObject);
        Assert.True(w.StepUntil(() => hud.IsPaused, 5f), "the level never paused");

        var player = w.Editor.SceneObject.AddComponent<AutoPlayer>();
        Assert.True(w.StepUntil(() => w.Status == LevelEditor.GameStatus.Status4, 30f), "autoplay never cut the box of a paused level");
        Assert.False(hud.IsPaused);
        Assert.False(player.Failed);
    }
}
