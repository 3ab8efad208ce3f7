/*
 * Plays the game by putting a scripted pointer in place of the input source and answering the
 * level editor's status with gestures. Start installs the pointer and launches one endless
 * routine. Each pass reads the status, acts out one gesture and yields before looking again. No
 * progress is kept between passes, so a gesture that had no effect is repeated while the status
 * stays the same.
 */
using System.Numerics;
using KitBench.Engine;
using KitBench.Game.Level;
using KitBench.Game.Puzzle;

namespace KitBench.Game.Content;

/// <summary>
/// Plays the levels by itself through the same pointer a player uses: taps the box, holds to cut,
/// taps for a pack, swipes it open and taps the wanted part on the board each time.
/// </summary>
public sealed class AutoPlayer : Component
{
    private readonly ScriptedPointer _pointer = new();

    protected override void Start()
    {
        Runtime.Input.Source = _pointer;
        StartRoutine(Play());
    }

    /// <summary>
    /// Read afresh on each use; with no editor it gives Status1, which the routine answers by
    /// releasing and waiting.
    /// </summary>
    private LevelEditor.GameStatus Status => LevelEditor.Instance?.CurrentGameStatus ?? LevelEditor.GameStatus.Status1;

    private Vector2 Centre => Runtime.Screen.Size * 0.5f;

    private IEnumerator<Wait> Play()
    {
        var editor = LevelEditor.Instance!;
        while (true)
        {
            switch (Status)
            {
                case LevelEditor.GameStatus.Status2:
                case LevelEditor.GameStatus.Status4:
                case LevelEditor.GameStatus.Status7:
                    _pointer.Press(Centre);
                    // The frame between press and release lets the game see the pointer down
                    // before it goes up.
                    yield return Wait.Frame;
                    _pointer.Release();
                    yield return Wait.Seconds(0.3f);
                    break;
                case LevelEditor.GameStatus.Status3:
                    // Pressed again each frame and not released here, so the hold lasts until a
                    // later status releases it.
                    _pointer.Press(Centre);
                    yield return Wait.Frame;
                    break;
                case LevelEditor.GameStatus.Status5 when editor.PackIsReadyForCut:
                    // Runs from 10% to 90% of the width: 108 to 972 on a 1080 screen, 864 pixels
                    // against the 750 of GameTuning.SwipeLength.
                    var from = Centre - new Vector2(Runtime.Screen.Size.X * 0.4f, 0f);
                    _pointer.Press(from);
                    for (int i = 1; i <= 30; i++)
                    {
                        yield return Wait.Frame;
                        _pointer.MoveTo(from + new Vector2(Runtime.Screen.Size.X * 0.8f * i / 30f, 0f));
                    }
                    yield return Wait.Frame;
                    _pointer.Release();
                    yield return Wait.Seconds(0.5f);
                    break;
                // While parts are still dropping or moving the guard fails and the default case
                // waits instead.
                case LevelEditor.GameStatus.Status6 when editor.IsPartDropComplete && editor.NextPartForFind != null && editor.PartMovementIsDone:
                    var part = WantedPart(editor);
                    var cam = GameManager.Instance?.MainCamera.GetComponent<Camera>();
                    if (part != null && cam != null)
                    {
                        var p = cam.WorldToScreenPoint(part.Transform.Position);
                        _pointer.Press(new Vector2(p.X, p.Y));
                        yield return Wait.Frame;
                        _pointer.Release();
                    }
                    yield return Wait.Seconds(0.6f);
                    break;
                case LevelEditor.GameStatus.Status8:
                    _pointer.Release();
                    yield return Wait.Seconds(2f);
                    // The status may have moved on during the two seconds, so it is checked again
                    // before continuing.
                    if (Status == LevelEditor.GameStatus.Status8)
                    {
                        if (editor.uILevelSuccess != null) editor.uILevelSuccess.SetNoThanksButton();
                        else editor.ChangeCurrentGameStatus(LevelEditor.GameStatus.Status9);
                    }
                    break;
                default:
                    _pointer.Release();
                    yield return Wait.Seconds(0.2f);
                    break;
            }
        }
    }

    private static SceneObject? WantedPart(LevelEditor editor)
    {
        var parts = editor.CurrentPartsList;
        for (int i = 0; i < parts.Count; i++)
        {
            var pp = parts[i].GetComponent<PackPart>();
            if (pp == null) continue;
            // A wanted category accepts any part of that category; otherwise the index must match
            // and the part must have no category.
            bool right = editor.IsNextPartHaveCategoryID
                ? pp.HasCategoryID && pp.categoryID == editor.NextPartCategoryID
                : !pp.HasCategoryID && pp.Index == editor.NextPartIndex;
            if (right) return parts[i];
        }
        return null;
    }
}
