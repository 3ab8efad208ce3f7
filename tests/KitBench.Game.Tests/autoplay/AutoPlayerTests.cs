/*
 * Plays whole runs of the autoplayer on small catalogues and checks how each ends: Done or Failed,
 * its counters, and what was logged. Most tests start it through Scene.AutoPlay; the popup test
 * adds the component to a game already under way. The waits stop on Done or Failed alike, so a run
 * with the wrong ending fails at the assertion that follows and not by running out of time.
 * Dispose deletes the folder that holds the test's kits and saves.
 */
using System.Numerics;
using KitBench.Engine;
using KitBench.Game.Autoplay;
using KitBench.Game.Level;
using KitBench.Game.Screens;
using KitBench.Game.Tests.Kits;
using KitBench.Game.Tests.Level;
using KitBench.Game.UI;

namespace KitBench.Game.Tests.Autoplay;

public sealed class AutoPlayerTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "kitbench-autoplay-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The folder may not exist, since a test can run on the shared kits and never create this
        // one.
        try { Directory.Delete(_dir, recursive: true); } catch (DirectoryNotFoundException) { }
    }

    [Fact]
    public void A_run_whose_shelf_never_offers_a_kit_of_the_catalogue_fails_and_names_the_kit()
    {
        using var w = new GameWorld(TestKits.Folder(_dir, "peg-a.json", "peg-b.json", "peg-c.json"), appStart: true);
        var player = w.Scene.AutoPlay();
        Assert.True(w.StepUntil(() => w.Status == LevelEditor.GameStatus.Status2, 30f), "autoplay never started a level");
        // A shelf that skips a kit, as one hard-wired to two slots did with the third.
        w.Editor.levels[2].IsLevelComplete = true;
        // With the third level marked complete from outside, the shelf goes past it. Two kits are
        // offered out of three, and the run must fail and name number 3, which is index 2 counted
        // from one.
        Assert.True(w.StepUntil(() => player.Done || player.Failed, 300f), "autoplay never finished");
        Assert.True(player.Failed);
        Assert.Equal(2, player.KitsOffered);
        Assert.True(w.Logged(LogLevel.Error, "never played: 3 'Peg board'"));
    }

    [Fact]
    public void A_popup_left_open_is_closed_by_its_marked_close_button_whatever_that_is_called()
    {
        using var w = new GameWorld(TestKits.Folder(_dir, "peg-a.json", "peg-b.json"), appStart: true);
        w.TapControl(w.WaitForScreen<UIMainMenu>().StartButtonGO!);
        w.WaitForScreen<UIGamePlay>();
        var ui = UIManager.Instance!;
        ui.ShowPopup(UIManager.UIPrefabNames.UIPopupSettings);
        Assert.True(w.StepUntil(() => ui.CurrentPopup != null && !ui.UIPopupAnimationActive, 5f));
        // The new name makes a search for the usual button name come up empty, so the popup closes
        // only if the button is known by something other than its name.
        ui.CurrentPopup!.Transform.FindDeep("OkayButton")!.SceneObject.Name = "DoneButton";

        // The player joins with the popup already open, so closing it is the first thing it has to
        // manage before the level can move on.
        var player = w.Editor.SceneObject.AddComponent<AutoPlayer>();
        Assert.True(w.StepUntil(() => w.Status == LevelEditor.GameStatus.Status3, 30f), "autoplay never got past the popup");
        Assert.Null(ui.CurrentPopup);
        Assert.False(player.Failed);
        Assert.False(w.Logged(LogLevel.Warning, "autoplay:"));
    }

    [Theory]
    [InlineData("{ \"kits\": [] }")]
    [InlineData("not json")]
    public void A_run_on_a_refused_catalogue_fails_instead_of_reporting_nothing_done_as_done(string catalogue)
    {
        Directory.CreateDirectory(_dir);
        File.WriteAllText(Path.Combine(_dir, "catalogue.json"), catalogue);
        using var w = new GameWorld(_dir, appStart: true);
        var player = w.Scene.AutoPlay();
        Assert.True(w.StepUntil(() => player.Done || player.Failed, 60f), "autoplay never finished");
        // An empty list and unreadable text must end alike. With no kit to play there is nothing
        // left to do, which could easily pass for a finished run.
        Assert.True(player.Failed);
        Assert.True(w.Logged(LogLevel.Error, "autoplay: the catalogue offered no kit"));
    }

    [Theory]
    [InlineData(LevelEditor.GuidanceMode.Outline)]
    [InlineData(LevelEditor.GuidanceMode.Discovery)]
    public void Autoplay_finds_the_wanted_parts_by_the_game_s_data_under_any_guidance_and_leaves_the_choice_as_it_found_it(LevelEditor.GuidanceMode mode)
    {
        using var w = new GameWorld(TestKits.Directory, appStart: true);
        // The mode is stored before autoplay starts, so the run begins with the player's own
        // choice in place and has something to put back.
        w.Runtime.Prefs.SetInt(GuidanceChoice.Key, (int)mode);
        var player = w.Scene.AutoPlay();
        Assert.True(w.StepUntil(() => player.Done || player.Failed, 300f), "autoplay never finished");
        Assert.True(player.Done, string.Join("\n", w.Lines.FindAll(l => l.Level >= LogLevel.Warning).ConvertAll(l => l.Message)));
        Assert.Equal(w.Editor.levels.Count, player.LevelsCompleted);
        // The tour pressed the guidance row round its three modes, back to the stored one.
        Assert.Equal(mode, w.Editor.Guidance);
        Assert.Equal((int)mode, w.Runtime.Prefs.GetInt(GuidanceChoice.Key));
    }

    /// <summary>
    /// Used as the failure message, so that a failed run shows what the game logged at warning
    /// level or above.
    /// </summary>
    private static string Warnings(GameWorld w) => string.Join("\n", w.Lines.FindAll(l => l.Level >= LogLevel.Warning).ConvertAll(l => l.Message));

    [Fact]
    public void Autoplay_looks_round_each_model_by_drag_wheel_and_key_never_loses_it_and_builds_one_kit_again_at_the_end()
    {
        using var w = new GameWorld(TestKits.Folder(_dir, "tower.json", "peg-a.json"), appStart: true);
        var player = w.Scene.AutoPlay();
        var orbit = w.Scene.Orbit;
        int placedTurned = 0, parts = 0, lost = 0, inspecting = 0, replays = 0;
        bool wasReplay = false;
        // Steps frame by frame instead of waiting on a condition, because the counts below need
        // every frame. The limit is 36,000 frames, ten minutes at 60 a second.
        for (int frame = 0; frame < 60 * 600 && !player.Done && !player.Failed; frame++)
        {
            w.Step();
            // Frames in which the camera may not turn, or is on its way back, are left out; in the
            // others the model has to be in view.
            if (orbit.CanTurn && !orbit.IsReturning && !orbit.ModelInView()) lost++;
            int now = w.Editor.CurrentPartsList.Count;
            // A shorter list than in the last frame means a part was placed. The count starts at
            // 0, so the first filling of the list is not taken for one.
            if (now < parts && orbit.IsTurned) placedTurned++;
            parts = now;
            if (w.Editor.InspectedSlot >= 0) inspecting++;
            // Counts the moment a replay begins, not the frames it lasts, so one long replay gives
            // 1.
            if (w.Editor.IsReplay && !wasReplay) replays++;
            wasReplay = w.Editor.IsReplay;
        }
        Assert.True(player.Done, Warnings(w));
        Assert.Equal(0, lost);
        // Each level played (the first twice: the tour gives it up once) and the replay, each looked round once.
        Assert.Equal(4, player.CameraTurns);
        Assert.True(player.CameraZooms >= 4, $"{player.CameraZooms} zoom(s)");
        Assert.True(placedTurned > 0, "no part was placed in a turned view");
        Assert.True(player.InspectedModel && inspecting > 0, "no model was taken to the inspect view");
        Assert.Equal(1, replays);
        Assert.Equal(1, player.KitsBuiltAgain);
        Assert.Equal(2, player.LevelsCompleted);
        Assert.False(w.Editor.IsReplay);
        Assert.EndsWith(" reward(s) claimed, 1 kit(s) built again", player.Summary, StringComparison.Ordinal);
        Assert.True(w.Settled<UIMainMenu>() != null, "the run did not end on the menu");
        Assert.False(w.Logged(LogLevel.Warning, ""), Warnings(w));
    }

    [Fact]
    public void A_run_on_a_shelf_built_before_it_builds_one_kit_again_and_ends()
    {
        var kits = TestKits.Folder(_dir, "peg-a.json", "peg-b.json");
        var data = Path.Combine(_dir, "data");
        Directory.CreateDirectory(data);
        // Both kits are stored as built before the world starts, so no level is left to complete
        // and the replay is the only building the run can do.
        File.WriteAllText(Path.Combine(data, PrefsStore.FileName), """{ "Strings": { "CompletedKits": "[\"peg-a\",\"peg-b\"]" } }""");
        using var w = new GameWorld(kits, appStart: true, dataDirectory: data);
        var player = w.Scene.AutoPlay();
        Assert.True(w.StepUntil(() => player.Done || player.Failed, 300f), "autoplay never finished");
        Assert.True(player.Done, Warnings(w));
        Assert.Equal(0, player.LevelsCompleted);
        Assert.Equal(1, player.KitsBuiltAgain);
        Assert.True(w.Editor.levels.TrueForAll(l => l.IsLevelComplete));
        Assert.False(w.Logged(LogLevel.Warning, ""), Warnings(w));
    }

    [Fact]
    public void The_settings_visit_presses_the_guidance_row_round_its_modes_back_to_the_one_it_found()
    {
        using var w = new GameWorld(TestKits.Folder(_dir, "peg-a.json", "peg-b.json"), appStart: true);
        var player = w.Scene.AutoPlay();
        w.WaitForScreen<UIMainMenu>();
        var ui = UIManager.Instance!;
        Assert.True(w.StepUntil(() => ui.CurrentPopup?.GetComponent<UIPopupSettings>() != null && !ui.UIPopupAnimationActive, 60f), "the settings never opened");
        var state = ui.CurrentPopup!.GetComponent<UIPopupSettings>()!.GuidanceStateText!;
        var seen = new HashSet<string>();
        // The condition also collects: it notes the row's text at each call until the popup has
        // closed and the level has started.
        Assert.True(w.StepUntil(() =>
        {
            seen.Add(state.Value);
            return ui.CurrentPopup == null && w.Status == LevelEditor.GameStatus.Status2;
        }, 30f), "the tour never left the settings for the level");
        Assert.Equal(new[] { "DISCOVERY", "FULL", "OUTLINE" }, seen.Order(StringComparer.Ordinal));
        Assert.Equal(LevelEditor.GuidanceMode.Full, w.Editor.Guidance);
        // Three presses take three modes full circle, which is why the guidance ends on Full
        // again.
        Assert.Equal(3, player.GuidancePresses);
        Assert.False(w.Logged(LogLevel.Warning, ""), Warnings(w));
    }
}
