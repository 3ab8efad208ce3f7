/*
 * Starts the game on a temporary folder of generated kits and checks the shelf, its menu camera
 * and its arrows for several catalogue sizes. Slots are grouped in pairs, so the kit at index i
 * belongs to unit i / 2, and most checks rest on that. SettleMenu must run before the menu or
 * camera is read, and AssertPage waits out the glide before comparing the page, the visible boxes
 * and the arrows. PointerPlayer plays whole levels where a test needs finished kits.
 */
using System.Numerics;
using KitBench.Engine;
using KitBench.Game.Level;
using KitBench.Game.Tests.Kits;
using KitBench.Game.UI;

namespace KitBench.Game.Tests.Level;

/// <summary>Catalogues of any size: every kit gets a slot, the menu camera frames the unit of the next one, arrows and swipes step the shelf.</summary>
public sealed class ShelfOfManyTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so each gets its own folder and parallel
    /// runs cannot collide.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "kitbench-shelf-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // A folder that was never created is fine; any other failure to delete still surfaces.
        try { Directory.Delete(_dir, recursive: true); } catch (DirectoryNotFoundException) { }
    }

    /// <summary>
    /// Kits(3) gives peg0.json, tower1.json and peg2.json: the prefix alternates and the index
    /// keeps names unique.
    /// </summary>
    private static string[] Kits(int count) => Enumerable.Range(0, count).Select(i => (i % 2 == 0 ? "peg" : "tower") + i + ".json").ToArray();

    /// <summary>
    /// Two kits fill one unit, three leave the last unit half full, and six fill three units.
    /// </summary>
    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(6)]
    public void Every_kit_of_the_catalogue_is_offered_and_played_by_pointer_from_the_shelf_back_to_the_shelf(int count)
    {
        using var w = new GameWorld(TestKits.Folder(_dir, Kits(count)), appStart: true);
        Assert.True(w.StepUntil(() => w.Status == LevelEditor.GameStatus.Status1, 3f));
        Assert.Equal(count, w.Editor.ShelfParent.Transform.ChildCount);
        // Rounds up to whole units: 2 kits give 1, 3 give 2, 6 give 3.
        Assert.Equal((count + 1) / 2, w.Editor.ShelfPageCount);
        var player = new PointerPlayer(w);
        // Nothing selects a kit here: finishing one must advance CurrentLevelIndex by exactly one,
        // or the first check of the next pass fails.
        for (int level = 0; level < count; level++)
        {
            Assert.Equal(level, w.Editor.CurrentLevelIndex);
            SettleMenu(w);
            // The menu camera frames the unit holding the kit the play button starts.
            Assert.Equal(level / 2, w.Editor.ShelfPage);
            Assert.True(OnScreen(w, w.Editor.FindCurrentlyConseptBox()!), $"kit {level + 1}'s box is not in view");
            player.PlayLevelFromMenu();
            Assert.True(w.Editor.levels[level].IsLevelComplete);
        }

        // Now one past the last kit, so it no longer names a level to play.
        Assert.Equal(count, w.Editor.CurrentLevelIndex);
        Assert.True(w.Editor.AllKitsBuilt);
        var shelf = w.Editor.ShelfParent.Transform;
        for (int i = 0; i < count; i++)
        {
            var slot = shelf.GetChild(i);
            // Exactly one child per slot: the model has taken the box's place and was not added
            // twice. Its position is compared without tolerance, so it must land exactly on the
            // slot.
            var model = Assert.Single(slot.Children);
            Assert.Equal(w.Editor.levels[i].LevelParent!.Name, model.SceneObject.Name);
            Assert.Equal(slot.Position, model.Position);
        }
        // Play now builds the first kit again, and the camera frames its unit.
        var menu = SettleMenu(w);
        Assert.NotSame(menu.ComingSoonSprite, menu.StartButtonGO!.GetComponent<Image>()!.Sprite);
        Assert.Equal("PLAY AGAIN", menu.StartButtonText!.Value);
        // The page does not follow the index here: with six kits, 6 / 2 would give unit 3, which
        // does not exist.
        Assert.Equal(0, w.Editor.ShelfPage);
        Assert.False(w.Logged(LogLevel.Error, ""), "an error was logged");
    }

    [Fact]
    public void Arrows_and_sideways_swipes_step_the_menu_camera_along_the_shelf_units_and_stop_at_either_end()
    {
        using var w = new GameWorld(TestKits.Folder(_dir, Kits(6)), appStart: true);
        var menu = SettleMenu(w);
        // Three units are the fewest that include a middle one, where both arrows show.
        Assert.Equal(3, w.Editor.ShelfPageCount);
        AssertPage(w, menu, 0);

        w.Tap(Centre(menu.NextShelfButtonGO!));
        AssertPage(w, menu, 1);
        w.Tap(Centre(menu.NextShelfButtonGO!));
        AssertPage(w, menu, 2);
        // The last unit is in view, so a step forward is refused and reported as false.
        Assert.False(w.Editor.StepShelf(1));

        var size = w.Runtime.Screen.Size;
        var from = new Vector2(size.X * 0.2f, size.Y * 0.45f);
        w.Drag(from, new Vector2(size.X * 0.5f, 0f)); // the finger drags the shelf right: the unit before comes in
        AssertPage(w, menu, 1);
        w.Drag(from + new Vector2(size.X * 0.5f, 0f), new Vector2(-size.X * 0.5f, 0f));
        AssertPage(w, menu, 2);
        w.Drag(from, new Vector2(size.X * 0.05f, 0f)); // too short
        // Equal shares of width and height are steeper than 45 degrees only because the window is
        // portrait: at 540 x 960, 162 across and 288 down. Both refused drags go right, where unit
        // 1 is available, so staying on 2 shows that the gesture itself was rejected.
        w.Drag(from, new Vector2(size.X * 0.3f, size.Y * 0.3f)); // more down than sideways
        AssertPage(w, menu, 2);
        w.Tap(Centre(menu.PrevShelfButtonGO!));
        // Sent without waiting for the first tap's glide; both must count to get from unit 2 to 0.
        w.Tap(Centre(menu.PrevShelfButtonGO!));
        AssertPage(w, menu, 0);

        // Play starts the next kit whichever unit is in view: the camera goes to its box.
        w.Tap(Centre(menu.NextShelfButtonGO!));
        AssertPage(w, menu, 1);
        w.Tap(Centre(menu.StartButtonGO!));
        Assert.Equal(LevelEditor.GameStatus.Status2, w.Status);
        // Units remain ahead, so the refusal comes from the running level and not from the shelf's
        // end.
        Assert.False(w.Editor.StepShelf(1)); // not while a level runs
    }

    [Fact]
    public void Two_kits_keep_the_single_shelf_unit_and_its_camera_station_with_no_arrows()
    {
        using var w = new GameWorld(TestKits.Folder(_dir, Kits(2)), appStart: true);
        var menu = SettleMenu(w);
        Assert.Equal(1, w.Editor.ShelfPageCount);
        Assert.False(menu.PrevShelfButtonGO!.ActiveSelf);
        Assert.False(menu.NextShelfButtonGO!.ActiveSelf);
        var station = w.Scene.Rig.PositionOf(KitBench.Game.Puzzle.CameraPositionNames.Shelf)!.Value;
        Assert.Equal(station, w.MainCamera.Transform.Position);
        var size = w.Runtime.Screen.Size;
        // A long sideways drag, but with one unit there is nowhere to go. The wait after it gives
        // any wrong glide time to show.
        w.Drag(new Vector2(size.X * 0.8f, size.Y * 0.45f), new Vector2(-size.X * 0.6f, 0f));
        w.StepSeconds(1.5f);
        Assert.Equal(0, w.Editor.ShelfPage);
        Assert.Equal(station, w.MainCamera.Transform.Position);
    }

    private static void AssertPage(GameWorld w, UIMainMenu menu, int page)
    {
        w.StepSeconds(1.5f); // the camera's glide
        Assert.Equal(page, w.Editor.ShelfPage);
        var shelf = w.Editor.ShelfParent.Transform;
        for (int i = 0; i < shelf.ChildCount; i++)
        {
            // Portrait shows one unit across: its two boxes, and none of the others.
            var shown = shelf.GetChild(i).GetChild(0).SceneObject;
            // Comparing the two booleans checks both directions: with page 1, slots 2 and 3 must
            // be visible and the others must not. A window wide enough to show neighbouring units
            // would fail this.
            Assert.True(OnScreen(w, shown) == (i / 2 == page), $"slot {i} on screen is {OnScreen(w, shown)} with unit {page} framed");
        }
        Assert.Equal(page > 0, menu.PrevShelfButtonGO!.ActiveInHierarchy);
        Assert.Equal(page < w.Editor.ShelfPageCount - 1, menu.NextShelfButtonGO!.ActiveInHierarchy);
    }

    private static UIMainMenu SettleMenu(GameWorld w)
    {
        UIMainMenu? menu = null;
        // The condition stores the screen it finds, so once the wait succeeds menu cannot be null.
        Assert.True(w.StepUntil(() => (menu = KitBench.Game.Autoplay.AutoPlayer.SettledScreen<UIMainMenu>()) != null, 10f), "the main menu never settled");
        w.StepSeconds(1.5f); // the camera's glide to the shelf
        return menu!;
    }

    private static bool OnScreen(GameWorld w, SceneObject o)
    {
        // Tests only the object's origin, so a box partly cut off by the window's edge can still
        // count as shown.
        var p = w.MainCamera.WorldToScreenPoint(o.Transform.Position);
        var size = w.Runtime.Screen.Size;
        return p.Z > 0f && p.X >= 0f && p.X <= size.X && p.Y >= 0f && p.Y <= size.Y;
    }

    private static Vector2 Centre(SceneObject control)
    {
        var graphic = control.GetComponentInChildren<Button>()!.GetComponent<Image>()!;
        // Without a laid-out rectangle the centre would be meaningless and the tap would land
        // elsewhere, so this fails first and names the control.
        Assert.True(graphic.ScreenRect.Width > 0f, control.Name + " is not laid out");
        return graphic.ScreenRect.Center;
    }
}
