using System.Numerics;
using KitBench.Engine;

namespace KitBench.Game.Level;

/// <summary>
/// The level flow of the game scene: the kit catalogue and the shelf, the phase machine that takes a
/// level from the shelf to the finished model, and the unboxing routines. Other parts reach it
/// through <see cref="Instance"/> and read and write its public fields directly.
/// </summary>
public sealed partial class LevelEditor : Component
{
    public static LevelEditor? Instance { get => RuntimeLocal<LevelEditor>.Value; set => RuntimeLocal<LevelEditor>.Value = value; }

    public SceneObject? NextPartForFind;
    public bool IsNextPartHaveCategoryID;
    public Category NextPartCategoryID;
    public int NextPartIndex;
    public SceneObject FindNextPartUIPosition = null!;
    public SceneObject FullModelStayPoint = null!;
    public SceneObject FakePackStayPoint = null!;
    private Vector3 FakePackOriginalPoint;
    public int CurrentLevelIndex;
    public int CurrentPackIndex;
    public int CurrentPackProgressIndex;
    public GameStatus CurrentGameStatus;
    public SceneObject? InstantiatedLevel;
    public List<SceneObject> CurrentPartsList = new();
    public SceneObject FakePartsParent = null!;
    public SceneObject? NextPartForUI;
    public SceneObject ShelfParent = null!;

    /// <summary>Why the shelf is empty, naming the refused kit file, for the menu to show; empty when the kits loaded.</summary>
    public string KitsRefusal = "";
    public SceneObject ConseptBoxPrefab = null!;
    public Vector3 CameraOffsetFromConsept;
    public float CameraBoxTime;
    public float HowMuchBoxNegativeX;
    public float ConseptBoxTimeForDesk;
    public SceneObject BoxDeskPoint = null!;
    public bool Status2IsReady;
    public SceneObject BoxForToCutPrefab = null!;
    public bool Status3CutIsReady;
    public Animator? BoxForCutAnim;
    public SceneObject? InstantiatedBoxCut;
    public SceneObject BoxForShakePrefab = null!;
    public Animator? BoxForShakeAnim;
    public SceneObject PackForDropPrefab = null!;
    public SceneObject PacksDropStartPoint = null!;
    public SceneObject PacksParent = null!;
    public Vector2 PacksSpawnRandomSpace;
    public float PacksSpawnRandomEulerAngleX;
    public float PacksSpawnRandomEulerAngleZ;
    public float PacksSpawnTimeBetween;
    public bool IsPackDropComplete;
    public List<SceneObject> DropPacks = new();
    public SceneObject PackCutPoint = null!;
    public SceneObject PackForCutPrefab = null!;
    public Vector3 PackCutEulerAngles;
    public int PackIndexForCut;
    public SceneObject? InstantiatedBoxForShake;
    public float PackCutPointTime;
    public bool PackIsReadyForCut;
    public Animator? PackForCutAnim;
    public SceneObject PackForShakePrefab = null!;
    public SceneObject BagPartsSpawnPoint = null!;
    public Vector3 SpawnRandomMultiplier;
    public bool IsPartDropComplete;
    public Animator? PackForShakeAnim;
    public bool PartMovementIsDone = true;
    public SceneObject? InstantiatedKey;
    private int PackCount;
    private int TotalPackCount;
    public float ConseptRotateSpeed;

    /// <summary>How the camera sees the finished model on the success screen, and the window's part it fills.</summary>
    public Vector3 SuccessCameraEuler;
    public Rect SuccessCameraArea = new(0f, 0f, 1f, 1f);
    public Rect SuccessCameraAreaLandscape = new(0f, 0f, 1f, 1f);

    /// <summary>Where board parts may lie (x and z, world): one outside it comes back onto the mat.</summary>
    public Rect BoardArea;
    public List<NextPartIconParameters> nextPartIconParameters = new();
    public List<Levels> levels = new();

    private bool _listsFilled;
    private LevelShelf? _shelf;
    private ShelfPages? _pages;
    private KitProgress? _progress;
    private UnboxingRunner? _unboxing;
    private PackSlitSwipe? _slit;

    private BoardKeeper? _keeper;

    private LevelShelf Shelf => _shelf ??= new LevelShelf(this);
    private BoardKeeper Keeper => _keeper ??= new BoardKeeper(this);

    private ShelfPages Pages => _pages ??= new ShelfPages(this);

    private KitProgress Progress => _progress ??= new KitProgress(this);

    private UnboxingRunner Unboxing => _unboxing ??= new UnboxingRunner(this);

    internal PackSlitSwipe Slit => _slit ??= new PackSlitSwipe(this);

    // The boxes and packs of the unboxing are the same few templates every level: each copy is built
    // once and renewed when the next pack or level needs it, not built anew (several KB each).
    private CopyPool? _pieces;

    internal CopyPool Pieces => _pieces ??= new CopyPool(Runtime);

    /// <summary>Packs dropped and not yet finished.</summary>
    public int PendingPackCount => PackCount;

    /// <summary>Packs dropped in this level.</summary>
    public int DroppedPackCount => TotalPackCount;

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>The shelf unit the menu camera frames, and how many there are.</summary>
    public int ShelfPage => Pages.Current;

    public int ShelfPageCount => Pages.Count;

    /// <summary>How far the shelf view of slot <paramref name="slot"/>'s unit lies from the first unit's.</summary>
    internal Vector3 ShelfUnitOffset(int slot) => Pages.Offset(ShelfPages.PageOf(slot));

    /// <summary>Frames the next (+1) or previous (-1) shelf unit while the shelf is up; false at either end.</summary>
    public bool StepShelf(int by) => CurrentGameStatus == GameStatus.Status1 && Pages.Step(by);

    /// <summary>True once every kit of the catalogue is built: the play button has nothing left to start.</summary>
    public bool AllKitsBuilt => CurrentLevelIndex >= levels.Count;

    /// <summary>Records every kit's pack groups and their parts, then restores the saved progress; runs once per app run.</summary>
    public void FillLists()
    {
        if (_listsFilled)
        {
            // A second call would list every pack twice, and the level would wait for packs that never drop.
            Log.Debug("kit lists are already filled");
            return;
        }
        _listsFilled = true;
        for (int l = 0; l < levels.Count; l++)
        {
            var root = levels[l].LevelParent;
            if (root == null)
            {
                Log.Error($"level {l} '{levels[l].LevelName}' has no model; it has no packs");
                continue;
            }
            var groups = root.Transform.Children;
            for (int i = 0; i < groups.Count; i++) levels[l].PackList.Add(new Packs { PackParent = groups[i].SceneObject });
        }
        for (int l = 0; l < levels.Count; l++)
        {
            var packs = levels[l].PackList;
            for (int p = 0; p < packs.Count; p++)
            {
                var parts = packs[p].PackParent!.Transform.Children;
                for (int i = 0; i < parts.Count; i++)
                {
                    var part = parts[i].SceneObject;
                    var pp = part.GetComponent<PackPart>();
                    packs[p].PackParts.Add(new PackParameters { Pack = part, PackRotateEulerAngles = pp?.RotateEulerAngle ?? Vector3.Zero });
                }
            }
        }
        Progress.Restore();
    }

    /// <summary>Shows level i in shelf slot i, for every kit: the finished model or the kit box.</summary>
    public void FillShelfModels() => Shelf.Fill();

    /// <summary>The object shown in the current level's shelf slot.</summary>
    public SceneObject? FindCurrentlyConseptBox() => Shelf.Shown(CurrentLevelIndex);

    /// <summary>Creates the live model at its stand with every slot part hidden and indexed.</summary>
    public void InstantiateCurrentLevel()
    {
        var level = levels[CurrentLevelIndex];
        InstantiatedLevel = Instantiate(level.LevelParent!);
        InstantiatedLevel.Transform.Position = FullModelStayPoint.Transform.Position;
        CurrentPackIndex = 0;
        CurrentPackProgressIndex = 0;
        var groups = InstantiatedLevel.Transform.Children;
        for (int g = 0; g < groups.Count; g++)
        {
            var parts = groups[g].Children;
            for (int i = 0; i < parts.Count; i++)
            {
                parts[i].SceneObject.SetActive(false);
                var pp = parts[i].SceneObject.GetComponent<PackPart>();
                if (pp != null) pp.Index = i;
            }
        }
    }
}
