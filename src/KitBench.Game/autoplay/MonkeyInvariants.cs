using System.Globalization;
using System.Numerics;
using KitBench.Engine;
using KitBench.Game.Level;
using KitBench.Game.Meta;
using KitBench.Game.UI;

namespace KitBench.Game.Autoplay;

/// <summary>
/// What must hold at every moment whatever the pointer does: no component has thrown, balances are
/// not negative, keys are 0 to 3, every transform is finite, the scene does not grow without end,
/// at most one screen and one popup show, and a phase that has lasted a while shows its screen.
/// </summary>
public sealed class MonkeyInvariants
{
    /// <summary>Far above the few hundred objects a level has at its busiest.</summary>
    public int MaxObjects = 5000;

    /// <summary>How long a phase lasts before its screen must be the one showing.</summary>
    public float ScreenSettleSeconds = 6f;

    private LevelEditor.GameStatus _phase;
    private double _phaseSince;
    private bool _seenPhase;

    /// <summary>The first rule broken now, or null.</summary>
    public string? Check(Runtime runtime)
    {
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
