using System.Text.Json;
using KitBench.Engine;

namespace KitBench.Engine.Tests.Storage;

/// <summary>Saves written by other versions of the game: what this build knows is read, the rest is kept.</summary>
public sealed class PrefsVersionTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "kitbench-prefs-version", Guid.NewGuid().ToString("N"));
    private string MainFile => Path.Combine(_dir, PrefsStore.FileName);

    public PrefsVersionTests() => Directory.CreateDirectory(_dir);

    public void Dispose() { try { Directory.Delete(_dir, true); } catch (DirectoryNotFoundException) { } }

    private List<string> Warnings(Action body)
    {
        var lines = new List<string>();
        Action<LogLevel, string> listen = (level, m) => { if (level >= LogLevel.Warning) lock (lines) lines.Add(m); };
        Log.AddListener(listen);
        try { body(); }
        finally { Log.RemoveListener(listen); }
        return lines;
    }

    private const string Newer = """
        {
          "Version": 2,
          "Ints": { "MONEY": 5000 },
          "Strings": { "CompletedKits": "[\"roadster\"]" },
          "Cloud": { "Slot": 3, "Synced": [1, 2, { "deep": null }] },
          "Achievements": ["first-kit"]
        }
        """;

    [Fact]
    public void A_newer_version_s_save_is_read_and_its_unknown_fields_are_written_back_unchanged()
    {
        File.WriteAllText(MainFile, Newer);
        PrefsStore? store = null;
        var warnings = Warnings(() => store = new PrefsStore(_dir));

        Assert.Equal(5000, store!.GetInt("MONEY"));
        Assert.Equal("[\"roadster\"]", store.GetString("CompletedKits"));
        Assert.Equal(2, store.LoadedVersion);
        var warning = Assert.Single(warnings);
        Assert.Contains("newer version (2", warning, StringComparison.Ordinal);
        Assert.Contains("Achievements, Cloud", warning, StringComparison.Ordinal);
        Assert.Empty(Directory.GetFiles(_dir, PrefsStore.FileName + ".corrupt-*"));

        store.SetInt("MONEY", 5100);
        Assert.True(store.Save());
        using var saved = JsonDocument.Parse(File.ReadAllText(MainFile));
        using var original = JsonDocument.Parse(Newer);
        var root = saved.RootElement;
        Assert.Equal(PrefsStore.FormatVersion, root.GetProperty("Version").GetInt32());
        Assert.Equal(5100, root.GetProperty("Ints").GetProperty("MONEY").GetInt32());
        foreach (var name in new[] { "Cloud", "Achievements" })
        {
            Assert.Equal(original.RootElement.GetProperty(name).GetRawText().Replace(" ", "", StringComparison.Ordinal),
                root.GetProperty(name).GetRawText().Replace(" ", "", StringComparison.Ordinal).Replace("\n", "", StringComparison.Ordinal));
        }

        // And again through a second start: the kept fields survive round after round.
        var again = new PrefsStore(_dir);
        again.SetInt("MONEY", 5200);
        Assert.True(again.Save());
        using var twice = JsonDocument.Parse(File.ReadAllText(MainFile));
        Assert.Equal(3, twice.RootElement.GetProperty("Cloud").GetProperty("Slot").GetInt32());
    }

    [Theory]
    [InlineData("""{ "Ints": { "MONEY": 7 }, "Strings": {} }""", 0)]
    [InlineData("""{ "Version": 1, "Ints": { "MONEY": 7 }, "Strings": {} }""", 1)]
    public void A_save_of_this_version_or_before_versions_were_written_reads_without_a_warning(string file, int version)
    {
        File.WriteAllText(MainFile, file);
        PrefsStore? store = null;
        Assert.Empty(Warnings(() => store = new PrefsStore(_dir)));
        Assert.Equal(7, store!.GetInt("MONEY"));
        Assert.Equal(version, store.LoadedVersion);

        store.SetInt("MONEY", 8);
        Assert.True(store.Save());
        using var saved = JsonDocument.Parse(File.ReadAllText(MainFile));
        Assert.Equal(PrefsStore.FormatVersion, saved.RootElement.GetProperty("Version").GetInt32());
    }

    [Theory]
    [InlineData("2.5")]
    [InlineData("\"two\"")]
    [InlineData("null")]
    [InlineData("99999999999999999999")]
    [InlineData("[2, 0]")]
    public void A_save_naming_its_version_otherwise_than_a_whole_number_is_still_read(string version)
    {
        File.WriteAllText(MainFile, $$"""{ "Version": {{version}}, "Ints": { "MONEY": 5000 }, "Strings": { "CompletedKits": "[\"roadster\"]" } }""");
        PrefsStore? store = null;
        var warnings = Warnings(() => store = new PrefsStore(_dir));

        Assert.Equal(5000, store!.GetInt("MONEY"));
        Assert.Equal("[\"roadster\"]", store.GetString("CompletedKits"));
        Assert.Equal(PrefsStore.UnreadableVersion, store.LoadedVersion);
        Assert.Contains("not a whole number", Assert.Single(warnings), StringComparison.Ordinal);
        Assert.Empty(Directory.GetFiles(_dir, PrefsStore.FileName + ".corrupt-*"));
    }

    [Fact]
    public void Only_unknown_fields_is_not_a_save_and_is_still_set_aside()
    {
        File.WriteAllText(MainFile, """{ "Version": 9, "Cloud": {} }""");
        var store = new PrefsStore(_dir);
        Assert.False(store.HasKey("MONEY"));
        Assert.Single(Directory.GetFiles(_dir, PrefsStore.FileName + ".corrupt-*"));
    }
}
