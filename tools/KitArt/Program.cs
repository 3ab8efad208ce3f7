using KitBench.Tools.KitArt;
using KitBench.Game.Kits;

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

var locomotive = Box(0x7a2e2e, 0x8c3838, "LOCOMOTIVE", "KIT 13");
// A green tank engine from the side: cab, boiler with brass domes, black smokebox and chimney, red wheels, a puff of steam.
locomotive.Disc(190, 98, 6, 0xffffff);
locomotive.Disc(202, 92, 5, 0xffffff);
locomotive.Rect(52, 100, 44, 6, 0x2b2b2e);
locomotive.Rect(56, 106, 36, 50, 0x2f7d4a);
locomotive.Disc(74, 120, 6, 0x9fd3ea);
locomotive.Rect(92, 126, 88, 30, 0x2f7d4a);
locomotive.Disc(118, 124, 7, 0xd4a838);
locomotive.Disc(148, 124, 7, 0xd4a838);
locomotive.Rect(180, 122, 16, 34, 0x2b2b2e);
locomotive.Rect(182, 104, 12, 18, 0x2b2b2e);
locomotive.Rect(52, 156, 152, 8, 0x2b2b2e);
locomotive.Rect(204, 152, 8, 6, 0x9aa1aa);
foreach (int x in (int[])[80, 112, 144]) { locomotive.Disc(x, 172, 13, 0xc0392b); locomotive.Disc(x, 172, 4, 0x9aa1aa); }
locomotive.Disc(182, 178, 8, 0xc0392b);
locomotive.Rect(78, 170, 68, 4, 0x9aa1aa);
Save(locomotive, "locomotive-box.png");

var helicopter = Box(0x2a4d69, 0x33597a, "HELICOPTER", "KIT 14");
// A red helicopter from the side: rotor over the cabin, glass nose, tail boom with its fin and rotor, skids.
helicopter.Rect(64, 106, 150, 4, 0x33363c);
helicopter.Rect(140, 110, 6, 12, 0x9aa1aa);
helicopter.Rect(58, 134, 80, 8, 0xd63a2f);
helicopter.Rect(54, 118, 10, 22, 0xd63a2f);
helicopter.Disc(58, 124, 8, 0xf4f1ea);
helicopter.Disc(150, 144, 24, 0xd63a2f);
helicopter.Rect(126, 120, 30, 20, 0x9aa1aa);
helicopter.Disc(164, 138, 12, 0x9fd3ea);
helicopter.Rect(132, 166, 4, 14, 0x33363c);
helicopter.Rect(166, 166, 4, 14, 0x33363c);
helicopter.Rect(116, 180, 70, 4, 0x33363c);
Save(helicopter, "helicopter-box.png");

var windmill = Box(0x4f7942, 0x5b8a4d, "WINDMILL", "KIT 15");
// A white tower mill on the grass, red cap, four sails about the hub, a door at its foot.
windmill.Rect(28, 190, 200, 10, 0x7fb069);
windmill.Disc(120, 124, 17, 0xb8372d);
for (int row = 0; row < 68; row++)
{
    int w = 30 + row * 22 / 68;
    windmill.Rect(120 - w / 2 - 2, 122 + row, w + 4, 1, 0x8d8a84);
    windmill.Rect(120 - w / 2, 122 + row, w, 1, 0xd9d2c2);
}
windmill.Rect(114, 174, 12, 16, 0x7a4a2a);
windmill.Rect(114, 144, 10, 10, 0x9fd3ea);
windmill.Rect(98, 122, 44, 4, 0x7a4a2a);
windmill.Rect(150, 88, 10, 28, 0xe9dcc0);
windmill.Rect(144, 122, 10, 28, 0xe9dcc0);
windmill.Rect(120, 113, 28, 10, 0xe9dcc0);
windmill.Rect(156, 119, 28, 10, 0xe9dcc0);
windmill.Rect(150, 92, 4, 56, 0x7a4a2a);
windmill.Rect(124, 118, 56, 4, 0x7a4a2a);
windmill.Disc(152, 120, 5, 0x7a4a2a);
Save(windmill, "windmill-box.png");

var lighthouse = Box(0x16425b, 0x1d5270, "LIGHTHOUSE", "KIT 16");
// A red and white lighthouse on its rocks over the sea, its lamp lit and shining out.
lighthouse.Rect(28, 184, 200, 16, 0x5fa8d3);
lighthouse.Disc(104, 188, 12, 0x6f6a64);
lighthouse.Disc(152, 188, 12, 0x6f6a64);
for (int row = 0; row < 66; row++) { int w = 22 + row * 14 / 66; lighthouse.Rect(128 - w / 2, 120 + row, w, 1, (row / 11) % 2 == 0 ? 0xd63a2fu : 0xf4f1eau); }
lighthouse.Rect(112, 116, 32, 4, 0x33363c);
lighthouse.Rect(118, 102, 20, 14, 0xffe27a);
lighthouse.Rect(140, 106, 56, 3, 0xffe27a);
lighthouse.Rect(60, 106, 56, 3, 0xffe27a);
for (int r = 0; r < 10; r++) lighthouse.Rect(128 - r - 3, 92 + r, 2 * r + 6, 1, 0xd63a2f);
lighthouse.Disc(128, 90, 3, 0x33363c);
Save(lighthouse, "lighthouse-box.png");

var fireEngine = Box(0x3b3b45, 0x474752, "FIRE ENGINE", "KIT 17");
// A red fire engine from the side: a ladder on the roof, lockers along the body, a cab with a blue light bar.
fireEngine.Rect(50, 130, 112, 36, 0xd63a2f);
fireEngine.Rect(62, 138, 30, 20, 0xc0c4c8);
fireEngine.Rect(100, 138, 30, 20, 0xc0c4c8);
fireEngine.Rect(162, 138, 40, 28, 0xd63a2f);
fireEngine.Rect(178, 142, 20, 12, 0x9fd3ea);
fireEngine.Rect(168, 132, 26, 6, 0x2f6fb3);
fireEngine.Rect(58, 118, 124, 3, 0xc0c4c8);
fireEngine.Rect(58, 126, 124, 3, 0xc0c4c8);
for (int i = 0; i < 11; i++) fireEngine.Rect(62 + i * 11, 118, 3, 11, 0xc0c4c8);
fireEngine.Rect(202, 158, 6, 8, 0xc0c4c8);
foreach (int x in (int[])[78, 106, 182]) { fireEngine.Disc(x, 170, 12, 0x1f2024); fireEngine.Disc(x, 170, 4, 0xc0c4c8); }
Save(fireEngine, "fire-engine-box.png");

var submarine = Box(0x0f5e6e, 0x137183, "SUBMARINE", "KIT 18");
// A yellow submarine under the water: round hull with portholes, the sail and periscope, a brass propeller, bubbles.
submarine.Rect(28, 88, 200, 112, 0x5fa8d3);
submarine.Rect(64, 136, 120, 28, 0xf2c14e);
submarine.Disc(64, 150, 14, 0xf2c14e);
submarine.Disc(184, 150, 14, 0xf2c14e);
submarine.Rect(112, 116, 30, 22, 0xf2c14e);
submarine.Rect(108, 114, 38, 4, 0xe0892b);
submarine.Rect(134, 98, 4, 16, 0x9aa1aa);
submarine.Rect(134, 98, 12, 4, 0x9aa1aa);
foreach (int x in (int[])[84, 108, 132, 156]) submarine.Disc(x, 150, 5, 0x9fd3ea);
submarine.Rect(42, 138, 6, 24, 0xd4a838);
submarine.Rect(48, 148, 6, 4, 0xd4a838);
submarine.Disc(200, 116, 3, 0xffffff);
submarine.Disc(208, 104, 4, 0xffffff);
submarine.Disc(196, 98, 2, 0xffffff);
Save(submarine, "submarine-box.png");

var balloon = Box(0x3a7bd5, 0x4a8be0, "BALLOON", "KIT 07");
// A red hot-air balloon with yellow and blue bands over a wicker basket hung on cords.
balloon.Rect(28, 88, 200, 108, 0xcfe9f5);
balloon.Disc(128, 124, 34, 0xd63a2f);
Band(balloon, 128, 124, 34, 104, 110, 0xf2c14e);
Band(balloon, 128, 124, 34, 121, 128, 0x2f6fb3);
Band(balloon, 128, 124, 34, 140, 146, 0xf2c14e);
for (int row = 0; row < 14; row++) balloon.Rect(112 + row * 8 / 14, 156 + row, 32 - row * 16 / 14, 1, 0xf2c14e);
Line(balloon, 117, 168, 119, 180, 1, 0x4a3520);
Line(balloon, 139, 168, 137, 180, 1, 0x4a3520);
balloon.Rect(116, 180, 24, 14, 0xb07a3e);
balloon.Rect(114, 178, 28, 3, 0x7a4a2a);
balloon.Disc(54, 110, 7, 0xffffff);
balloon.Disc(64, 106, 8, 0xffffff);
balloon.Disc(196, 160, 6, 0xffffff);
Save(balloon, "balloon-box.png");

var camper = Box(0xd9822b, 0xe39340, "CAMPER VAN", "KIT 08", titleScale: 3);
// A teal and white camper van from the side, pop-top roof up, spare wheel on the back.
camper.Rect(56, 104, 108, 12, 0xf08a24);
camper.Rect(44, 116, 148, 28, 0xf4f1ea);
camper.Rect(40, 144, 164, 28, 0x3fb5a5);
camper.Rect(60, 122, 60, 16, 0x9fd3ea);
camper.Rect(178, 120, 12, 22, 0x9fd3ea);
camper.Rect(150, 122, 22, 46, 0xf4f1ea);
camper.Rect(198, 150, 8, 8, 0xffe27a);
camper.Rect(34, 140, 8, 20, 0x1f2024);
camper.Rect(36, 168, 172, 6, 0x33363c);
foreach (int x in new[] { 74, 172 })
{
    camper.Disc(x, 176, 15, 0x1f2024);
    camper.Disc(x, 176, 6, 0x9aa1aa);
}
Save(camper, "camper-box.png");

var telescope = Box(0x141b3d, 0x1d2550, "TELESCOPE", "KIT 09");
// A white telescope on a wooden tripod, aimed up at a starry sky.
telescope.Rect(28, 88, 200, 108, 0x232c5c);
foreach (var (x, y) in new[] { (48, 100), (70, 130), (196, 104), (210, 150), (160, 96), (96, 104), (186, 178) }) telescope.Disc(x, y, 2, 0xffe27a);
Line(telescope, 124, 140, 100, 190, 3, 0x7a4a2a);
Line(telescope, 132, 140, 156, 190, 3, 0x7a4a2a);
Line(telescope, 128, 140, 128, 192, 3, 0x5b3a20);
telescope.Rect(120, 134, 16, 10, 0x33363c);
Line(telescope, 96, 150, 168, 106, 9, 0xf4f1ea);
Line(telescope, 166, 108, 178, 101, 10, 0x1f2024);
telescope.Disc(181, 99, 6, 0x39c0ff);
Line(telescope, 92, 152, 84, 160, 3, 0x1f2024);
Line(telescope, 112, 132, 140, 115, 3, 0x2f6fb3);
Save(telescope, "telescope-box.png");

var drone = Box(0x2f6f3a, 0x3a8047, "DRONE", "KIT 10");
// A camera drone seen from the front: body, four arms, spinning rotors, skids and the camera.
drone.Rect(28, 88, 200, 108, 0xcfe9f5);
Line(drone, 80, 130, 176, 130, 3, 0x33363c);
Line(drone, 60, 122, 196, 122, 2, 0x33363c);
foreach (int x in new[] { 60, 196, 84, 172 })
{
    drone.Rect(x - 5, 112, 10, 12, 0xe0e4ea);
    drone.Rect(x - 22, 108, 44, 3, x < 128 ? 0x1f2024u : 0xd63a2fu);
}
drone.Rect(104, 118, 48, 22, 0xe0e4ea);
drone.Rect(112, 112, 32, 8, 0xd63a2f);
Line(drone, 112, 140, 100, 168, 2, 0x1f2024);
Line(drone, 144, 140, 156, 168, 2, 0x1f2024);
drone.Rect(86, 168, 30, 4, 0x1f2024);
drone.Rect(140, 168, 30, 4, 0x1f2024);
drone.Disc(128, 150, 8, 0x33363c);
drone.Disc(128, 150, 4, 0x39c0ff);
Save(drone, "drone-box.png");

var piano = Box(0x7a1f2e, 0x8c2a3a, "PIANO", "KIT 11");
// A black grand piano from the side with its lid propped open, keys, pedals and a red bench.
piano.Rect(56, 140, 120, 16, 0x1c1c20);
piano.Disc(68, 148, 12, 0x1c1c20);
Line(piano, 64, 136, 164, 108, 3, 0x2a2a30);
Line(piano, 110, 140, 104, 120, 2, 0x1c1c20);
piano.Rect(168, 134, 20, 10, 0x1c1c20);
piano.Rect(170, 130, 18, 4, 0xf7f3e8);
for (int x = 172; x < 188; x += 5) piano.Rect(x, 130, 2, 2, 0x1c1c20);
piano.Rect(158, 118, 3, 14, 0x1c1c20);
foreach (int x in new[] { 66, 166 }) piano.Rect(x, 156, 6, 30, 0x1c1c20);
piano.Rect(150, 156, 5, 24, 0x1c1c20);
piano.Rect(146, 184, 14, 3, 0xd9a441);
piano.Rect(196, 160, 24, 6, 0x8a2432);
piano.Rect(198, 166, 4, 22, 0x1c1c20);
piano.Rect(214, 166, 4, 22, 0x1c1c20);
Save(piano, "piano-box.png");

var excavator = Box(0x4d4f55, 0x5a5c63, "EXCAVATOR", "KIT 12");
// A yellow excavator on tracks, its boom raised and the bucket down.
excavator.Rect(28, 178, 200, 18, 0xa87b4f);
excavator.Rect(44, 164, 96, 18, 0x2b2d31);
excavator.Disc(50, 173, 9, 0x2b2d31);
excavator.Disc(134, 173, 9, 0x2b2d31);
foreach (int x in new[] { 56, 76, 96, 116 }) excavator.Disc(x + 8, 173, 5, 0x8b9097);
excavator.Rect(48, 140, 84, 24, 0xf2b705);
excavator.Rect(38, 142, 14, 20, 0x2b2d31);
excavator.Rect(92, 108, 32, 34, 0xf2b705);
excavator.Rect(112, 114, 10, 18, 0x9fd3ea);
excavator.Rect(104, 102, 8, 6, 0xff8a1f);
Line(excavator, 128, 146, 172, 104, 7, 0xf2b705);
Line(excavator, 172, 104, 196, 158, 6, 0xf2b705);
Line(excavator, 134, 150, 158, 124, 3, 0x8b9097);
for (int row = 0; row < 18; row++) excavator.Rect(186 + row / 3, 156 + row, 22 - row, 1, 0x2b2d31);
Save(excavator, "excavator-box.png");

// The rows of disc (cx, cy, r) between y0 and y1: a band across a round shape.
static void Band(Picture p, int cx, int cy, int r, int y0, int y1, uint rgb)
{
    for (int y = y0; y < y1; y++)
    {
        int dy = y - cy;
        if (dy * dy > r * r) continue;
        int half = (int)MathF.Sqrt(r * r - dy * dy);
        p.Rect(cx - half, y, 2 * half + 1, 1, rgb);
    }
}

// A straight stroke of discs: legs, struts, tubes.
static void Line(Picture p, int x0, int y0, int x1, int y1, int radius, uint rgb)
{
    int steps = Math.Max(Math.Abs(x1 - x0), Math.Abs(y1 - y0));
    for (int i = 0; i <= steps; i++)
    {
        int x = x0 + (x1 - x0) * i / Math.Max(1, steps);
        int y = y0 + (y1 - y0) * i / Math.Max(1, steps);
        p.Disc(x, y, radius, rgb);
    }
}

Picture Box(uint back, uint stripe, string title, string badge, int titleScale = 0)
{
    var p = new Picture(Size, Size);
    p.Stripes(0, 0, Size, Size, 18, back, stripe);
    p.Rect(24, 84, Size - 48, 116, 0xf4efe4);
    p.Frame(24, 84, Size - 48, 116, 4, 0x2b2b2b);
    // A long name in smaller letters, at the same middle height.
    int scale = titleScale > 0 ? titleScale : title.Length < 10 ? 4 : 3;
    p.Text(title, Size / 2, 30 + (4 - scale) * BoxArtFont.Height / 2, scale, 0xffffff);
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
