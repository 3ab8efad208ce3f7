/*
 * Writes kit files and catalogues into a temporary folder, loads them through KitFileReader and
 * KitCatalogue, and checks both the result and the logged messages. xUnit builds a new instance
 * for each test case, so the constructor gives every case a fresh folder and an empty _errors
 * list, and Dispose stops the listener and deletes the folder. Tests of a single file expect null
 * and a message, while catalogue tests look at which kits remain. Two tests go further: one starts
 * a game on an unusable catalogue, and one holds the shipped kits to their expected sizes and
 * categories.
 */
using KitBench.Engine;
using KitBench.Game.Kits;
using KitBench.Game.Level;
using KitBench.Game.Tests.Level;
using KitBench.Game.Tests.TestSupport;

namespace KitBench.Game.Tests.Kits;

public class KitFileTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "kitbench-kits-" + Guid.NewGuid().ToString("N"));
    private readonly List<string> _errors = new();
    /// <summary>
    /// Kept in a field so that Dispose removes the very delegate the constructor added.
    /// </summary>
    private readonly Action<LogLevel, string> _listener;

    public KitFileTests()
    {
        Directory.CreateDirectory(_dir);
        // Takes messages from Warning upwards. The lock keeps the list whole if messages arrive
        // from several threads.
        _listener = (level, message) => { if (level >= LogLevel.Warning) lock (_errors) _errors.Add(message); };
        Log.AddListener(_listener);
    }

    public void Dispose()
    {
        Log.RemoveListener(_listener);
        Directory.Delete(_dir, recursive: true);
    }

    private const string GoodPart = """{ "name": "Block", "shape": "box", "size": [1, 1, 1] }""";

    /// <summary>
    /// In a $$ raw string only doubled braces are filled in, so the JSON's single braces stay as
    /// they are. The part text goes in unchecked, which lets a test pass a broken one.
    /// </summary>
    private static string Kit(string name, string part = GoodPart) =>
        $$"""{ "name": "{{name}}", "packs": [ { "name": "P1", "parts": [ {{part}} ] } ] }""";

    /// <summary>
    /// Each row pairs a kit text with a fragment its message must hold; indexes in field paths
    /// count from zero. The value 1e30 is finite but beyond the limit of 1000000, while 1e999
    /// overflows even a double, so those two rows expect different messages. The last row closes
    /// the parts array before the part's own object, so it fails as JSON before any field is looked
    /// at.
    /// </summary>
    [Theory]
    [InlineData("""{ "name": "K", "packs": [ { "parts": [ { "name": "X", "shape": "hexagon", "size": [1, 1, 1] } ] } ] }""", "packs[0].parts[0].shape")]
    [InlineData("""{ "name": "K", "packs": [ { "parts": [ { "name": "X", "shape": "box" } ] } ] }""", "packs[0].parts[0].size")]
    [InlineData("""{ "name": "K", "packs": [ { "parts": [ { "shape": "box", "size": [1, 0, 1] } ] } ] }""", "packs[0].parts[0].size")]
    [InlineData("""{ "name": "K", "packs": [ { "parts": [ { "shape": "box", "size": [1, 1] } ] } ] }""", "packs[0].parts[0].size")]
    [InlineData("""{ "name": "K", "packs": [ { "parts": [ { "shape": "box", "size": [1, 1, 1], "position": [1e30, 0, 0] } ] } ] }""", "packs[0].parts[0].position: must be a number between -1000000 and 1000000")]
    [InlineData("""{ "name": "K", "packs": [ { "parts": [ { "shape": "box", "size": [1, 1, 1], "position": [1e999, 0, 0] } ] } ] }""", "packs[0].parts[0].position: must be a finite number")]
    [InlineData("""{ "name": "K", "packs": [ { "parts": [] } ] }""", "packs[0].parts")]
    [InlineData("""{ "name": "K", "packs": [] }""", "packs")]
    [InlineData("""{ "packs": [ { "parts": [ { "shape": "box", "size": [1, 1, 1] } ] } ] }""", "name")]
    [InlineData("""{ "name": "K", "packs": [ { "parts": [ { "shape": "box", "size": [1, 1, 1], "categoryID": "Q" } ] } ] }""", "packs[0].parts[0].categoryID")]
    [InlineData("""{ "name": "K", "packs": [ { "parts": [ { "shape": "box", "size": [1, 1, 1], "color": "red" } ] } ] }""", "packs[0].parts[0].color")]
    [InlineData("""{ "name": "K", "boxArt": "../../etc/art.png", "packs": [ { "parts": [ { "shape": "box", "size": [1, 1, 1] } ] } ] }""", "boxArt")]
    [InlineData("""{ "name": "K", "packs": [ { "parts": [ { "shape": "box", "size": [1, 1, 1] ] } ] }""", "not valid JSON")]
    public void A_broken_kit_file_is_refused_with_a_line_naming_the_file_and_the_field(string text, string field)
    {
        File.WriteAllText(Path.Combine(_dir, "broken.json"), text);
        Assert.Null(KitFileReader.Read(_dir, "broken.json"));
        Assert.Contains(_errors, e => e.Contains("'broken.json'", StringComparison.Ordinal) && e.Contains(field, StringComparison.Ordinal));
    }

    [Fact]
    public void A_missing_kit_file_or_a_path_out_of_the_kits_folder_is_refused()
    {
        Assert.Null(KitFileReader.Read(_dir, "absent.json"));
        Assert.Null(KitFileReader.Read(_dir, "../outside.json"));
        Assert.Contains(_errors, e => e.Contains("'absent.json'", StringComparison.Ordinal));
        Assert.Contains(_errors, e => e.Contains("'../outside.json'", StringComparison.Ordinal));
    }

    [Fact]
    public void A_catalogue_left_with_fewer_than_two_kits_is_refused_as_a_whole()
    {
        File.WriteAllText(Path.Combine(_dir, "one.json"), Kit("One"));
        // The shape "blob" is refused, which leaves one usable kit of the two listed. Two messages
        // must follow: one for this file's shape, one for the catalogue's kits.
        File.WriteAllText(Path.Combine(_dir, "two.json"), Kit("Two", """{ "shape": "blob", "size": [1, 1, 1] }"""));
        File.WriteAllText(Path.Combine(_dir, KitCatalogue.FileName), """{ "kits": ["one.json", "two.json"] }""");
        Assert.Empty(KitCatalogue.Load(_dir));
        Assert.Contains(_errors, e => e.Contains("'two.json'", StringComparison.Ordinal) && e.Contains("shape", StringComparison.Ordinal));
        Assert.Contains(_errors, e => e.Contains(KitCatalogue.FileName, StringComparison.Ordinal) && e.Contains("kits", StringComparison.Ordinal));
    }

    [Fact]
    public void A_broken_kit_is_left_out_and_the_good_ones_keep_their_order()
    {
        File.WriteAllText(Path.Combine(_dir, "a.json"), Kit("A"));
        File.WriteAllText(Path.Combine(_dir, "bad.json"), "{");
        File.WriteAllText(Path.Combine(_dir, "b.json"), Kit("B"));
        File.WriteAllText(Path.Combine(_dir, KitCatalogue.FileName), """{ "kits": ["a.json", "bad.json", "b.json"] }""");
        var kits = KitCatalogue.Load(_dir);
        // Compares the whole list, so a gap left for the bad kit or a changed order would fail as
        // well.
        Assert.Equal(["A", "B"], kits.ConvertAll(k => k.Name));
    }

    [Fact]
    public void A_game_without_a_usable_catalogue_shows_an_empty_shelf_and_starts_no_level()
    {
        File.WriteAllText(Path.Combine(_dir, KitCatalogue.FileName), "not json");
        using var w = new GameWorld(_dir);
        Assert.Empty(w.Editor.levels);
        // Asks for Status2 with no level to play; after five steps the status must be Status1 and
        // no level may exist.
        w.Editor.ChangeCurrentGameStatus(LevelEditor.GameStatus.Status2);
        w.Step(5);
        Assert.Equal(LevelEditor.GameStatus.Status1, w.Status);
        Assert.Null(w.Editor.InstantiatedLevel);
    }

    [Fact]
    public void The_shipped_kits_load_every_listed_model_distinct_small_kits_in_two_to_four_packs_of_three_to_six_parts_model_kits_of_forty_parts_in_packs_of_five_to_twelve_with_shared_categories()
    {
        var kits = KitCatalogue.Load(Path.Combine(GameWorld.AssetsDirectory, "kits"));
        Assert.Equal(ShippedKits.Count, kits.Count);
        // The count alone would not show a warning about a kit that still loads, so the log must
        // be empty too.
        Assert.Empty(_errors);
        Assert.Equal(kits.Count, kits.Select(k => k.Name).Distinct().Count());
        Assert.Equal(kits.Count, kits.Select(k => k.BoxArtPath).Distinct().Count());
        Assert.True(kits.Count(k => k.ModelFile != null) >= 6, "fewer than six kits are made from a model");
        foreach (var kit in kits)
        {
            if (kit.ModelFile == null)
            {
                // Kits without a model are the small ones, and the part limits apply to each pack.
                // Kits with a model have a minimum for the whole kit as well as limits for each
                // pack.
                Assert.InRange(kit.Packs.Count, 2, 4);
                Assert.All(kit.Packs, p => Assert.InRange(p.Parts.Count, 3, 6));
            }
            else
            {
                Assert.True(kit.Packs.Sum(p => p.Parts.Count) >= 40, kit.Id + " has fewer than 40 parts");
                Assert.All(kit.Packs, p => Assert.InRange(p.Parts.Count, 5, 12));
            }
            Assert.True(File.Exists(kit.BoxArtPath), kit.BoxArtPath);
            // Parts without a category are dropped before grouping, so they cannot pass as a group
            // that shares one.
            var categorised = kit.Packs.SelectMany(p => p.Parts).Where(p => p.HasCategoryID).GroupBy(p => p.CategoryID);
            Assert.Contains(categorised, g => g.Count() >= 2);
            Assert.Contains(kit.Packs.SelectMany(p => p.Parts), p => p.CameraIcon == LevelEditor.CameraIcon.Icon);
        }
        // One kit has more packs than the first two, and one a category that four or more parts share.
        Assert.Contains(kits, k => k.Packs.Count > Math.Max(kits[0].Packs.Count, kits[1].Packs.Count));
        // Skips the first two kits, so the category with four or more parts has to be found in a
        // later one.
        Assert.Contains(kits.Skip(2), k => k.Packs.SelectMany(p => p.Parts).Where(p => p.HasCategoryID).GroupBy(p => p.CategoryID).Any(g => g.Count() >= 4));
    }
}
