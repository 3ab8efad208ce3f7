/*
 * Plays two kits in a row through the pointer, from the shelf back to the shelf, and checks what
 * stands in each slot afterwards. PointerPlayer does the playing and gathers the progress texts
 * and tap counts that the first test reads at the end. The second test plays only one kit, to see
 * that the other slot is left alone.
 */
using KitBench.Engine;
using KitBench.Game.Level;
using KitBench.Game.Meta;
using KitBench.Game.Tests.Kits;

namespace KitBench.Game.Tests.Level;

public class ShelfToShelfTests
{
    /// <summary>
    /// PointerPlayer notes a text only for a pack that does not end its level. Three packs
    /// therefore give two texts, a third and two thirds rounded up to 34 and 67. In the test kits
    /// only the tower, with two packs, adds one: 50.
    /// </summary>
    [Theory]
    [InlineData(false, new[] { "%34", "%67", "%34", "%67" })]
    [InlineData(true, new[] { "%50" })]
    public void Both_kits_play_by_pointer_alone_from_the_shelf_back_to_the_shelf_with_both_models_on_it(bool testKits, string[] progress)
    {
        using var w = new GameWorld(testKits ? TestKits.Directory : null, appStart: true);
        Assert.True(w.StepUntil(() => w.Status == LevelEditor.GameStatus.Status1, 3f));
        var player = new PointerPlayer(w);
        for (int level = 0; level < 2; level++)
        {
            player.PlayLevelFromMenu();
            Assert.Equal(level + 1, w.Editor.CurrentLevelIndex);
            Assert.True(w.Editor.levels[level].IsLevelComplete);
        }

        Assert.Equal(LevelEditor.GameStatus.Status1, w.Status);
        Assert.Equal(2, w.Editor.CurrentLevelIndex);
        var shelf = w.Editor.ShelfParent.Transform;
        for (int i = 0; i < 2; i++)
        {
            var slot = shelf.GetChild(i);
            Assert.Equal(1, slot.ChildCount);
            var model = slot.GetChild(0);
            Assert.Equal(w.Editor.levels[i].LevelParent!.Name, model.SceneObject.Name);
            Assert.Equal(w.Editor.levels[i].LevelScale, model.LocalScale);
            Assert.Equal(slot.Position, model.Position);
            Assert.True(model.SceneObject.ActiveInHierarchy);
        }
        Assert.Equal(progress, player.ProgressTexts);
        // The player's random draws come from a fixed seed, so this does not hang on luck from one
        // run to the next.
        Assert.True(player.WrongTaps > 0, "the player never tapped a wrong part");
        // A key is tapped only if one is live and the draw falls that way, so the count is checked
        // just in that case.
        if (player.KeyTaps > 0) Assert.InRange(AppValueController.Instance!.KeyCount, 1, 3);
        Assert.False(w.Logged(LogLevel.Error, ""), "an error was logged");
    }

    [Fact]
    public void Back_on_the_shelf_the_boxes_still_waiting_are_the_same_ones_and_the_played_slot_shows_its_model()
    {
        using var w = new GameWorld(TestKits.Directory, appStart: true);
        Assert.True(w.StepUntil(() => w.Status == LevelEditor.GameStatus.Status1, 3f));
        var shelf = w.Editor.ShelfParent.Transform;
        // Fetched before playing, so that Assert.Same can tell the very same box from a new one
        // built to look like it.
        var waiting = shelf.GetChild(1).GetChild(0).SceneObject;

        new PointerPlayer(w).PlayLevelFromMenu();

        Assert.Equal(LevelEditor.GameStatus.Status1, w.Status);
        Assert.Equal(1, shelf.GetChild(1).ChildCount);
        Assert.Same(waiting, shelf.GetChild(1).GetChild(0).SceneObject);
        Assert.True(waiting.ActiveInHierarchy);
        var model = shelf.GetChild(0).GetChild(0).SceneObject;
        Assert.Equal(w.Editor.levels[0].LevelParent!.Name, model.Name);
        Assert.True(model.ActiveInHierarchy);
    }
}
