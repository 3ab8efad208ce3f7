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

var tractor = Box(0x8a5a1f, 0x9c6a2a, "TRACTOR", "KIT 03");
// A green tractor from the side: big rear wheel, small front wheel, bonnet, canopy on posts.
tractor.Rect(62, 150, 120, 16, 0x3f8f3a);
tractor.Rect(120, 128, 62, 24, 0x3f8f3a);
tractor.Rect(168, 108, 7, 22, 0x33363c);
tractor.Rect(74, 100, 6, 50, 0xe8e2d0);
tractor.Rect(110, 100, 6, 50, 0xe8e2d0);
tractor.Rect(66, 94, 58, 8, 0xd63a2f);
tractor.Rect(84, 136, 22, 14, 0xc89a5b);
tractor.Disc(86, 168, 26, 0x202124);
tractor.Disc(86, 168, 10, 0xf2c14e);
tractor.Disc(168, 178, 15, 0x202124);
tractor.Disc(168, 178, 6, 0xf2c14e);
Save(tractor, "tractor-box.png");

var rocket = Box(0x1b1f3a, 0x262b4f, "ROCKET", "KIT 04");
// A white rocket standing on its pad beside a red gantry, with fins and a porthole.
rocket.Rect(60, 184, 136, 10, 0x6b6f76);
rocket.Rect(80, 100, 10, 84, 0xd63a2f);
rocket.Rect(90, 124, 24, 8, 0xd63a2f);
rocket.Rect(114, 112, 28, 68, 0xf4f1ea);
rocket.Rect(114, 140, 28, 6, 0x2f6fb3);
rocket.Rect(118, 104, 20, 8, 0xd63a2f);
rocket.Rect(122, 96, 12, 8, 0xd63a2f);
rocket.Rect(104, 164, 10, 18, 0xd63a2f);
rocket.Rect(142, 164, 10, 18, 0xd63a2f);
rocket.Disc(128, 126, 5, 0x9fd3ea);
rocket.Disc(180, 104, 2, 0xffe27a);
rocket.Disc(60, 116, 2, 0xffe27a);
Save(rocket, "rocket-box.png");

var sailboat = Box(0x1f7a8c, 0x268ea3, "SAILBOAT", "KIT 05");
// A blue sailboat on the water: hull, mast, two white sails and a red pennant.
sailboat.Rect(28, 88, 200, 90, 0xcfe9f5);
sailboat.Rect(28, 178, 200, 18, 0x5fa8d3);
sailboat.Rect(64, 160, 120, 20, 0x2f6fb3);
sailboat.Rect(184, 160, 14, 12, 0x2f6fb3);
sailboat.Rect(132, 96, 6, 64, 0x7a4a2a);
sailboat.Rect(84, 150, 48, 5, 0x7a4a2a);
for (int row = 0; row < 50; row++) sailboat.Rect(131 - row, 100 + row, row, 1, 0xffffff);
for (int row = 0; row < 44; row++) sailboat.Rect(139, 108 + row, row * 3 / 4, 1, 0xffffff);
sailboat.Rect(138, 94, 14, 6, 0xd63a2f);
Save(sailboat, "sailboat-box.png");

var robot = Box(0x6a3d8f, 0x7a4aa3, "ROBOT", "KIT 06");
// A small desk robot facing out: head with blue eyes and an antenna, body, arms, legs on a base.
robot.Rect(84, 186, 88, 8, 0x33363c);
robot.Rect(104, 160, 14, 26, 0x9aa1aa);
robot.Rect(138, 160, 14, 26, 0x9aa1aa);
robot.Rect(100, 124, 56, 38, 0xe0e4ea);
robot.Rect(116, 132, 24, 18, 0x2f6fb3);
robot.Rect(86, 126, 12, 30, 0x9aa1aa);
robot.Rect(158, 126, 12, 30, 0x9aa1aa);
robot.Disc(92, 160, 6, 0xf2c14e);
robot.Disc(164, 160, 6, 0xf2c14e);
robot.Rect(106, 96, 44, 26, 0xe0e4ea);
robot.Disc(118, 108, 5, 0x39c0ff);
robot.Disc(138, 108, 5, 0x39c0ff);
robot.Rect(126, 88, 4, 8, 0x33363c);
robot.Disc(128, 88, 4, 0xd63a2f);
Save(robot, "robot-box.png");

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
