using KitBench.Engine;
using KitBench.Game.Autoplay;
using KitBench.Game.Level;
using KitBench.Game.Tests.Kits;
using KitBench.Game.Tests.Level;
using KitBench.Game.UI;

namespace KitBench.Game.Tests.Autoplay;

public sealed class AutoPlayerTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "kitbench-autoplay-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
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
        ui.CurrentPopup!.Transform.FindDeep("OkayButton")!.SceneObject.Name = "DoneButton";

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
        Assert.True(player.Failed);
        Assert.True(w.Logged(LogLevel.Error, "autoplay: the catalogue offered no kit"));
    }

    [Theory]
    [InlineData(LevelEditor.GuidanceMode.Outline)]
    [InlineData(LevelEditor.GuidanceMode.Discovery)]
    public void Autoplay_finds_the_wanted_parts_by_the_game_s_data_under_any_guidance_and_leaves_the_choice_as_it_found_it(LevelEditor.GuidanceMode mode)
    {
        using var w = new GameWorld(TestKits.Directory, appStart: true);
        w.Runtime.Prefs.SetInt(GuidanceChoice.Key, (int)mode);
        var player = w.Scene.AutoPlay();
        Assert.True(w.StepUntil(() => player.Done || player.Failed, 300f), "autoplay never finished");
        Assert.True(player.Done, string.Join("\n", w.Lines.FindAll(l => l.Level >= LogLevel.Warning).ConvertAll(l => l.Message)));
        Assert.Equal(w.Editor.levels.Count, player.LevelsCompleted);
        // The tour pressed the guidance row round its three modes, back to the stored one.
        Assert.Equal(mode, w.Editor.Guidance);
        Assert.Equal((int)mode, w.Runtime.Prefs.GetInt(GuidanceChoice.Key));
    }
}
