/*
 * Exercises the log's file output: its size limit, an unusable folder, and Unix permissions. Log
 * is static, so its open file and console switch are shared by the whole process. That is why the
 * class belongs to the process-wide collection and Dispose puts the settings back after each test.
 * Each test works in its own temporary folder.
 */
using KitBench.Engine;

namespace KitBench.Engine.Tests.Platform;

[Collection(ProcessWideCollection.Name)]
public sealed class LogFileTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "kitbench-log", Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The file is closed before its folder is deleted.
        Log.CloseFile();
        Log.ToConsole = true;
        try { Directory.Delete(_dir, true); } catch (DirectoryNotFoundException) { }
    }

    [Fact]
    public void The_log_file_stays_bounded_and_keeps_the_newest_lines()
    {
        Log.ToConsole = false;
        Log.OpenFile(_dir);
        string filler = new('x', 200);
        // Each line is over 200 characters, so the loop logs more than 2.4 million in all, meant
        // to push the file past its limit.
        for (int i = 0; i < 12_000; i++) Log.Info($"line {i} {filler}");
        Log.Info("the last line");
        Log.CloseFile();

        var current = Log.FilePath!;
        Assert.True(new FileInfo(current).Length <= Log.MaxFileBytes + 4096);
        // Reading Length throws if the file is missing, so this also proves that an older file was
        // set aside under ".1".
        Assert.True(new FileInfo(current + ".1").Length <= Log.MaxFileBytes + 4096);
        Assert.Contains("the last line", File.ReadAllText(current));
        // Just the current file and one older one remain, however much was logged.
        Assert.Equal(2, Directory.GetFiles(_dir).Length);
    }

    [Fact]
    public void An_unwritable_log_folder_leaves_logging_to_the_console()
    {
        var blocked = Path.Combine(_dir, "file-not-folder");
        Directory.CreateDirectory(_dir);
        File.WriteAllText(blocked, "");
        Log.ToConsole = false;
        Log.OpenFile(blocked); // a file stands where the folder should be
        // Reaching this point shows that OpenFile did not throw; the listener then shows that
        // lines are still handed on.
        var seen = new List<string>();
        Log.AddListener(Listen);
        Log.Info("still fine");
        Log.RemoveListener(Listen);
        Assert.Equal(new[] { "still fine" }, seen);
        Assert.True(File.Exists(blocked) && !Directory.Exists(blocked));

        void Listen(LogLevel level, string message) => seen.Add(message);
    }

    [Fact]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void The_log_and_its_folder_are_the_users_alone_even_when_they_were_made_readable_before()
    {
        Log.ToConsole = false;
        Directory.CreateDirectory(_dir);
        var path = Path.Combine(_dir, AppPaths.AppFolder + ".log");
        File.WriteAllText(path, "old line\n");
        // Readable by group and others (644), and the folder below likewise (755), so opening the
        // log has to tighten what already exists.
        File.SetUnixFileMode(path, (UnixFileMode)0b110_100_100);
        File.SetUnixFileMode(_dir, (UnixFileMode)0b111_101_101);
        Log.OpenFile(_dir);
        Log.Info("a line");
        Log.CloseFile();
        Assert.Equal(SaveFolder.PrivateFile, File.GetUnixFileMode(path));
        Assert.Equal(SaveFolder.PrivateFolder, File.GetUnixFileMode(_dir));

        // Here neither folder nor file exists yet, so the log must create both with private modes.
        var fresh = Path.Combine(_dir, "fresh");
        Log.OpenFile(fresh);
        Log.Info("a line");
        Log.CloseFile();
        Assert.Equal(SaveFolder.PrivateFile, File.GetUnixFileMode(Path.Combine(fresh, AppPaths.AppFolder + ".log")));
        Assert.Equal(SaveFolder.PrivateFolder, File.GetUnixFileMode(fresh));
    }
}
