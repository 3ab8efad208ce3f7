/*
 * Feeds small kit files to `KitCheck.Run` and compares the exit code and the lines it writes. The
 * constants are valid parts; a test makes a fault by replacing text in one, `Kit` joins the parts
 * into a cart of two packs, and `Check` writes that to disk and runs the check. Exit code 0 goes
 * with a closing `kit ok` line and 1 with `kit refused`. The last test takes the route through
 * `KitBench.App.Run` instead, with the shipped kits.
 */
using KitBench.Engine;

namespace KitBench.Game.Tests.App;

/// <summary>
/// <c>--check-kit</c> on small kits: a good one passes, each fault is one line naming the field or
/// the part, and all of a kit's faults are listed at once. Process-wide: the check quiets the log's console.
/// </summary>
[Collection(ProcessWideCollection.Name)]
public sealed class KitCheckTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so every case works in its own folder, made
    /// in the constructor and removed in `Dispose`.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "kitbench-check-test-" + Guid.NewGuid().ToString("N"));

    public KitCheckTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// The tests alter these constants with `string.Replace`, which returns the text unchanged when
    /// it finds no match. Rewording or respacing a constant can therefore remove the fault a test
    /// means to plant.
    /// </summary>
    private const string Base = """{ "name": "Base", "shape": "box", "size": [2, 0.4, 1.2] }""";
    private const string Mast = """{ "name": "Mast", "shape": "cylinder", "size": [0.4, 1.6, 0.4], "position": [0, 1, 0] }""";
    /// <summary>
    /// The two wheels match in shape, size and category and differ in the sign of their z position.
    /// The category faults below work by breaking one of those matches in `WheelR`.
    /// </summary>
    private const string WheelL = """{ "name": "Wheel L", "shape": "tyre", "size": [0.6, 0.25, 0.6], "position": [0.7, 0, 0.7], "hasCategoryID": true, "categoryID": "B" }""";
    private const string WheelR = """{ "name": "Wheel R", "shape": "tyre", "size": [0.6, 0.25, 0.6], "position": [0.7, 0, -0.7], "hasCategoryID": true, "categoryID": "B" }""";

    /// <summary>
    /// `first` and `second` are comma-separated lists of parts and may be empty. `art` is spliced
    /// in before `packs`, so a value for it must end in its own comma. The `$$` prefix leaves
    /// single braces as JSON and makes double ones the insertions.
    /// </summary>
    private static string Kit(string first, string second, string art = "") =>
        $$"""{ "name": "Cart", {{art}} "packs": [ { "name": "Frame", "parts": [ {{first}} ] }, { "name": "Wheels", "parts": [ {{second}} ] } ] }""";

    /// <summary>
    /// The file is named `cart.json` each time, which is the prefix of the expected messages; a
    /// second call in one test overwrites the first kit. Trimming the entries removes carriage
    /// returns, so lines compare equal on every platform.
    /// </summary>
    private (int Code, string[] Lines) Check(string text)
    {
        string file = Path.Combine(_dir, "cart.json");
        File.WriteAllText(file, text);
        using var output = new StringWriter();
        int code = KitCheck.Run(file, output);
        return (code, output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
    }

    [Fact]
    public void A_good_kit_passes_with_its_count_of_parts_and_packs_and_exit_code_zero()
    {
        var (code, lines) = Check(Kit(Base + ", " + Mast, WheelL + ", " + WheelR));
        Assert.Equal(0, code);
        Assert.Equal(["kit ok: 4 parts in 2 packs"], lines);
    }

    [Fact]
    public void Two_parts_crossed_at_one_place_are_two_slots_not_one()
    {
        const string across = """{ "name": "Blade across", "shape": "box", "size": [2, 0.4, 0.5], "position": [0, 1, 0], "hasCategoryID": true, "categoryID": "C" }""";
        // Both blades keep the same place, size, shape and category. The second gets a turn of 90
        // in its rotation, inserted before `position`, and that alone must make it a separate
        // slot.
        string fore = across.Replace("Blade across", "Blade fore", StringComparison.Ordinal).Replace("\"position\"", "\"rotation\": [0, 90, 0], \"position\"", StringComparison.Ordinal);
        var (code, lines) = Check(Kit(Base + ", " + across + ", " + fore, WheelL + ", " + WheelR));
        Assert.True(code == 0, string.Join("\n", lines));
    }

    /// <summary>
    /// Each row gives a label for failures, the kit's text and the start of the expected line; a
    /// prefix is enough, so details such as a measured size may follow. In the row that is not
    /// JSON, `TrimEnd` takes off the last brace and leaves the outer object open.
    /// </summary>
    public static TheoryData<string, string, string> FaultyKits() => new()
    {
        { "a refusal of the reader", Kit(Base.Replace("\"box\"", "\"hexagon\"", StringComparison.Ordinal), WheelL), "cart.json: packs[0].parts[0].shape: unknown shape 'hexagon'" },
        { "not JSON", Kit(Base, WheelL).TrimEnd('}'), "cart.json: not valid JSON" },
        { "a pack without parts", Kit(Base, ""), "cart.json: packs[1].parts: must be a list of at least one part" },
        { "a part too small to see on the board", Kit(Base + ", " + """{ "name": "Pin", "shape": "cylinder", "size": [0.05, 0.3, 0.05], "position": [0, 1, 0] }""", WheelL),
            "cart.json: packs[0].parts[1] \"Pin\": too small to see: " },
        { "two parts in one slot", Kit(Base + ", " + Base.Replace("\"Base\"", "\"Base again\"", StringComparison.Ordinal), WheelL),
            "cart.json: packs[0].parts[1] \"Base again\": fills the same slot as packs[0].parts[0] \"Base\"" },
        { "a category of two shapes", Kit(Base, WheelL + ", " + WheelR.Replace("\"tyre\"", "\"cylinder\"", StringComparison.Ordinal)),
            "cart.json: packs[1].parts[1] \"Wheel R\": shares category B with packs[1].parts[0] \"Wheel L\" but not its shape" },
        { "a category of two sizes", Kit(Base, WheelL + ", " + WheelR.Replace("[0.6, 0.25, 0.6]", "[0.7, 0.25, 0.7]", StringComparison.Ordinal)),
            "cart.json: packs[1].parts[1] \"Wheel R\": shares category B" },
        { "box art that is not there", Kit(Base, WheelL, "\"boxArt\": \"cart-box.png\","), "cart.json: boxArt: 'cart-box.png' not usable (missing)" },
    };

    [Theory]
    [MemberData(nameof(FaultyKits))]
    public void A_faulty_kit_gets_one_line_for_its_fault_and_a_non_zero_exit(string why, string text, string line)
    {
        var (code, lines) = Check(text);
        Assert.True(code == 1, why + ": exit " + code);
        // Two lines means one for the fault and one for the closing count, so a fault that also
        // set off a second message would fail here.
        Assert.True(lines.Length == 2, why + ": " + string.Join(" | ", lines));
        Assert.StartsWith(line, lines[0], StringComparison.Ordinal);
        Assert.Equal("kit refused: 1 problem(s)", lines[1]);
    }

    [Fact]
    public void Every_fault_of_a_kit_is_listed_not_only_the_first_and_a_warning_does_not_refuse()
    {
        // Each of these plants a different kind of error: a size with two numbers, a colour that
        // is not in `#rrggbb` form, and the spelling `colour`, which is an unknown field and so
        // merely a warning.
        string badSize = Mast.Replace("[0.4, 1.6, 0.4]", "[0.4, 1.6]", StringComparison.Ordinal);
        string badColour = WheelL.Replace("\"tyre\"", "\"tyre\", \"color\": \"red\"", StringComparison.Ordinal);
        string typo = WheelR.Replace("\"tyre\"", "\"tyre\", \"colour\": \"#ffffff\"", StringComparison.Ordinal);
        var (code, lines) = Check(Kit(Base.Replace("\"box\"", "\"hexagon\"", StringComparison.Ordinal) + ", " + badSize, badColour + ", " + typo));
        Assert.Equal(1, code);
        // The exact list fixes the order as well: the warning comes first although its part is the
        // last in the file. The closing count is 3, because the warning is not counted as a
        // problem.
        Assert.Equal(
        [
            "cart.json: warning: packs[1].parts[1].colour: unknown field, ignored",
            "cart.json: packs[0].parts[0].shape: unknown shape 'hexagon' (known: Box, RoundedBox, Cylinder, Cone, Sphere, Torus, Capsule, Wedge, Tyre, BevelledCylinder, TaperedWing, Propeller)",
            "cart.json: packs[0].parts[1].size: must be a list of three numbers",
            "cart.json: packs[1].parts[0].color: must be a colour written #rrggbb",
            "kit refused: 3 problem(s)",
        ], lines);

        // The same misspelt field in an otherwise good kit leaves the exit code at 0, and the
        // warning is still printed.
        var (warned, warnedLines) = Check(Kit(Base, WheelL + ", " + typo));
        Assert.Equal(0, warned);
        Assert.Equal(["cart.json: warning: packs[1].parts[1].colour: unknown field, ignored", "kit ok: 3 parts in 2 packs"], warnedLines);
    }

    [Fact]
    public void Checking_through_the_command_line_writes_nothing_into_the_data_folder_and_every_shipped_kit_passes()
    {
        string data = Path.Combine(_dir, "data");
        var before = Environment.GetEnvironmentVariable(KitBench.App.Identity.DataDirectoryVariable);
        var oldOut = Console.Out;
        try
        {
            var kits = Path.Combine(TestSupport.GameSceneWorld.AssetsDirectory, "kits");
            foreach (var name in Game.Kits.KitCatalogue.Load(kits).Select(k => k.FileName))
            {
                using var output = new StringWriter();
                Console.SetOut(output);
                int code = KitBench.App.Run(["--check-kit", Path.Combine(kits, name), "--data-dir", data]);
                // The console is restored before the assertions and before this pass's writer is
                // disposed, so nothing can write to a closed writer between kits.
                Console.SetOut(oldOut);
                Assert.True(code == 0, name + ": " + output);
                Assert.Matches(@"^kit ok: \d+ parts in \d+ packs\r?\n$", output.ToString());
            }
            // The folder was named on every run but never created by the test, so its existence
            // would mean that a check had written to it.
            Assert.False(Directory.Exists(data), "the check made the data folder");
        }
        finally
        {
            Console.SetOut(oldOut);
            Log.CloseFile();
            Environment.SetEnvironmentVariable(KitBench.App.Identity.DataDirectoryVariable, before);
        }
    }
}
