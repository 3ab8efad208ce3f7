using System.Numerics;
using KitBench.Engine;
using KitBench.Game.Puzzle;
using Names = KitBench.Game.Puzzle.CameraMovements.CameraPositionNames;

namespace KitBench.Game.Scene;

/// <summary>
/// Where the main camera stands for each moment of a level. The room: desk top at y = 4 around the
/// origin, the shelf on the right wall (x = 10) facing -x, the player in front of the desk at +z.
/// </summary>
public static class CameraStations
{
    public static List<CameraMovements.CameraPositions> Build()
    {
        const float u = Room.UnboxingX;
        return
        [
            Station("Shelf", Names.Status1, new Vector3(1.5f, 7.6f, 0f), new Vector3(-8f, 270f, 0f), 1.2f, 0.8f),
            Station("Box to desk", Names.Status2, new Vector3(u, 9.6f, 4f), new Vector3(-50f, 0f, 0f), 1.1f, 0.9f),
            Station("Cut the box", Names.Status3, new Vector3(u, 8.4f, 2.4f), new Vector3(-56f, 0f, 0f), 0.6f, 0.6f),
            Station("Packs dropped", Names.Status4, new Vector3(u, 11.2f, 8.6f), new Vector3(-42f, 0f, 0f), 0.8f, 0.8f),
            // Far enough back that the whole pack shows with room around it.
            Station("Pack to cut", Names.Status5, new Vector3(0f, 9.4f, 10.8f), new Vector3(-23f, 0f, 0f), 0.7f, 0.7f),
            // From the left along +x, so the way from the workbench up into the model runs into the picture, not
            // across it; and facing the shelf as the shelf view does, so the finished model's trip home after the
            // success screen needs only a camera move.
            Station("Pack home", Names.Status6, new Vector3(-5.6f, 7.3f, -3.1f), new Vector3(-18f, 270f, 0f), 0.9f, 0.9f),
            // The packs still to open near the bottom, the model beyond them: from off the desk's left front corner.
            Look("Next pack", Names.Status7, new Vector3(-10.6f, 12.4f, 5f), new Vector3(-3.2f, 4.2f, 0.4f), 0.9f, 0.9f),
            Station("Open box", Names.Status8, new Vector3(u, 9.4f, 5.4f), new Vector3(-42f, 0f, 0f), 0.6f, 0.6f),
            Station("Board", Names.Status9, new Vector3(0f, 13.2f, 8.4f), new Vector3(-54f, 0f, 0f), 0.8f, 0.8f),
            Station("Packs falling", Names.Status10, new Vector3(u, 10.4f, 7.6f), new Vector3(-40f, 0f, 0f), 0.7f, 0.7f),
        ];
    }

    /// <summary>A station that looks from <paramref name="position"/> at <paramref name="target"/>, level (no roll).</summary>
    private static CameraMovements.CameraPositions Look(string label, Names name, Vector3 position, Vector3 target, float move, float turn)
    {
        var f = Vector3.Normalize(target - position);
        float yaw = MathF.Atan2(-f.X, -f.Z) / Euler.Deg2Rad;
        float pitch = MathF.Asin(f.Y) / Euler.Deg2Rad;
        return Station(label, name, position, new Vector3(pitch, yaw, 0f), move, turn);
    }

    private static CameraMovements.CameraPositions Station(string label, Names name, Vector3 position, Vector3 euler, float move, float turn) => new()
    {
        CameraInspectorName = label,
        cameraPosition = name,
        CameraPos = position,
        CameraEulerAngles = euler,
        CameraMovementTime = move,
        CameraRotateTime = turn,
    };
}
