using System.Numerics;
using KitBench.Engine;
using KitBench.Game.Common;
using KitBench.Game.Level;
using KitBench.Game.Puzzle;

namespace KitBench.Game.Autoplay;

// On the board: the parts, the key, and the camera turned and zoomed as a player looks round the model.
public sealed partial class AutoPlayer
{
    /// <summary>Turns and zooms the board's camera once a level: a drag on empty desk or with the right button, the wheel and a key.</summary>
    public bool TurnCamera = true;

    /// <summary>Drags that turned the board's camera, and wheel turns and key presses that zoomed it.</summary>
    public int CameraTurns { get; private set; }
    public int CameraZooms { get; private set; }

    /// <summary>Presses of R that sent a turned camera back to its station's view.</summary>
    public int CameraReturns { get; private set; }

    private readonly ScriptedKeys _keys = new();

    // Set again as each level (or replay) starts.
    private bool _cameraTurnedThisLevel;

    /// <summary>One turn on the board: sometimes a wrong part dragged aside first, then the wanted one.</summary>
    private IEnumerator<Wait> BoardTurn(LevelEditor editor)
    {
        yield return Wait.Seconds(0.35f);
        var cam = MainCamera();
        if (cam == null) yield break;
        if (TurnCamera && !_cameraTurnedThisLevel && CameraOrbit.Instance is { CanTurn: true } orbit)
        {
            _cameraTurnedThisLevel = true;
            // A camera someone else turned (a monkey before the hand-over) has been looked round with already.
            if (!orbit.IsTurned) yield return Wait.For(StartRoutine(TurnAndZoom(orbit, cam)));
        }
        yield return Wait.For(StartRoutine(PickUpKey(editor, cam)));
        if (Runtime.Random.Value < WrongPartChance)
        {
            var wrong = AnyPart(editor, right: false);
            if (wrong != null && TryAim(cam, wrong, out var w))
            {
                WrongPartsTried++;
                yield return Wait.For(StartRoutine(Drag(w, new Vector2(Runtime.Screen.Size.X * 0.12f, Runtime.Screen.Size.Y * 0.04f))));
                yield return Wait.Seconds(0.3f);
            }
        }
        var parts = editor.CurrentPartsList;
        for (int i = 0; i < parts.Count; i++)
        {
            if (!IsWanted(editor, parts[i]) || !TryAim(cam, parts[i], out var at)) continue;
            yield return Wait.For(StartRoutine(Tap(at)));
            yield return Wait.Seconds(0.25f);
            yield break;
        }
        // The camera is turned away from every wanted part (by the turn above, or a monkey's drag): R, back to the station's view.
        if (CameraOrbit.Instance is { IsTurned: true, CanTurn: true } turned)
        {
            yield return Wait.For(StartRoutine(PressKey(Key.R)));
            while (turned.IsReturning && turned.CanTurn) yield return Wait.Frame;
            if (!turned.IsTurned) CameraReturns++;
            yield break;
        }
        // Every wanted part is covered: move whatever lies on the first one out of the way.
        var wanted = AnyPart(editor, right: true);
        if (wanted == null) yield break;
        var centre = cam.WorldToScreenPoint(wanted.Transform.Position);
        yield return Wait.For(StartRoutine(Drag(new Vector2(centre.X, centre.Y), new Vector2(Runtime.Screen.Size.X * 0.2f, 0f))));
        yield return Wait.Seconds(0.4f);
    }

    private Camera? MainCamera() => GameManager.Instance?.MainCamera.GetComponent<Camera>();

    private static bool IsWanted(LevelEditor editor, SceneObject part)
    {
        var pp = part.GetComponent<PackPart>();
        return pp != null && editor.IsWantedPart(pp);
    }

    private static SceneObject? AnyPart(LevelEditor editor, bool right)
    {
        var parts = editor.CurrentPartsList;
        for (int i = 0; i < parts.Count; i++)
        {
            if (parts[i].IsLive && IsWanted(editor, parts[i]) == right) return parts[i];
        }
        return null;
    }

    private static readonly Vector3[] AimOffsets =
    {
        Vector3.Zero, new(0.25f, 0f, 0f), new(-0.25f, 0f, 0f), new(0f, 0f, 0.25f), new(0f, 0f, -0.25f),
        new(0f, 0.3f, 0f), new(0.2f, 0.2f, 0.2f), new(-0.2f, 0.2f, -0.2f), new(0.2f, 0.2f, -0.2f), new(-0.2f, 0.2f, 0.2f),
    };

    /// <summary>
    /// A screen point whose ray through the main camera meets <paramref name="part"/> before anything
    /// else that can be picked: the part's centre first, then points spread over its bounds.
    /// </summary>
    public bool TryAim(Camera cam, SceneObject part, out Vector2 screen) => TryAim(cam, part, _dragMask, out screen);

    public static bool TryAim(Camera cam, SceneObject part, LayerMask mask, out Vector2 screen)
    {
        var renderer = part.GetComponent<MeshRenderer>() ?? part.GetComponentInChildren<MeshRenderer>();
        var bounds = renderer?.WorldBounds;
        var centre = bounds?.Center ?? part.Transform.Position;
        var size = bounds?.Size ?? Vector3.One;
        var viewport = cam.SceneObject.Runtime?.Screen.Size ?? Vector2.Zero;
        for (int i = 0; i < AimOffsets.Length; i++)
        {
            var p = cam.WorldToScreenPoint(centre + AimOffsets[i] * size);
            var point = new Vector2(p.X, p.Y);
            if (p.Z <= 0f || point.X < 0f || point.Y < 0f || point.X >= viewport.X || point.Y >= viewport.Y) continue;
            // A press there would be the interface's (a turned view can put a part under the picture or a button).
            if (cam.SceneObject.Runtime?.UI.TopmostAt(point) != null) continue;
            if (Physics.Raycast(cam.ScreenPointToRay(point), GameTuning.PickDistance, mask, out var hit) && hit.SceneObject == part)
            {
                screen = point;
                return true;
            }
        }
        screen = default;
        return false;
    }

    /// <summary>
    /// Looks round the model: a drag that turns the camera (from an empty spot of the desk, or with the
    /// right button, level by level in turn), then the wheel brings it closer and the minus key takes a
    /// notch back. The parts are then picked in the turned view for as long as the wanted one shows.
    /// </summary>
    private IEnumerator<Wait> TurnAndZoom(CameraOrbit orbit, Camera cam)
    {
        var size = Runtime.Screen.Size;
        float yaw = orbit.Yaw, pitch = orbit.Pitch, zoom = orbit.Zoom;
        var by = new Vector2(size.X * (CameraTurns % 2 == 0 ? 0.22f : -0.22f), -size.Y * 0.05f);
        bool rightButton = CameraTurns % 2 == 1;
        // The right button turns from anywhere off the controls; the left one only from where a press picks nothing.
        if (!PointerAim.TryEmptySpot(Runtime, cam, by, out var from))
        {
            rightButton = true;
            from = Centre;
        }
        if (Runtime.UI.TopmostAt(from) == null) yield return Wait.For(StartRoutine(rightButton ? RightDrag(from, by) : Drag(from, by)));
        if (orbit.Yaw != yaw || orbit.Pitch != pitch) CameraTurns++;
        yield return Wait.Seconds(0.4f);
        _pointer.Scroll(2f);
        yield return Wait.Frame;
        yield return Wait.Frame;
        if (orbit.Zoom != zoom) CameraZooms++;
        yield return Wait.Seconds(0.4f);
        zoom = orbit.Zoom;
        yield return Wait.For(StartRoutine(PressKey(Key.Minus)));
        if (orbit.Zoom != zoom) CameraZooms++;
        yield return Wait.Seconds(0.3f);
    }

    private IEnumerator<Wait> RightDrag(Vector2 from, Vector2 by)
    {
        _pointer.PressSecondary(from);
        const int steps = 24;
        for (int i = 1; i <= steps; i++)
        {
            yield return Wait.Frame;
            _pointer.MoveTo(from + by * (i / (float)steps));
        }
        yield return Wait.Frame;
        _pointer.ReleaseSecondary();
        yield return Wait.Frame;
    }

    /// <summary>A key pressed for one frame, as a player's tap of it.</summary>
    internal IEnumerator<Wait> PressKey(Key key)
    {
        _keys.Press(key);
        yield return Wait.Frame;
        _keys.Release(key);
        yield return Wait.Frame;
    }
}
