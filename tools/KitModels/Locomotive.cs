/*
 * Builds the tank engine kit in four packs, shapes first and parts after. The running gear is tied
 * together by numbers that must change as a set: wheel sizes, axle positions, turn speeds and the
 * crank spacing in the coupling rod. The rest is placed so that faces touch or overlap slightly,
 * with the wheels resting on height zero. Left parts lie at +Z and right parts at -Z, sharing one
 * shape for each pair.
 */
using System.Numerics;
using static KitBench.Tools.KitModels.Shapes;

namespace KitBench.Tools.KitModels;

/// <summary>A green tank engine facing +X: red wheels, a black smokebox and chimney, brass domes, a cab at the back.</summary>
internal static class Locomotive
{
    /// <summary>
    /// The packs hold 11, 10, 9 and 11 parts, 41 in all, one above the minimum and each within the
    /// limit of 12. Thirteen shapes are used more than once, so Seal hands out A to M in the order
    /// of the Shape calls.
    /// </summary>
    public static KitModel Build()
    {
        var k = new KitModel("locomotive", "Steam locomotive", "Level 13 - Steam locomotive", 0.36f);
        const uint Green = 0x2f7d4a, Black = 0x2b2b2e, Red = 0xc0392b, Brass = 0xd4a838, Steel = 0x9aa1aa, Glass = 0x9fd3ea;
        // Longer than 3.2, so the kit file scales this part by 0.8 and Seal tests its middle size
        // as 0.9 * 0.8 = 0.72.
        var frame = k.Shape("Frame", Box(3.9f, 0.3f, 0.9f), Black);
        var drive = k.Shape("Drive wheel", Wheel(0.9f, 0.18f, AlongZ), Red);
        var pony = k.Shape("Pony wheel", Wheel(0.5f, 0.16f, AlongZ), Red);
        var beam = k.Shape("Buffer beam", Box(0.18f, 0.38f, 1.3f), Red);
        var boiler = k.Shape("Boiler", Cylinder(0.48f, 2.0f, AlongX, 16), Green);
        var smokebox = k.Shape("Smokebox", Cylinder(0.52f, 0.5f, AlongX, 16), Black);
        var door = k.Shape("Smokebox door", Cylinder(0.42f, 0.1f, AlongX, 16), Steel);
        var chimney = k.Shape("Chimney", Lathe(null, 14, new(0f, 0.3f), new(0.23f, 0.3f), new(0.23f, 0.2f), new(0.15f, 0.12f), new(0.15f, -0.2f), new(0.22f, -0.3f), new(0f, -0.3f)), Black);
        var dome = k.Shape("Dome", Lathe(null, 14, new(0f, 0.22f), new(0.12f, 0.2f), new(0.2f, 0.1f), new(0.22f, -0.1f), new(0.27f, -0.22f), new(0f, -0.22f)), Brass);
        var band = k.Shape("Boiler band", Torus(0.49f, 0.04f, AlongX), Brass);
        var lamp = k.Shape("Headlamp", Lathe(AlongX, 12, new(0f, 0.1f), new(0.16f, 0.1f), new(0.19f, 0.04f), new(0.19f, -0.1f), new(0f, -0.1f)), 0xf4f1ea);
        var side = k.Shape("Cab side", Plate(0.08f, 0.02f, null, new(-0.45f, -0.6f), new(0.45f, -0.6f), new(0.45f, 0.5f), new(0.35f, 0.6f), new(-0.35f, 0.6f), new(-0.45f, 0.5f)), Green);
        var end = k.Shape("Cab end", Box(0.08f, 1.2f, 1.02f), Green);
        var roof = k.Shape("Cab roof", Rounded(1.15f, 0.12f, 1.25f, 0.05f), Black);
        var window = k.Shape("Cab window", Cylinder(0.19f, 0.06f, AlongX), Glass);
        var bunker = k.Shape("Coal bunker", Box(0.5f, 0.6f, 1.0f), Green);
        var coal = k.Shape("Coal", Rounded(0.44f, 0.2f, 0.9f, 0.08f), 0x1a1a1c);
        var tank = k.Shape("Side tank", Rounded(1.6f, 0.6f, 0.3f, 0.06f), Green);
        var cylinder = k.Shape("Cylinder", Cylinder(0.2f, 0.6f, AlongX), Black);
        var crank = Cylinder(0.2f, 0.06f, AlongZ, 12);
        // The cranks sit 1.0 apart to match the axle spacing. Their 0.2 radius also makes the
        // joined part 0.4 tall, which clears Seal's 0.36 minimum; the 0.12 bar alone would not.
        var rod = k.Shape("Coupling rod", Join((Rounded(2.1f, 0.12f, 0.05f, 0.02f), At(0f, 0f, 0.03f)), (crank, At(-1.0f, 0f, 0f)), (crank, At(0f, 0f, 0f)), (crank, At(1.0f, 0f, 0f))), Steel);
        var buffer = k.Shape("Buffer", Lathe(AlongX, 12, new(0f, 0.12f), new(0.2f, 0.12f), new(0.2f, 0.06f), new(0.09f, 0.04f), new(0.09f, -0.12f), new(0f, -0.12f)), Steel);
        var valve = k.Shape("Safety valve", Lathe(null, 12, new(0f, 0.2f), new(0.1f, 0.18f), new(0.12f, 0f), new(0.2f, -0.12f), new(0.2f, -0.2f), new(0f, -0.2f)), Brass);
        var sand = k.Shape("Sand box", Rounded(0.4f, 0.4f, 0.2f, 0.05f), Green);
        // By the right-hand rule, a turn about -Z carries the top of a wheel towards +X, the way
        // the engine faces.
        var wheelTurn = new Vector3(0, 0, -1);

        k.Pack("Frame and wheels");
        k.Part("Frame", frame, new(0.2f, 0.62f, 0f));
        // The two arrays are read by the same index, so they must keep the same length and order.
        // Neighbouring axles are 1.0 apart, leaving 0.1 between wheels 0.9 across.
        float[] axles = [-1.1f, -0.1f, 0.9f];
        string[] where = ["rear", "middle", "front"];
        for (int i = 0; i < 3; i++)
        {
            k.Part($"Drive wheel {where[i]} left", drive, new(axles[i], 0.45f, 0.55f), turnAxis: wheelTurn, turnSpeed: 200f);
            k.Part($"Drive wheel {where[i]} right", drive, new(axles[i], 0.45f, -0.55f), turnAxis: wheelTurn, turnSpeed: 200f);
        }
        // The smaller wheel turns faster so that both kinds roll at one ground speed: 360 * 0.25
        // equals 200 * 0.45, both 90. Each centre height equals the wheel's radius, which puts the
        // rims on zero.
        k.Part("Pony wheel left", pony, new(1.75f, 0.25f, 0.5f), turnAxis: wheelTurn, turnSpeed: 360f);
        k.Part("Pony wheel right", pony, new(1.75f, 0.25f, -0.5f), turnAxis: wheelTurn, turnSpeed: 360f);
        // The frame is 3.9 long about X = 0.2, so its ends are at 2.15 and -1.75, and each beam is
        // centred on one of them.
        k.Part("Front buffer beam", beam, new(2.15f, 0.6f, 0f));
        k.Part("Rear buffer beam", beam, new(-1.75f, 0.6f, 0f));

        k.Pack("Boiler");
        k.Part("Boiler", boiler, new(0.5f, 1.25f, 0f));
        k.Part("Smokebox", smokebox, new(1.75f, 1.25f, 0f));
        k.Part("Smokebox door", door, new(2.05f, 1.25f, 0f));
        // Chimney and domes start at 1.68, below the smokebox top at 1.77 and the boiler top at
        // 1.73, so their flat bases sink into the curve and leave no gap at the sides.
        k.Part("Chimney", chimney, new(1.75f, 1.98f, 0f));
        k.Part("Steam dome", dome, new(0.8f, 1.9f, 0f));
        k.Part("Sand dome", dome, new(0.05f, 1.9f, 0f));
        k.Part("Boiler band rear", band, new(-0.3f, 1.25f, 0f));
        k.Part("Boiler band middle", band, new(0.45f, 1.25f, 0f));
        k.Part("Boiler band front", band, new(1.2f, 1.25f, 0f));
        k.Part("Headlamp", lamp, new(2.1f, 1.88f, 0f));

        k.Pack("Cab");
        k.Part("Cab side left", side, new(-1.2f, 1.45f, 0.55f));
        k.Part("Cab side right", side, new(-1.2f, 1.45f, -0.55f));
        // The end walls are 1.02 wide and so reach 0.51 each way, exactly the inner faces of the
        // side plates at 0.55 - 0.04. Changing the cab's width means changing both.
        k.Part("Cab front", end, new(-0.75f, 1.45f, 0f));
        k.Part("Cab back", end, new(-1.65f, 1.45f, 0f));
        k.Part("Cab roof", roof, new(-1.2f, 2.1f, 0f));
        k.Part("Cab window left", window, new(-0.7f, 1.75f, 0.27f));
        k.Part("Cab window right", window, new(-0.7f, 1.75f, -0.27f));
        k.Part("Coal bunker", bunker, new(-1.95f, 1.05f, 0f));
        k.Part("Coal", coal, new(-1.95f, 1.43f, 0f));

        k.Pack("Tanks and gear");
        k.Part("Side tank left", tank, new(0.35f, 1.15f, 0.62f));
        k.Part("Side tank right", tank, new(0.35f, 1.15f, -0.62f));
        k.Part("Cylinder left", cylinder, new(1.6f, 0.72f, 0.6f));
        k.Part("Cylinder right", cylinder, new(1.6f, 0.72f, -0.6f));
        // Centred at X = -0.1, the rod puts its cranks at -1.1, -0.1 and 0.9, on the three axles.
        // It has no turn of its own, so it stays still while the wheels spin.
        k.Part("Coupling rod left", rod, new(-0.1f, 0.45f, 0.68f));
        k.Part("Coupling rod right", rod, new(-0.1f, 0.45f, -0.68f));
        // The beam's front face is at 2.15 + 0.09 = 2.24, which is where the 0.24 long buffer
        // begins.
        k.Part("Buffer left", buffer, new(2.36f, 0.6f, 0.45f));
        k.Part("Buffer right", buffer, new(2.36f, 0.6f, -0.45f));
        k.Part("Safety valve", valve, new(-0.4f, 1.82f, 0f));
        k.Part("Sand box left", sand, new(1.4f, 1.0f, 0.62f));
        k.Part("Sand box right", sand, new(1.4f, 1.0f, -0.62f));
        return k;
    }
}
