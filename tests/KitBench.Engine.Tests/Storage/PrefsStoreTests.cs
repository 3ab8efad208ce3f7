/*
 * Checks that PrefsStore keeps values on disk, falls back to its backup when the main file is
 * unreadable, and ignores a leftover temp file. Values are read back through a new store on the
 * same folder, so they come from the files and not from the memory of the store that wrote them.
 * xUnit builds a new instance of the class for each test case, so _dir is a different folder each
 * time and Dispose removes it.
 */
using KitBench.Engine;

namespace KitBench.Engine.Tests.Storage;

public sealed class PrefsStoreTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "kitbench-prefs", Guid.NewGuid().ToString("N"));
    /// <summary>
    /// The frame test writes only to its runtime's folder, so _dir may not exist by now; that is
    /// why the missing folder is swallowed.
    /// </summary>
    public void Dispose() { try { Directory.Delete(_dir, true); } catch (DirectoryNotFoundException) { } }

    private PrefsStore Saved(Action<PrefsStore> fill)
    {
        var s = new PrefsStore(_dir);
        fill(s);
        // Asserted here so that a failed save shows up in the setup and not as a wrong value
        // later.
        Assert.True(s.Save());
        return s;
    }

    [Fact]
    public void Values_survive_a_new_store_and_absent_keys_read_as_defaults()
    {
        Saved(s =>
        {
            s.SetInt("Coins", 20000);
            s.SetString("PlayerData", "{\"a\":1} ünïcödé");
            s.SetInt("Gone", 1);
            s.DeleteKey("Gone");
        });
        var again = new PrefsStore(_dir);
        Assert.Equal(20000, again.GetInt("Coins"));
        Assert.Equal("{\"a\":1} ünïcödé", again.GetString("PlayerData"));
        Assert.False(again.HasKey("Gone"));
        Assert.Equal(0, again.GetInt("Missing"));
        Assert.Equal("", again.GetString("Missing"));
    }

    [Theory]
    [InlineData("truncated")]
    [InlineData("garbage")]
    [InlineData("empty")]
    public void An_unreadable_file_is_set_aside_and_the_backup_is_used(string damage)
    {
        Saved(s => s.SetInt("Level", 1));
        Saved(s => s.SetInt("Level", 2)); // the file holding 1 is now the backup
        var path = Path.Combine(_dir, PrefsStore.FileName);
        var text = File.ReadAllText(path);
        File.WriteAllText(path, damage switch
        {
            "truncated" => text[..(text.Length / 2)],
            "garbage" => "\u0000\u0001not json at all",
            _ => "",
        });

        var restored = new PrefsStore(_dir);
        Assert.Equal(1, restored.GetInt("Level"));
        Assert.Single(Directory.GetFiles(_dir, PrefsStore.FileName + ".corrupt-*"));
        // Saving after a recovery must not lose the recovered value, whether or not the store
        // counts as dirty.
        restored.SaveIfDirty();
        Assert.Equal(1, new PrefsStore(_dir).GetInt("Level"));
    }

    [Fact]
    public void Both_files_unreadable_start_empty_without_throwing()
    {
        // No store has saved yet, so the folder has to be made before the two broken files are
        // written.
        Directory.CreateDirectory(_dir);
        File.WriteAllText(Path.Combine(_dir, PrefsStore.FileName), "{");
        File.WriteAllText(Path.Combine(_dir, PrefsStore.FileName + ".bak"), "[1,2");
        var s = new PrefsStore(_dir);
        Assert.False(s.HasKey("Level"));
        s.SetInt("Level", 4);
        Assert.True(s.Save());
        Assert.Equal(4, new PrefsStore(_dir).GetInt("Level"));
    }

    [Fact]
    public void A_write_interrupted_before_the_rename_leaves_the_old_values()
    {
        Saved(s => s.SetInt("Coins", 500));
        // A crash after writing the temp file but before the rename leaves a stray temp file.
        File.WriteAllText(Path.Combine(_dir, PrefsStore.FileName + ".tmp"), "{\"Ints\":{\"Coins\":9");
        // The temp text breaks off after a 9, so any use of it would give something other than
        // 500.
        Assert.Equal(500, new PrefsStore(_dir).GetInt("Coins"));
    }

    [Fact]
    public void A_change_is_saved_by_the_end_of_the_frame()
    {
        using var t = new TestRuntime();
        Prefs.SetInt("SoundIndex", 1);
        Assert.False(File.Exists(Path.Combine(t.DataDirectory, PrefsStore.FileName)));
        t.Step();
        Assert.Equal(1, new PrefsStore(t.DataDirectory).GetInt("SoundIndex"));
    }
}
