/*
 * Makes the helicopter's coloured meshes once each, then places them as named parts in five packs
 * and returns the unsealed kit. A shape must exist before a part uses it, and each part joins the
 * pack opened by the latest Pack call, so line order decides the grouping. The main program then
 * calls Seal, which throws if a kit rule is broken, before writing the model and kit files.
 * KitShape centres each mesh on its bounds, so a position says where a part's middle goes,
 * whatever origin its outline was drawn about.
 */
using System.Numerics;
using KitBench.Game.Kits;
using static KitBench.Tools.KitModels.Shapes;

namespace KitBench.Tools.KitModels;

/// <summary>A red rescue helicopter facing +X: a round cabin with a glass canopy, a tapering tail boom, two rotors and skids.</summary>
internal static class Helicopter
{
    /// <summary>
    /// The packs hold 9, 6, 6, 8 and 11 parts, 40 in all, which is exactly KitModel.MinParts, so
    /// removing one without adding another makes Seal throw. Seal gives the eleven shapes used
    /// twice or more the letters A to K in the order of the Shape calls, so reordering those lines
    /// changes the category IDs in the kit file.
    /// </summary>
    public static KitModel Build()
    {
        var k = new KitModel("helicopter", "Helicopter", "Level 14 - Rescue helicopter", 0.36f);
        // Colours are 0xRRGGBB with no alpha; KitShape.Rgba sets alpha to 1, so Glass is a pale
        // blue and not see-through.
        const uint Red = 0xd63a2f, DarkRed = 0xa82a22, Grey = 0x9aa1aa, Dark = 0x33363c, Glass = 0x9fd3ea, White = 0xf4f1ea;
        var zToX = Matrix4x4.CreateRotationY(MathF.PI / 2f);
        var shell = k.Shape("Cabin", Lathe(AlongX, 16, new(0f, 0.8f), new(0.36f, 0.7f), new(0.56f, 0.4f), new(0.62f, 0f), new(0.58f, -0.4f), new(0.45f, -0.7f), new(0f, -0.8f)), Red);
        var canopy = k.Shape("Canopy", Lathe(AlongX, 14, new(0f, 0.26f), new(0.3f, 0.2f), new(0.44f, 0.04f), new(0.46f, -0.06f), new(0f, -0.06f)), Glass);
        // A plate is already thin along Z, so it needs no turn to lie on the cabin's side. Both
        // windows are only moved, not rotated, which keeps the slanted edge towards the nose on
        // each side.
        var window = k.Shape("Side window", Plate(0.06f, 0.015f, null, new(-0.26f, -0.19f), new(0.26f, -0.19f), new(0.3f, 0.19f), new(-0.22f, 0.19f)), Glass);
        var door = k.Shape("Door", Plate(0.05f, 0.015f, null, new(-0.25f, -0.3f), new(0.25f, -0.3f), new(0.25f, 0.3f), new(-0.25f, 0.3f)), DarkRed);
        var cowling = k.Shape("Engine cowling", Rounded(1.0f, 0.4f, 0.6f, 0.1f), Grey);
        var exhaust = k.Shape("Exhaust", Cylinder(0.19f, 0.4f, AlongX), Dark);
        var boom = k.Shape("Tail boom", Loft(Ellipse(12, 0.12f, 0.14f), Ellipse(12, 0.3f, 0.3f), 2.2f, 12, zToX), Red);
        var fin = k.Shape("Tail fin", Plate(0.08f, 0.02f, null, new(-0.25f, -0.3f), new(0.25f, -0.3f), new(0.05f, 0.35f), new(-0.35f, 0.45f)), Red);
        var tailplane = k.Shape("Tail plane", Rounded(0.4f, 0.06f, 1.0f, 0.025f), Red);
        var gearbox = k.Shape("Tail gearbox", Rounded(0.38f, 0.38f, 0.38f, 0.08f), Grey);
        var tailRotor = k.Shape("Tail rotor", ModelKitMeshes.Propeller(0.8f, 0.14f, 0.08f, 4), White);
        var bumper = k.Shape("Tail bumper", Rounded(0.5f, 0.38f, 0.1f, 0.04f), Dark);
        var mast = k.Shape("Rotor mast", Cylinder(0.19f, 0.5f), Grey);
        var swash = k.Shape("Swash plate", Cylinder(0.3f, 0.12f), Dark);
        var hub = k.Shape("Rotor hub", Cylinder(0.32f, 0.2f), Grey);
        // At 3.8 long this passes the 3.2 limit, so the kit file gives it a scale factor of 0.8
        // and Seal shrinks its middle size to match: 0.5 * 0.8 = 0.4, which still has to clear the
        // 0.36 minimum.
        var blades = k.Shape("Rotor blades", Rounded(3.8f, 0.05f, 0.5f, 0.02f), Dark);
        var cap = k.Shape("Rotor cap", Lathe(null, 12, new(0f, 0.16f), new(0.14f, 0.1f), new(0.2f, -0.06f), new(0.2f, -0.16f), new(0f, -0.16f)), Red);
        var runner = k.Shape("Skid runner", Rounded(2.4f, 0.12f, 0.4f, 0.05f), Dark);
        var strut = k.Shape("Skid strut", Rounded(0.4f, 0.4f, 0.1f, 0.04f), Dark);
        var cross = k.Shape("Cross tube", Rounded(0.4f, 0.12f, 1.5f, 0.05f), Dark);
        var stub = k.Shape("Stub wing", Rounded(0.6f, 0.08f, 0.5f, 0.03f), DarkRed);
        var tank = k.Shape("Fuel tank", Lathe(AlongX, 12, new(0f, 0.4f), new(0.12f, 0.34f), new(0.19f, 0.2f), new(0.19f, -0.2f), new(0.12f, -0.34f), new(0f, -0.4f)), White);
        var step = k.Shape("Step", Rounded(0.5f, 0.06f, 0.38f, 0.025f), Grey);
        var intake = k.Shape("Air intake", Torus(0.16f, 0.06f, AlongX), Dark);
        var beacon = k.Shape("Beacon", Lathe(null, 10, new(0f, 0.2f), new(0.14f, 0.14f), new(0.19f, 0f), new(0.19f, -0.2f), new(0f, -0.2f)), 0xff5a3c);
        var winch = k.Shape("Winch", Cylinder(0.2f, 0.42f, AlongX), Grey);
        var light = k.Shape("Nose light", Lathe(AlongX, 10, new(0f, 0.08f), new(0.18f, 0.06f), new(0.2f, -0.08f), new(0f, -0.08f)), 0xffe27a);
        var up = Vector3.UnitY;

        k.Pack("Cabin");
        k.Part("Cabin", shell, new(0.8f, 1.2f, 0f));
        k.Part("Canopy", canopy, new(1.3f, 1.42f, 0f));
        k.Part("Side window left", window, new(0.95f, 1.38f, 0.55f));
        k.Part("Side window right", window, new(0.95f, 1.38f, -0.55f));
        k.Part("Door left", door, new(0.45f, 1.05f, 0.6f));
        k.Part("Door right", door, new(0.45f, 1.05f, -0.6f));
        k.Part("Engine cowling", cowling, new(0.35f, 1.86f, 0f));
        k.Part("Exhaust left", exhaust, new(-0.25f, 1.92f, 0.2f));
        k.Part("Exhaust right", exhaust, new(-0.25f, 1.92f, -0.2f));

        k.Pack("Tail");
        k.Part("Tail boom", boom, new(-1.05f, 1.35f, 0f));
        k.Part("Tail fin", fin, new(-2.2f, 1.7f, 0f));
        k.Part("Tail plane", tailplane, new(-1.85f, 1.35f, 0f));
        k.Part("Tail gearbox", gearbox, new(-2.2f, 1.5f, 0.1f));
        // The quarter turn about X carries Y onto +Z, the direction of the turn axis. The
        // gearbox's outer face is at 0.1 + 0.19 = 0.29, so at 0.34 the rotor sits just outside it.
        k.Part("Tail rotor", tailRotor, new(-2.2f, 1.6f, 0.34f), About(Vector3.UnitX, 90f), new Vector3(0, 0, 1), 1200f);
        k.Part("Tail bumper", bumper, new(-2.1f, 1.1f, 0f));

        k.Pack("Main rotor");
        // The rotor parts stack with slight overlaps so no gap shows: the mast starts at 2.05
        // inside the cowling's top at 2.06, the hub spans 2.5 to 2.7, the blades start at 2.695
        // and the cap at 2.74.
        k.Part("Rotor mast", mast, new(0.35f, 2.3f, 0f));
        k.Part("Swash plate", swash, new(0.35f, 2.45f, 0f));
        k.Part("Rotor hub", hub, new(0.35f, 2.6f, 0f), turnAxis: up, turnSpeed: 540f);
        k.Part("Rotor blades fore and aft", blades, new(0.35f, 2.72f, 0f), turnAxis: up, turnSpeed: 540f);
        // Both blade parts share one centre, axis and speed, so they stay a right-angled cross as
        // they spin; a different speed on one would make them drift through each other.
        k.Part("Rotor blades across", blades, new(0.35f, 2.72f, 0f), About(up, 90f), up, 540f);
        k.Part("Rotor cap", cap, new(0.35f, 2.9f, 0f), turnAxis: up, turnSpeed: 540f);

        k.Pack("Skids");
        k.Part("Skid runner left", runner, new(0.6f, 0.12f, 0.7f));
        k.Part("Skid runner right", runner, new(0.6f, 0.12f, -0.7f));
        // Struts span 0.16 to 0.56 in height, biting 0.02 into the runner below (top 0.18) and the
        // cross tube above (bottom 0.54). Their X values, 1.1 and 0.2, must match the cross
        // tubes'.
        k.Part("Skid strut front left", strut, new(1.1f, 0.36f, 0.68f));
        k.Part("Skid strut front right", strut, new(1.1f, 0.36f, -0.68f));
        k.Part("Skid strut rear left", strut, new(0.2f, 0.36f, 0.68f));
        k.Part("Skid strut rear right", strut, new(0.2f, 0.36f, -0.68f));
        k.Part("Front cross tube", cross, new(1.1f, 0.6f, 0f));
        k.Part("Rear cross tube", cross, new(0.2f, 0.6f, 0f));

        k.Pack("Fittings");
        k.Part("Stub wing left", stub, new(0.2f, 1.0f, 0.85f));
        k.Part("Stub wing right", stub, new(0.2f, 1.0f, -0.85f));
        k.Part("Fuel tank left", tank, new(0.2f, 0.85f, 0.95f));
        k.Part("Fuel tank right", tank, new(0.2f, 0.85f, -0.95f));
        k.Part("Step left", step, new(0.8f, 0.7f, 0.62f));
        k.Part("Step right", step, new(0.8f, 0.7f, -0.62f));
        k.Part("Air intake left", intake, new(0.9f, 1.9f, 0.17f));
        k.Part("Air intake right", intake, new(0.9f, 1.9f, -0.17f));
        k.Part("Beacon", beacon, new(-0.6f, 1.75f, 0f));
        k.Part("Winch", winch, new(1.0f, 1.75f, 0.5f));
        k.Part("Nose light", light, new(1.62f, 0.95f, 0f));
        return k;
    }
}
