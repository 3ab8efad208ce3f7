/*
 * Plays the first kit from the shelf to the parts on the board and checks what the scene holds on
 * the way. Both tests lean on GameWorld's steps, which must run in phase order because each
 * asserts the phase that the one before it should have left. One starts play directly and looks at
 * the model and the part list; the other goes through the app start and follows the HUD's hints.
 */
using KitBench.Engine;
using KitBench.Game.Level;

namespace KitBench.Game.Tests.Level;

public class LevelWalkTests
{
    [Fact]
    public void Kit_one_walks_from_the_shelf_to_its_parts_on_the_board_with_slot_zero_marked()
    {
        using var w = new GameWorld();
        Assert.Equal(LevelEditor.GameStatus.Status1, w.Status);
        w.StartLevelToDesk();
        w.CutBoxAndDropPacks();
        Assert.Equal(w.Editor.levels[0].PackList.Count, w.Editor.DropPacks.Count);
        w.OpenNextPack();

        // Child 0 of the model is the first pack's group, and each child of that group is a slot
        // that must have one part on the board.
        var group = w.Editor.InstantiatedLevel!.Transform.GetChild(0);
        Assert.Equal(group.ChildCount, w.Editor.CurrentPartsList.Count);
        Assert.Same(group.GetChild(0).SceneObject, w.Editor.NextPartForFind);
        Assert.True(w.Editor.NextPartForFind!.ActiveSelf);
        Assert.Equal(MaterialMode.Hologram, w.Editor.NextPartForFind.GetComponent<MeshRenderer>()!.Material!.Mode);
        // Slot zero alone is shown, as a hologram; the later slots stay hidden until their turn.
        for (int i = 1; i < group.ChildCount; i++) Assert.False(group.GetChild(i).SceneObject.ActiveSelf);
        w.StepSeconds(2f);
        foreach (var part in w.Editor.CurrentPartsList)
        {
            Assert.True(part.IsLive && part.ActiveInHierarchy);
            Assert.InRange(part.Transform.Position.Y, 3.5f, 6f);
        }
    }

    [Fact]
    public void With_the_app_start_the_play_button_path_shows_the_hints_in_turn()
    {
        using var w = new GameWorld(appStart: true);
        // The constructor steps a single frame on this path, so the shelf phase and the box in its
        // slot have to be waited for before launch.
        Assert.True(w.StepUntil(() => w.Status == LevelEditor.GameStatus.Status1 && w.Editor.ShelfParent.Transform.GetChild(0).ChildCount == 1, 3f));
        w.Scene.StartLevelOnLaunch();
        Assert.True(w.StepUntil(() => w.Status == LevelEditor.GameStatus.Status2, 3f));
        Assert.True(w.StepUntil(() => w.Editor.uIGamePlay != null, 3f), "the gameplay HUD never registered");
        var hud = w.Editor.uIGamePlay!;
        Assert.True(w.StepUntil(() => w.Editor.Status3CutIsReady, 8f));
        Assert.True(hud.HoldToOpenButton!.ActiveSelf);
        w.CutBoxAndDropPacks();
        Assert.False(hud.HoldToOpenButton.ActiveSelf);
        Assert.True(hud.BuildButton!.ActiveSelf);
        w.Tap();
        Assert.False(hud.BuildButton.ActiveSelf);
        Assert.True(w.StepUntil(() => w.Editor.PackIsReadyForCut, 5f));
        Assert.True(hud.SwipeRightToOpenButton!.ActiveSelf);
        w.Swipe(w.ScreenCentre - new System.Numerics.Vector2(200f, 0f), 420f, 20);
        Assert.False(hud.SwipeRightToOpenButton.ActiveSelf);
        Assert.True(w.StepUntil(() => w.Editor.NextPartForFind != null, 6f));
        // Opening a pack does not lower this count: it still equals the number of packs in the
        // kit.
        Assert.Equal(w.Editor.levels[0].PackList.Count, w.Editor.DroppedPackCount);
    }
}
