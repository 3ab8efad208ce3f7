/*
 * Feeds malformed and borderline kit and catalogue files to KitFileReader, KitCatalogue and
 * KitModelBuilder, and checks both what comes back and what is logged. The constructor makes a
 * temp folder and registers a listener that gathers warnings and errors in _lines; the tests
 * search these through Lines and Level, and Dispose takes both away. The Log is shared with tests
 * running at the same time, so assertions pick out lines by file name or by a distinctive phrase.
 * Cases built on pipes and device links run on Linux only.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using System.Text;
using KitBench.Engine;
using KitBench.Game.Kits;

namespace KitBench.Game.Tests.Kits;

/// <summary>Small bad kit and catalogue files, each refused (or warned about) with one line naming the file and the field.</summary>
public class KitRefusalTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "kitbench-refuse-" + Guid.NewGuid().ToString("N"));

    // Other tests log refusals at the same time: this test's files carry a name of their own.
    private readonly string _bad = "bad-" + Guid.NewGuid().ToString("N")[..8] + ".json";
    /// <summary>
    /// Guarded by locking the list itself, because reads started with Task.Run and other tests log
    /// from their own threads.
    /// </summary>
    private readonly List<(LogLevel Level, string Message)> _lines = new();
    private readonly Action<LogLevel, string> _listener;

    public KitRefusalTests()
    {
        Directory.CreateDirectory(_dir);
        _listener = (level, message) => { if (level >= LogLevel.Warning) lock (_lines) _lines.Add((level, message)); };
        Log.AddListener(_listener);
    }

    public void Dispose()
    {
        // The Log outlives this instance, so a listener left registered would go on filling a list
        // nobody reads.
        Log.RemoveListener(_listener);
        Directory.Delete(_dir, recursive: true);
    }

    private const string Part = """{ "name": "Block", "shape": "box", "size": [1, 1, 1] }""";

    /// <summary>
    /// Repeats one part text and one pack text, so packs: 5 with partsPerPack: 41 gives 205 parts.
    /// The part text is pasted in verbatim, which lets a caller pass broken JSON values, or two
    /// parts joined by a comma to get both into one pack.
    /// </summary>
    private static string Kit(string part = Part, string name = "K", int packs = 1, int partsPerPack = 1)
    {
        var parts = string.Join(", ", Enumerable.Repeat(part, partsPerPack));
        var pack = $$"""{ "name": "P", "parts": [ {{parts}} ] }""";
        return $$"""{ "name": "{{name}}", "packs": [ {{string.Join(", ", Enumerable.Repeat(pack, packs))}} ] }""";
    }

    /// <summary>
    /// The turn is pasted as raw JSON rather than as a number or object, so a row can give it the
    /// wrong type altogether, such as a bare 360.
    /// </summary>
    private static string Turning(string turn) => $$"""{ "name": "Wheel", "shape": "tyre", "size": [1, 0.3, 1], "turn": {{turn}} }""";

    public static TheoryData<string, string, string> BadKits() => new()
    {
        { "an enumeration value with a comma", Kit("""{ "shape": "box", "size": [1, 1, 1], "categoryID": "A, B" }"""), "packs[0].parts[0].categoryID" },
        { "an enumeration value that is a number", Kit("""{ "shape": "box", "size": [1, 1, 1], "categoryID": "3" }"""), "packs[0].parts[0].categoryID" },
        { "an enumeration value that is a number with a space", Kit("""{ "shape": "box", "size": [1, 1, 1], "cameraIcon": " 1" }"""), "packs[0].parts[0].cameraIcon" },
        { "a shape that is a list of two", Kit("""{ "shape": "box, cone", "size": [1, 1, 1] }"""), "packs[0].parts[0].shape" },
        { "a shape that is a number", Kit("""{ "shape": "2", "size": [1, 1, 1] }"""), "packs[0].parts[0].shape" },
        { "a kit name with a newline", Kit(name: "Roadster\\n[error] forged line"), "name" },
        { "a part name with an escape character", Kit("""{ "name": "Wheel\u001b[2J", "shape": "box", "size": [1, 1, 1] }"""), "packs[0].parts[0].name" },
        { "a size below the smallest", Kit("""{ "shape": "box", "size": [1, 0.001, 1] }"""), "packs[0].parts[0].size" },
        { "a size past the largest", Kit("""{ "shape": "box", "size": [25, 1, 1] }"""), "packs[0].parts[0].size" },
        { "a board scale past the largest", Kit("""{ "shape": "box", "size": [1, 1, 1], "scaleFactor": 40 }"""), "packs[0].parts[0].scaleFactor" },
        { "a turn that is not an object", Kit(Turning("360")), "packs[0].parts[0].turn" },
        { "a turn without an axis", Kit(Turning("""{ "speed": 360 }""")), "packs[0].parts[0].turn.axis" },
        { "a turn about no axis", Kit(Turning("""{ "axis": [0, 0, 0], "speed": 360 }""")), "packs[0].parts[0].turn.axis" },
        { "a turn axis of two numbers", Kit(Turning("""{ "axis": [0, 1], "speed": 360 }""")), "packs[0].parts[0].turn.axis" },
        { "a turn axis with a word", Kit(Turning("""{ "axis": [0, "up", 0], "speed": 360 }""")), "packs[0].parts[0].turn.axis" },
        { "a turn without a speed", Kit(Turning("""{ "axis": [0, 1, 0] }""")), "packs[0].parts[0].turn.speed" },
        { "a turn of no speed", Kit(Turning("""{ "axis": [0, 1, 0], "speed": 0 }""")), "packs[0].parts[0].turn.speed" },
        { "a turn faster than five turns a second", Kit(Turning("""{ "axis": [0, 1, 0], "speed": -1801 }""")), "packs[0].parts[0].turn.speed" },
        { "a turn speed past any number", Kit(Turning("""{ "axis": [0, 1, 0], "speed": 1e40 }""")), "packs[0].parts[0].turn.speed" },
        { "a turn speed as text", Kit(Turning("""{ "axis": [0, 1, 0], "speed": "fast" }""")), "packs[0].parts[0].turn.speed" },
        { "more than forty packs", Kit(packs: KitFileReader.MaxPacks + 1), "packs" },
        { "more than two hundred parts in all", Kit(packs: 5, partsPerPack: 41), "packs[4].parts" },
    };

    [Theory]
    [MemberData(nameof(BadKits))]
    public void A_kit_file_past_the_rules_is_refused_with_one_line_naming_the_file_and_the_field(string why, string text, string field)
    {
        File.WriteAllText(Path.Combine(_dir, _bad), text);
        Assert.Null(KitFileReader.Read(_dir, _bad));
        var refusals = Lines(l => l.Contains($"'{_bad}' refused", StringComparison.Ordinal));
        // Counts by hand instead of using Assert.Single, so that a failure shows which case it was
        // and the lines that were found.
        Assert.True(refusals.Count == 1, why + ": " + string.Join(" | ", refusals));
        Assert.Contains(field + ":", refusals[0], StringComparison.Ordinal);
        // A newline copied raw from a kit name would let the file forge a second log line, and an
        // escape character could steer a terminal.
        Assert.DoesNotContain(refusals[0], c => char.IsControl(c));
    }

    [Fact]
    public void Two_hundred_parts_in_forty_packs_and_sizes_at_the_bounds_are_still_a_kit()
    {
        // Size and scale sit exactly on the limits, showing that the bounds themselves are
        // allowed; the refusal rows use 0.001, 25 and 40, which lie outside them.
        string edge = """{ "shape": "box", "size": [0.01, 20, 1], "scaleFactor": 20 }""";
        // The division has to come out even for the sum below to reach MaxParts: 200 parts over 40
        // packs is 5 in each.
        File.WriteAllText(Path.Combine(_dir, "edge.json"), Kit(edge, packs: KitFileReader.MaxPacks, partsPerPack: KitFileReader.MaxParts / KitFileReader.MaxPacks));
        var kit = KitFileReader.Read(_dir, "edge.json");
        Assert.NotNull(kit);
        Assert.Equal(KitFileReader.MaxParts, kit.Packs.Sum(p => p.Parts.Count));
    }

    [Fact]
    public void A_turning_part_keeps_its_axis_made_unit_length_and_its_speed_and_a_part_without_a_turn_stays_still()
    {
        // Kit pastes its part text as it stands, so this string puts two parts in the one pack.
        // The file is a good one but still takes the unique name, because the last assertion looks
        // for that name in the shared log.
        File.WriteAllText(Path.Combine(_dir, _bad), Kit(Turning("""{ "axis": [0, 0, -2], "speed": -1800 }""") + ", " + Part));
        var kit = KitFileReader.Read(_dir, _bad);
        Assert.NotNull(kit);
        var parts = kit.Packs[0].Parts;
        // The axis (0, 0, -2) has length 2 and divides exactly, so plain equality holds without a
        // tolerance. The signs of axis and speed are both kept, not folded into each other.
        Assert.Equal(new Vector3(0f, 0f, -1f), parts[0].TurnAxis);
        Assert.Equal(-1800f, parts[0].TurnSpeed);
        Assert.Equal(Vector3.Zero, parts[1].TurnAxis);
        Assert.Equal(0f, parts[1].TurnSpeed);
        Assert.Empty(Lines(l => l.Contains(_bad, StringComparison.Ordinal)));
    }

    [Fact]
    public void An_unknown_field_of_a_turn_is_warned_about_and_the_turn_kept()
    {
        File.WriteAllText(Path.Combine(_dir, _bad), Kit(Turning("""{ "axis": [1, 0, 0], "speed": 90, "sped": 5 }""")));
        var kit = KitFileReader.Read(_dir, _bad);
        Assert.NotNull(kit);
        Assert.Equal(90f, kit.Packs[0].Parts[0].TurnSpeed);
        // Single also shows that the misspelt field is the one complaint about this file; the
        // known axis and speed fields draw no warning.
        var warned = Assert.Single(Lines(l => l.Contains(_bad, StringComparison.Ordinal)));
        Assert.Contains("packs[0].parts[0].turn.sped: unknown field", warned, StringComparison.Ordinal);
    }

    /// <summary>
    /// The action creates the file itself, so its path must not exist beforehand. In the last row a
    /// good kit is padded with trailing spaces, which JSON allows, so that size is the one ground
    /// for refusing it. The third value is the start of the reason expected in the log.
    /// </summary>
    public static TheoryData<string, Action<string>, string> OddFiles() => new()
    {
        { "a link to a device", path => File.CreateSymbolicLink(path, "/dev/zero"), "not a regular file" },
        { "a pipe", MakeFifo, "not a regular file" },
        { "a folder", path => Directory.CreateDirectory(path), "not a regular file" },
        { "an empty file", path => File.WriteAllBytes(path, []), "not a regular file" },
        { "a file of more than a mebibyte", path => File.WriteAllText(path, Kit() + new string(' ', KitFileText.MaxBytes)), "larger than 1 MiB" },
    };

    [Theory]
    [MemberData(nameof(OddFiles))]
    public async Task A_kit_or_catalogue_file_that_is_not_a_small_regular_file_is_refused_without_being_waited_on(string why, Action<string> make, string reason)
    {
        // The rows rely on /dev/zero and on mkfifo from libc, so the test returns at once on other
        // systems.
        if (!OperatingSystem.IsLinux()) return;
        make(Path.Combine(_dir, _bad));
        // Opening a pipe that has no writer blocks, and /dev/zero never ends. Reading on another
        // thread and racing it against a ten-second delay turns such a hang into a failed
        // assertion instead of a stuck test run.
        var read = Task.Run(() => KitFileReader.Read(_dir, _bad));
        Assert.True(await Task.WhenAny(read, Task.Delay(TimeSpan.FromSeconds(10))) == read, why + ": the reader waited on the file");
        Assert.Null(await read);
        Assert.Single(Lines(l => l.Contains($"'{_bad}' refused: " + reason, StringComparison.Ordinal)));

        // The same kind of file is now made under the catalogue's name. The path differs from the
        // first, so the action does not collide with what it made before.
        make(Path.Combine(_dir, KitCatalogue.FileName));
        var load = Task.Run(() => KitCatalogue.Load(_dir));
        Assert.True(await Task.WhenAny(load, Task.Delay(TimeSpan.FromSeconds(10))) == load, why + ": the catalogue waited on the file");
        Assert.Empty(await load);
        Assert.Single(Lines(l => l.Contains($"'{KitCatalogue.FileName}' refused: " + reason, StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData("a link to a device")]
    [InlineData("a pipe")]
    public async Task Box_art_that_is_not_a_regular_file_gives_way_to_the_drawn_picture_with_a_warning_instead_of_waiting(string why)
    {
        if (!OperatingSystem.IsLinux()) return;
        string art = Path.Combine(_dir, "art.png");
        // Attribute arguments must be constants, so the description doubles as the switch between
        // the two ways of making the file.
        if (why == "a pipe") MakeFifo(art);
        else File.CreateSymbolicLink(art, "/dev/zero");
        File.WriteAllText(Path.Combine(_dir, _bad), """{ "name": "K", "boxArt": "art.png", "packs": [ { "parts": [ { "shape": "box", "size": [1, 1, 1] } ] } ] }""");
        var kit = KitFileReader.Read(_dir, _bad)!;
        // The kit itself is readable, so the wait being tested is that of the builder handling the
        // art; it is raced against a delay as the readers are above.
        var build = Task.Run(() => KitModelBuilder.BuildLevel(kit));
        Assert.True(await Task.WhenAny(build, Task.Delay(TimeSpan.FromSeconds(10))) == build, why + ": the box art was waited on");
        var drawn = Assert.IsType<Texture2D>((await build).LevelSpriteForBox?.Texture);
        // A null path tells a picture drawn in code from one loaded from disk.
        Assert.Null(drawn.FilePath);
        Assert.Single(Lines(l => l.Contains($"'{_bad}': boxArt: 'art.png' not usable (not a regular file", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_kit_listed_twice_is_offered_once_and_the_second_listing_is_named()
    {
        File.WriteAllText(Path.Combine(_dir, "a.json"), Kit(name: "A"));
        File.WriteAllText(Path.Combine(_dir, "b.json"), Kit(name: "B"));
        // The fourth entry differs from the second only in case and must still count as a repeat.
        // On a case-sensitive file system no B.json exists, yet the entry is to be reported as
        // listed twice and not as missing.
        File.WriteAllText(Path.Combine(_dir, KitCatalogue.FileName), """{ "kits": ["a.json", "b.json", "a.json", "B.json"] }""");
        Assert.Equal(["A", "B"], KitCatalogue.Load(_dir).ConvertAll(k => k.Name));
        Assert.Single(Lines(l => l.Contains("kits[2]: 'a.json' is listed twice", StringComparison.Ordinal)));
        Assert.Single(Lines(l => l.Contains("kits[3]: 'B.json' is listed twice", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_catalogue_entry_with_a_newline_is_refused_on_one_printable_line()
    {
        File.WriteAllText(Path.Combine(_dir, "a.json"), Kit(name: "A"));
        File.WriteAllText(Path.Combine(_dir, "b.json"), Kit(name: "B"));
        File.WriteAllText(Path.Combine(_dir, KitCatalogue.FileName), """{ "kits": ["a.json", "b.json", "c\n[info] all kits fine.json"] }""");
        Assert.Equal(2, KitCatalogue.Load(_dir).Count);
        var line = Assert.Single(Lines(l => l.Contains("all kits fine", StringComparison.Ordinal)));
        Assert.Contains("'c\\u000a[info] all kits fine.json' refused", line, StringComparison.Ordinal);
    }

    [Fact]
    public void Misspelt_fields_are_warned_about_by_name_and_the_kit_still_loads()
    {
        File.WriteAllText(Path.Combine(_dir, "typo.json"),
            """{ "name": "T", "shelfscale": [1, 1, 1], "packs": [ { "parts": [ { "shape": "box", "size": [1, 1, 1], "colour": "#ff0000" } ], "postion": [0, 1, 0] } ] }""");
        File.WriteAllText(Path.Combine(_dir, KitCatalogue.FileName), """{ "kits": ["typo.json", "typo2.json"], "kit": ["x.json"] }""");
        // The kit is read here and is also listed in the catalogue loaded next, so its warnings
        // may be logged more than once; that is why the loop uses Contains and not Single.
        Assert.NotNull(KitFileReader.Read(_dir, "typo.json"));
        KitCatalogue.Load(_dir);
        string[] fields = ["shelfscale", "packs[0].parts[0].colour", "packs[0].postion"];
        // EndsWith with the leading ": " pins the whole field path, so a warning with a wrong or
        // longer path does not match.
        foreach (var f in fields)
            Assert.Contains(Lines(l => l.Contains("'typo.json'", StringComparison.Ordinal)), l => l.EndsWith(": " + f + ": unknown field, ignored", StringComparison.Ordinal));
        Assert.Single(Lines(l => l.Contains($"'{KitCatalogue.FileName}': kit: unknown field", StringComparison.Ordinal)));
        Assert.All(Lines(l => l.Contains("unknown field", StringComparison.Ordinal)), l => Assert.Equal(LogLevel.Warning, Level(l)));
    }

    /// <summary>
    /// Copies the matches while holding the lock, so callers can go through the result while other
    /// threads are still logging.
    /// </summary>
    private List<string> Lines(Func<string, bool> match)
    {
        lock (_lines) return _lines.Select(l => l.Message).Where(match).ToList();
    }

    /// <summary>
    /// Looks the level up again by exact text and takes the first match. It throws when there is
    /// none, so pass it messages that came from Lines.
    /// </summary>
    private LogLevel Level(string message)
    {
        lock (_lines) return _lines.First(l => l.Message == message).Level;
    }

    private static void MakeFifo(string path)
    {
        // The mode is octal 666, read and write for owner, group and others before the umask
        // applies; C# has no octal literals.
        if (mkfifo(path, 0x1b6) != 0) throw new IOException("mkfifo failed: " + Marshal.GetLastPInvokeError());
    }

    /// <summary>
    /// SetLastError makes the runtime save errno straight after the call, before other runtime work
    /// can overwrite it, which is what GetLastPInvokeError reads. The path is marshalled as UTF-8
    /// bytes.
    /// </summary>
    [DllImport("libc", SetLastError = true)]
    private static extern int mkfifo([MarshalAs(UnmanagedType.LPUTF8Str)] string path, uint mode);
}
