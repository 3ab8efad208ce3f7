using System.Numerics;
using KitBench.Engine;

namespace KitBench.Game.Level;

/// <summary>
/// The level flow of the game scene: the kit catalogue and the shelf, the phase machine that takes a
/// level from the shelf to the finished model, and the unboxing routines. Other parts reach it
/// through <see cref="Instance"/>, read its fields and tell it what happened through its methods.
/// The fields the scene sets up are in LevelEditor.Settings.cs; here is what the flow changes as it runs.
/// </summary>
public sealed partial class LevelEditor : Component
{
    public static LevelEditor? Instance { get => RuntimeLocal<LevelEditor>.Value; set => RuntimeLocal<LevelEditor>.Value = value; }

    public SceneObject? NextPartForFind;
    public bool IsNextPartHaveCategoryID;
    public Category NextPartCategoryID;
    public int NextPartIndex;
    private Vector3 FakePackOriginalPoint;
    public int CurrentLevelIndex;
    public int CurrentPackIndex;
    public int CurrentPackProgressIndex;
    public GameStatus CurrentGameStatus;
    public SceneObject? InstantiatedLevel;
    public List<SceneObject> CurrentPartsList = new();
    public SceneObject? NextPartForUI;
    public bool Status2IsReady;
    public bool Status3CutIsReady;
    public Animator? BoxForCutAnim;
    public SceneObject? InstantiatedBoxCut;
    public Animator? BoxForShakeAnim;
    public bool IsPackDropComplete;
    public List<SceneObject> DropPacks = new();
    public int PackIndexForCut;
    public SceneObject? InstantiatedBoxForShake;
    public bool PackIsReadyForCut;
    public Animator? PackForCutAnim;
    public bool IsPartDropComplete;
    public Animator? PackForShakeAnim;
    public bool PartMovementIsDone = true;
    public SceneObject? InstantiatedKey;
    private int PackCount;
    private int TotalPackCount;
    public List<NextPartIconParameters> nextPartIconParameters = new();

    private bool _listsFilled;
    private LevelShelf? _shelf;
    private ShelfPages? _pages;
    private KitProgress? _progress;
    private PackSlitSwipe? _slit;
    private BoardKeeper? _keeper;
    private BoardPieces? _board;
    private HudLink? _hud;

    // The helpers are made at first use, once the scene has set the fields they are given.
    private LevelShelf Shelf => _shelf ??= new LevelShelf(Runtime, ShelfParent.Transform, levels, ConseptBoxPrefab);

    private ShelfPages Pages => _pages ??= new ShelfPages(ShelfParent.Transform, levels);

    private KitProgress Progress => _progress ??= new KitProgress(levels);

    private PackSlitSwipe Slit => _slit ??= new PackSlitSwipe(Hud);

    private BoardKeeper Keeper => _keeper ??= new BoardKeeper(BoardArea, FakePartsParent?.Transform, FakePackStayPoint.Transform, BagPartsSpawnPoint.Transform, SpawnRandomMultiplier);

    private BoardPieces Board => _board ??= new BoardPieces(Runtime, FakePartsParent.Transform, BagPartsSpawnPoint.Transform, SpawnRandomMultiplier);

    /// <summary>The level flow's calls into the screens and the HUD, in one place; each is a no-op while its screen is absent.</summary>
    internal HudLink Hud => _hud ??= new HudLink(() => uIGamePlay);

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
    public bool AllKitsBuilt => NextUnbuiltLevel >= levels.Count;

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
        int? saved = Progress.Restore();
        if (saved.HasValue) CurrentLevelIndex = saved.Value;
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

    /// <summary>Child <see cref="CurrentPackIndex"/> of the live model.</summary>
    internal Transform CurrentPackGroup() => InstantiatedLevel!.Transform.GetChild(CurrentPackIndex);
}
