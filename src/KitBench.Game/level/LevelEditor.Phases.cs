using KitBench.Engine;
using KitBench.Game.Puzzle;
using Depth = KitBench.Game.Puzzle.PostProcessController.PostProcessDatas;

namespace KitBench.Game.Level;

public sealed partial class LevelEditor
{
    /// <summary>
    /// One phase of the table: what entering it does, what the pointer does while it lasts, the
    /// phases it follows (none named: any), an extra check before it is entered, and the room's focus.
    /// </summary>
    private sealed class PhaseRow
    {
        public required GameStatus Status;
        public required Action Enter;
        public Action<PointerInput>? Input;
        public Func<bool>? CanStart;

        /// <summary>The depth of field it sets; none leaves it to the phase itself.</summary>
        public Depth? Focus = Depth.NormalDepth;

        /// <summary>Bits of the phases it may follow; 0 for any.</summary>
        public int From;

        public PhaseRow After(params GameStatus[] phases)
        {
            for (int i = 0; i < phases.Length; i++) From |= 1 << (int)phases[i];
            return this;
        }
    }

    private PhaseRow?[]? _phases;

    // Each entry and input lives in its phase's file under phases/.
    private PhaseRow?[] Phases => _phases ??= ByStatus(
    [
        new PhaseRow { Status = GameStatus.Status1, Enter = ShowShelfAndMenu, Input = BrowseShelf }.After(GameStatus.Status1, GameStatus.Status9, GameStatus.Status10),
        new PhaseRow { Status = GameStatus.Status2, Enter = SendBoxToDesk, Input = TapToStartCut, CanStart = CanStartLevel }.After(GameStatus.Status1),
        // The box being cut stands sharp against a soft room.
        new PhaseRow { Status = GameStatus.Status3, Enter = StartBoxCut, Input = HoldToCut, Focus = Depth.KutuKesmeDepth }.After(GameStatus.Status2),
        new PhaseRow { Status = GameStatus.Status4, Enter = OpenBoxAndDropPacks, Input = TapForFirstPack }.After(GameStatus.Status3),
        // Sharp at the cutting point once the pack is there, not while the camera still travels.
        new PhaseRow { Status = GameStatus.Status5, Enter = BringPackToCutPoint, Input = SwipeToSlit, Focus = null }.After(GameStatus.Status4, GameStatus.Status7),
        new PhaseRow { Status = GameStatus.Status6, Enter = SpillPackOntoBoard, Input = KeepPartsOnBoard }.After(GameStatus.Status5),
        new PhaseRow { Status = GameStatus.Status7, Enter = OfferNextPack, Input = TapForNextPack }.After(GameStatus.Status6),
        new PhaseRow { Status = GameStatus.Status8, Enter = CelebrateBuiltModel, Input = SpinBuiltModel }.After(GameStatus.Status6),
        new PhaseRow { Status = GameStatus.Status9, Enter = SendModelHome }.After(GameStatus.Status8),
        new PhaseRow { Status = GameStatus.Status10, Enter = MarkLevelBuilt },
        new PhaseRow { Status = GameStatus.BagAnimation, Enter = NothingToDo },
        new PhaseRow { Status = GameStatus.Puzzle, Enter = NothingToDo },
    ]);

    /// <summary>The rows placed by their phase's value, for the lookup by phase.</summary>
    private static PhaseRow?[] ByStatus(PhaseRow[] rows)
    {
        var table = new PhaseRow?[Enum.GetValues<GameStatus>().Length];
        for (int i = 0; i < rows.Length; i++) table[(int)rows[i].Status] = rows[i];
        return table;
    }

    private static void NothingToDo() { }

    private PhaseRow? Row(GameStatus status) => (uint)status < (uint)Phases.Length ? Phases[(int)status] : null;

    /// <summary>
    /// Enters a phase and runs its entry actions. A request that does not follow from the current
    /// phase (a late animation event, a second press of a screen button) is ignored with a debug line.
    /// </summary>
    public void ChangeCurrentGameStatus(GameStatus gameStatus)
    {
        var row = Row(gameStatus);
        if (row == null)
        {
            Log.Warning($"phase {(int)gameStatus} is not a phase of the level; ignored");
            return;
        }
        if (row.From != 0 && (Row(CurrentGameStatus) == null || (row.From & (1 << (int)CurrentGameStatus)) == 0))
        {
            Log.Debug($"phase {gameStatus} ignored: the game is in {CurrentGameStatus}");
            return;
        }
        if (row.CanStart != null && !row.CanStart()) return;
        CurrentGameStatus = gameStatus;
        row.Enter();
        ApplyFocus(row);
    }

    private static void ApplyFocus(PhaseRow row)
    {
        var post = PostProcessController.Instance;
        if (post != null && row.Focus.HasValue) post.SetPostProcess(row.Focus.Value);
    }

    // A press that began on a control (the pause button, a screen over the level) is the interface's, not the level's.
    private bool _pressOnInterface;

    /// <summary>A press of the level's own begins this frame.</summary>
    private bool TapBegins(PointerInput input) => input.Pressed && !_pressOnInterface;

    protected override void Update()
    {
        var input = Runtime.Input;
        if (input.Pressed) _pressOnInterface = Runtime.UI.IsPointerOverUI;
        Row(CurrentGameStatus)?.Input?.Invoke(input);
        Glow.Tick(this, input, GlowMayCome(), Time.DeltaTime);
    }
}
