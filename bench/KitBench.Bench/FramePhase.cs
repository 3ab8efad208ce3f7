/*
 * Sorts the current moment of the game into one of four phases, so that benchmark frames can be
 * grouped by activity. Of reads the live UI and level editor singletons on each call and keeps no
 * state, so the answer holds only for the moment of the call.
 */
using KitBench.Game.Autoplay;
using KitBench.Game.Scene;
using KitBench.Game.Level;
using KitBench.Game.UI;

namespace KitBench.Bench;

/// <summary>What the game is doing in a frame, as the benchmark groups frames.</summary>
internal enum FramePhase
{
    Menu,
    Waiting,
    Flying,
    Switch,
}

internal static class FramePhases
{
    /// <summary>
    /// Indexed by the numeric value of FramePhase, so both must keep the same order.
    /// </summary>
    public static readonly string[] Names = { "menu", "waiting", "flying", "switch" };

    public static FramePhase Of()
    {
        var ui = UIManager.Instance;
        var loading = UILoading.Instance?.UILoadingContainer;
        if (ui == null || ui.UIAnimationActive || (loading != null && loading.ActiveInHierarchy)) return FramePhase.Switch;
        var editor = LevelEditor.Instance;
        if (editor == null) return FramePhase.Switch;
        switch (editor.CurrentGameStatus)
        {
            case LevelEditor.GameStatus.Status1:
                return AutoPlayer.SettledScreen<UIMainMenu>() != null ? FramePhase.Menu : FramePhase.Switch;
            // The guard covers both statuses; once the drop is complete they fall through to
            // Waiting.
            case LevelEditor.GameStatus.Status4 or LevelEditor.GameStatus.Status7 when !editor.IsPackDropComplete:
                return FramePhase.Flying;
            case LevelEditor.GameStatus.Status6 when !editor.IsPartDropComplete || !editor.PartMovementIsDone:
                return FramePhase.Flying;
            default:
                return FramePhase.Waiting;
        }
    }
}
