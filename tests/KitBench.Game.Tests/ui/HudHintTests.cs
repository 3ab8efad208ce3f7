/*
 * Checks what the level's HUD shows a player who does nothing, and how its progress bar is drawn.
 * Each test brings a game world to the wanted stage, takes the HUD from the editor and, for the
 * hints, the UIHintIdle component on the same object. The hint tests then step time around
 * GameTuning.HintIdleDelay and look at which hint objects are active. The last test lays out the
 * interface and reads the draw list instead.
 */
using System.Numerics;
using KitBench.Engine;
using KitBench.Game.Common;
using KitBench.Game.Tests.Level;
using KitBench.Game.UI;
using Status = KitBench.Game.Level.LevelEditor.GameStatus;

namespace KitBench.Game.Tests.UI;

/// <summary>The HUD's hints come back when the player waits, and its progress label stays readable.</summary>
public class HudHintTests
{
    [Fact]
    public void The_swipe_hint_hidden_by_a_touch_comes_back_with_the_hand_after_a_few_idle_seconds()
    {
        using var w = new GameWorld(appStart: true);
        w.StepSeconds(2f);
        new PointerPlayer(w).PressPlay();
        w.CutBoxAndDropPacks();
        w.Tap();
        Assert.Equal(Status.Status5, w.Status);
        Assert.True(w.StepUntil(() => w.Editor.PackIsReadyForCut, 5f));
        var hud = w.Editor.uIGamePlay!;
        var idle = hud.SceneObject.GetComponent<UIHintIdle>()!;
        Assert.True(hud.SwipeRightToOpenButton!.ActiveSelf);

        // A touch that does not slit the pack hides the hint, as before.
        w.Tap();
        Assert.False(hud.SwipeRightToOpenButton.ActiveSelf);
        // Only half the delay has passed since the touch, so hint and hand must both still be
        // hidden.
        w.StepSeconds(GameTuning.HintIdleDelay * 0.5f);
        Assert.False(hud.SwipeRightToOpenButton.ActiveSelf);
        Assert.False(idle.Hand!.SceneObject.ActiveSelf);

        // Together with the first half this makes the full delay plus 0.3 s, a margin for the hint
        // and the hand to be switched on.
        w.StepSeconds(GameTuning.HintIdleDelay * 0.5f + 0.3f);
        Assert.True(hud.SwipeRightToOpenButton.ActiveSelf, "the swipe hint never came back");
        Assert.True(idle.Hand.SceneObject.ActiveSelf, "no hand shows the swipe");
        // Waiting and being shown the hint must leave the level at the stage it was in.
        Assert.Equal(Status.Status5, w.Status);
    }

    [Fact]
    public void On_the_board_a_waiting_player_is_shown_a_hand_over_the_part_wanted_next_and_a_touch_takes_it_away()
    {
        using var w = new GameWorld(appStart: true);
        w.StepSeconds(2f);
        new PointerPlayer(w).PressPlay();
        w.CutBoxAndDropPacks();
        w.OpenNextPack();
        var hud = w.Editor.uIGamePlay!;
        var idle = hud.SceneObject.GetComponent<UIHintIdle>()!;
        Assert.False(hud.FindPartHint!.ActiveSelf);

        w.StepSeconds(GameTuning.HintIdleDelay + 0.5f);
        Assert.True(hud.FindPartHint.ActiveSelf, "the board has no hint for a waiting player");
        Assert.True(idle.Hand!.SceneObject.ActiveSelf);
        // Screen positions are compared below, so the layout is brought up to date first.
        w.Runtime.UI.Layout();
        // The wanted part is worked out from the editor's parts with the tests' own rule, not
        // asked of the HUD, so a hand on a wrong part can't confirm itself.
        var wanted = w.Editor.CurrentPartsList.Find(p => TestSupport.NextPartRule.Fits(w.Editor, p))!;
        var fingertip = idle.Hand.ScreenPosition;
        Assert.True(Vector2.Distance(fingertip, w.ScreenPoint(wanted.Transform.Position)) < 2f, $"the hand points at {fingertip}, not at the wanted part");

        // The touch lands at the left edge, 5 units in and halfway up, and not at the part: a
        // touch need not be the right move to clear the hint.
        w.Tap(new Vector2(5f, w.Runtime.Screen.Size.Y * 0.5f));
        Assert.False(hud.FindPartHint.ActiveSelf);
        Assert.False(idle.Hand.SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData(KitBench.Game.Level.LevelEditor.GuidanceMode.Full, true, true)]
    [InlineData(KitBench.Game.Level.LevelEditor.GuidanceMode.Outline, true, false)]
    [InlineData(KitBench.Game.Level.LevelEditor.GuidanceMode.Discovery, false, false)]
    public void On_the_board_a_waiting_player_gets_only_the_help_the_guidance_gives(KitBench.Game.Level.LevelEditor.GuidanceMode mode, bool hint, bool hand)
    {
        // The three modes differ in two flags: Full gives hint and hand, Outline the hint without
        // the hand, Discovery neither, however long the player waits.
        using var w = TowerWalk.ToPack(0, appStart: true, guidance: mode);
        var hud = w.Editor.uIGamePlay!;
        var idle = hud.SceneObject.GetComponent<UIHintIdle>()!;
        w.StepSeconds(GameTuning.HintIdleDelay + 0.5f);
        // Under Outline the hint names the picture; only Full points a hand at the part itself.
        Assert.Equal(hint, hud.FindPartHint!.ActiveSelf);
        Assert.Equal(hand, idle.Hand!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_progress_label_is_drawn_over_the_bar_s_fill()
    {
        using var w = new GameWorld(appStart: true);
        w.StepSeconds(2f);
        new PointerPlayer(w).PressPlay();
        var hud = w.Editor.uIGamePlay!;
        hud.ShowProgressBar(true);
        w.Runtime.UI.Layout();
        var list = w.Runtime.UI.DrawList;
        // The draw list is taken to run from back to front, so a higher index lies on top: fill at
        // 4 and label at 7 would pass. An index left at -1 means the element was not drawn.
        int fill = -1, label = -1;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i].SceneObject == hud.ProgressBar) fill = i;
            if (list[i] == hud.ProgressBarText) label = i;
        }
        Assert.True(fill >= 0 && label >= 0, "the bar or its label is not drawn");
        Assert.True(label > fill, "the label is drawn under the fill");
        // Being drawn last is not enough: the label must also have some width and its centre must
        // lie within the bar.
        Assert.True(hud.ProgressBarText!.ScreenRect.Width > 0f && hud.ProgressBar!.GetComponent<Image>()!.ScreenRect.Contains(hud.ProgressBarText.ScreenRect.Center));
    }
}
