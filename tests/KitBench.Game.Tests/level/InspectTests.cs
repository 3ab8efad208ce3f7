/*
 * Drives the shelf's inspect view and the replay of built kits in a headless game, mostly by taps,
 * drags, wheel and keys. World writes a saved game that names the built kits, starts the app on it
 * and waits for the camera to rest at the shelf; Shown, CentreOf and OpenInspect then find a
 * model, aim at it and open it. The tests follow the model away from its slot and back, and
 * compare its pose, the coins and the saved progress with what they should be. A world given a
 * data folder keeps it, so one test can close the game and load the same save again.
 */
using System.Numerics;
using KitBench.Engine;
using KitBench.Game.Level;
using KitBench.Game.Meta;
using KitBench.Game.Puzzle;
using KitBench.Game.Scene;
using KitBench.Game.UI;

namespace KitBench.Game.Tests.Level;

/// <summary>A built model taken off the shelf to be looked at, turned and zoomed, and put back exactly; and its kit built again.</summary>
public sealed class InspectTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so each case gets a folder of its own.
    /// </summary>
    private readonly string _root = Path.Combine(Path.GetTempPath(), "kitbench-inspect-" + Guid.NewGuid().ToString("N"));
    private string Data => Path.Combine(_root, "data");

    public void Dispose()
    {
        // A test that stopped before making the folder leaves nothing to delete, and that must not
        // add a second failure to its own.
        try { Directory.Delete(_root, recursive: true); } catch (DirectoryNotFoundException) { }
    }

    /// <summary>The cart (a turning wheel) and the peg board, with the saved game naming which are built.</summary>
    private GameWorld World(string completed, string current, Vector2? screen = null)
    {
        var kits = TurningPartsTests.CartKits(Path.Combine(_root, "kits"));
        Directory.CreateDirectory(Data);
        // CompletedKits is JSON text held inside a JSON string, so its quotes are escaped:
        // ["cart"] is written as [\"cart\"]. The file must be in place before the world starts
        // from it.
        File.WriteAllText(Path.Combine(Data, PrefsStore.FileName),
            $$"""{ "Strings": { "CompletedKits": "{{completed.Replace("\"", "\\\"", StringComparison.Ordinal)}}", "CurrentKit": "{{current}}" } }""");
        var w = new GameWorld(kits, appStart: true, dataDirectory: Data, screen: screen);
        w.WaitForScreen<UIMainMenu>();
        w.StepSeconds(1.5f); // the camera's glide to the shelf
        return w;
    }

    /// <summary>
    /// The slot's first child is the model when the kit is built, and its box while it is still to
    /// build.
    /// </summary>
    private static SceneObject Shown(GameWorld w, int slot) => w.Editor.ShelfParent.Transform.GetChild(slot).GetChild(0).SceneObject;

    private static Vector2 CentreOf(GameWorld w, SceneObject o)
    {
        var renderers = new List<MeshRenderer>();
        o.GetComponentsInChildren(renderers);
        // The union starts from the first renderer and not from an empty box, which would pull the
        // centre towards the origin. An object without renderers throws here.
        var box = renderers[0].WorldBounds;
        foreach (var r in renderers) box = box.Encapsulate(r.WorldBounds);
        return w.ScreenPoint(box.Center);
    }

    private static float ModelDistance(GameWorld w, SceneObject model) => Vector3.Distance(w.MainCamera.Transform.Position, model.Transform.Position);

    private UIInspect OpenInspect(GameWorld w, SceneObject model)
    {
        w.Tap(CentreOf(w, model));
        var inspect = w.WaitForScreen<UIInspect>(3f);
        // The slot is fixed, so callers must pass the model of slot 0.
        Assert.Equal(0, w.Editor.InspectedSlot);
        w.StepSeconds(ShelfInspect.ComeTime + 0.1f);
        return inspect;
    }

    [Theory]
    [InlineData("the back button", false, 540, 960)]
    [InlineData("Esc", true, 540, 960)]
    [InlineData("Esc in a wide window", true, 1280, 720)]
    public void Inspect_and_back_return_the_model_to_its_slot_unchanged_and_the_camera_to_the_shelf_view(string how, bool escape, int width, int height)
    {
        using var w = World("[\"cart\"]", "peg-a", new Vector2(width, height));
        var model = Shown(w, 0);
        var t = model.Transform;
        // Copied before the tap, since t is the live transform that the inspect view goes on to
        // change.
        var (position, rotation, scale) = (t.LocalPosition, t.LocalRotation, t.LocalScale);
        // Usable as the shelf view only because World has waited out the camera's glide; a
        // position caught on the way would not match the one at the end.
        var shelfView = w.MainCamera.Transform.Position;
        float onShelf = ModelDistance(w, model);

        var inspect = OpenInspect(w, model);
        Assert.Equal("Cart", inspect.TitleText!.Value);
        float close = ModelDistance(w, model);
        Assert.True(close < onShelf * 0.6f, $"{how}: the camera stayed {close} from the model ({onShelf} on the shelf)");
        // The middle two fifths of the width: 162 to 378 pixels in a window 540 wide.
        Assert.InRange(CentreOf(w, model).X, width * 0.3f, width * 0.7f);

        // A drag across the middle turns it about the up axis and tips it, the wheel brings it nearer, up to a limit.
        var before = t.Rotation;
        w.Drag(new Vector2(width * 0.3f, height * 0.4f), new Vector2(width * 0.3f, height * 0.1f));
        // The dot of two unit quaternions is the cosine of half the angle between them, so 0.95
        // stands for a turn of about 36 degrees.
        Assert.True(Quaternion.Dot(before, t.Rotation) < 0.95f, $"{how}: the drag did not turn the model");
        Assert.InRange(w.Editor.InspectView.Tip, 1f, ShelfInspect.MaxTip);
        w.Pointer.Scroll(3f);
        w.StepSeconds(0.5f);
        Assert.True(ModelDistance(w, model) < close * 0.85f, $"{how}: the wheel did not zoom in");
        // Far more wheel than zooming needs, so that the exact match below shows the zoom being
        // held at NearestZoom.
        for (int i = 0; i < 20; i++)
        {
            w.Pointer.Scroll(5f);
            w.Step();
        }
        Assert.Equal(ShelfInspect.NearestZoom, w.Editor.InspectView.Zoom);
        Assert.True(model.Transform.FindDeep("Wheel")!.SceneObject.GetComponent<LocalRotator>()!.IsActiveAndEnabled);

        if (escape)
        {
            var keys = new ScriptedKeys();
            w.Runtime.Keys.Source = keys;
            // The key stays down across one step, so that a frame sees it pressed before it is let
            // go.
            keys.Press(Key.Escape);
            w.Step();
            keys.Release(Key.Escape);
        }
        else
        {
            w.TapNamed(inspect.SceneObject, "BackButton");
        }
        w.WaitForScreen<UIMainMenu>(3f);
        w.StepSeconds(1.5f);

        Assert.Equal(-1, w.Editor.InspectedSlot);
        Assert.Equal(LevelEditor.GameStatus.Status1, w.Status);
        Assert.Same(model, Shown(w, 0));
        // Compared without a tolerance: undoing the turns one by one, instead of putting the old
        // values back, could leave rounding errors that fail here.
        Assert.Equal(position, t.LocalPosition);
        Assert.Equal(rotation, t.LocalRotation);
        Assert.Equal(scale, t.LocalScale);
        Assert.Equal(shelfView, w.MainCamera.Transform.Position);
        Assert.False(w.Logged(LogLevel.Warning, ""), "a warning was logged");
    }

    [Fact]
    public void Only_a_tap_on_a_built_model_while_the_menu_is_up_opens_the_inspect_view()
    {
        using var w = World("[\"cart\"]", "peg-a");
        var model = Shown(w, 0);
        var box = Shown(w, 1);
        // Taken while the model is in plain view; the same point is tapped again once the popup
        // covers it.
        var at = CentreOf(w, model);

        w.Tap(CentreOf(w, box)); // a kit box still to build
        w.Drag(at - new Vector2(40f, 0f), new Vector2(80f, 0f)); // a swipe across the model
        w.Tap(new Vector2(w.ScreenCentre.X, w.Runtime.Screen.Size.Y * 0.05f)); // the wall above the shelf
        var menu = w.Settled<UIMainMenu>()!;
        menu.SettingButton();
        w.StepSeconds(0.5f);
        w.Tap(at); // under the settings popup
        w.StepSeconds(0.5f);

        Assert.Equal(-1, w.Editor.InspectedSlot);
        Assert.Null(w.Settled<UIInspect>());
        // The tap is not the only way in: asked directly, Inspect must also refuse a slot whose
        // kit is unbuilt.
        Assert.False(w.Editor.Inspect(1)); // the box is no model to look at
    }

    [Fact]
    public void Build_again_plays_the_kit_from_its_box_keeps_it_built_pays_the_configured_win_once_and_play_then_offers_the_next_unbuilt_kit()
    {
        using var w = World("[\"cart\"]", "peg-a");
        var values = AppValueController.Instance!;
        int money = values.MONEY;
        var model = Shown(w, 0);
        var inspect = OpenInspect(w, model);

        w.TapNamed(inspect.SceneObject, "BuildAgainButton");
        Assert.Equal(LevelEditor.GameStatus.Status2, w.Status);
        Assert.True(w.Editor.IsReplay);
        Assert.Equal(0, w.Editor.CurrentLevelIndex);
        // The replay moves CurrentLevelIndex back to 0 but must leave the next unbuilt kit at 1,
        // where play goes on afterwards.
        Assert.Equal(1, w.Editor.NextUnbuiltLevel);
        Assert.False(model.ActiveSelf); // its box stands in for it
        var box = w.Editor.FindCurrentlyConseptBox()!;
        Assert.Equal("KitBox", box.Name);
        Assert.Equal(w.Editor.ShelfParent.Transform.GetChild(0).Position + KitBench.Game.Common.GameTuning.ShelfBoxLift, box.Transform.Position);

        Assert.True(w.StepUntil(() => w.Editor.Status3CutIsReady, 10f), "the box never lay ready on the desk");
        var player = new PointerPlayer(w);
        player.PlayFromDesk(() => Assert.True(w.Editor.levels[0].IsLevelComplete));
        w.WaitForScreen<UILevelSuccess>();
        Assert.Equal(money + AppManagerTemplates.WinCoin, values.MONEY);
        player.LeaveSuccessScreen();

        // Checked again after the success screen is left: a second payment there would make it
        // money plus twice WinCoin.
        Assert.Equal(money + AppManagerTemplates.WinCoin, values.MONEY);
        Assert.False(w.Editor.IsReplay);
        Assert.True(w.Editor.levels[0].IsLevelComplete);
        Assert.Equal(1, w.Editor.CurrentLevelIndex);
        Assert.Same(model, Shown(w, 0));
        Assert.True(model.ActiveInHierarchy);
        Assert.Equal(w.Editor.ShelfParent.Transform.GetChild(0).Position, model.Transform.Position);
        // The box may be gone or merely hidden; either will do.
        Assert.False(box.IsLive && box.ActiveInHierarchy);
        // The replay must neither list cart a second time nor leave it as the current kit, which
        // is still the unbuilt peg-a.
        Assert.Equal("[\"cart\"]", w.Runtime.Prefs.GetString(SaveKeys.CompletedKits));
        Assert.Equal("peg-a", w.Runtime.Prefs.GetString(SaveKeys.CurrentKit));

        // Play goes on with the kit not built yet.
        player.PlayLevelFromMenu();
        Assert.True(w.Editor.levels[1].IsLevelComplete);
        // The shelf holds two kits, so 2 is one past the last index: nothing is left to build.
        Assert.Equal(2, w.Editor.CurrentLevelIndex);
        Assert.False(w.Logged(LogLevel.Error, ""), "an error was logged");
    }

    [Fact]
    public void A_kit_given_up_or_quit_while_built_again_stays_built_and_its_model_comes_back_to_the_shelf()
    {
        // The block disposes of the first game before a second one opens the same data folder.
        using (var w = World("[\"cart\"]", "peg-a"))
        {
            var model = Shown(w, 0);
            Assert.True(w.Editor.Inspect(0));
            w.WaitForScreen<UIInspect>();
            Assert.True(UIInspect.StartBuildAgain(0));
            Assert.True(w.StepUntil(() => w.Editor.Status3CutIsReady, 10f), "the box never lay ready on the desk");
            w.Runtime.Prefs.Save();

            w.Editor.ReturnToShelf(); // as the failed screen's no-thanks does
            w.WaitForScreen<UIMainMenu>();
            Assert.False(w.Editor.IsReplay);
            Assert.True(w.Editor.levels[0].IsLevelComplete);
            Assert.Equal(1, w.Editor.CurrentLevelIndex);
            Assert.Same(model, Shown(w, 0));
            Assert.True(model.ActiveInHierarchy);
            // A single child shows that nothing was left in the slot beside the model.
            Assert.Equal(1, w.Editor.ShelfParent.Transform.GetChild(0).ChildCount);

            // Built again once more, and the game closed in the middle of it.
            Assert.True(UIInspect.StartBuildAgain(0));
            Assert.True(w.StepUntil(() => w.Editor.Status3CutIsReady, 10f), "the box never lay ready on the desk");
            // Puts the state in mid-replay on disk, which the next game must load without taking
            // cart for unbuilt.
            w.Runtime.Prefs.Save();
        }
        // World would write a fresh save over this one, so the second game is made directly on the
        // same kits and data folders.
        using var again = new GameWorld(Path.Combine(_root, "kits"), appStart: true, dataDirectory: Data);
        again.WaitForScreen<UIMainMenu>();
        Assert.True(again.Editor.levels[0].IsLevelComplete);
        Assert.False(again.Editor.levels[1].IsLevelComplete);
        Assert.Equal(1, again.Editor.CurrentLevelIndex);
        Assert.Equal("Cart", Shown(again, 0).Name);
    }

    [Fact]
    public void With_every_kit_built_play_builds_them_again_in_turn_round_the_shelf()
    {
        using var w = World("[\"cart\",\"peg-a\"]", "");
        Assert.True(w.Editor.AllKitsBuilt);
        var player = new PointerPlayer(w);
        // With two kits, the third round is the one that shows the turn wrapping from the last
        // back to the first.
        foreach (int level in new[] { 0, 1, 0 })
        {
            var menu = w.WaitForScreen<UIMainMenu>();
            Assert.Equal("PLAY AGAIN", menu.StartButtonText!.Value);
            Assert.Equal("LEVEL " + (level + 1), menu.LevelText!.Value);
            player.PlayLevelFromMenu();
            Assert.True(w.Editor.AllKitsBuilt);
            // The index returns to 2, one past the last kit, after each replay, so it is the
            // menu's label that tells whose turn comes next.
            Assert.Equal(2, w.Editor.CurrentLevelIndex);
        }
        // Three replays must add no duplicates to the saved list.
        Assert.Equal("[\"cart\",\"peg-a\"]", w.Runtime.Prefs.GetString(SaveKeys.CompletedKits));
    }
}
