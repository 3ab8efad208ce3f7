using System.Numerics;
using KitBench.Engine;

namespace KitBench.Game.Puzzle;

/// <summary>Glides the main camera to the named stations of the game scene.</summary>
public sealed class CameraMovements : Component
{
    public static CameraMovements? Instance;

    public List<CameraPositions> cameraPositions = new();
    public CameraPositionNames CurrentCameraPos;

    public enum CameraPositionNames
    {
        Status1 = 0,
        Status2 = 1,
        Status3 = 2,
        Status4 = 3,
        Status5 = 4,
        Status6 = 5,
        Status7 = 6,
        Status8 = 7,
        Status9 = 8,
        Status10 = 9,
        PuzzlePoint = 10,
        FullModelLookPoint = 11,
    }

    /// <summary>One camera station.</summary>
    [Serializable]
    public sealed class CameraPositions
    {
        public string CameraInspectorName = "";
        public CameraPositionNames cameraPosition;
        public Vector3 CameraPos;
        public Vector3 CameraEulerAngles;
        public float CameraMovementTime;
        public float CameraRotateTime;
    }

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>Starts the camera's move and turn to every station of that name; returns at once.</summary>
    public void SetCameraPos(CameraPositionNames cameraPositionNames) => SetCameraPos(cameraPositionNames, Vector3.Zero);

    /// <summary>The same, to the station moved by <paramref name="offset"/> (another unit of the shelf).</summary>
    public void SetCameraPos(CameraPositionNames cameraPositionNames, Vector3 offset)
    {
        var camera = GameManager.Instance?.MainCamera;
        if (camera == null || !camera.IsLive) return;
        for (int i = 0; i < cameraPositions.Count; i++)
        {
            var station = cameraPositions[i];
            if (station.cameraPosition != cameraPositionNames) continue;
            Tweens.Move(camera.Transform, station.CameraPos + offset, station.CameraMovementTime);
            Tweens.Rotate(camera.Transform, station.CameraEulerAngles, station.CameraRotateTime);
        }
    }
}
