/*
 * Puts a damaged or unusual save in a temporary data folder, starts the game over it and checks
 * the menu, the log and the files left behind. Place must run before PlayWorld is created, because
 * the save is read at start-up. Saves that cannot be used at all are moved to a .corrupt- name and
 * the defaults apply; readable ones keep their values and have only the wrong ones mended. Results
 * are read both from the running game and from disk, so a repair that lives only in memory fails.
 */
using System.Diagnostics;
using KitBench.Engine;
using KitBench.Game.Meta;
using KitBench.Game.Tests.App;
using KitBench.Game.UI;

namespace KitBench.Game.Tests.Meta;

/// <summary>
/// The game started over each save in damaged-saves/ (and the links, pipes and folders that cannot
/// live in the repository): it reaches the menu with a log line, sets the damage aside, and never
/// shows a balance below 0.
/// </summary>
public sealed class DamagedSaveTests : IDisposable
{
    private const int StartingCoins = 20000;
    /// <summary>
    /// The random name keeps test instances apart. The data folder sits one level below this root,
    /// which leaves room for a link target outside it.
    /// </summary>
    private readonly string _root = Path.Combine(Path.GetTempPath(), "kitbench-damaged-" + Guid.NewGuid().ToString("N"));
    private string Data => Path.Combine(_root, "data");
    private string SaveFile => Path.Combine(Data, PrefsStore.FileName);

    public DamagedSaveTests() => Directory.CreateDirectory(Data);

    /// <summary>
    /// A folder that is already gone is accepted; other deletion errors still surface.
    /// </summary>
    public void Dispose() { try { Directory.Delete(_root, true); } catch (DirectoryNotFoundException) { } }

    /// <summary>
    /// Set once for the class, so the search for the folder is not repeated for each case.
    /// </summary>
    private static string Corpus { get; } = FindCorpus();

    [Theory]
    [InlineData("truncated.json")]
    [InlineData("garbage.bin")]
    [InlineData("wrong-types.json")]
    [InlineData("huge-value.json")]
    [InlineData("invalid-utf8.bin")]
    [InlineData("wrong-shape-file.json")]
    [InlineData("unknown-members.json")]
    [InlineData("empty.json")]
    [InlineData("null.json")]
    [InlineData("symlink to a device")]
    [InlineData("symlink out of the folder")]
    [InlineData("fifo")]
    [InlineData("folder")]
    [InlineData("over a mebibyte")]
    public void A_refused_save_is_set_aside_and_the_game_starts_on_the_defaults(string damage)
    {
        Place(damage);
        using var w = new PlayWorld(dataDirectory: Data);
        var menu = w.WaitForScreen<UIMainMenu>();

        Assert.True(w.Logged(LogLevel.Error), "no log line names the damage");
        // Looks for file system entries rather than files, so a folder, link or pipe that was set
        // aside counts too. Exactly one is expected.
        Assert.Single(Directory.GetFileSystemEntries(Data, PrefsStore.FileName + ".corrupt-*"));
        Assert.Equal(StartingCoins, AppValueController.Instance!.MONEY);
        Assert.Equal(StartingCoins.ToString(System.Globalization.CultureInfo.InvariantCulture), menu.CoinText!.Value);
        w.Step();
        // A fresh store reads the file again, which shows that the defaults were written and not
        // just held in memory.
        Assert.Equal(StartingCoins, new PrefsStore(Data).GetInt(SaveKeys.Money));
    }

    /// <summary>
    /// A null warning means that no warning may be logged at all; otherwise the text must appear in
    /// the log.
    /// </summary>
    [Theory]
    [InlineData("bom.json", 5000, 0, null)]
    [InlineData("max-balance.json", int.MaxValue, 0, null)]
    [InlineData("negative-balance.json", 0, 0, "loads as 0")]
    [InlineData("wrong-shape-record.json", 5000, 0, "does not parse")]
    [InlineData("key-out-of-range.json", 5000, 0, "key count 99")]
    public void A_readable_save_keeps_its_values_and_mends_what_is_wrong_in_them(string file, int money, int gold, string? warning)
    {
        Place(file);
        using var w = new PlayWorld(dataDirectory: Data);
        var menu = w.WaitForScreen<UIMainMenu>();

        var avc = AppValueController.Instance!;
        Assert.Equal(money, avc.MONEY);
        Assert.Equal(gold, avc.GOLD);
        Assert.Equal(money.ToString(System.Globalization.CultureInfo.InvariantCulture), menu.CoinText!.Value);
        // One bad value does not condemn the whole save, so nothing may be set aside here.
        Assert.Empty(Directory.GetFileSystemEntries(Data, PrefsStore.FileName + ".corrupt-*"));
        if (warning == null) Assert.False(w.Logged(LogLevel.Warning), w.LogText(LogLevel.Warning));
        else Assert.Contains(warning, w.LogText(LogLevel.Warning), StringComparison.Ordinal);
        // The rejected record must be kept as its original text, so nothing in it is lost.
        if (file == "wrong-shape-record.json")
            Assert.Equal("[\"not\", \"a\", \"record\"]", Prefs.GetString(SaveKeys.PlayerDataUnreadable));

        // Mended in the file too, not only in play.
        w.Step();
        var saved = new PrefsStore(Data);
        Assert.Equal(money, saved.GetInt(SaveKeys.Money));
        Assert.Equal(gold, saved.GetInt(SaveKeys.Gold));
        Assert.InRange(saved.GetInt(SaveKeys.Key), 0, AppValueController.MaxKeys);
    }

    [Fact]
    public void A_newer_version_s_save_keeps_its_coins_and_built_kits_and_what_this_build_does_not_know()
    {
        Place("newer-version.json");
        using var w = new PlayWorld(dataDirectory: Data);
        var menu = w.WaitForScreen<UIMainMenu>();

        Assert.Equal(5000, AppValueController.Instance!.MONEY);
        Assert.Equal("5000", menu.CoinText!.Value);
        Assert.True(w.Editor.levels.Find(l => l.LevelId == "roadster")!.IsLevelComplete, "the built kit was lost");
        Assert.Contains("newer version", w.LogText(LogLevel.Warning), StringComparison.Ordinal);
        Assert.Empty(Directory.GetFileSystemEntries(Data, PrefsStore.FileName + ".corrupt-*"));

        // The next save writes the unknown field back as it was.
        AppValueController.Instance.GameMoneyEconomy(10);
        w.Step();
        // Parsed as raw JSON because the Cloud field is unknown to this build and has to be looked
        // up in the file itself. The credit makes 5000 + 10 = 5010.
        using var saved = System.Text.Json.JsonDocument.Parse(File.ReadAllText(SaveFile));
        Assert.Equal(3, saved.RootElement.GetProperty("Cloud").GetProperty("Slot").GetInt32());
        Assert.Equal(5010, saved.RootElement.GetProperty("Ints").GetProperty("MONEY").GetInt32());
    }

    private void Place(string damage)
    {
        var outside = Path.Combine(_root, "outside.json");
        switch (damage)
        {
            // This device delivers zero bytes without end, so reading until the end of the file
            // would never finish.
            case "symlink to a device": File.CreateSymbolicLink(SaveFile, "/dev/zero"); break;
            case "symlink out of the folder":
                // The target is a save that loads normally in the other test, so a refusal here is
                // due to the link and not to the content.
                File.Copy(Path.Combine(Corpus, "bom.json"), outside);
                File.CreateSymbolicLink(SaveFile, outside);
                break;
            case "fifo":
                // Opening a pipe for reading normally blocks until a writer appears, so a plain
                // open would hang the start. Waiting for the command to exit ensures the pipe
                // exists before the game runs.
                using (var p = Process.Start(new ProcessStartInfo("mkfifo", [SaveFile]) { UseShellExecute = false })!) p.WaitForExit();
                break;
            case "folder": Directory.CreateDirectory(SaveFile); break;
            case "over a mebibyte":
                // The padding alone is as long as the limit, so the JSON around it takes the file
                // over. The content is valid and holds 5000 coins; seeing the default balance
                // instead shows it was refused for its size.
                File.WriteAllText(SaveFile, "{\"Ints\":{\"MONEY\":5000},\"Strings\":{\"Pad\":\"" + new string('x', PrefsStore.MaxFileBytes) + "\"}}");
                break;
            default: File.Copy(Path.Combine(Corpus, damage), SaveFile); break;
        }
    }

    private static string FindCorpus()
    {
        // Climbs from the test's output folder towards the file system root until a parent
        // contains the corpus, so it works at any build output depth. Parent is null at the root,
        // which ends the loop and leads to the exception.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "tests", "KitBench.Game.Tests", "meta", "damaged-saves");
            if (Directory.Exists(candidate)) return candidate;
        }
        throw new DirectoryNotFoundException("tests/KitBench.Game.Tests/meta/damaged-saves not found above " + AppContext.BaseDirectory);
    }
}
