using KitBench.Tools.KitArt;

// Draws the box artwork of the shipped kits into assets/kits: `dotnet run --project tools/KitArt [assets/kits]`.
string outDir = args.Length > 0 ? args[0] : Path.Combine("assets", "kits");
Directory.CreateDirectory(outDir);
const int Size = 256;

var roadster = Box(0x1d4e89, 0x24609f, "ROADSTER", "KIT 01");
// A little red car: body, bonnet, windscreen, wheels.
roadster.Rect(58, 142, 140, 30, 0xd63a2f);
roadster.Rect(70, 122, 56, 22, 0xd63a2f);
roadster.Rect(126, 118, 8, 26, 0x9fd3ea);
roadster.Rect(92, 110, 22, 14, 0xc89a5b);
roadster.Disc(84, 176, 16, 0x1f2024);
roadster.Disc(172, 176, 16, 0x1f2024);
roadster.Disc(84, 176, 6, 0x9aa1aa);
roadster.Disc(172, 176, 6, 0x9aa1aa);
roadster.Disc(196, 150, 5, 0xffe27a);
Save(roadster, "roadster-box.png");

var biplane = Box(0x2e7d5b, 0x37936b, "BIPLANE", "KIT 02");
// A yellow biplane seen from the side: wings, fuselage, tail, propeller.
biplane.Rect(86, 104, 96, 8, 0x2f6fb3);
biplane.Rect(80, 152, 96, 8, 0x2f6fb3);
biplane.Rect(60, 126, 130, 22, 0xf2c14e);
biplane.Rect(50, 112, 14, 24, 0xd63a2f);
biplane.Rect(104, 112, 5, 40, 0x7a4a2a);
biplane.Rect(150, 112, 5, 40, 0x7a4a2a);
biplane.Rect(190, 108, 6, 58, 0x7a4a2a);
biplane.Disc(120, 170, 9, 0x1f2024);
Save(biplane, "biplane-box.png");

Picture Box(uint back, uint stripe, string title, string badge)
{
    var p = new Picture(Size, Size);
    p.Stripes(0, 0, Size, Size, 18, back, stripe);
    p.Rect(24, 84, Size - 48, 116, 0xf4efe4);
    p.Frame(24, 84, Size - 48, 116, 4, 0x2b2b2b);
    p.Text(title, Size / 2, 30, 4, 0xffffff);
    p.Rect(Size / 2 - 44, 212, 88, 26, 0xffd23f);
    p.Text(badge, Size / 2, 218, 2, 0x2b2b2b);
    p.Frame(0, 0, Size, Size, 6, 0xf4efe4);
    return p;
}

void Save(Picture p, string name)
{
    string path = Path.Combine(outDir, name);
    PngFile.Write(path, p.Width, p.Height, p.Pixels);
    Console.WriteLine($"wrote {path}");
}
