using KitBench.Game.Meta;
using KitBench.Tools.KitArt;
using KitBench.Tools.StoreArt;

// Draws the store's item pictures into assets/store: `dotnet run --project tools/StoreArt [assets/store]`.
string outDir = args.Length > 0 ? args[0] : Path.Combine("assets", "store");
Directory.CreateDirectory(outDir);

foreach (var look in StoreCatalogue.Looks)
{
    var p = look.Pattern == StorePattern.Part ? Swatches.Cutter(look.Colour, look.Accent) : Swatches.Pattern(look.Pattern, look.Colour, look.Accent);
    string path = Path.Combine(outDir, look.Picture + ".png");
    PngFile.Write(path, p.Width, p.Height, p.Pixels);
    Console.WriteLine($"wrote {path}");
}
