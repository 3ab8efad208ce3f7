using System.Globalization;
using System.Numerics;
using KitBench.Engine;
using KitBench.Game.Level;
using KitBench.Game.Meta;
using KitBench.Game.Puzzle;
using KitBench.Game.UI;

namespace KitBench.Game.Autoplay;

/// <summary>
/// What must hold at every moment whatever the pointer and keys do: no component has thrown, balances
/// are not negative, keys are 0 to 3, every transform is finite, the scene does not grow without end,
/// at most one screen and one popup show, a phase that has lasted a while shows its screen, a camera
/// the player may turn keeps the model in view, and Esc always leaves something showing that takes input.
/// </summary>
public sealed class MonkeyInvariants
{
    /// <summary>Real seconds the screens have to come to rest after Esc before what shows is judged.</summary>
    public const float EscapeSettleSeconds = 5f;

    private string? _escapeFault;
    private int _lostChecks;

    /// <summary>Far above the few hundred objects a level has at its busiest.</summary>
    public int MaxObjects = 5000;

    /// <summary>How long a phase lasts before its screen must be the one showing.</summary>
    public float ScreenSettleSeconds = 6f;

    private LevelEditor.GameStatus _phase;
    private double _phaseSince;
    private bool _seenPhase;

    /// <summary>The first rule broken now (or after the last Esc), or null.</summary>
    public string? Check(Runtime runtime)
    {
        if (_escapeFault != null) return _escapeFault;
        if (runtime.ComponentExceptionCount > 0)
            return $"{runtime.ComponentExceptionCount} component exception(s); see the log";
        var avc = AppValueController.Instance;
        if (avc != null)
        {
            if (avc.MONEY < 0 || avc.GOLD < 0) return $"balance below 0: MONEY {avc.MONEY}, GOLD {avc.GOLD}";
            if (avc.KeyCount is < 0 or > 3) return $"KeyCount {avc.KeyCount} outside 0 to 3";
        }
        int storedMoney = runtime.Prefs.GetInt(SaveKeys.Money), storedGold = runtime.Prefs.GetInt(SaveKeys.Gold);
        if (storedMoney < 0 || storedGold < 0) return $"stored balance below 0: MONEY {storedMoney}, GOLD {storedGold}";
        int storedKeys = runtime.Prefs.GetInt(SaveKeys.Key);
        if (storedKeys is < 0 or > 3) return $"stored Key {storedKeys} outside 0 to 3";

        var objects = runtime.Objects;
        if (objects.Count > MaxObjects) return $"{objects.Count} objects, more than {MaxObjects}";
        for (int i = 0; i < objects.Count; i++)
        {
            var t = objects[i].Transform;
            if (!Finite(t.Position) || !Finite(t.LossyScale) || !Finite(t.Rotation))
                return $"object '{objects[i].Name}' has a transform that is not finite: {t.Position}";
        }
        return CheckScreens(runtime);
    }

    private string? CheckScreens(Runtime runtime)
    {
        var ui = UIManager.Instance;
        if (ui == null) return null;
        int screens = LiveChildren(ui.UIPrefabCreateTransform), popups = LiveChildren(ui.UIPopupPrefabCreateTransform);
        if (screens > 1) return $"{screens} screens show at once";
        if (popups > 1) return $"{popups} popups show at once";

        var editor = LevelEditor.Instance;
        if (editor == null) return null;
        var phase = editor.CurrentGameStatus;
        double now = runtime.Time.Time;
        if (!_seenPhase || phase != _phase)
        {
            _seenPhase = true;
            _phase = phase;
            _phaseSince = now;
            return null;
        }
        if (now - _phaseSince < ScreenSettleSeconds || ui.UIAnimationActive || editor.levels.Count == 0) return null;
        var expected = ExpectedScreen(phase);
        if (expected == null) return null;
        var shown = ui.CurrentScreen;
        if (shown != null && Shows(shown, phase)) return null;
        return string.Create(CultureInfo.InvariantCulture,
            $"{phase} for {now - _phaseSince:0.0} s shows {shown?.Name ?? "no screen"}, not {expected.Name}");
    }

    /// <summary>The screen a phase shows; null for the short phases in between.</summary>
    public static Type? ExpectedScreen(LevelEditor.GameStatus phase) => phase switch
    {
        LevelEditor.GameStatus.Status1 => typeof(UIMainMenu),
        LevelEditor.GameStatus.Status2 or LevelEditor.GameStatus.Status3 or LevelEditor.GameStatus.Status4
            or LevelEditor.GameStatus.Status5 or LevelEditor.GameStatus.Status6 or LevelEditor.GameStatus.Status7 => typeof(UIGamePlay),
        LevelEditor.GameStatus.Status8 => typeof(UILevelSuccess),
        _ => null,
    };

    private static bool Shows(SceneObject screen, LevelEditor.GameStatus phase) => phase switch
    {
        // The shelf may show the store or a model in the inspect view over it, and the finished model waits while the chest is open.
        LevelEditor.GameStatus.Status1 => screen.GetComponent<UIMainMenu>() != null || screen.GetComponent<UIStore>() != null || screen.GetComponent<UIInspect>() != null,
        LevelEditor.GameStatus.Status8 => screen.GetComponent<UILevelSuccess>() != null || screen.GetComponent<UIChestReward>() != null,
        // A level given up shows the failed screen until it leaves for the shelf.
        _ => screen.GetComponent<UIGamePlay>() != null || screen.GetComponent<UILevelFailed>() != null,
    };

    /// <summary>
    /// While the player may turn the camera it keeps the model's middle in its picture (a glide back
    /// to the station aside); a fault once that fails on two checks running, so a window turned on
    /// its side gets the frame the camera needs to start back.
    /// </summary>
    public string? CheckCamera()
    {
        var orbit = CameraOrbit.Instance;
        if (orbit == null || !orbit.CanTurn || orbit.IsReturning || orbit.ModelInView())
        {
            _lostChecks = 0;
            return null;
        }
        if (++_lostChecks < 2) return null;
        return string.Create(CultureInfo.InvariantCulture,
            $"the turned camera lost the model (yaw {orbit.Yaw:0.0}, pitch {orbit.Pitch:0.0}, zoom {orbit.Zoom:0.00})");
    }

    /// <summary>No screen switch, popup switch or loading card is under way, and the screen's intro has played.</summary>
    public static bool ScreensAtRest(Runtime runtime)
    {
        var ui = UIManager.Instance;
        if (ui == null) return true;
        if (ui.UIAnimationActive || ui.UIPopupAnimationActive) return false;
        var loading = UILoading.Instance?.UILoadingContainer;
        if (loading != null && loading.ActiveInHierarchy) return false;
        var anim = ui.CurrentScreen?.GetComponent<UIAnimation>();
        return anim == null || !anim.IsPlaying;
    }

    /// <summary>
    /// Judges what Esc left once the screens are at rest: a video, a popup, or a screen that takes
    /// input, never nothing. The first fault is kept for <see cref="Check"/> to report.
    /// </summary>
    public void AfterEscape(Runtime runtime)
    {
        _escapeFault ??= NothingToPress(runtime) is { } what
            ? string.Create(CultureInfo.InvariantCulture, $"after Esc at frame {runtime.Time.FrameCount}: {what}")
            : null;
    }

    private static string? NothingToPress(Runtime runtime)
    {
        if (runtime.Platform.Ads is { IsShowing: true }) return null;
        var ui = UIManager.Instance;
        if (ui == null) return null;
        if (ui.CurrentPopup is { ActiveInHierarchy: true }) return null;
        var screen = ui.CurrentScreen;
        if (screen == null || !screen.ActiveInHierarchy) return "no screen shows";
        // A screen on its way out takes no input; at rest, one that still refuses it leaves the player stuck.
        if (ScreensAtRest(runtime) && screen.GetComponent<RectTransform>() is { Interactable: false }) return $"{screen.Name} shows but takes no input";
        return null;
    }

    private static int LiveChildren(Transform? parent)
    {
        if (parent == null) return 0;
        int n = 0;
        for (int i = 0; i < parent.ChildCount; i++)
        {
            var o = parent.GetChild(i).SceneObject;
            if (o.IsLive && o.ActiveSelf && !o.IsQueuedForDestroy) n++;
        }
        return n;
    }

    private static bool Finite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    private static bool Finite(Quaternion q) => float.IsFinite(q.X) && float.IsFinite(q.Y) && float.IsFinite(q.Z) && float.IsFinite(q.W);
}
