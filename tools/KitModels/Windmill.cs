/*
 * Builds the windmill kit and returns it as a filled KitModel. Build registers the meshes with
 * k.Shape, then sets them out with k.Part, pack by pack, from the foundation up to the sails and
 * last the yard. Coordinates are absolute with Y up, the tower standing on the Y axis and the
 * sails in front at +X. Stacked and turning parts therefore agree only through matching numbers,
 * and a change to one height, radius or centre must be carried through to its neighbours.
 */
using System.Numerics;
using KitBench.Game.Kits;
using static KitBench.Tools.KitModels.Shapes;

namespace KitBench.Tools.KitModels;

/// <summary>A white tower mill with a red cap, four sails turning towards +X, a fantail behind, sacks and a cart in its yard.</summary>
internal static class Windmill
{
    public static KitModel Build()
    {
        var k = new KitModel("windmill", "Windmill", "Level 15 - Tower windmill", 0.34f);
        const uint White = 0xf4efe4, Stone = 0x8d8a84, Red = 0xb8372d, Wood = 0x7a4a2a, Canvas = 0xe9dcc0, Glass = 0x9fd3ea, Sack = 0xd9c39a;
        // Takes a plate's thickness from Z to X, so the door and windows face +X before any turn
        // is given to the part.
        var zToX = Matrix4x4.CreateRotationY(MathF.PI / 2f);
        var foundation = k.Shape("Foundation", Cylinder(1.1f, 0.3f, null, 18), Stone);
        var door = k.Shape("Door", Plate(0.08f, 0.02f, zToX, new(-0.25f, -0.4f), new(0.25f, -0.4f), new(0.25f, 0.25f), new(0.18f, 0.36f), new(0f, 0.42f), new(-0.18f, 0.36f), new(-0.25f, 0.25f)), Wood);
        var step = k.Shape("Step", Box(0.44f, 0.1f, 0.7f), Stone);
        var window = k.Shape("Window", Plate(0.05f, 0.012f, zToX, new(-0.22f, -0.22f), new(0.22f, -0.22f), new(0.22f, 0.22f), new(-0.22f, 0.22f)), Glass);
        var lamp = k.Shape("Door lamp", Lathe(null, 10, new(0f, 0.22f), new(0.14f, 0.16f), new(0.22f, 0f), new(0.14f, -0.22f), new(0f, -0.22f)), 0xffe27a);
        var buttress = k.Shape("Buttress", Rounded(0.44f, 0.6f, 0.44f, 0.05f), Stone);
        // Each tower section's top radius is the next one's bottom radius: 0.95 to 0.84, 0.84 to
        // 0.73, 0.73 to 0.64. Change them in pairs or a ledge appears at the joint.
        var lower = k.Shape("Tower lower", Lathe(null, 18, new(0f, 0.5f), new(0.84f, 0.5f), new(0.95f, -0.5f), new(0f, -0.5f)), White);
        var middle = k.Shape("Tower middle", Lathe(null, 18, new(0f, 0.45f), new(0.73f, 0.45f), new(0.84f, -0.45f), new(0f, -0.45f)), White);
        var upper = k.Shape("Tower upper", Lathe(null, 18, new(0f, 0.35f), new(0.64f, 0.35f), new(0.73f, -0.35f), new(0f, -0.35f)), White);
        var gallery = k.Shape("Gallery", Cylinder(0.95f, 0.1f, null, 18), Wood);
        var rail = k.Shape("Gallery rail", Torus(0.92f, 0.04f), Wood);
        var cap = k.Shape("Cap", Lathe(null, 16, new(0f, 0.35f), new(0.25f, 0.3f), new(0.5f, 0.15f), new(0.66f, -0.1f), new(0.68f, -0.35f), new(0f, -0.35f)), Red);
        var finial = k.Shape("Finial", Sphere(0.22f), Wood);
        var shaft = k.Shape("Windshaft", Cylinder(0.22f, 0.7f, AlongX), Wood);
        var beam = k.Shape("Cap beam", Rounded(1.5f, 0.2f, 0.44f, 0.05f), Wood);
        var fanFrame = k.Shape("Fantail frame", Rounded(0.5f, 0.5f, 0.12f, 0.04f), Wood);
        var fantail = k.Shape("Fantail", ModelKitMeshes.Propeller(0.8f, 0.16f, 0.08f, 6), White);
        var hub = k.Shape("Sail hub", Cylinder(0.28f, 0.3f, AlongX), Wood);
        var stock = k.Shape("Stock", Rounded(0.1f, 3.1f, 0.46f, 0.03f), Wood);
        // Only a mesh, not registered with the kit; the joined pair below is what becomes a shape.
        var sail = Rounded(0.06f, 1.2f, 0.62f, 0.02f);
        // The second panel is the first turned half round the X axis, with both Y and Z negated.
        // Each sail thus lies on the same side of its stock in the direction of turning, and a
        // quarter-turned copy of the pair completes the four.
        var sails = k.Shape("Sail pair", Join((sail, At(0f, 0.98f, 0.33f)), (sail, At(0f, -0.98f, -0.33f))), Canvas);
        var nose = k.Shape("Sail cap", Cone(0.23f, 0.42f, AlongX), Red);
        var millstone = k.Shape("Millstone", Cylinder(0.38f, 0.15f, null, 16), Stone);
        var sack = k.Shape("Sack", Rounded(0.44f, 0.5f, 0.42f, 0.14f), Sack);
        var barrel = k.Shape("Barrel", Lathe(null, 12, new(0f, 0.25f), new(0.2f, 0.25f), new(0.25f, 0f), new(0.2f, -0.25f), new(0f, -0.25f)), Wood);
        var bed = k.Shape("Cart bed", Rounded(0.9f, 0.15f, 0.6f, 0.04f), Wood);
        var wheel = k.Shape("Cart wheel", Wheel(0.5f, 0.1f, AlongZ), 0x5a3a22);
        var x = Vector3.UnitX;
        var y = Vector3.UnitY;

        k.Pack("Foundation");
        k.Part("Foundation", foundation, new(0f, 0.15f, 0f));
        k.Part("Buttress left", buttress, new(0f, 0.55f, 0.95f));
        k.Part("Buttress right", buttress, new(0f, 0.55f, -0.95f));
        k.Part("Door", door, new(0.93f, 0.75f, 0f));
        k.Part("Step", step, new(1.2f, 0.35f, 0f));
        k.Part("Door lamp", lamp, new(0.95f, 1.35f, 0.42f));
        k.Part("Window lower back", window, new(-0.92f, 0.95f, 0f), About(y, 180f));
        // A window faces +X unturned; 90 degrees about Y faces it to -Z, -90 to +Z and 180 to -X.
        // The turn has to match the side on which the position puts it.
        k.Part("Window lower side", window, new(0f, 0.95f, -0.92f), About(y, 90f));

        k.Pack("Tower");
        // The sections meet end to end: the foundation's top is at 0.3, then the joints fall at
        // 1.3 and 2.2, the upper section ends at 2.9 and the gallery at 3.0, where the cap starts.
        k.Part("Tower lower", lower, new(0f, 0.8f, 0f));
        k.Part("Tower middle", middle, new(0f, 1.75f, 0f));
        k.Part("Tower upper", upper, new(0f, 2.55f, 0f));
        k.Part("Gallery", gallery, new(0f, 2.95f, 0f));
        k.Part("Gallery rail", rail, new(0f, 3.2f, 0f));
        k.Part("Window middle front", window, new(0.8f, 1.75f, 0f));
        k.Part("Window middle side", window, new(0f, 1.75f, 0.8f), About(y, -90f));
        k.Part("Window upper", window, new(-0.69f, 2.55f, 0f), About(y, 180f));

        k.Pack("Cap");
        k.Part("Cap", cap, new(0f, 3.35f, 0f));
        k.Part("Finial", finial, new(0f, 3.8f, 0f));
        k.Part("Windshaft", shaft, new(0.75f, 3.4f, 0f));
        k.Part("Cap beam", beam, new(-0.6f, 3.1f, 0f));
        k.Part("Fantail frame", fanFrame, new(-1.15f, 3.35f, 0f));
        // The propeller mesh turns about Y, and the quarter turn about X brings that axis to Z.
        // The turn axis is given as Z to match, so it is stated in model space, after the part's
        // rotation.
        k.Part("Fantail", fantail, new(-1.15f, 3.55f, 0.1f), About(x, 90f), new Vector3(0, 0, 1), 300f);

        k.Pack("Sails");
        // Everything in this pack shares the centre y = 3.4, z = 0, the X axis and the speed 60;
        // one odd value would make the sails drift apart as they turn. The windshaft lies on the
        // same line but stands still.
        k.Part("Sail hub", hub, new(1.1f, 3.4f, 0f), turnAxis: x, turnSpeed: 60f);
        k.Part("Stock upright", stock, new(1.3f, 3.4f, 0f), turnAxis: x, turnSpeed: 60f);
        k.Part("Stock across", stock, new(1.3f, 3.4f, 0f), About(x, 90f), x, 60f);
        // The panels' back faces are at x = 1.34, ahead of the gallery's edge at 0.95, so the
        // sails pass in front of the tower. Their outer corners reach about 1.7 from the centre,
        // down to y = 1.7, above everything in the yard.
        k.Part("Sails upright", sails, new(1.37f, 3.4f, 0f), turnAxis: x, turnSpeed: 60f);
        k.Part("Sails across", sails, new(1.37f, 3.4f, 0f), About(x, 90f), x, 60f);
        k.Part("Sail cap", nose, new(1.43f, 3.4f, 0f), turnAxis: x, turnSpeed: 60f);

        k.Pack("Yard");
        k.Part("Millstone lower", millstone, new(1.5f, 0.08f, 1.2f));
        k.Part("Millstone upper", millstone, new(1.5f, 0.23f, 1.2f));
        k.Part("Sack one", sack, new(-1.5f, 0.25f, 0.5f));
        k.Part("Sack two", sack, new(-1.5f, 0.25f, 0.95f));
        // Sacks are 0.5 tall, so a centre at 0.25 rests on the ground and one at 0.75 rests on
        // top. This one lies midway between the first two; the third barrel is stacked likewise.
        k.Part("Sack three", sack, new(-1.5f, 0.75f, 0.72f));
        k.Part("Sack four", sack, new(-1.05f, 0.25f, 1.15f));
        k.Part("Barrel one", barrel, new(-1.4f, 0.25f, -1.0f));
        k.Part("Barrel two", barrel, new(-0.95f, 0.25f, -1.35f));
        k.Part("Barrel three", barrel, new(-1.2f, 0.75f, -1.15f));
        k.Part("Cart bed", bed, new(1.6f, 0.38f, -1.3f));
        // The wheels stand 0.35 either side of the bed's centre at z = -1.3. With the bed's half
        // width of 0.3 and half a wheel's thickness of 0.05, they just touch its sides.
        k.Part("Cart wheel left", wheel, new(1.6f, 0.25f, -0.95f));
        k.Part("Cart wheel right", wheel, new(1.6f, 0.25f, -1.65f));
        return k;
    }
}
