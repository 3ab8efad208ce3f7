using System.Numerics;
using KitBench.Engine;

namespace KitBench.Game.Level;

/// <summary>
/// What the scene sets up once and the flow only reads: the catalogue, the templates, the points and
/// the timings. Apart from the running state in LevelEditor.cs, which the flow changes as it goes.
/// </summary>
public sealed partial class LevelEditor
{
    public List<Levels> levels = new();

    /// <summary>Why the shelf is empty, naming the refused kit file, for the menu to show; empty when the kits loaded.</summary>
    public string KitsRefusal = "";

    // Points and parents of the room.
    public SceneObject FindNextPartUIPosition = null!;
    public SceneObject FullModelStayPoint = null!;
    public SceneObject FakePackStayPoint = null!;
    public SceneObject FakePartsParent = null!;
    public SceneObject ShelfParent = null!;
    public SceneObject BoxDeskPoint = null!;
    public SceneObject PacksDropStartPoint = null!;
    public SceneObject PacksParent = null!;
    public SceneObject PackCutPoint = null!;
    public SceneObject BagPartsSpawnPoint = null!;

    // Templates of the unboxing.
    public SceneObject ConseptBoxPrefab = null!;
    public SceneObject BoxForToCutPrefab = null!;
    public SceneObject BoxForShakePrefab = null!;
    public SceneObject PackForDropPrefab = null!;
    public SceneObject PackForCutPrefab = null!;
    public SceneObject PackForShakePrefab = null!;

    // The box's trip from the shelf to the desk.
    public Vector3 CameraOffsetFromConsept;
    public float CameraBoxTime;
    public float HowMuchBoxNegativeX;
    public float ConseptBoxTimeForDesk;

    // The packs' fall, the pack to cut and the spill of its parts.
    public Vector2 PacksSpawnRandomSpace;
    public float PacksSpawnRandomEulerAngleX;
    public float PacksSpawnRandomEulerAngleZ;
    public float PacksSpawnTimeBetween;
    public Vector3 PackCutEulerAngles;
    public float PackCutPointTime;
    public Vector3 SpawnRandomMultiplier;

    /// <summary>Where board parts may lie (x and z, world): one outside it comes back onto the mat.</summary>
    public Rect BoardArea;

    // The finished model.
    public float ConseptRotateSpeed;

    /// <summary>How the camera sees the finished model on the success screen, and the window's part it fills.</summary>
    public Vector3 SuccessCameraEuler;
    public Rect SuccessCameraArea = new(0f, 0f, 1f, 1f);
    public Rect SuccessCameraAreaLandscape = new(0f, 0f, 1f, 1f);
}
