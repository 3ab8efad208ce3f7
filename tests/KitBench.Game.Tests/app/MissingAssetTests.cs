/*
 * Takes one asset away, runs the game in a PlayWorld and checks that the log names the loss while
 * play continues. Screen templates are unregistered from a world that is already built; sound
 * clips and kit files are removed or damaged in a copy under _root before the world is built, so
 * the shared assets stay whole. Most of the checks step game time until a log line, a screen or a
 * level change shows up.
 */
using KitBench.Engine;
using KitBench.Game.Audio;
using KitBench.Game.Level;
using KitBench.Game.Screens;
using KitBench.Game.Tests.Kits;
using KitBench.Game.UI;

namespace KitBench.Game.Tests.App;

/// <summary>Each screen template, sound clip and the kit catalogue taken away in turn: a log line names it and the game goes on.</summary>
public sealed class MissingAssetTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so each row has a folder of its own. Only
    /// CopyTree creates it, which is why Dispose accepts that it may not exist.
    /// </summary>
    private readonly string _root = Path.Combine(Path.GetTempPath(), "kitbench-missing-" + Guid.NewGuid().ToString("N"));

    public void Dispose() { try { Directory.Delete(_root, true); } catch (DirectoryNotFoundException) { } }

    [Theory]
    [InlineData("UIMainMenu")]
    [InlineData("UIGamePlay")]
    [InlineData("UILevelSuccess")]
    [InlineData("UIStore")]
    [InlineData("UIChestReward")]
    public void A_missing_screen_template_is_logged_and_play_goes_on(string template)
    {
        using var w = new PlayWorld();
        w.Runtime.Resources.Unregister(UiPrefabs.Folder + "/" + template);
        w.StepSeconds(3f);
        // Turns the template's name into the number UICreatePrefabs takes; a row whose name is not
        // in the table would fail on the next line with a null reference.
        var entry = Array.Find(UiPrefabs.Table(), e => e.UIResourcesName == template)!;
        UIManager.Instance!.UICreatePrefabs((int)entry.UIPrefabNames); // asked for as its button would
        var player = w.Scene.AutoPlay();
        player.StallSeconds = 1e6f; // a missing screen may leave no way on; this run only looks for faults
        // Named as missing when loaded, or refused up front when a request knows no template serves it.
        string missing = $"'{UiPrefabs.Folder}/{template}' is missing", refused = "no template serves screen";
        // "is var log" always matches; it is there to fetch the log text once for both searches.
        // The check runs again before each frame.
        bool Named() => w.LogText(LogLevel.Warning) is var log && (log.Contains(missing, StringComparison.Ordinal) || log.Contains(refused, StringComparison.Ordinal));
        Assert.True(w.StepUntil(Named, 150f), w.LogText(LogLevel.Warning));
        // Two more seconds let a fault that follows the warning show up before the exceptions are
        // counted.
        w.StepSeconds(2f);
        Assert.Equal(0, w.Runtime.ComponentExceptionCount);
    }

    [Theory]
    [InlineData("Sound/UI/click.wav")]
    [InlineData("Sound/workshop-morning.wav")]
    [InlineData("Sound/workshop-afternoon.wav")]
    [InlineData("Sound/workshop-evening.wav")]
    public void A_missing_sound_clip_is_logged_and_play_goes_on(string clip)
    {
        var assets = Path.Combine(_root, "assets");
        CopyTree(GameSceneWorldAssets, assets);
        File.Delete(Path.Combine(assets, clip));
        using var w = new PlayWorld(assetsDirectory: assets);
        var menu = w.WaitForScreen<UIMainMenu>();
        var sound = SoundManager.Instance!;
        for (int i = 0; i < sound.musicLists.Length; i++)
        {
            sound.MusicIndex = i;
            sound.NextPlayMusic(); // every track is tried once
        }
        w.TapControl(menu.SceneObject.Transform.FindDeep("StoreButton")!.SceneObject); // a click
        w.StepSeconds(2f);
        // "Sound/UI/click.wav" becomes "click", and the closing quote in the search ties the match
        // to the end of the name.
        string name = Path.GetFileNameWithoutExtension(clip);
        Assert.Contains(name + "' not found", w.LogText(LogLevel.Error), StringComparison.Ordinal);

        var player = w.Scene.AutoPlay();
        Assert.True(w.StepUntil(() => player.Done || player.Failed || w.Editor.CurrentLevelIndex > 0, 300f), "the first level was never finished");
        // The wait also ends when the player is done or has failed, so this line is what proves
        // that one level, and no more, was passed.
        Assert.Equal(1, w.Editor.CurrentLevelIndex);
    }

    /// <summary>
    /// In the "damaged kit" row the catalogue file itself is intact, yet one bad kit refuses all of
    /// it: the menu names tower.json while the log names catalogue.json.
    /// </summary>
    [Theory]
    [InlineData("missing catalogue", "catalogue.json is missing")]
    [InlineData("damaged catalogue", "catalogue.json is damaged")]
    [InlineData("damaged kit", "tower.json is damaged")]
    public void A_refused_catalogue_shows_on_the_menu_naming_the_file_and_is_logged(string damage, string message)
    {
        var kits = Path.Combine(_root, "kits");
        CopyTree(TestKits.Directory, kits);
        switch (damage)
        {
            case "missing catalogue": File.Delete(Path.Combine(kits, "catalogue.json")); break;
            case "damaged catalogue": File.WriteAllText(Path.Combine(kits, "catalogue.json"), "{ \"kits\": [ \"tower.json\", "); break;
            // Handles "damaged kit", and any other text a new row might use. The JSON is cut off
            // before its closing brace, so it cannot be parsed.
            default: File.WriteAllText(Path.Combine(kits, "tower.json"), "{ \"name\": 3"); break;
        }
        using var w = new PlayWorld(kitsDirectory: kits);
        var menu = w.WaitForScreen<UIMainMenu>();
        Assert.True(menu.NoticePanel!.ActiveInHierarchy);
        Assert.Equal("Kits not loaded:\n" + message, menu.NoticeText!.Value);
        Assert.Contains("catalogue.json' refused", w.LogText(LogLevel.Error), StringComparison.Ordinal);
        // The start button is still tapped with no kits loaded; a second later the status must be
        // Status1.
        w.TapControl(menu.StartButtonGO!);
        w.StepSeconds(1f);
        Assert.Equal(LevelEditor.GameStatus.Status1, w.Status);
    }

    /// <summary>
    /// The counterpart to the refused cases: it shows that the notice panel is not simply always
    /// on.
    /// </summary>
    [Fact]
    public void A_good_catalogue_shows_no_message()
    {
        using var w = new PlayWorld();
        Assert.False(w.WaitForScreen<UIMainMenu>().NoticePanel!.ActiveInHierarchy);
    }

    private static string GameSceneWorldAssets => TestSupport.GameSceneWorld.AssetsDirectory;

    /// <summary>
    /// Copies files first, then calls itself for each subfolder. File.Copy without an overwrite
    /// flag throws if the target exists, so the destination has to be new, as a folder under _root
    /// is.
    /// </summary>
    private static void CopyTree(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var f in Directory.GetFiles(from)) File.Copy(f, Path.Combine(to, Path.GetFileName(f)));
        foreach (var d in Directory.GetDirectories(from)) CopyTree(d, Path.Combine(to, Path.GetFileName(d)));
    }
}
