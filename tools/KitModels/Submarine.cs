/*
 * Builds the submarine kit in one pass and hands back the filled KitModel. Build first registers
 * meshes through k.Shape and keeps what it returns in locals, then places those shapes with k.Part
 * under a run of k.Pack headings. Positions are absolute model coordinates with Y up and the
 * hull's axis at y = 1.0, z = 0, so moving one part does not carry its neighbours along. Rotated
 * serves Build alone, to lay the propeller along the hull.
 */
using System.Numerics;
using KitBench.Game.Kits;
using static KitBench.Tools.KitModels.Shapes;

namespace KitBench.Tools.KitModels;

/// <summary>A yellow submarine on a display stand, bow at +X: a round hull, a sail with periscope and radar, portholes and a turning propeller.</summary>
internal static class Submarine
{
    public static KitModel Build()
    {
        var k = new KitModel("submarine", "Submarine", "Level 18 - Yellow submarine", 0.36f);
        const uint Yellow = 0xf2c14e, Orange = 0xe0892b, Dark = 0x33363c, Steel = 0x9aa1aa, Glass = 0x9fd3ea, Wood = 0x7a4a2a, Brass = 0xd4a838;
        // Plate outlines are drawn in X and Y with the thickness along Z. This turn sends +Z to
        // +X, so the cradles stand across the hull; zToY sends +Z to +Y, so the sail's ellipse
        // lies flat and its thickness becomes height.
        var zToX = Matrix4x4.CreateRotationY(MathF.PI / 2f);
        var zToY = Matrix4x4.CreateRotationX(-MathF.PI / 2f);
        var bow = k.Shape("Bow", Lathe(AlongX, 18, new(0f, 0.6f), new(0.3f, 0.5f), new(0.48f, 0.3f), new(0.55f, 0.05f), new(0.55f, -0.3f), new(0f, -0.3f)), Yellow);
        var hull = k.Shape("Hull", Cylinder(0.55f, 2.0f, AlongX, 18), Yellow);
        // Profile points are radius first, then distance along the axis. The forward end has the
        // hull's radius of 0.55 and narrows to 0.15 at the tail, so a new hull radius has to be
        // repeated here and in the bow.
        var stern = k.Shape("Stern", Lathe(AlongX, 18, new(0f, 0.45f), new(0.55f, 0.45f), new(0.5f, 0.1f), new(0.35f, -0.3f), new(0.15f, -0.45f), new(0f, -0.45f)), Yellow);
        var deck = k.Shape("Deck", Rounded(2.4f, 0.06f, 0.4f, 0.02f), Orange);
        var sonar = k.Shape("Sonar dome", Sphere(0.25f), Orange);
        var ballast = k.Shape("Ballast tank", Rounded(1.4f, 0.36f, 0.2f, 0.08f), Orange);
        var sail = k.Shape("Sail", Plate(0.7f, 0.05f, zToY, Ellipse(14, 0.5f, 0.21f)), Yellow);
        var sailCap = k.Shape("Sail cap", Plate(0.08f, 0.03f, zToY, Ellipse(14, 0.54f, 0.24f)), Orange);
        // Shared by the sail planes and the bow planes, so a change of size shows in both packs.
        var plane = k.Shape("Diving plane", Rounded(0.4f, 0.06f, 0.45f, 0.02f), Orange);
        var periscope = k.Shape("Periscope", Cylinder(0.19f, 0.6f), Steel);
        var head = k.Shape("Periscope head", Rounded(0.4f, 0.2f, 0.38f, 0.05f), Dark);
        var snorkel = k.Shape("Snorkel", Cylinder(0.19f, 0.4f), Steel);
        var radarMast = k.Shape("Radar mast", Cylinder(0.19f, 0.3f), Steel);
        var radar = k.Shape("Radar", Rounded(0.6f, 0.1f, 0.38f, 0.04f), Dark);
        var propeller = k.Shape("Propeller", Rotated(ModelKitMeshes.Propeller(0.9f, 0.22f, 0.1f, 5)), Brass);
        // A quarter turn about Z takes +Y to -X, which points the cone aft, away from the hull.
        var propCap = k.Shape("Propeller cap", Cone(0.19f, 0.36f, Matrix4x4.CreateRotationZ(MathF.PI / 2f)), Brass);
        var guard = k.Shape("Propeller guard", Torus(0.5f, 0.04f, AlongX), Dark);
        var rudder = k.Shape("Rudder", Plate(0.06f, 0.015f, null, new(-0.2f, -0.22f), new(0.2f, -0.22f), new(0.1f, 0.22f), new(-0.25f, 0.22f)), Orange);
        var sternPlane = k.Shape("Stern plane", Rounded(0.4f, 0.06f, 0.5f, 0.02f), Orange);
        var porthole = k.Shape("Porthole", Cylinder(0.19f, 0.06f, AlongZ), Glass);
        var hatch = k.Shape("Hatch", Cylinder(0.22f, 0.08f), Dark);
        // A flat base with a top edge that dips from 0.2 at the sides to 0.02 in the middle, to
        // follow the round hull. The inner points of the base lie on a straight line and do not
        // alter the silhouette.
        var cradleOutline = new Vector2[] { new(-0.5f, -0.3f), new(-0.25f, -0.3f), new(0f, -0.3f), new(0.25f, -0.3f), new(0.5f, -0.3f), new(0.5f, 0.2f), new(0.35f, 0.12f), new(0f, 0.02f), new(-0.35f, 0.12f), new(-0.5f, 0.2f) };
        var cradle = k.Shape("Cradle", Plate(0.2f, 0.03f, zToX, cradleOutline), Wood);
        var stand = k.Shape("Stand", Rounded(3.2f, 0.12f, 1.1f, 0.04f), Wood);
        var namePlate = k.Shape("Name plate", Plate(0.04f, 0.01f, null, new(-0.6f, -0.19f), new(0.6f, -0.19f), new(0.6f, 0.19f), new(-0.6f, 0.19f)), Brass);
        var light = k.Shape("Bow light", Lathe(AlongX, 10, new(0f, 0.06f), new(0.17f, 0.05f), new(0.19f, -0.06f), new(0f, -0.06f)), 0xffe27a);
        var x = Vector3.UnitX;

        // Part is given no pack, so its group follows from the Pack call before it; moving a Part
        // line past a Pack line regroups it.
        k.Pack("Hull");
        k.Part("Hull", hull, new(0.2f, 1.0f, 0f));
        k.Part("Bow", bow, new(1.65f, 1.0f, 0f));
        k.Part("Stern", stern, new(-1.25f, 1.0f, 0f));
        k.Part("Deck", deck, new(0.2f, 1.56f, 0f));
        k.Part("Sonar dome", sonar, new(1.6f, 0.62f, 0f));
        k.Part("Ballast tank left", ballast, new(0.2f, 0.85f, 0.5f));
        k.Part("Ballast tank right", ballast, new(0.2f, 0.85f, -0.5f));

        k.Pack("Sail");
        // Heights stack from here: the sail is 0.7 tall around y = 1.9 and ends at 2.25, where the
        // 0.08 cap begins. The periscope, snorkel and radar mast all start at 2.3, inside the cap,
        // so no gap shows.
        k.Part("Sail", sail, new(0.5f, 1.9f, 0f));
        k.Part("Sail cap", sailCap, new(0.5f, 2.29f, 0f));
        k.Part("Sail plane left", plane, new(0.65f, 1.95f, 0.42f));
        k.Part("Sail plane right", plane, new(0.65f, 1.95f, -0.42f));
        k.Part("Periscope", periscope, new(0.7f, 2.6f, 0f));
        k.Part("Periscope head", head, new(0.75f, 3.0f, 0f));
        k.Part("Snorkel", snorkel, new(0.3f, 2.5f, 0f));
        k.Part("Radar mast", radarMast, new(0.05f, 2.45f, 0f));
        k.Part("Radar", radar, new(0.05f, 2.65f, 0f), turnAxis: Vector3.UnitY, turnSpeed: 120f);

        k.Pack("Stern");
        // Propeller and cap need the same axis, speed and centre line to turn as one piece; the
        // guard around them is given no turn.
        k.Part("Propeller", propeller, new(-1.82f, 1.0f, 0f), turnAxis: x, turnSpeed: -400f);
        k.Part("Propeller cap", propCap, new(-2.0f, 1.0f, 0f), turnAxis: x, turnSpeed: -400f);
        k.Part("Propeller guard", guard, new(-1.82f, 1.0f, 0f));
        k.Part("Upper rudder", rudder, new(-1.5f, 1.48f, 0f));
        // The upper rudder's shape, turned half round about X: top and bottom swap while fore and
        // aft stay put. Both sit 0.48 from the axis at y = 1.0.
        k.Part("Lower rudder", rudder, new(-1.5f, 0.52f, 0f), About(x, 180f));
        k.Part("Stern plane left", sternPlane, new(-1.45f, 1.0f, 0.5f));
        k.Part("Stern plane right", sternPlane, new(-1.45f, 1.0f, -0.5f));

        k.Pack("Bow and portholes");
        k.Part("Bow plane left", plane, new(1.35f, 1.2f, 0.68f));
        k.Part("Bow plane right", plane, new(1.35f, 1.2f, -0.68f));
        // Spaced 0.6 apart around the hull's centre at x = 0.2. The loop's count of 3 must match
        // this array's length.
        float[] along = [-0.4f, 0.2f, 0.8f];
        for (int i = 0; i < 3; i++)
        {
            k.Part($"Porthole {i + 1} left", porthole, new(along[i], 1.1f, 0.53f));
            k.Part($"Porthole {i + 1} right", porthole, new(along[i], 1.1f, -0.53f));
        }
        k.Part("Front hatch", hatch, new(1.1f, 1.6f, 0f));
        k.Part("Rear hatch", hatch, new(-0.5f, 1.6f, 0f));
        k.Part("Escape hatch", hatch, new(-0.9f, 1.6f, 0f));

        k.Pack("Display stand");
        k.Part("Stand", stand, new(0.1f, 0.06f, 0f));
        k.Part("Front cradle", cradle, new(1.0f, 0.42f, 0f));
        k.Part("Rear cradle", cradle, new(-0.6f, 0.42f, 0f));
        // The stand's front face is at z = 0.55; the plate, 0.04 thick around 0.58, starts at 0.56
        // and so stays clear of it.
        k.Part("Name plate", namePlate, new(0.1f, 0.2f, 0.58f));
        k.Part("Bow light left", light, new(1.93f, 1.15f, 0.25f));
        k.Part("Bow light right", light, new(1.93f, 1.15f, -0.25f));
        return k;
    }

    /// <summary>The propeller turned from turning about Y to turning about X.</summary>
    private static KitBench.Engine.Mesh Rotated(KitBench.Engine.Mesh m) => Join((m, AlongX));
}
