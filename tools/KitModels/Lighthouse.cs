/*
 * Builds the lighthouse kit from the ground up: shapes first, then five packs running from the
 * rocks through the tower and lantern to the cottage and shore. The tower is the one computed
 * piece, with one loop making six tapering bands and a later loop stacking them, linked by the
 * sections array. Most other parts are placed by hand so that their faces meet, which means a
 * change in one height has to be carried up through everything above it. The kit is returned
 * unsealed; its size and count rules are checked later by Seal.
 */
using System.Numerics;
using static KitBench.Tools.KitModels.Shapes;

namespace KitBench.Tools.KitModels;

/// <summary>A red and white striped lighthouse on its rocks, its lamp and reflector turning in the lantern, a keeper's cottage and a rowing boat beside.</summary>
internal static class Lighthouse
{
    /// <summary>
    /// The packs hold 10, 8, 9, 7 and 7 parts, 41 in all, one above the minimum. Four shapes are
    /// shared and get categories A to D: rock, window, barrel and mooring post.
    /// </summary>
    public static KitModel Build()
    {
        var k = new KitModel("lighthouse", "Lighthouse", "Level 16 - Striped lighthouse", 0.34f);
        const uint White = 0xf4f1ea, Red = 0xd63a2f, Rock = 0x6f6a64, Dark = 0x33363c, Glass = 0x9fd3ea, Lamp = 0xffe27a, Wood = 0x7a4a2a, Slate = 0x4a5563;
        var zToX = Matrix4x4.CreateRotationY(MathF.PI / 2f);
        var rock = k.Shape("Rock", Lathe(null, 7, new(0f, 0.3f), new(0.3f, 0.22f), new(0.48f, 0f), new(0.42f, -0.2f), new(0f, -0.25f)), Rock);
        var platform = k.Shape("Platform", Cylinder(1.1f, 0.3f, null, 18), 0x9a958c);
        var steps = k.Shape("Steps", Plate(0.6f, 0.02f, null, new(-0.3f, -0.15f), new(0.3f, -0.15f), new(0.3f, 0f), new(0.1f, 0f), new(0.1f, 0.15f), new(-0.3f, 0.15f)), 0x9a958c);
        var door = k.Shape("Door", Plate(0.06f, 0.015f, zToX, new(-0.22f, -0.3f), new(0.22f, -0.3f), new(0.22f, 0.2f), new(0f, 0.32f), new(-0.22f, 0.2f)), Wood);
        // The model is about 5.2 units tall, so Seal's share rule asks for roughly 5.2 * 0.074 =
        // 0.39 across a part's middle size, more than the fixed 0.36. The 0.42 width here clears
        // it. Turned by zToX, the pane faces +X until a part rotates it.
        var window = k.Shape("Window", Plate(0.05f, 0.012f, zToX, new(-0.21f, -0.21f), new(0.21f, -0.21f), new(0.21f, 0.21f), new(-0.21f, 0.21f)), Glass);
        var sections = new KitShape[6];
        for (int i = 0; i < 6; i++)
        {
            // Each band's top radius is the next one's bottom radius, so the taper has no steps:
            // band 1 goes from 0.72 to 0.675, band 2 starts at 0.675, and band 6 ends at 0.45. The
            // radii all differ, so each band is its own shape, used once and given no category.
            float bottom = 0.72f - 0.045f * i, top = bottom - 0.045f;
            sections[i] = k.Shape($"Tower band {i + 1}", Lathe(null, 18, new(0f, 0.25f), new(top, 0.25f), new(bottom, -0.25f), new(0f, -0.25f)), i % 2 == 0 ? Red : White);
        }
        var deck = k.Shape("Gallery deck", Cylinder(0.78f, 0.1f, null, 18), Dark);
        var rail = k.Shape("Gallery rail", Torus(0.74f, 0.035f), Dark);
        var bar = Rounded(0.07f, 0.6f, 0.07f, 0.02f);
        // A single bar is only 0.07 thick and would fail Seal's size check. Joined as one mesh,
        // the four measure 0.91 by 0.6 by 0.91 and count as one part.
        var lantern = k.Shape("Lantern frame", Join((bar, At(0.42f, 0f, 0f)), (bar, At(-0.42f, 0f, 0f)), (bar, At(0f, 0f, 0.42f)), (bar, At(0f, 0f, -0.42f))), Dark);
        var lamp = k.Shape("Lamp", Lathe(null, 12, new(0f, 0.22f), new(0.16f, 0.17f), new(0.24f, 0f), new(0.16f, -0.17f), new(0f, -0.22f)), Lamp);
        var panel = Rounded(0.14f, 0.42f, 0.42f, 0.04f);
        // The two panels are joined evenly about the origin, so centring leaves the lamp's axis in
        // the middle and they circle the lamp. A lone panel would be centred on itself and spin in
        // place.
        var reflector = k.Shape("Reflector", Join((panel, At(0.3f, 0f, 0f)), (panel, At(-0.3f, 0f, 0f))), 0xc8a24a);
        var ring = k.Shape("Lantern ring", Torus(0.44f, 0.05f), Dark);
        var roof = k.Shape("Lantern roof", Cone(0.55f, 0.45f), Red);
        var ball = k.Shape("Roof ball", Sphere(0.21f), Dark);
        var vane = k.Shape("Weather vane", Plate(0.05f, 0.01f, null, new(-0.35f, -0.08f), new(0.2f, -0.08f), new(0.2f, -0.21f), new(0.4f, 0f), new(0.2f, 0.21f), new(0.2f, 0.08f), new(-0.35f, 0.08f)), Dark);
        var walls = k.Shape("Cottage walls", Box(1.2f, 0.8f, 0.9f), White);
        var gable = k.Shape("Cottage roof", Plate(1.05f, 0.03f, null, new(-0.7f, -0.25f), new(0.7f, -0.25f), new(0f, 0.3f)), Slate);
        var cottageDoor = k.Shape("Cottage door", Box(0.42f, 0.55f, 0.05f), Wood);
        var chimney = k.Shape("Chimney", Box(0.42f, 0.5f, 0.42f), 0x9a958c);
        var pot = k.Shape("Chimney pot", Cylinder(0.21f, 0.2f), Red);
        var boat = k.Shape("Rowing boat", Lathe(AlongX, 12, new(0f, 0.65f), new(0.22f, 0.35f), new(0.3f, 0f), new(0.26f, -0.35f), new(0.1f, -0.6f), new(0f, -0.6f)), Wood);
        var seat = k.Shape("Boat seat", Box(0.42f, 0.05f, 0.6f), 0xc89a5b);
        var buoy = k.Shape("Buoy", Lathe(null, 12, new(0f, 0.3f), new(0.08f, 0.3f), new(0.1f, 0.05f), new(0.28f, -0.05f), new(0.25f, -0.25f), new(0f, -0.3f)), Red);
        var barrel = k.Shape("Barrel", Lathe(null, 12, new(0f, 0.25f), new(0.2f, 0.25f), new(0.25f, 0f), new(0.2f, -0.25f), new(0f, -0.25f)), Wood);
        var post = k.Shape("Mooring post", Cylinder(0.21f, 0.5f), Wood);
        var up = Vector3.UnitY;

        k.Pack("Rocks and platform");
        k.Part("Platform", platform, new(0f, 0.15f, 0f));
        k.Part("Rock north", rock, new(0.2f, 0.2f, 1.15f));
        // One rock shape serves six times, each at its own angle so the repeats are less plain.
        // With 7 sides it looks the same every 51.4 degrees, and none of these angles differs from
        // zero by a whole multiple: 70 leaves 18.6, for example.
        k.Part("Rock east", rock, new(1.15f, 0.2f, -0.4f), About(up, 70f));
        k.Part("Rock south", rock, new(-0.3f, 0.2f, -1.15f), About(up, 140f));
        k.Part("Rock west", rock, new(-1.05f, 0.2f, 0.6f), About(up, 210f));
        k.Part("Rock far", rock, new(1.0f, 0.2f, 0.85f), About(up, 300f));
        k.Part("Rock near", rock, new(-0.9f, 0.2f, -0.85f), About(up, 20f));
        k.Part("Steps", steps, new(0.95f, 0.45f, 0f), About(up, 90f));
        k.Part("Door", door, new(0.72f, 0.9f, 0f));
        // A turn of -90 about Y points the +X-facing pane to +Z, and +90 points it to -Z. The
        // windows' distances from the axis fall from 0.66 to 0.62 to 0.58 with height because the
        // tower narrows.
        k.Part("Window low", window, new(0f, 1.7f, 0.66f), About(up, -90f));

        k.Pack("Tower");
        // Bands are 0.5 tall and 0.5 apart, so they meet exactly: the first starts at 0.3, the
        // platform's top, and the last ends at 3.3, the underside of the gallery deck.
        for (int i = 0; i < 6; i++) k.Part($"Tower band {i + 1}", sections[i], new(0f, 0.55f + 0.5f * i, 0f));
        k.Part("Window middle", window, new(0.62f, 2.3f, 0f));
        k.Part("Window high", window, new(0f, 2.9f, -0.58f), About(up, 90f));

        k.Pack("Lantern");
        k.Part("Gallery deck", deck, new(0f, 3.35f, 0f));
        k.Part("Gallery rail", rail, new(0f, 3.58f, 0f));
        k.Part("Lamp", lamp, new(0f, 3.7f, 0f), turnAxis: up, turnSpeed: 90f);
        k.Part("Reflector", reflector, new(0f, 3.7f, 0f), turnAxis: up, turnSpeed: 90f);
        k.Part("Lantern frame", lantern, new(0f, 3.7f, 0f));
        k.Part("Lantern ring", ring, new(0f, 4f, 0f));
        k.Part("Lantern roof", roof, new(0f, 4.23f, 0f));
        k.Part("Roof ball", ball, new(0f, 4.53f, 0f));
        k.Part("Weather vane", vane, new(0f, 4.82f, 0f));

        k.Pack("Keeper's cottage");
        k.Part("Cottage walls", walls, new(-1.55f, 0.4f, -0.9f));
        // The roof's base is at 0.775, just below the wall tops at 0.8, which hides the joint.
        k.Part("Cottage roof", gable, new(-1.55f, 1.05f, -0.9f));
        k.Part("Cottage door", cottageDoor, new(-1.55f, 0.3f, -0.43f));
        k.Part("Cottage window left", window, new(-1.9f, 0.5f, -0.44f), About(up, -90f));
        k.Part("Cottage window right", window, new(-1.2f, 0.5f, -0.44f), About(up, -90f));
        k.Part("Chimney", chimney, new(-1.95f, 1.3f, -0.9f));
        k.Part("Chimney pot", pot, new(-1.95f, 1.65f, -0.9f));

        k.Pack("Shore");
        k.Part("Rowing boat", boat, new(1.75f, 0.12f, 1.2f), About(up, 30f));
        // The seat repeats the boat's X, Z and 30 degree turn; move or turn both together, or the
        // seat will no longer lie square across the hull.
        k.Part("Boat seat", seat, new(1.75f, 0.2f, 1.2f), About(up, 30f));
        k.Part("Buoy", buoy, new(2.2f, 0.3f, -0.6f));
        k.Part("Barrel one", barrel, new(-1.0f, 0.25f, -1.6f));
        k.Part("Barrel two", barrel, new(-0.55f, 0.25f, -1.75f));
        k.Part("Mooring post one", post, new(1.45f, 0.25f, 1.7f));
        k.Part("Mooring post two", post, new(2.35f, 0.25f, 0.55f));
        return k;
    }
}
