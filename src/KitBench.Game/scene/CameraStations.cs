using System.Numerics;
using KitBench.Engine;
using KitBench.Game.Puzzle;
using Names = KitBench.Game.Puzzle.CameraPositionNames;

namespace KitBench.Game.Scene;

/// <summary>
/// Where the main camera stands for each moment of a level. The room: desk top at y = 4 around the
/// origin, the shelf on the right wall (x = 10) facing -x, the player in front of the desk at +z.
/// </summary>
public static class CameraStations
{
    // The window's bands the world may fill, in fractions from the top left. The menu keeps its top bar
    // and bottom dock; the level keeps the progress bar on top and the hint pill near the bottom; the
    // board also keeps the next-part card's band along the top free.
    public static readonly Rect MenuArea = new(0.03f, 0.15f, 0.94f, 0.60f);
    public static readonly Rect HintArea = new(0.04f, 0.12f, 0.92f, 0.66f);
    public static readonly Rect BoardArea = new(0.02f, 0.30f, 0.96f, 0.48f);

    /// <summary>In landscape the next-part card stands at the right edge, so the board may use the height.</summary>
    public static readonly Rect BoardAreaLandscape = new(0.04f, 0.13f, 0.76f, 0.68f);

    /// <summary>Above the success card: the finished model fills the upper half of the window.</summary>
    public static readonly Rect SuccessArea = new(0.06f, 0.07f, 0.88f, 0.36f);

    /// <summary>In landscape the success card stands on the right: the model fills the left.</summary>
    public static readonly Rect SuccessAreaLandscape = new(0.05f, 0.12f, 0.5f, 0.76f);

    /// <summary>How the finished model is seen on the success screen: from the room's open front left corner.</summary>
    public static readonly Vector3 SuccessEuler = new(-20f, 300f, 0f);

    /// <summary>Where the board's parts may lie: the mat where they spill and the workbench behind it, with a margin.</summary>
    public static readonly Vector3 BoardCentre = new(0f, Room.DeskTop, 0.5f);
    public static readonly Vector3 BoardHalfSize = new(4.4f, 0.3f, 3.9f);

    /// <summary>
    /// What the board view must show besides the model (which the level adds): the mat where the
    /// parts lie, as high as they stand on it, and wide enough for where they spill; its outer
    /// edges may go in a narrow window, so the parts stay large enough to tap.
    /// </summary>
    public static readonly Vector3 BoardViewCentre = new(0f, Room.DeskTop + 0.25f, 2f);
    public static readonly Vector3 BoardViewHalfSize = new(3.6f, 0.25f, 2.2f);

    public static List<CameraMovements.CameraPositions> Build()
    {
        const float u = Room.UnboxingX;
        const float d = Room.DeskTop;
        var box = new Vector3(u, d + BoxTemplates.BoxSize.Y * 0.5f, -0.9f);
        return
        [
            // In the order a level visits them; the first is where the camera stands at the start.
            Framed(Station(Names.Shelf, new Vector3(1.5f, 7.6f, 0f), new Vector3(-8f, 270f, 0f), 1.2f, 0.8f),
                Room.ShelfCentre, Room.ShelfHalfSize, MenuArea),
            Framed(Station(Names.BoxToDesk, new Vector3(u, 9.6f, 4f), new Vector3(-50f, 0f, 0f), 1.1f, 0.9f),
                box, new Vector3(1.9f, 0.6f, 1.9f), HintArea),
            Framed(Station(Names.BoxCut, new Vector3(u, 8.4f, 2.4f), new Vector3(-56f, 0f, 0f), 0.6f, 0.6f),
                box + new Vector3(0f, 0.3f, 0f), new Vector3(1.6f, 0.7f, 1.4f), HintArea),
            Framed(Station(Names.OpenBox, new Vector3(u, 9.4f, 5.4f), new Vector3(-42f, 0f, 0f), 0.6f, 0.6f),
                box + new Vector3(0f, 0.5f, 0.6f), new Vector3(1.8f, 1.2f, 2.0f), HintArea),
            Framed(Station(Names.PacksFalling, new Vector3(u, 10.4f, 7.6f), new Vector3(-40f, 0f, 0f), 0.7f, 0.7f),
                new Vector3(u, d + 1.4f, 0.4f), new Vector3(2.2f, 1.6f, 2.2f), HintArea),
            Framed(Station(Names.PacksDropped, new Vector3(u, 11.2f, 8.6f), new Vector3(-42f, 0f, 0f), 0.8f, 0.8f),
                new Vector3(u, d + 0.8f, 0.4f), new Vector3(2.4f, 1.0f, 2.4f), HintArea),
            // Far enough back that the whole pack shows with room around it.
            Framed(Station(Names.PackToCut, new Vector3(0f, 9.4f, 10.8f), new Vector3(-23f, 0f, 0f), 0.7f, 0.7f),
                new Vector3(0f, 6.6f, 4.2f), new Vector3(1.7f, 1.9f, 0.5f), HintArea),
            // The player may turn and zoom here; the level adds the model to what it frames.
            Orbiting(Landscape(Framed(Station(Names.Board, new Vector3(0f, 13.2f, 8.4f), new Vector3(-50f, 0f, 0f), 0.8f, 0.8f),
                BoardViewCentre, BoardViewHalfSize, BoardArea), BoardAreaLandscape)),
            // From the left along +x, so the way from the workbench up into the model runs into the picture, not
            // across it.
            Framed(Station(Names.PackHome, new Vector3(-5.6f, 7.3f, -3.1f), new Vector3(-18f, 270f, 0f), 0.9f, 0.9f),
                new Vector3(2.3f, d + 1.6f, -3.0f), new Vector3(2.6f, 1.8f, 1.8f), HintArea),
            // The packs still to open near the bottom, the model beyond them: from off the desk's left front corner.
            Framed(Look(Names.NextPack, new Vector3(-10.6f, 12.4f, 5f), new Vector3(-3.2f, 4.2f, 0.4f), 0.9f, 0.9f),
                new Vector3(-0.6f, d + 0.8f, -1.4f), new Vector3(5.2f, 1.2f, 3.2f), HintArea),
        ];
    }

    private static CameraMovements.CameraPositions Orbiting(CameraMovements.CameraPositions s)
    {
        s.Orbit = true;
        return s;
    }

    private static CameraMovements.CameraPositions Landscape(CameraMovements.CameraPositions s, Rect area)
    {
        s.FrameAreaLandscape = area;
        return s;
    }

    private static CameraMovements.CameraPositions Framed(CameraMovements.CameraPositions s, Vector3 centre, Vector3 halfSize, Rect area)
    {
        s.FrameCentre = centre;
        s.FrameHalfSize = halfSize;
        s.FrameArea = area;
        return s;
    }

    /// <summary>A station that looks from <paramref name="position"/> at <paramref name="target"/>, level (no roll).</summary>
    private static CameraMovements.CameraPositions Look(Names name, Vector3 position, Vector3 target, float move, float turn)
    {
        var f = Vector3.Normalize(target - position);
        float yaw = MathF.Atan2(-f.X, -f.Z) / Euler.Deg2Rad;
        float pitch = MathF.Asin(f.Y) / Euler.Deg2Rad;
        return Station(name, position, new Vector3(pitch, yaw, 0f), move, turn);
    }

    private static CameraMovements.CameraPositions Station(Names name, Vector3 position, Vector3 euler, float move, float turn) => new()
    {
        CameraInspectorName = name.ToString(),
        cameraPosition = name,
        CameraPos = position,
        CameraEulerAngles = euler,
        CameraMovementTime = move,
        CameraRotateTime = turn,
    };
}
