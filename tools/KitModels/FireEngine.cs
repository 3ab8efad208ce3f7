/*
 * Builds the fire engine's model in two stages: first the shapes, each a mesh with a colour, then
 * the parts, which place those shapes in named packs. A shape may serve several parts, as the
 * wheel does six times, so changing it changes them all. Positions are absolute and worked out by
 * hand from the shapes' sizes, with the ground at y = 0, so resizing a shape means moving whatever
 * rests on it. Ladder is the one mesh put together here, from rails and rungs.
 */
using System.Numerics;
using static KitBench.Tools.KitModels.Shapes;

namespace KitBench.Tools.KitModels;

/// <summary>A red fire engine facing +X: cab with a blue light bar, lockers along the body, a turntable ladder on the roof and six wheels.</summary>
internal static class FireEngine
{
    public static KitModel Build()
    {
        var k = new KitModel("fire-engine", "Fire engine", "Level 17 - Ladder fire engine", 0.36f);
        const uint Red = 0xd63a2f, Dark = 0x2b2b2e, Steel = 0xc0c4c8, Glass = 0x9fd3ea, Blue = 0x2f6fb3, Tyre = 0x1f2024, Yellow = 0xffe27a;
        // A quarter turn about Y takes +Z to +X, so a plate outlined in XY comes to face along the
        // vehicle. The windscreen and rear panel need it; the side windows and lockers already
        // face sideways.
        var zToX = Matrix4x4.CreateRotationY(MathF.PI / 2f);
        var chassis = k.Shape("Chassis", Box(4.0f, 0.25f, 1.0f), Dark);
        var wheel = k.Shape("Wheel", Wheel(0.7f, 0.28f, AlongZ), Tyre);
        var bumper = k.Shape("Bumper", Rounded(0.2f, 0.38f, 1.5f, 0.06f), Steel);
        var rearStep = k.Shape("Rear step", Box(0.38f, 0.1f, 1.4f), Steel);
        var cab = k.Shape("Cab", Rounded(1.1f, 0.95f, 1.5f, 0.12f), Red);
        var screen = k.Shape("Windscreen", Plate(0.05f, 0.012f, zToX, new(-0.65f, -0.22f), new(0.65f, -0.22f), new(0.6f, 0.22f), new(-0.6f, 0.22f)), Glass);
        // Only the upper corner towards the rear is cut in, from -0.3 to -0.22. Both sides use the
        // same outline, shifted along Z and not turned, so the slant falls at the rear on each.
        var sideWindow = k.Shape("Side window", Plate(0.05f, 0.012f, null, new(-0.3f, -0.19f), new(0.3f, -0.19f), new(0.3f, 0.19f), new(-0.22f, 0.19f)), Glass);
        var grille = k.Shape("Grille", Rounded(0.06f, 0.38f, 0.9f, 0.02f), Steel);
        // The profile begins and ends at 0, on the axis, which closes the solid at both ends. The
        // other Lathe profiles here do the same.
        var headlight = k.Shape("Headlight", Lathe(AlongX, 12, new(0f, 0.06f), new(0.17f, 0.05f), new(0.19f, -0.06f), new(0f, -0.06f)), Yellow);
        var lightBar = k.Shape("Light bar", Rounded(0.4f, 0.14f, 1.0f, 0.05f), Blue);
        var siren = k.Shape("Siren", Lathe(null, 12, new(0f, 0.12f), new(0.16f, 0.1f), new(0.19f, -0.12f), new(0f, -0.12f)), Steel);
        var body = k.Shape("Body", Rounded(2.6f, 1.0f, 1.5f, 0.08f), Red);
        var locker = k.Shape("Locker door", Plate(0.05f, 0.012f, null, new(-0.35f, -0.3f), new(0.35f, -0.3f), new(0.35f, 0.3f), new(-0.35f, 0.3f)), Steel);
        var tank = k.Shape("Water tank", Rounded(1.6f, 0.3f, 1.2f, 0.08f), Steel);
        var rearPanel = k.Shape("Rear panel", Plate(0.05f, 0.012f, zToX, new(-0.6f, -0.35f), new(0.6f, -0.35f), new(0.6f, 0.35f), new(-0.6f, 0.35f)), Steel);
        var reel = k.Shape("Hose reel", Cylinder(0.3f, 0.2f, AlongZ, 14), Yellow);
        var turntable = k.Shape("Turntable", Cylinder(0.45f, 0.2f, null, 16), Dark);
        var bracket = k.Shape("Ladder bracket", Rounded(0.5f, 0.4f, 0.6f, 0.06f), Dark);
        // The lower ladder is longer and wider than the upper one, 0.29 against 0.22 either side
        // of the middle.
        var lowerLadder = k.Shape("Lower ladder", Ladder(2.8f, 0.29f), Steel);
        var upperLadder = k.Shape("Upper ladder", Ladder(2.4f, 0.22f), 0xe8e8ea);
        var rest = k.Shape("Ladder rest", Rounded(0.36f, 0.4f, 0.2f, 0.04f), Dark);
        var spot = k.Shape("Spotlight", Lathe(AlongX, 12, new(0f, 0.12f), new(0.19f, 0.1f), new(0.15f, -0.12f), new(0f, -0.12f)), Yellow);
        var fuel = k.Shape("Fuel tank", Cylinder(0.22f, 0.6f, AlongX), Steel);
        var extinguisher = k.Shape("Extinguisher", Lathe(null, 10, new(0f, 0.25f), new(0.12f, 0.22f), new(0.19f, 0.15f), new(0.19f, -0.25f), new(0f, -0.25f)), Red);
        var flap = k.Shape("Mud flap", Box(0.04f, 0.38f, 0.4f), Dark);
        var step = k.Shape("Cab step", Box(0.5f, 0.06f, 0.38f), Steel);
        // About -Z, a positive turn carries the top of a wheel towards +X, which is forward
        // rolling for a vehicle facing that way.
        var roll = new Vector3(0, 0, -1);

        k.Pack("Chassis and wheels");
        k.Part("Chassis", chassis, new(0f, 0.55f, 0f));
        // The centre height of 0.35 is half the wheel's 0.7, which sets the tread on y = 0. The
        // middle and rear axles are also 0.7 apart, so a larger wheel would run into its
        // neighbour. Names with left take +Z and names with right take -Z, here and in the packs
        // below.
        foreach (var (x, where) in new[] { (1.4f, "front"), (-0.9f, "middle"), (-1.6f, "rear") })
        {
            k.Part($"Wheel {where} left", wheel, new(x, 0.35f, 0.62f), turnAxis: roll, turnSpeed: 240f);
            k.Part($"Wheel {where} right", wheel, new(x, 0.35f, -0.62f), turnAxis: roll, turnSpeed: 240f);
        }
        k.Part("Bumper", bumper, new(2.1f, 0.6f, 0f));
        k.Part("Rear step", rearStep, new(-2.05f, 0.5f, 0f));

        k.Pack("Cab");
        // The chassis top is 0.55 + 0.125 = 0.675, and the cab's underside is 1.15 - 0.475 =
        // 0.675, so the cab sits exactly on it.
        k.Part("Cab", cab, new(1.5f, 1.15f, 0f));
        // The cab's front is at 1.5 + 0.55 = 2.05. A centre at 2.06 leaves the thin plate partly
        // sunk in and partly proud, so the two faces do not coincide and flicker.
        k.Part("Windscreen", screen, new(2.06f, 1.38f, 0f));
        k.Part("Side window left", sideWindow, new(1.55f, 1.4f, 0.76f));
        k.Part("Side window right", sideWindow, new(1.55f, 1.4f, -0.76f));
        k.Part("Grille", grille, new(2.07f, 0.87f, 0f));
        k.Part("Headlight left", headlight, new(2.08f, 0.87f, 0.6f));
        k.Part("Headlight right", headlight, new(2.08f, 0.87f, -0.6f));
        k.Part("Light bar", lightBar, new(1.5f, 1.69f, 0f));
        k.Part("Siren", siren, new(1.9f, 1.74f, 0f));

        k.Pack("Body");
        // Spans x from -1.95 to 0.65, leaving a gap of 0.3 before the cab at 0.95. Its top, at
        // 1.65, carries the water tank and the turntable.
        k.Part("Body", body, new(-0.65f, 1.15f, 0f));
        k.Part("Locker front left", locker, new(-0.2f, 1.15f, 0.76f));
        k.Part("Locker front right", locker, new(-0.2f, 1.15f, -0.76f));
        k.Part("Locker rear left", locker, new(-1.2f, 1.15f, 0.76f));
        k.Part("Locker rear right", locker, new(-1.2f, 1.15f, -0.76f));
        k.Part("Water tank", tank, new(-0.4f, 1.8f, 0f));
        k.Part("Rear panel", rearPanel, new(-1.96f, 1.15f, 0f));
        k.Part("Hose reel left", reel, new(-1.75f, 1.95f, 0.45f));
        k.Part("Hose reel right", reel, new(-1.75f, 1.95f, -0.45f));

        k.Pack("Ladder");
        k.Part("Turntable", turntable, new(-1.3f, 1.75f, 0f));
        // Stands on the turntable, whose top is 1.75 + 0.1 = 1.85, the same as 2.05 - 0.2.
        k.Part("Ladder bracket", bracket, new(-1.3f, 2.05f, 0f));
        // Both ladders take the same tilt, which keeps them parallel; change the two together.
        k.Part("Lower ladder", lowerLadder, new(-0.05f, 2.2f, 0f), About(Vector3.UnitZ, 6f));
        k.Part("Upper ladder", upperLadder, new(0.1f, 2.32f, 0f), About(Vector3.UnitZ, 6f));
        k.Part("Ladder rest", rest, new(1.2f, 1.83f, 0f));
        k.Part("Spotlight", spot, new(-1.2f, 2.38f, 0.3f));
        k.Part("Fuel tank", fuel, new(0.45f, 0.45f, 0.6f));

        k.Pack("Fittings");
        // The rear step's top is 0.5 + 0.05 = 0.55, and the extinguisher reaches 0.25 below its
        // centre at 0.8, so it stands on the step.
        k.Part("Extinguisher left", extinguisher, new(-2.05f, 0.8f, 0.4f));
        k.Part("Extinguisher right", extinguisher, new(-2.05f, 0.8f, -0.4f));
        k.Part("Mud flap left", flap, new(-2.0f, 0.3f, 0.62f));
        k.Part("Mud flap right", flap, new(-2.0f, 0.3f, -0.62f));
        k.Part("Cab step left", step, new(0.85f, 0.4f, 0.7f));
        k.Part("Cab step right", step, new(0.85f, 0.4f, -0.7f));
        return k;
    }

    /// <summary>A ladder along X: two rails <paramref name="half"/> either side of the middle and a rung every 0.3 between.</summary>
    private static KitBench.Engine.Mesh Ladder(float length, float half)
    {
        var rail = Rounded(length, 0.08f, 0.08f, 0.02f);
        // Reaches from the middle of one rail to the middle of the other, so its ends are buried
        // and no gap shows.
        var rung = Box(0.05f, 0.05f, half * 2f);
        var pieces = new List<(KitBench.Engine.Mesh, Matrix4x4)> { (rail, At(0f, 0f, half)), (rail, At(0f, 0f, -half)) };
        // For a length of 2.8 the rungs run from -1.2 to 1.2, nine in all, each end one 0.2 short
        // of the rail's end. The limit lies 0.1 past that last rung, so rounding in the repeated
        // addition cannot drop it.
        for (float x = -length * 0.5f + 0.2f; x < length * 0.5f - 0.1f; x += 0.3f) pieces.Add((rung, At(x, 0f, 0f)));
        return Join(pieces.ToArray());
    }
}
