using System.Globalization;
using System.Numerics;
using KitBench.Engine;
using KitBench.Game.Common;
using KitBench.Game.Level;
using KitBench.Game.Meta;
using KitBench.Game.Puzzle;
using KitBench.Game.Services;
using KitBench.Game.UI;

namespace KitBench.Game.Autoplay;

/// <summary>
/// Plays the game by itself through the same pointer and keys a player uses, from the main menu on:
/// taps the play button, taps the box, holds to cut, taps for a pack, swipes it open, looks round the
/// model with the camera, taps the wanted parts (now and then a wrong one first, dragged aside) and
/// the keys, and leaves the success screen by its no-thanks button, or by the chest while it holds a
/// key. Before the first level it buys one item in the store. Once every kit is built it builds one
/// again from the inspect view; it is done when the menu shows again after that.
/// </summary>
public sealed partial class AutoPlayer : Component
{
    /// <summary>Game seconds without any change of phase after which the run is given up.</summary>
    public float StallSeconds = 90f;

    /// <summary>Share of board turns that start with a tap on a wrong part and a drag.</summary>
    public float WrongPartChance = 0.25f;

    /// <summary>How long a hint is left to be read before the pointer does what it says.</summary>
    public float HintSeconds = 1f;

    /// <summary>How long the last menu stays in view before the run counts as done.</summary>
    public float FinalMenuSeconds = 1.5f;

    private readonly ScriptedPointer _pointer = new();
    private LayerMask _dragMask;

    /// <summary>True once the last kit is on the shelf and the menu offers no further level.</summary>
    public bool Done { get; private set; }

    /// <summary>True when the run stalled and was given up.</summary>
    public bool Failed { get; private set; }

    public int LevelsCompleted { get; private set; }

    /// <summary>Kits the play button started, each counted once.</summary>
    public int KitsOffered => _offered.Count;

    private readonly HashSet<int> _offered = new();

    // Kits already built when the run met the shelf (saved progress); they need no playing.
    private bool[]? _builtAtStart;

    /// <summary>Wrong parts tapped and dragged so far; the board refuses each.</summary>
    public int WrongPartsTried { get; private set; }

    /// <summary>Rewarded videos watched to the end from the success screen's "claim x2".</summary>
    public int RewardsClaimed { get; internal set; }

    /// <summary>Longest wait for a rewarded video to be ready, or to end, before going on without it.</summary>
    public float RewardWaitSeconds = 10f;

    /// <summary>
    /// Also visits the controls a level does not need, once each: the settings popup, the pause
    /// panel, and giving up a level (its failed screen, its rewarded video) before playing it again.
    /// </summary>
    public bool TourScreens = true;

    /// <summary>Levels given up on the tour.</summary>
    public int LevelsGivenUp { get; internal set; }

    private ScreenTour? _tour;

    /// <summary>Presses of the settings popup's guidance row on the tour (none while the popup has no such row).</summary>
    public int GuidancePresses => _tour?.GuidancePresses ?? 0;

    /// <summary>Game time when the run ended.</summary>
    public double FinishedAt { get; private set; }

    /// <summary>The closing line of a finished run.</summary>
    public string Summary => string.Create(CultureInfo.InvariantCulture,
        $"autoplay: {LevelsCompleted} levels completed in {FinishedAt:0.0} game seconds, {RewardsClaimed} reward(s) claimed, {KitsBuiltAgain} kit(s) built again");

    protected override void Start()
    {
        Runtime.Input.Source = _pointer;
        Runtime.Keys.Source = _keys;
        _dragMask = LayerMask.GetMask(GameTuning.DragLayer);
        StartRoutine(Play());
        StartRoutine(Watch());
    }

    private static LevelEditor.GameStatus Status => LevelEditor.Instance?.CurrentGameStatus ?? LevelEditor.GameStatus.Status1;

    private Vector2 Centre => Runtime.Screen.Size * 0.5f;

    private ScreenTour? Tour => TourScreens ? _tour ??= new ScreenTour(this) : null;

    /// <summary>Where to tap to close the popup that shows, when one has settled and nothing of ours opened it.</summary>
    private Vector2? LeftOpenPopup()
    {
        var ui = UIManager.Instance;
        var popup = ui?.CurrentPopup;
        if (ui == null || popup == null || ui.UIPopupAnimationActive || !popup.ActiveInHierarchy) return null;
        var anim = popup.GetComponent<UIAnimation>();
        if (anim != null && anim.IsPlaying) return null;
        var close = UIPopupClose.Of(popup);
        return close != null && TryCentreOf(close.SceneObject, out var at) ? at : null;
    }

    private static bool StrayScreenOpen() => SettledScreen<UIGamePlay>() is { IsPaused: true } || UIManager.Instance?.CurrentPopup != null;

    private IEnumerator<Wait> Play()
    {
        while (!Done && !Failed)
        {
            var editor = LevelEditor.Instance;
            if (editor == null)
            {
                yield return Wait.Frame;
                continue;
            }
            if (ScreenTour.LeaveStrayScreen(this) is { } leave)
            {
                // A video, a pause, a popup or a failed screen someone else left open comes first.
                yield return Wait.For(StartRoutine(leave));
                yield return Wait.RealSeconds(0.3f);
                continue;
            }
            if (LeftOpenPopup() is { } okay)
            {
                // A popup someone else opened covers the screen: closed before play goes on.
                yield return Wait.For(StartRoutine(Tap(okay)));
                yield return Wait.Seconds(0.5f);
                continue;
            }
            switch (editor.CurrentGameStatus)
            {
                case LevelEditor.GameStatus.Status1:
                    yield return Wait.For(StartRoutine(FromMenu(editor)));
                    break;
                case LevelEditor.GameStatus.Status4 when editor.IsPackDropComplete && Tour is { Paused: false }:
                    yield return Wait.For(StartRoutine(Tour!.PauseAndResume()));
                    break;
                case LevelEditor.GameStatus.Status7 when editor.IsPackDropComplete && Tour is { GaveUp: false }:
                    yield return Wait.For(StartRoutine(Tour!.GiveUp()));
                    break;
                case LevelEditor.GameStatus.Status2 when BoxForCut.Instance != null && editor.Status3CutIsReady:
                    _cameraTurnedThisLevel = false; // a new level (or a replay) on the desk
                    yield return Wait.For(StartRoutine(TapAfterHint()));
                    break;
                case LevelEditor.GameStatus.Status4 when editor.IsPackDropComplete:
                case LevelEditor.GameStatus.Status7 when editor.IsPackDropComplete:
                    yield return Wait.For(StartRoutine(TapAfterHint()));
                    break;
                case LevelEditor.GameStatus.Status3 when editor.Status3CutIsReady:
                    _pointer.Press(Centre);
                    // A hold that lands on a control (a pause panel left open) would never cut.
                    while (Status == LevelEditor.GameStatus.Status3 && !StrayScreenOpen()) yield return Wait.Frame;
                    _pointer.Release();
                    yield return Wait.Frame;
                    break;
                case LevelEditor.GameStatus.Status5 when editor.PackIsReadyForCut:
                    yield return Wait.Seconds(HintSeconds);
                    yield return Wait.For(StartRoutine(SwipeRight()));
                    yield return Wait.Seconds(0.5f);
                    break;
                case LevelEditor.GameStatus.Status6 when editor.IsPartDropComplete && editor.NextPartForFind != null && editor.PartMovementIsDone:
                    yield return Wait.For(StartRoutine(BoardTurn(editor)));
                    break;
                case LevelEditor.GameStatus.Status8:
                    yield return Wait.For(StartRoutine(LeaveSuccessScreen(editor)));
                    break;
                default:
                    yield return Wait.Frame;
                    break;
            }
        }
    }

    /// <summary>On the shelf: press play on the settled menu, or finish when it shows coming soon.</summary>
    private IEnumerator<Wait> FromMenu(LevelEditor editor)
    {
        var menu = SettledScreen<UIMainMenu>();
        if (menu == null || menu.StartButtonGO == null)
        {
            // Left in the store by someone else's tap: back to the menu.
            var store = SettledScreen<UIStore>();
            if (store != null) yield return Wait.For(StartRoutine(Back(store.SceneObject)));
            yield return Wait.Frame;
            yield break;
        }
        if (_builtAtStart == null)
        {
            _builtAtStart = new bool[editor.levels.Count];
            for (int i = 0; i < _builtAtStart.Length; i++) _builtAtStart[i] = editor.levels[i].IsLevelComplete;
        }
        if (UIMainMenu.NoLevelLeft)
        {
            bool everyKit = EveryKitPlayed(editor);
            if (everyKit && WantsToBuildAgain(editor))
            {
                yield return Wait.Seconds(0.8f);
                yield return Wait.For(StartRoutine(InspectAndBuildAgain(editor, menu)));
                yield break;
            }
            if (everyKit && BuildOneAgain && KitsBuiltAgain == 0) Log.Warning("autoplay: no kit was built again");
            yield return Wait.Seconds(FinalMenuSeconds); // the last menu, seen before the run ends
            Finish(failed: !everyKit);
            yield break;
        }
        yield return Wait.Seconds(0.8f); // let the menu be seen
        if (!_storeVisited)
        {
            yield return Wait.For(StartRoutine(VisitStore(menu)));
            yield break;
        }
        if (Tour is { SawSettings: false }) yield return Wait.For(StartRoutine(Tour.OpenAndCloseSettings(menu)));
        int before = editor.CurrentLevelIndex;
        if (!TryCentreOf(menu.StartButtonGO, out var at)) yield break;
        yield return Wait.For(StartRoutine(Tap(at)));
        if (editor.CurrentGameStatus == LevelEditor.GameStatus.Status2) _offered.Add(editor.CurrentLevelIndex);
        if (editor.CurrentLevelIndex == before) yield return Wait.Frame;
    }

    private IEnumerator<Wait> LeaveSuccessScreen(LevelEditor editor)
    {
        var screen = SettledScreen<UILevelSuccess>();
        if (screen == null)
        {
            // Left in the chest by someone else's tap: out by its back button.
            var chest = SettledScreen<UIChestReward>();
            if (chest != null) yield return Wait.For(StartRoutine(Back(chest.SceneObject)));
            yield return Wait.Frame;
            yield break;
        }
        bool replay = editor.IsReplay;
        yield return Wait.Seconds(1.5f); // the confetti and the spinning model
        yield return Wait.For(StartRoutine(ClaimReward(screen)));
        int level = editor.CurrentLevelIndex;
        yield return Wait.For(StartRoutine(VisitChest(screen)));
        if (Status == LevelEditor.GameStatus.Status8)
        {
            screen = SettledScreen<UILevelSuccess>();
            if (screen == null) yield break;
            var button = FindButton(screen.SceneObject, "NoThanksButton");
            if (button != null && TryCentreOf(button.SceneObject, out var at)) yield return Wait.For(StartRoutine(Tap(at)));
            else Log.Warning("autoplay: the success screen has no no-thanks button");
        }
        while (Status is LevelEditor.GameStatus.Status8 or LevelEditor.GameStatus.Status9) yield return Wait.Frame;
        // A kit built again is back on its shelf once the replay has ended; it is no new level.
        if (replay)
        {
            if (Status == LevelEditor.GameStatus.Status1 && !editor.IsReplay) KitsBuiltAgain++;
        }
        else if (editor.CurrentLevelIndex > level)
        {
            LevelsCompleted++;
        }
    }

    /// <summary>"claim x2": waits for the video to be ready, taps, and watches it to the end.</summary>
    private IEnumerator<Wait> ClaimReward(UILevelSuccess screen)
    {
        var claim = screen.ClaimButton;
        if (claim == null) yield break;
        double until = Time.Time + RewardWaitSeconds;
        while (Time.Time < until && !(claim.IsActiveAndEnabled && claim.Interactable)) yield return Wait.Frame;
        if (!claim.IsActiveAndEnabled || !claim.Interactable || !TryCentreOf(claim.SceneObject, out var at))
        {
            Log.Info("autoplay: no rewarded video was ready; going on without it");
            yield break;
        }
        yield return Wait.For(StartRoutine(Tap(at)));
        var ads = AdsManager.Instance;
        until = Time.Time + RewardWaitSeconds;
        while (Time.Time < until && ads != null && ads.IsShowingReward) yield return Wait.Frame;
        if (!claim.SceneObject.ActiveInHierarchy)
        {
            RewardsClaimed++;
            yield return Wait.Seconds(screen.CountUpSeconds + 0.3f); // the doubled win counts up
        }
    }

    private IEnumerator<Wait> TapAfterHint()
    {
        yield return Wait.Seconds(HintSeconds);
        yield return Wait.For(StartRoutine(Tap(Centre)));
        yield return Wait.Seconds(0.3f);
    }

    internal IEnumerator<Wait> Tap(Vector2 at)
    {
        _pointer.Press(at);
        yield return Wait.Frame;
        _pointer.Release();
        yield return Wait.Frame;
    }

    private IEnumerator<Wait> Drag(Vector2 from, Vector2 by)
    {
        _pointer.Press(from);
        const int steps = 24;
        for (int i = 1; i <= steps; i++)
        {
            yield return Wait.Frame;
            _pointer.MoveTo(from + by * (i / (float)steps));
        }
        yield return Wait.Frame;
        _pointer.Release();
        yield return Wait.Frame;
    }

    private IEnumerator<Wait> SwipeRight()
    {
        var size = Runtime.Screen.Size;
        var from = Centre - new Vector2(size.X * 0.35f, 0f);
        _pointer.Press(from);
        const int steps = 24;
        for (int i = 1; i <= steps; i++)
        {
            yield return Wait.Frame;
            _pointer.MoveTo(from + new Vector2(size.X * 0.7f * i / steps, 0f));
        }
        yield return Wait.Frame;
        _pointer.Release();
    }

    /// <summary>Gives up when the phase has not moved for <see cref="StallSeconds"/>.</summary>
    private IEnumerator<Wait> Watch()
    {
        var last = Status;
        double since = Time.Time;
        while (!Done && !Failed)
        {
            yield return Wait.Seconds(1f);
            if (Status != last)
            {
                last = Status;
                since = Time.Time;
            }
            else if (Time.Time - since > StallSeconds)
            {
                Log.Error($"autoplay: stuck in {last} for {StallSeconds:0} game seconds; giving up");
                Finish(failed: true);
            }
        }
    }

    private void Finish(bool failed)
    {
        _pointer.Release();
        FinishedAt = Time.Time;
        if (failed) Failed = true;
        else Done = true;
    }

    /// <summary>The screen the manager shows once no switch or loading card is up and its intro has played, as <typeparamref name="T"/>.</summary>
    public static T? SettledScreen<T>() where T : Component
    {
        var ui = UIManager.Instance;
        if (ui == null || ui.UIAnimationActive) return null;
        var loading = UILoading.Instance?.UILoadingContainer;
        if (loading != null && loading.ActiveInHierarchy) return null;
        var screen = ui.CurrentScreen;
        if (screen == null || !screen.ActiveInHierarchy) return null;
        var anim = screen.GetComponent<UIAnimation>();
        if (anim != null && anim.IsPlaying) return null;
        return screen.GetComponent<T>();
    }

    internal static Button? FindButton(SceneObject screen, string name)
    {
        var t = screen.Transform.FindDeep(name);
        return t?.SceneObject.GetComponent<Button>();
    }

    internal static bool TryCentreOf(SceneObject control, out Vector2 at)
    {
        var g = control.GetComponent<Graphic>();
        at = default;
        if (g == null || g.ScreenRect.Width <= 0f) return false;
        at = g.ScreenRect.Center;
        return true;
    }
}
