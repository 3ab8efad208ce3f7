/*
 * Checks at several window sizes that what the player needs is inside the window and not hidden.
 * World-space things (shelf boxes, the marked slot) are projected through the main camera, while
 * store tiles and chest boxes are compared as screen rectangles. The HUD test plays a pack part by
 * part, with TapWanted making each move. Layout is run before draw lists or rectangles are read,
 * so they are measured for the current state.
 */
using System.Numerics;
using KitBench.Engine;
using KitBench.Game.Common;
using KitBench.Game.Level;
using KitBench.Game.Meta;
using KitBench.Game.Tests.App;
using KitBench.Game.Tests.Level;
using KitBench.Game.Tests.TestSupport;
using KitBench.Game.UI;

namespace KitBench.Game.Tests.Screens;

/// <summary>Whatever the window's shape, the shelf is in view and no control of the HUD hides the slot being marked.</summary>
public class WindowShapeTests
{
    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 1920)]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void The_menu_shows_every_slot_of_the_shelf_unit_in_view_and_no_HUD_control_covers_the_marked_slot(int width, int height)
    {
        using var w = new GameWorld(screen: new Vector2(width, height), appStart: true);
        w.StepSeconds(2.5f);
        var size = w.Runtime.Screen.Size;
        var shelf = w.Editor.ShelfParent.Transform;
        for (int i = 0; i < shelf.ChildCount; i++)
        {
            // Integer division turns a slot index into its unit: if a unit held 4 slots, slots 4
            // to 7 would belong to page 1.
            if (i / GameTuning.ShelfSlotsPerUnit != w.Editor.ShelfPage) continue; // the other units are stepped to
            // An empty slot gives null and fails the next assertion, so each slot of the open page
            // must hold a box.
            var shown = shelf.GetChild(i).ChildCount > 0 ? shelf.GetChild(i).GetChild(0).SceneObject : null;
            Assert.NotNull(shown);
            var box = ModelBounds.Of(shown);
            // A box is convex, so when its eight corners are in front of the camera and inside the
            // window, the rest of it is too.
            foreach (var corner in Corners(box))
            {
                var p = w.MainCamera.WorldToScreenPoint(corner);
                Assert.True(p.Z > 0f && p.X >= 0f && p.X <= size.X && p.Y >= 0f && p.Y <= size.Y,
                    $"shelf slot {i}'s corner {corner} shows at ({p.X:0}, {p.Y:0}) in a {width}x{height} window");
            }
        }

        new PointerPlayer(w).PressPlay();
        w.CutBoxAndDropPacks();
        w.OpenNextPack();
        int checkedSlots = 0;
        // Each pass checks one marked slot and then takes one part. The list must shrink before
        // the next pass, or the assertion at the end of the pass stops the test.
        while (w.Editor.CurrentPartsList.Count > 0 && w.Editor.NextPartForFind != null)
        {
            w.StepSeconds(1.2f);
            var slot = ModelBounds.Of(w.Editor.NextPartForFind).Center;
            var s = w.MainCamera.WorldToScreenPoint(slot);
            var point = new Vector2(s.X, s.Y);
            Assert.True(s.Z > 0f && point.X >= 0f && point.X <= size.X && point.Y >= 0f && point.Y <= size.Y,
                $"the marked slot shows at {point}, outside the {width}x{height} window");
            w.Runtime.UI.Layout();
            var hud = w.Editor.uIGamePlay!;
            // The hint hand may lie over the slot, so it and its children are exempt below. The
            // name is null when the HUD has no hand, and then nothing is exempt but invisible
            // graphics.
            var hand = hud.SceneObject.GetComponent<UIHintIdle>()?.Hand?.SceneObject;
            foreach (var g in w.Runtime.UI.DrawList)
            {
                if (!g.Transform.IsChildOf(hud.Transform) || g.InheritedAlpha <= 0f) continue;
                if (hand != null && (g.SceneObject == hand || g.Transform.IsChildOf(hand.Transform))) continue;
                Assert.False(g.Contains(point), $"{g.SceneObject.Name} covers the marked slot at {point} in a {width}x{height} window");
            }
            checkedSlots++;
            int before = w.Editor.CurrentPartsList.Count;
            TapWanted(w);
            // The tap may take effect some frames later, so the count is given up to 5 s to fall
            // below the one read before it.
            Assert.True(w.StepUntil(() => w.Editor.CurrentPartsList.Count < before, 5f), "the wanted part was never taken");
        }
        // Guards against a run in which the loop ended at once or after a single part and so
        // proved little.
        Assert.True(checkedSlots > 1);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void Every_store_tile_shows_whole_and_clear_of_the_store_buttons(int width, int height)
    {
        using var w = new PlayWorld(screen: new Vector2(width, height));
        var menu = w.WaitForScreen<UIMainMenu>();
        w.TapControl(menu.SceneObject.Transform.FindDeep("StoreButton")!.SceneObject);
        var store = w.WaitForScreen<UIStore>(3f);
        // Tiles appear some time after the screen does. Without this wait the loop below could
        // pass over an empty list.
        Assert.True(w.StepUntil(() => store.Tiles.Count > 0, 2f));
        w.StepSeconds(1f);
        w.Runtime.UI.Layout();
        var buttons = new[] { store.UnlockButton!.GetComponent<RectTransform>()!.ScreenRect, store.RewardButton!.GetComponent<RectTransform>()!.ScreenRect };
        var size = w.Runtime.Screen.Size;
        foreach (var tile in store.Tiles)
        {
            var r = tile.SceneObject.GetComponent<RectTransform>()!.ScreenRect;
            Assert.True(r.X >= 0f && r.Y >= 0f && r.XMax <= size.X && r.YMax <= size.Y, $"tile {tile.SceneObject.Name} at {r} leaves the {width}x{height} window");
            foreach (var b in buttons)
                Assert.False(r.X < b.XMax && b.X < r.XMax && r.Y < b.YMax && b.Y < r.YMax, $"a store button at {b} covers the tile at {r} in a {width}x{height} window");
        }
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void Every_chest_box_shows_whole_and_clear_of_the_chest_buttons(int width, int height)
    {
        using var w = new PlayWorld(screen: new Vector2(width, height));
        w.WaitForScreen<UIMainMenu>();
        // The chest screen is opened directly through the manager, by its enum value, instead of
        // by play that would lead to it.
        UIManager.Instance!.UICreatePrefabs((int)UIManager.UIPrefabNames.UIChestReward);
        var chest = w.WaitForScreen<KitBench.Game.Meta.UIChestReward>(3f);
        w.StepSeconds(1f);
        w.Runtime.UI.Layout();
        var buttons = new[] { chest.UnlockRandomButton!.GetComponent<RectTransform>()!.ScreenRect, chest.RewardButton!.GetComponent<RectTransform>()!.ScreenRect };
        var size = w.Runtime.Screen.Size;
        // Only the first BoxCount children of the content parent are measured, and the index in a
        // failure message is the child index.
        for (int i = 0; i < chest.BoxCount; i++)
        {
            var r = chest.ItemContentParent!.GetChild(i).SceneObject.GetComponent<RectTransform>()!.ScreenRect;
            Assert.True(r.X >= 0f && r.Y >= 0f && r.XMax <= size.X && r.YMax <= size.Y, $"box {i} at {r} leaves the {width}x{height} window");
            foreach (var b in buttons)
                Assert.False(r.X < b.XMax && b.X < r.XMax && r.Y < b.YMax && b.Y < r.YMax, $"a chest button at {b} covers box {i} at {r} in a {width}x{height} window");
        }
    }

    /// <summary>
    /// Takes one part that fits the marked slot, tapping it and pushing aside what covers it, up to
    /// 40 times. Some part in the list must fit when this is called. It gives up without a word,
    /// and the caller's wait on the count reports the failure.
    /// </summary>
    private static void TapWanted(GameWorld w)
    {
        for (int attempt = 0; attempt < 40; attempt++)
        {
            int before = w.Editor.CurrentPartsList.Count;
            // Looked up afresh on each attempt, since the drag below can move parts about.
            var wanted = w.Editor.CurrentPartsList.Find(p => NextPartRule.Fits(w.Editor, p))!;
            w.Tap(w.ScreenPoint(wanted.Transform.Position));
            if (w.Editor.CurrentPartsList.Count < before) return;
            // Something lies over it: push that aside.
            var at = w.ScreenPoint(wanted.Transform.Position);
            // The push is a quarter of the window's width towards the farther side, which keeps
            // its end inside the window: at 1280 wide, a part at x = 300 is pushed to 620 and one
            // at 900 to 580.
            w.Drag(at, new Vector2(w.Runtime.Screen.Size.X * (at.X < w.Runtime.Screen.Size.X * 0.5f ? 0.25f : -0.25f), 0f), 12);
        }
    }

    private static IEnumerable<Vector3> Corners(Bounds b)
    {
        // Each bit of the index picks the low or high end of one axis: 5 is binary 101, giving the
        // highest X, the lowest Y and the highest Z.
        for (int i = 0; i < 8; i++)
            yield return new Vector3((i & 1) == 0 ? b.Min.X : b.Max.X, (i & 2) == 0 ? b.Min.Y : b.Max.Y, (i & 4) == 0 ? b.Min.Z : b.Max.Z);
    }
}
