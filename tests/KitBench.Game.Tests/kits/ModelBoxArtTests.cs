/*
 * Builds levels from kits and judges the box picture by its pixels, with no stored image to
 * compare against. Level writes a kit text into the test's own folder, reads it back and builds
 * it; Drawn then insists that the texture was made in code, and Where gathers the pixels that
 * match a region and a colour test. Warnings from the shared Log are collected from construction
 * until Dispose, so the tests can also check what was said about unusable art.
 */
using KitBench.Engine;
using KitBench.Game.Kits;
using KitBench.Game.Level;
using KitBench.Game.Tests.Level;
using KitBench.Tools.KitArt;

namespace KitBench.Game.Tests.Kits;

/// <summary>The box picture drawn from a kit's finished model when the kit has no art it can use.</summary>
public class ModelBoxArtTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "kitbench-boxart-" + Guid.NewGuid().ToString("N"));

    // Other tests log about kits at the same time: this test's kit file carries a name of its own.
    private readonly string _file = "art-" + Guid.NewGuid().ToString("N")[..8] + ".json";
    private readonly List<string> _warnings = new();
    private readonly Action<LogLevel, string> _listener;

    public ModelBoxArtTests()
    {
        Directory.CreateDirectory(_dir);
        // The listener can be called from the threads of other tests, so additions to the list are
        // made under its lock.
        _listener = (level, message) => { if (level >= LogLevel.Warning) lock (_warnings) _warnings.Add(message); };
        Log.AddListener(_listener);
    }

    public void Dispose()
    {
        Log.RemoveListener(_listener);
        Directory.Delete(_dir, recursive: true);
    }

    /// <summary>
    /// The art argument is a piece of JSON pasted between two fields, so it must be empty or bring
    /// its own trailing comma.
    /// </summary>
    private static string Block(string name = "Red block", string art = "") =>
        $$"""{ "name": "{{name}}", {{art}} "packs": [ { "parts": [ { "name": "Block", "shape": "box", "size": [2, 1, 1], "color": "#d03020" } ] } ] }""";

    /// <summary>
    /// Uses the one file name for each call, so a second kit in the same test overwrites the first;
    /// the level is already built by then. A refused kit fails here at the assertion rather than
    /// inside the builder.
    /// </summary>
    private LevelEditor.Levels Level(string text)
    {
        File.WriteAllText(Path.Combine(_dir, _file), text);
        var kit = KitFileReader.Read(_dir, _file);
        Assert.NotNull(kit);
        return KitModelBuilder.BuildLevel(kit);
    }

    /// <summary>The drawn picture: pixels made in code, not a file.</summary>
    private static Texture2D Drawn(LevelEditor.Levels level)
    {
        var texture = Assert.IsType<Texture2D>(level.LevelSpriteForBox?.Texture);
        Assert.Null(texture.FilePath);
        Assert.NotNull(texture.Pixels);
        Assert.Equal((ModelBoxArt.Size, ModelBoxArt.Size), (texture.Width, texture.Height));
        return texture;
    }

    /// <summary>
    /// Compares channels with each other instead of with a fixed colour, so a shaded face still
    /// counts. The block's #d03020 is about (0.82, 0.19, 0.13), where red leads green by 0.63; at
    /// half brightness the lead is still about 0.31.
    /// </summary>
    private static bool Reddish(Color c) => c.R > c.G + 0.25f && c.R > c.B + 0.25f;
    private static bool Bluish(Color c) => c.B > c.R + 0.15f && c.B > c.G + 0.1f;
    /// <summary>
    /// The upper limit on red keeps out the cream ground, whose red is about 0.96, and brightly lit
    /// red parts.
    /// </summary>
    private static bool Brownish(Color c) => c.R is > 0.08f and < 0.45f && c.R > c.G + 0.04f && c.G > c.B && c.R > c.B + 0.08f;
    private static bool White(Color c) => c == Color.White;

    private static readonly Color Cream = Color.FromBytes(0xf4, 0xef, 0xe4);

    // The title band: above the panel, inside the box's cream frame.
    private const int TitleTop = 6;

    /// <summary>
    /// The far edges are exclusive: column PanelX + PanelWidth is already outside the panel.
    /// </summary>
    private static bool InPanel(int x, int y) =>
        x >= ModelBoxArt.PanelX && x < ModelBoxArt.PanelX + ModelBoxArt.PanelWidth && y >= ModelBoxArt.PanelY && y < ModelBoxArt.PanelY + ModelBoxArt.PanelHeight;

    /// <summary>
    /// Scans row by row from the top, so the points come in a fixed order and two results can be
    /// compared directly as lists.
    /// </summary>
    private static List<(int X, int Y)> Where(Texture2D t, Func<int, int, bool> region, Func<Color, bool> colour)
    {
        var found = new List<(int, int)>();
        for (int y = 0; y < t.Height; y++)
        {
            for (int x = 0; x < t.Width; x++)
            {
                if (region(x, y) && colour(t.GetPixel(x, y))) found.Add((x, y));
            }
        }
        return found;
    }

    [Fact]
    public void A_kit_without_art_gets_its_model_drawn_on_the_panel_over_two_tones_with_its_name_above()
    {
        var art = Drawn(Level(Block()));
        Assert.Empty(_warnings);
        Assert.True(Reddish(art.GetPixel(ModelBoxArt.Size / 2, ModelBoxArt.PanelY + ModelBoxArt.PanelHeight / 2)), "the middle of the panel is not the red block");

        // The stripes down the left side, below the frame and beside the title, take two tones; the corners show them too.
        var tones = new HashSet<Color>();
        // A set of exactly two colours also means that no blended shade lies between the stripes
        // in this column.
        for (int y = 8; y < ModelBoxArt.PanelY - 4; y++) tones.Add(art.GetPixel(8, y));
        Assert.Equal(2, tones.Count);
        // With a picture 256 pixels wide, 247 is as far from the last column as 8 is from the
        // first.
        foreach (var (x, y) in new[] { (8, 8), (247, 8), (8, 247), (247, 247) }) Assert.Contains(art.GetPixel(x, y), tones);
        Assert.DoesNotContain(tones, c => Reddish(c) || c == Cream || White(c));

        // The name's white letters are above the panel and only there.
        var letters = Where(art, (x, y) => true, White);
        // White is an exact match and the region is the whole picture, so a pure white pixel on
        // the panel or the frame would fail the check below.
        Assert.NotEmpty(letters);
        Assert.All(letters, p => Assert.InRange(p.Y, TitleTop, ModelBoxArt.PanelY - 1));

        // Drawn again it is the same picture; under another name only the lettering and the tones change.
        Assert.Equal(art.Pixels, Drawn(Level(Block())).Pixels);
        var renamed = Drawn(Level(Block("Red brick")));
        Assert.NotEqual(letters, Where(renamed, (x, y) => true, White));
        // The two kits differ in name alone, so each panel pixel must match exactly; lettering
        // that spilled into the panel would break this.
        for (int y = ModelBoxArt.PanelY; y < ModelBoxArt.PanelY + ModelBoxArt.PanelHeight; y++)
        {
            for (int x = ModelBoxArt.PanelX; x < ModelBoxArt.PanelX + ModelBoxArt.PanelWidth; x++) Assert.Equal(art.GetPixel(x, y), renamed.GetPixel(x, y));
        }
    }

    /// <summary>
    /// The flag says whether white letters are expected. The Cyrillic name gets none, yet its
    /// picture must still be drawn.
    /// </summary>
    public static TheoryData<string, bool> Names() => new()
    {
        { "Peg board", true },
        { "Steam locomotive", true },
        { "A kit whose name runs on far past what the lid of one box could ever hold", true },
        { "Çığ Şahin", true },
        { "Ракета", false },
    };

    [Theory]
    [MemberData(nameof(Names))]
    public void A_name_is_lettered_inside_the_band_above_the_panel_however_long_and_whatever_its_letters(string name, bool lettered)
    {
        var art = Drawn(Level(Block(name)));
        var letters = Where(art, (x, y) => true, White);
        // This check carries the unlettered case, because Assert.All below passes on an empty
        // list.
        Assert.Equal(lettered, letters.Count > 0);
        Assert.All(letters, p =>
        {
            Assert.InRange(p.Y, TitleTop, ModelBoxArt.PanelY - 1);
            // Letters may reach 8 pixels past the panel on either side. The last panel column is
            // PanelX + PanelWidth - 1, so the right limit is that plus 8, written as + 7.
            Assert.InRange(p.X, ModelBoxArt.PanelX - 8, ModelBoxArt.PanelX + ModelBoxArt.PanelWidth + 7);
        });
        Assert.True(Reddish(art.GetPixel(ModelBoxArt.Size / 2, ModelBoxArt.PanelY + ModelBoxArt.PanelHeight / 2)), name + ": the model is not drawn");
    }

    [Fact]
    public void A_model_kit_without_art_shows_each_node_in_its_colour_at_its_place_front_to_the_right()
    {
        TestKits.Folder(_dir, "engine.json");
        var kit = KitFileReader.Read(_dir, "engine.json");
        Assert.NotNull(kit);
        var art = Drawn(KitModelBuilder.BuildLevel(kit));

        // The blue cylinder stands at the back (-x) on the brown base, the red flywheel at the front (+x).
        var blue = Where(art, InPanel, Bluish);
        var red = Where(art, InPanel, Reddish);
        var brown = Where(art, InPanel, Brownish);
        // The minimum of 100 pixels makes the averages below describe real areas rather than a few
        // stray pixels; Average would also throw on an empty list.
        Assert.True(blue.Count > 100 && red.Count > 100 && brown.Count > 100, $"blue {blue.Count}, red {red.Count}, brown {brown.Count} pixels");
        Assert.True(red.Average(p => p.X) > blue.Average(p => p.X) + 10, "the flywheel is not to the right of the cylinder");
        // Rows count downwards from the top, so standing higher means a smaller average Y.
        Assert.True(blue.Average(p => p.Y) < brown.Average(p => p.Y) - 5, "the cylinder does not stand above the base");

        // The model sits in the middle of the panel.
        var model = Where(art, InPanel, c => c != Cream && c.R + c.G + c.B < 2.6f);
        // The brightness limit drops shades close to the ground as well as the ground itself:
        // cream's channels sum to about 2.79, above the 2.6 allowed for the model.
        Assert.InRange(model.Average(p => p.X), ModelBoxArt.Size / 2 - 16, ModelBoxArt.Size / 2 + 16);
        Assert.InRange(model.Average(p => p.Y), ModelBoxArt.PanelY + ModelBoxArt.PanelHeight / 2 - 16, ModelBoxArt.PanelY + ModelBoxArt.PanelHeight / 2 + 16);
    }

    /// <summary>
    /// The last value is a fragment of the reason expected in the warning. Twenty bytes of a PNG
    /// cover the 8-byte signature, the chunk length, its type and the width, so the cut falls just
    /// before the height. The oversized file is one byte past the limit.
    /// </summary>
    public static TheoryData<string, Action<string>, string> UnusableArt() => new()
    {
        { "a file that is not there", _ => { }, "missing" },
        { "an empty file", path => File.WriteAllBytes(path, []), "not a regular file" },
        { "a text file named .png", path => File.WriteAllText(path, "a picture, honestly"), "not a PNG file" },
        { "a PNG cut short in its header", path => File.WriteAllBytes(path, TestModels.Png(4, 4)[..20]), "not a PNG file" },
        { "a file of more than four mebibytes", path => File.WriteAllBytes(path, new byte[KitModelBuilder.MaxArtBytes + 1]), "larger than" },
    };

    [Theory]
    [MemberData(nameof(UnusableArt))]
    public void Art_the_game_cannot_use_gives_way_to_the_drawn_picture_with_one_warning_naming_it(string why, Action<string> make, string reason)
    {
        make(Path.Combine(_dir, "art.png"));
        var art = Drawn(Level(Block(art: "\"boxArt\": \"art.png\",")));
        Assert.True(Reddish(art.GetPixel(ModelBoxArt.Size / 2, ModelBoxArt.PanelY + ModelBoxArt.PanelHeight / 2)), why + ": the model is not drawn");
        string line;
        // Filtering by this test's own file name leaves out warnings from other tests, and Single
        // then requires exactly one about this kit.
        lock (_warnings) line = Assert.Single(_warnings, l => l.Contains(_file, StringComparison.Ordinal));
        Assert.Contains($"'{_file}': boxArt: 'art.png' not usable (", line, StringComparison.Ordinal);
        Assert.Contains(reason, line, StringComparison.Ordinal);
        Assert.EndsWith("the box shows its model drawn instead", line, StringComparison.Ordinal);
    }

    [Fact]
    public void A_kit_with_art_keeps_its_own_picture_and_so_does_every_shipped_kit()
    {
        string path = Path.Combine(_dir, "art.png");
        File.WriteAllBytes(path, TestModels.Png(256, 256));
        var own = Assert.IsType<Texture2D>(Level(Block(art: "\"boxArt\": \"art.png\",")).LevelSpriteForBox?.Texture);
        Assert.Equal(path, own.FilePath);
        Assert.Empty(_warnings);

        var kits = KitCatalogue.Load(Path.Combine(GameWorld.AssetsDirectory, "kits"));
        using var w = new GameWorld();
        // The loop pairs the two lists by index, so equal counts are checked first; the world must
        // offer its levels in catalogue order for the paths to match.
        Assert.Equal(kits.Count, w.Editor.levels.Count);
        for (int i = 0; i < kits.Count; i++)
        {
            var shown = Assert.IsType<Texture2D>(w.Editor.levels[i].LevelSpriteForBox?.Texture);
            Assert.Equal(kits[i].BoxArtPath, shown.FilePath);
        }
    }
}
