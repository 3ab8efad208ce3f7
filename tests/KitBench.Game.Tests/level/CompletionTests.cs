/*
 * Plays the two-pack test tower and checks the state the level editor is left in, first after one
 * pack and then after the whole level. The first test has TowerWalk bring the game to a pack and
 * place its parts; the second lets PointerPlayer play from the menu back to the menu. Both rely on
 * the exact pack and part counts of the test kits.
 */
using KitBench.Engine;
using KitBench.Game.Level;

namespace KitBench.Game.Tests.Level;

public class CompletionTests
{
    [Fact]
    public void After_the_first_of_two_packs_the_text_reads_fifty_and_the_bar_fills_to_half_over_a_second()
    {
        using var w = TowerWalk.ToPack(0, appStart: true);
        var hud = w.Editor.uIGamePlay!;
        var bar = hud.ProgressBar!.GetComponent<Image>()!;
        Assert.False(hud.ProgressBar.ActiveSelf);
        TowerWalk.PlaceAll(w);
        Assert.True(w.StepUntil(() => w.Status == LevelEditor.GameStatus.Status7, 6f));
        Assert.Equal("%50", hud.ProgressBarText!.Value);
        Assert.True(hud.ProgressBar.ActiveSelf);
        Assert.True(hud.BuildButton!.ActiveSelf);
        // The index has moved on to the second pack and its part count restarted, although that
        // pack has not been cut yet.
        Assert.Equal(1, w.Editor.CurrentPackIndex);
        Assert.Equal(0, w.Editor.CurrentPackProgressIndex);
        Assert.Equal(1, w.Editor.PackIndexForCut);
        // The text shows its final value at once while the bar is still moving. At 0.4 s it must
        // be under way but short of half; at 1.1 s, past the one-second fill, it rests on 1 of 2
        // packs, 0.5.
        w.StepSeconds(0.4f);
        Assert.InRange(bar.FillAmount, 0.05f, 0.49f);
        w.StepSeconds(0.7f);
        Assert.Equal(0.5f, bar.FillAmount, 3);
    }

    [Fact]
    public void A_finished_level_leaves_its_state_for_the_next_one_and_its_model_in_its_shelf_slot()
    {
        using var w = new GameWorld(Kits.TestKits.Directory, appStart: true);
        Assert.True(w.StepUntil(() => w.Status == LevelEditor.GameStatus.Status1, 3f));
        new PointerPlayer(w).PlayLevelFromMenu();
        var e = w.Editor;

        Assert.Equal(LevelEditor.GameStatus.Status1, w.Status);
        Assert.True(e.levels[0].IsLevelComplete);
        Assert.False(e.levels[1].IsLevelComplete);
        Assert.Equal(1, e.CurrentLevelIndex);
        Assert.Equal(0, e.PendingPackCount);
        Assert.Equal(2, e.DroppedPackCount);
        // The pack counters are not reset on finishing: they still describe the last pack, index 1
        // with four parts placed.
        Assert.Equal(1, e.CurrentPackIndex);
        Assert.Equal(4, e.CurrentPackProgressIndex);
        Assert.Equal(1, e.PackIndexForCut);
        Assert.True(e.IsPackDropComplete);
        Assert.True(e.IsPartDropComplete);
        Assert.Equal(2, e.DropPacks.Count);
        // The list keeps its two entries although the pack objects behind them are destroyed.
        Assert.All(e.DropPacks, p => Assert.True(p.IsDestroyed));
        Assert.Empty(e.CurrentPartsList);
        Assert.Equal(new[] { "Cap", "Flag red" }, e.nextPartIconParameters.ConvertAll(r => r.PartForIcon!.Name));
        Assert.False(e.InstantiatedLevel!.ActiveSelf);
        Assert.Same(w.Game.PartsTrashParent, e.InstantiatedLevel.Transform.Parent);
        Assert.False(e.InstantiatedBoxForShake!.ActiveSelf);

        var slot = e.ShelfParent.Transform.GetChild(0);
        // A single child means the finished model has replaced the box in slot 0, while slot 1
        // still holds its KitBox.
        Assert.Equal(1, slot.ChildCount);
        var model = slot.GetChild(0);
        Assert.Equal("Tower", model.SceneObject.Name);
        Assert.Equal(slot.Position, model.Position);
        Assert.Equal(e.levels[0].LevelScale, model.LocalScale);
        Assert.Equal("KitBox", e.ShelfParent.Transform.GetChild(1).GetChild(0).SceneObject.Name);

        // Every slot of the finished model shows its placed part, none the hologram.
        var groups = model.Children;
        // The model's children are groups, and the parts are one level further down.
        for (int g = 0; g < groups.Count; g++)
        {
            for (int i = 0; i < groups[g].ChildCount; i++)
            {
                var part = groups[g].GetChild(i).SceneObject;
                Assert.True(part.ActiveSelf, part.Name + " is hidden on the shelf");
                Assert.NotEqual(MaterialMode.Hologram, part.GetComponent<MeshRenderer>()!.Material!.Mode);
            }
        }
    }
}
