using System.Globalization;
using System.Numerics;
using KitBench.Engine;
using KitBench.Game.Common;
using KitBench.Game.Level;
using KitBench.Game.Puzzle;
using KitBench.Game.UI;

namespace KitBench.Game.Autoplay;

// On the shelf at the end of the run: every kit played, then one finished model looked at in the inspect view and its kit built again.
public sealed partial class AutoPlayer
{
    /// <summary>Once every kit is built, taps a finished model on the shelf, turns and zooms it in the inspect view and builds its kit again before the run ends.</summary>
    public bool BuildOneAgain = true;

    /// <summary>How many times the run tries to open a model and build it again before it ends without.</summary>
    public int BuildAgainTries = 3;

    /// <summary>Kits built again from the inspect view's "BUILD AGAIN" and finished.</summary>
    public int KitsBuiltAgain { get; private set; }

    /// <summary>A finished model was taken off the shelf to the inspect view.</summary>
    public bool InspectedModel { get; private set; }

    private int _buildAgainTried;

    private bool WantsToBuildAgain(LevelEditor editor) =>
        BuildOneAgain && KitsBuiltAgain == 0 && _buildAgainTried < BuildAgainTries && editor.NextReplayLevel >= 0;

    /// <summary>From the settled menu: a built model tapped (stepping the shelf to one if none shows), turned and zoomed, then "BUILD AGAIN".</summary>
    private IEnumerator<Wait> InspectAndBuildAgain(LevelEditor editor, UIMainMenu menu)
    {
        _buildAgainTried++;
        var cam = MainCamera();
        if (cam == null) yield break;
        int slot = -1;
        var at = Vector2.Zero;
        for (int page = 0; page <= editor.ShelfPageCount; page++)
        {
            yield return Wait.For(StartRoutine(CameraAtRest()));
            slot = PointerAim.FirstShelfModel(Runtime, cam, editor.ShelfPage * GameTuning.ShelfSlotsPerUnit, out at);
            if (slot >= 0) break;
            var arrow = menu.PrevShelfButtonGO is { ActiveInHierarchy: true } prev ? prev : menu.NextShelfButtonGO;
            if (arrow == null || !arrow.ActiveInHierarchy || !TryCentreOf(arrow, out var step)) break;
            yield return Wait.For(StartRoutine(Tap(step)));
        }
        if (slot < 0)
        {
            Log.Warning("autoplay: no built model shows on the shelf to be looked at");
            yield break;
        }
        yield return Wait.For(StartRoutine(Tap(at)));
        UIInspect? inspect = null;
        for (float waited = 0f; (inspect = SettledScreen<UIInspect>()) == null; waited += Time.DeltaTime)
        {
            if (waited > ScreenWaitSeconds) yield break;
            yield return Wait.Frame;
        }
        InspectedModel = true;
        yield return Wait.Seconds(ShelfInspect.ComeTime + 0.4f);
        // Turned round by a drag across it, and brought closer by the wheel.
        var size = Runtime.Screen.Size;
        yield return Wait.For(StartRoutine(Drag(new Vector2(size.X * 0.3f, size.Y * 0.4f), new Vector2(size.X * 0.35f, size.Y * 0.05f))));
        yield return Wait.Seconds(0.5f);
        _pointer.Scroll(2f);
        yield return Wait.Seconds(0.8f);
        var button = inspect.BuildAgainButton;
        if (button == null || !button.Interactable || !TryCentreOf(button.SceneObject, out var again))
        {
            Log.Warning("autoplay: the inspect view offers no build again");
            yield return Wait.For(StartRoutine(Back(inspect.SceneObject)));
            yield break;
        }
        yield return Wait.For(StartRoutine(Tap(again)));
        if (!editor.IsReplay) Log.Warning($"autoplay: build again did not start level {slot + 1}");
    }

    /// <summary>Until the menu camera has come to rest, so a tap aimed at a model lands where it stands.</summary>
    private IEnumerator<Wait> CameraAtRest()
    {
        double until = Time.Time + ScreenWaitSeconds;
        yield return Wait.Frame;
        while (CameraMovements.Instance is { IsMoving: true } && Time.Time < until) yield return Wait.Frame;
    }

    /// <summary>True when every kit of the catalogue was played in this run or built before it; else logs the ones left out.</summary>
    private bool EveryKitPlayed(LevelEditor editor)
    {
        if (editor.levels.Count == 0)
        {
            Log.Error("autoplay: the catalogue offered no kit, so nothing was played");
            return false;
        }
        var missing = new List<string>();
        for (int i = 0; i < editor.levels.Count; i++)
        {
            bool before = _builtAtStart != null && i < _builtAtStart.Length && _builtAtStart[i];
            if (!before && !_offered.Contains(i)) missing.Add(string.Create(CultureInfo.InvariantCulture, $"{i + 1} '{editor.levels[i].LevelName}'"));
        }
        if (missing.Count == 0) return true;
        Log.Error($"autoplay: the shelf offered {KitsOffered} of {editor.levels.Count} kits; never played: {string.Join(", ", missing)}");
        return false;
    }
}
