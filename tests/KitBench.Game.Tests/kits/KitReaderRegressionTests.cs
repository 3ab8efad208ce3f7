/*
 * Loads small kit and catalogue files from a temp folder to check that a leading byte order mark
 * is read past and that a refused entry leaves a later good one standing. The constructor makes
 * the folder and starts collecting errors from the shared Log. xUnit builds a new instance for
 * each test, and Dispose undoes both steps.
 */
using System.Text;
using KitBench.Engine;
using KitBench.Game.Kits;

namespace KitBench.Game.Tests.Kits;

/// <summary>Faults found by adding kits as files: what editors write, and catalogue entries that knocked out good ones.</summary>
public class KitReaderRegressionTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "kitbench-regress-" + Guid.NewGuid().ToString("N"));
    private readonly List<string> _errors = new();
    private readonly Action<LogLevel, string> _listener;

    public KitReaderRegressionTests()
    {
        Directory.CreateDirectory(_dir);
        // Tests running in parallel can log from other threads, so the list is locked here and
        // where it is read.
        _listener = (level, message) => { if (level >= LogLevel.Error) lock (_errors) _errors.Add(message); };
        Log.AddListener(_listener);
    }

    public void Dispose()
    {
        Log.RemoveListener(_listener);
        Directory.Delete(_dir, recursive: true);
    }

    private static string Kit(string name) =>
        $$"""{ "name": "{{name}}", "packs": [ { "parts": [ { "name": "Block", "shape": "box", "size": [1, 1, 1] } ] } ] }""";

    private void Write(string file, string text, bool byteOrderMark = false) =>
        File.WriteAllText(Path.Combine(_dir, file), text, new UTF8Encoding(byteOrderMark));

    [Fact]
    public void A_kit_file_and_a_catalogue_that_start_with_a_byte_order_mark_are_read()
    {
        Write("marked.json", Kit("Marked"), byteOrderMark: true);
        Write("plain.json", Kit("Plain"));
        Write(KitCatalogue.FileName, """{ "kits": ["marked.json", "plain.json"] }""", byteOrderMark: true);
        // Proves the mark (EF BB BF) is really on disk, so the test cannot pass on an unmarked
        // file.
        Assert.Equal(0xEF, File.ReadAllBytes(Path.Combine(_dir, "marked.json"))[0]);
        Assert.Equal(["Marked", "Plain"], KitCatalogue.Load(_dir).ConvertAll(k => k.Name));
    }

    [Fact]
    public void A_refused_catalogue_entry_does_not_knock_out_the_good_kit_of_the_same_name_after_it()
    {
        Write("roadster.json", Kit("Roadster"));
        Write("tower.json", Kit("Tower"));
        Write(KitCatalogue.FileName, """{ "kits": ["../kits/roadster.json", "roadster.json", "tower.json"] }""");
        var kits = KitCatalogue.Load(_dir, out string refusal);
        Assert.Equal(["Roadster", "Tower"], kits.ConvertAll(k => k.Name));
        Assert.Equal("", refusal);
        lock (_errors)
        {
            Assert.Contains(_errors, e => e.Contains("'../kits/roadster.json' refused", StringComparison.Ordinal));
            // The quote right before the name matters: '../kits/roadster.json' does not contain
            // 'roadster.json' with its opening quote, so the refused entry cannot match here.
            Assert.DoesNotContain(_errors, e => e.Contains("listed twice", StringComparison.Ordinal) && e.Contains("'roadster.json'", StringComparison.Ordinal));
        }
    }
}
