/*
 * Starts the game several times over one data directory to check which kits count as built and
 * which kit comes next. Each GameWorld stands for one run of the game: it reads its own catalogue
 * folder, while the Data folder carries the save from run to run. PointerPlayer builds the kits,
 * so the save comes from play, except in the test that writes a damaged store by hand. A run has
 * to be disposed before the next one opens the same data, which is why the worlds sit in a helper
 * method or a using block.
 */
using KitBench.Engine;
using KitBench.Game.Level;
using KitBench.Game.Meta;
using KitBench.Game.Tests.Kits;

namespace KitBench.Game.Tests.Level;

/// <summary>What the player built is kept by kit id across a restart, whatever the catalogue does meanwhile.</summary>
public sealed class ProgressTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each theory row gets a root
    /// of its own and no save leaks from one case into another.
    /// </summary>
    private readonly string _root = Path.Combine(Path.GetTempPath(), "kitbench-progress-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// The same path for every world in a test; this is what turns a second GameWorld into a
    /// restart rather than a fresh game.
    /// </summary>
    private string Data => Path.Combine(_root, "data");

    public void Dispose()
    {
        // The root may not exist if a test failed before creating it, so only that exception is
        // swallowed.
        try { Directory.Delete(_root, recursive: true); } catch (DirectoryNotFoundException) { }
    }

    /// <summary>
    /// Use a new name for each run, so that the kits of an earlier run do not stay in the folder
    /// and join the new catalogue.
    /// </summary>
    private string Catalogue(string name, params string[] kits) => TestKits.Folder(Path.Combine(_root, name), kits);

    /// <summary>First run: the player builds the peg board by pointer and closes the game.</summary>
    private void BuildFirstKit()
    {
        // Disposed when the method returns, before the caller opens the next world on the same
        // data.
        using var w = new GameWorld(Catalogue("first", "peg-a.json", "tower-b.json", "peg-c.json"), appStart: true, dataDirectory: Data);
        Assert.True(w.StepUntil(() => w.Status == LevelEditor.GameStatus.Status1, 3f));
        new PointerPlayer(w).PlayLevelFromMenu();
        Assert.Equal(1, w.Editor.CurrentLevelIndex);
    }

    /// <summary>
    /// In each row, built holds the new position of peg-a and next that of tower-b, the kit that
    /// was current when the first run closed. In the last row next is 2 although the unbuilt
    /// peg-new stands at 0, so the saved id decides, not the first gap.
    /// </summary>
    [Theory]
    [InlineData(new[] { "peg-a.json", "tower-b.json", "peg-c.json" }, new[] { 0 }, 1)]
    [InlineData(new[] { "peg-c.json", "peg-a.json", "tower-b.json" }, new[] { 1 }, 2)]
    [InlineData(new[] { "tower-b.json", "peg-a.json" }, new[] { 1 }, 0)]
    [InlineData(new[] { "tower-b.json", "peg-c.json" }, new int[0], 0)]
    [InlineData(new[] { "peg-new.json", "peg-a.json", "tower-b.json", "peg-c.json" }, new[] { 1 }, 2)]
    public void A_restart_keeps_the_built_kits_on_the_shelf_by_id_through_a_reordered_trimmed_or_grown_catalogue(string[] kits, int[] built, int next)
    {
        BuildFirstKit();
        using var w = new GameWorld(Catalogue("second", kits), appStart: true, dataDirectory: Data);
        Assert.True(w.StepUntil(() => w.Status == LevelEditor.GameStatus.Status1, 3f));
        for (int i = 0; i < kits.Length; i++)
        {
            Assert.Equal(built.Contains(i), w.Editor.levels[i].IsLevelComplete);
            var shown = w.Editor.ShelfParent.Transform.GetChild(i).GetChild(0).SceneObject;
            // The name of the slot's first child tells a finished model from a box still waiting.
            Assert.Equal(built.Contains(i) ? w.Editor.levels[i].LevelParent!.Name : "KitBox", shown.Name);
        }
        Assert.Equal(next, w.Editor.CurrentLevelIndex);
        Assert.False(w.Logged(LogLevel.Warning, ""), "a warning was logged");
    }

    [Fact]
    public void A_kit_the_catalogue_dropped_counts_as_built_again_when_it_comes_back()
    {
        BuildFirstKit();
        // The block closes this run before the next one opens. The current kit is still tower-b,
        // at index 0 here, so that is the one built.
        using (var w = new GameWorld(Catalogue("without", "tower-b.json", "peg-c.json"), appStart: true, dataDirectory: Data))
        {
            Assert.True(w.StepUntil(() => w.Status == LevelEditor.GameStatus.Status1, 3f));
            // Building another kit meanwhile rewrites the save, and must not lose the dropped one.
            new PointerPlayer(w).PlayLevelFromMenu();
        }
        using var back = new GameWorld(Catalogue("back", "peg-a.json", "tower-b.json", "peg-c.json"), appStart: true, dataDirectory: Data);
        Assert.True(back.StepUntil(() => back.Status == LevelEditor.GameStatus.Status1, 3f));
        Assert.True(back.Editor.levels[0].IsLevelComplete);
        Assert.True(back.Editor.levels[1].IsLevelComplete);
        Assert.False(back.Editor.levels[2].IsLevelComplete);
        Assert.Equal(2, back.Editor.CurrentLevelIndex);
    }

    [Fact]
    public void An_unreadable_list_of_built_kits_is_set_aside_with_a_warning_and_the_shelf_starts_unbuilt()
    {
        Directory.CreateDirectory(Data);
        // The store itself is valid JSON and only the CompletedKits value is broken, so CurrentKit
        // can still be read and index 1 is expected below.
        File.WriteAllText(Path.Combine(Data, PrefsStore.FileName), """{ "Strings": { "CompletedKits": "{ not a list", "CurrentKit": "tower-b" } }""");
        using var w = new GameWorld(Catalogue("kits", "peg-a.json", "tower-b.json"), appStart: true, dataDirectory: Data);
        Assert.True(w.StepUntil(() => w.Status == LevelEditor.GameStatus.Status1, 3f));
        Assert.False(w.Editor.levels[0].IsLevelComplete);
        Assert.Equal(1, w.Editor.CurrentLevelIndex);
        Assert.True(w.Logged(LogLevel.Warning, "unreadable"));
        Assert.Equal("{ not a list", w.Runtime.Prefs.GetString(SaveKeys.CompletedKitsUnreadable));
    }

    [Fact]
    public void A_first_start_without_saved_progress_begins_with_the_first_kit_and_writes_nothing_until_one_is_built()
    {
        using var w = new GameWorld(Catalogue("kits", "peg-a.json", "tower-b.json"), appStart: true, dataDirectory: Data);
        Assert.True(w.StepUntil(() => w.Status == LevelEditor.GameStatus.Status1, 3f));
        Assert.Equal(0, w.Editor.CurrentLevelIndex);
        // Has to be checked before playing, because finishing a kit creates the key.
        Assert.False(w.Runtime.Prefs.HasKey(SaveKeys.CompletedKits));
        new PointerPlayer(w).PlayLevelFromMenu();
        Assert.Equal("[\"peg-a\"]", w.Runtime.Prefs.GetString(SaveKeys.CompletedKits));
        Assert.Equal("tower-b", w.Runtime.Prefs.GetString(SaveKeys.CurrentKit));
    }
}
