using KitBench.Tools.IconArt;
using KitBench.Tools.KitArt;

// Draws the game's icon, an opened kit box with a wheel and a brick standing in it, into
// assets/icon: `dotnet run --project tools/IconArt [assets/icon]`.
string outDir = args.Length > 0 ? args[0] : Path.Combine("assets", "icon");
Directory.CreateDirectory(outDir);
const int Size = 256;

var icon = new Picture(Size, Size);

// A rounded tile in the shelf's blue, so the box reads on light and dark desktops alike.
const int Inset = 8, Round = 40;
icon.Rect(Inset + Round, Inset, Size - 2 * (Inset + Round), Size - 2 * Inset, 0x1d4e89);
icon.Rect(Inset, Inset + Round, Size - 2 * Inset, Size - 2 * (Inset + Round), 0x1d4e89);
foreach (int cx in new[] { Inset + Round, Size - Inset - Round - 1 })
{
    foreach (int cy in new[] { Inset + Round, Size - Inset - Round - 1 }) icon.Disc(cx, cy, Round, 0x1d4e89);
}
icon.Disc(128, 118, 92, 0x24609f);

// The box's flaps, opened out to the back and the left, and the dark inside.
Polygon.Fill(icon, 0xd9ae70, 96, 104, 208, 104, 196, 64, 84, 64);
Polygon.Fill(icon, 0xc89a5b, 56, 128, 96, 104, 64, 80, 24, 104);
Polygon.Fill(icon, 0x6e4a22, 56, 128, 96, 104, 208, 104, 168, 128);

// The parts: a red wheel and a yellow brick, standing in the box.
icon.Disc(118, 100, 38, 0x1f2024);
icon.Disc(118, 100, 24, 0xd63a2f);
icon.Disc(118, 100, 8, 0x9aa1aa);
icon.Rect(150, 86, 34, 40, 0xf2c14e);
icon.Rect(156, 78, 9, 8, 0xf2c14e);
icon.Rect(170, 78, 9, 8, 0xf2c14e);

// The box's front and side, with the tape down the front.
Polygon.Fill(icon, 0xc89a5b, 56, 128, 168, 128, 168, 216, 56, 216);
Polygon.Fill(icon, 0xa97c45, 168, 128, 208, 104, 208, 192, 168, 216);
icon.Rect(104, 128, 16, 88, 0xe8e2d0);
icon.Rect(56, 128, 112, 4, 0xb0834a);

string path = Path.Combine(outDir, "kitbench.png");
PngFile.Write(path, icon.Width, icon.Height, icon.Pixels);
Console.WriteLine($"wrote {path}");
