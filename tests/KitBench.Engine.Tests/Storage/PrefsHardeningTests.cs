/*
 * Runs PrefsStore against real folders and checks that it neither follows, overwrites nor loses
 * what it should not when the files there are odd, too large or too open. Each test instance has
 * its own root under the temp folder, with the store in a subfolder, so files next to it can show
 * whether a write went astray. Tests usually save with one store and open a second on the same
 * folder, which reads what is on disk and not what is in memory. Pipes, links and file modes make
 * these tests Unix only.
 */
using System.Diagnostics;
using System.Text;
using KitBench.Engine;

namespace KitBench.Engine.Tests.Storage;

/// <summary>Odd things found in the data folder: links, pipes, folders, huge files, a disk that says no.</summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class PrefsHardeningTests : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "kitbench-prefs-hard", Guid.NewGuid().ToString("N"));
    private string Dir => Path.Combine(_root, "data");
    private string MainFile => Path.Combine(Dir, PrefsStore.FileName);

    public PrefsHardeningTests() => Directory.CreateDirectory(Dir);

    /// <summary>
    /// A root that is already gone is fine; other failures to delete surface as test errors.
    /// </summary>
    public void Dispose() { try { Directory.Delete(_root, true); } catch (DirectoryNotFoundException) { } }

    /// <summary>
    /// Runs the mkfifo tool and checks its exit code, since otherwise a test could go on without
    /// the pipe and pass for the wrong reason. The path goes in as an argument list without a
    /// shell, so it needs no quoting.
    /// </summary>
    internal static void MakeFifo(string path)
    {
        using var p = Process.Start(new ProcessStartInfo("mkfifo", [path]) { UseShellExecute = false })!;
        p.WaitForExit();
        Assert.Equal(0, p.ExitCode);
    }

    /// <summary>
    /// Lists entries of every kind and not just files, because what was set aside may be a folder,
    /// a pipe or a link.
    /// </summary>
    private string[] SetAside() => Directory.GetFileSystemEntries(Dir, PrefsStore.FileName + ".corrupt-*");

    [Theory]
    [InlineData("symlink to a device")]
    [InlineData("symlink to a good file")]
    [InlineData("fifo")]
    [InlineData("folder")]
    [InlineData("over a mebibyte")]
    public void A_save_that_is_not_a_small_regular_file_is_set_aside_and_the_store_starts_empty(string damage)
    {
        // A valid save with MONEY in it: if the store followed the link, HasKey would be true
        // below.
        var outside = Path.Combine(_root, "outside.json");
        File.WriteAllText(outside, "{\"Ints\":{\"MONEY\":7}}");
        switch (damage)
        {
            case "symlink to a device": File.CreateSymbolicLink(MainFile, "/dev/zero"); break;
            case "symlink to a good file": File.CreateSymbolicLink(MainFile, outside); break;
            case "fifo": MakeFifo(MainFile); break;
            // The inner folder makes it non-empty, so a plain delete of the folder would fail.
            case "folder": Directory.CreateDirectory(Path.Combine(MainFile, "inner")); break;
            // Valid JSON whose one string already has MaxFileBytes characters, so the text around
            // it takes the file over the limit and size is the sole reason to refuse it.
            default: File.WriteAllText(MainFile, "{\"Ints\":{\"MONEY\":7},\"Strings\":{\"Big\":\"" + new string('x', PrefsStore.MaxFileBytes) + "\"}}"); break;
        }
        var lines = new List<string>();
        // Log is static, so messages from elsewhere in the process can arrive here as well,
        // possibly on other threads; the lock guards the list while adding.
        Action<LogLevel, string> listen = (level, m) => { if (level >= LogLevel.Warning) lock (lines) lines.Add(m); };
        Log.AddListener(listen);
        try
        {
            var store = new PrefsStore(Dir);
            Assert.False(store.HasKey("MONEY"));
            Assert.Contains(lines, l => l.Contains("refused", StringComparison.Ordinal));
            Assert.Single(SetAside());
            store.SetInt("MONEY", 9);
            Assert.True(store.Save());
            Assert.Equal(9, new PrefsStore(Dir).GetInt("MONEY"));
            // Neither setting the link aside nor the later save may have written through it to its
            // target.
            Assert.Equal("{\"Ints\":{\"MONEY\":7}}", File.ReadAllText(outside));
        }
        finally
        {
            // The listener would otherwise stay on the static Log and go on collecting during
            // later tests.
            Log.RemoveListener(listen);
        }
    }

    [Fact]
    public void A_good_save_that_starts_with_a_byte_order_mark_loads()
    {
        // Written as raw bytes because File.WriteAllText adds no byte order mark by default.
        File.WriteAllBytes(MainFile, [0xEF, 0xBB, 0xBF, .. Encoding.UTF8.GetBytes("{\"Ints\":{\"MONEY\":1234},\"Strings\":{}}")]);
        Assert.Equal(1234, new PrefsStore(Dir).GetInt("MONEY"));
        Assert.Empty(SetAside());
    }

    [Theory]
    [InlineData(".tmp", "folder")]
    [InlineData(".bak", "folder")]
    [InlineData(".tmp", "fifo")]
    [InlineData(".bak", "fifo")]
    [InlineData(".tmp", "symlink")]
    [InlineData(".bak", "symlink")]
    public void A_temp_or_backup_that_is_not_a_regular_file_is_replaced_and_saving_goes_on(string suffix, string kind)
    {
        var outside = Path.Combine(_root, "victim.txt");
        File.WriteAllText(outside, "keep me");
        var store = new PrefsStore(Dir);
        store.SetInt("Level", 1);
        // Puts a good main file in place first, so that the next save has something to back up.
        Assert.True(store.Save());
        var path = MainFile + suffix;
        switch (kind)
        {
            case "folder": Directory.CreateDirectory(path); break;
            case "fifo": MakeFifo(path); break;
            default: File.CreateSymbolicLink(path, outside); break;
        }
        // The first save meets the obstacle and the second must find the way clear. Afterwards the
        // main file holds 3 and the backup 2.
        for (int level = 2; level <= 3; level++)
        {
            store.SetInt("Level", level);
            Assert.True(store.Save());
        }
        Assert.Equal("keep me", File.ReadAllText(outside));
        Assert.Equal(3, new PrefsStore(Dir).GetInt("Level"));
        // With the main file gone the store has to fall back on the backup, which makes its
        // content visible.
        File.Delete(MainFile);
        Assert.Equal(2, new PrefsStore(Dir).GetInt("Level")); // the backup is the save before
    }

    [Fact]
    public void A_refused_write_stays_pending_and_lands_at_the_next_frame_end()
    {
        using var t = new TestRuntime();
        // Creates just the parent, so that a plain file can take the data folder's own path and
        // make the write at the end of the frame fail.
        Directory.CreateDirectory(Path.GetDirectoryName(t.DataDirectory)!);
        File.WriteAllText(t.DataDirectory, "a file where the folder should be");
        Prefs.SetInt("MONEY", 55);
        t.Step();
        Assert.True(t.Runtime.Prefs.IsDirty);
        // With the path free again, the next step writes the pending value without another SetInt.
        File.Delete(t.DataDirectory);
        t.Step();
        Assert.False(t.Runtime.Prefs.IsDirty);
        Assert.Equal(55, new PrefsStore(t.DataDirectory).GetInt("MONEY"));
    }

    [Fact]
    public void A_change_still_pending_at_exit_is_written_when_the_runtime_closes()
    {
        var dir = Path.Combine(_root, "exit");
        File.WriteAllText(dir, "in the way");
        // Not wrapped in using, because closing the runtime is the step under test. The write at
        // the end of the frame fails while the file is in the way, so Dispose has to do it.
        var runtime = new Runtime(new RuntimeOptions { DataDirectory = dir });
        Prefs.SetInt("Key", 2);
        runtime.Step(1f / 60f);
        File.Delete(dir);
        runtime.Dispose();
        Assert.Equal(2, new PrefsStore(dir).GetInt("Key"));
    }

    [Fact]
    public void Values_too_big_to_load_again_are_not_written_over_a_good_file()
    {
        var store = new PrefsStore(Dir);
        store.SetInt("MONEY", 5);
        Assert.True(store.Save());
        // The string alone fills the limit, so the JSON around it goes over. Save returns false,
        // the store stays dirty and the earlier file with 5 remains.
        store.SetString("Huge", new string('x', PrefsStore.MaxFileBytes));
        Assert.False(store.Save());
        Assert.True(store.IsDirty);
        Assert.Equal(5, new PrefsStore(Dir).GetInt("MONEY"));
        store.DeleteKey("Huge");
        Assert.True(store.Save());
    }

    [Fact]
    public void The_folder_is_really_flushed_after_the_rename()
    {
        Assert.Null(PosixFiles.FlushFolder(Dir));
        // Null means success, so a missing folder must give something else; this shows that the
        // call reports real errors.
        Assert.NotNull(PosixFiles.FlushFolder(Path.Combine(Dir, "no-such-folder")));
    }

    [Fact]
    public void Files_are_private_when_made_and_loose_ones_are_tightened_at_start()
    {
        var fresh = Path.Combine(_root, "fresh", "kitbench");
        var store = new PrefsStore(fresh);
        store.SetInt("A", 1);
        Assert.True(store.Save());
        // The second save is needed to bring the .bak file into being, whose mode is checked as
        // well.
        store.SetInt("A", 2);
        Assert.True(store.Save());
        Assert.Equal(SaveFolder.PrivateFolder, File.GetUnixFileMode(fresh));
        Assert.Equal(SaveFolder.PrivateFile, File.GetUnixFileMode(Path.Combine(fresh, PrefsStore.FileName)));
        Assert.Equal(SaveFolder.PrivateFile, File.GetUnixFileMode(Path.Combine(fresh, PrefsStore.FileName + ".bak")));

        // Readable by everyone and writable by the owner, 0644 in octal.
        var loose = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead | UnixFileMode.OtherRead;
        File.SetUnixFileMode(Path.Combine(fresh, PrefsStore.FileName), loose);
        File.SetUnixFileMode(Path.Combine(fresh, PrefsStore.FileName + ".bak"), loose);
        File.SetUnixFileMode(fresh, SaveFolder.PrivateFolder | UnixFileMode.GroupRead | UnixFileMode.GroupExecute | UnixFileMode.OtherRead | UnixFileMode.OtherExecute);
        // Opening the store is enough to tighten the modes; nothing is saved here.
        Assert.Equal(2, new PrefsStore(fresh).GetInt("A"));
        Assert.Equal(SaveFolder.PrivateFolder, File.GetUnixFileMode(fresh));
        Assert.Equal(SaveFolder.PrivateFile, File.GetUnixFileMode(Path.Combine(fresh, PrefsStore.FileName)));
        Assert.Equal(SaveFolder.PrivateFile, File.GetUnixFileMode(Path.Combine(fresh, PrefsStore.FileName + ".bak")));
    }

    [Fact]
    public void Each_damaged_file_set_aside_keeps_a_name_of_its_own()
    {
        for (int i = 0; i < 3; i++)
        {
            File.WriteAllText(MainFile, "not json " + i);
            // Creating the store moves the damaged file away, so the next round writes a new one
            // under the same name.
            _ = new PrefsStore(Dir);
        }
        var aside = SetAside();
        Assert.Equal(3, aside.Length);
        // Sorted by content, since the order of a folder listing is not guaranteed. Finding all
        // three texts shows that no file replaced an earlier one.
        var texts = aside.Select(File.ReadAllText).Order(StringComparer.Ordinal).ToArray();
        Assert.Equal(["not json 0", "not json 1", "not json 2"], texts);
    }
}
