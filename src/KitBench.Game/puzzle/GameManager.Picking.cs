using System.Numerics;
using KitBench.Engine;
using KitBench.Game.Common;
using KitBench.Game.Level;
using KitBench.Game.Meta;

namespace KitBench.Game.Puzzle;

public sealed partial class GameManager
{
    /// <summary>
    /// Zero means not looked up yet. PointerCamera fills both masks, so it has to run before any
    /// raycast that uses them.
    /// </summary>
    private LayerMask _dragMask;
    private LayerMask _boardMask;
    private Camera? _camera;

    /// <summary>Turns presses into taps on board parts and keys, and drags a held part over the board.</summary>
    protected override void Update()
    {
        var input = Runtime.Input;
        // Parts under a control are not picked through it.
        if (input.Pressed && !Runtime.UI.IsPointerOverUI) Press(input.Position);
        if (input.Held && SelectObject != null && SelectObject.IsLive) Hold(input.Position);
        if (input.Released)
        {
            if (SelectObject != null && SelectObject.IsLive)
            {
                // Gravity is still off only if the part was last held over the board; off the
                // board, Hold has already turned it on.
                var body = SelectObject.GetComponent<RigidBody>();
                if (body != null && !body.UseGravity) SetGravity(body, true);
            }
            // Cleared even when the part was destroyed during the drag, so no dead reference is
            // carried into the next press.
            SelectObject = null;
        }
    }

    private Camera? PointerCamera()
    {
        if (_camera == null || _camera.IsDestroyed) _camera = MainCamera.GetComponent<Camera>();
        if (_dragMask.Value == 0) _dragMask = LayerMask.GetMask(GameTuning.DragLayer);
        if (_boardMask.Value == 0) _boardMask = LayerMask.GetMask(GameTuning.BoardLayer);
        return _camera;
    }

    private void Press(Vector2 screenPoint)
    {
        var cam = PointerCamera();
        if (cam == null) return;
        if (!PickRay(cam, screenPoint))
        {
            hit = default;
            // Nothing to pick: the press may turn the camera instead.
            CameraOrbit.Instance?.PressOnEmpty(screenPoint);
            return;
        }
        var target = hit.SceneObject!;
        if (target.CompareTag(GameTuning.HoldableTag))
        {
            LevelEditor.Instance?.CheckCurrentPart(target);
            SelectObject = target;
            var body = target.GetComponent<RigidBody>();
            if (body != null)
            {
                SetGravity(body, false);
                body.Constraints = RigidBodyConstraints.None;
            }
        }
        else if (target.CompareTag(GameTuning.KeyTag))
        {
            PickUpKey(target);
        }
    }

    /// <summary>
    /// Eight directions of about unit length; 0.7071 keeps the diagonals as long as the straight
    /// ones.
    /// </summary>
    private static readonly Vector2[] ReachDirections =
    {
        new(1f, 0f), new(-1f, 0f), new(0f, 1f), new(0f, -1f),
        new(0.7071f, 0.7071f), new(-0.7071f, 0.7071f), new(0.7071f, -0.7071f), new(-0.7071f, -0.7071f),
    };

    /// <summary>
    /// The ray at the press, or, when it misses, the first of a few around it that meets a part or a
    /// key: a press a finger's edge beside a thin part still takes it.
    /// </summary>
    private bool PickRay(Camera cam, Vector2 at)
    {
        ray = cam.ScreenPointToRay(at);
        if (Physics.Raycast(ray, GameTuning.PickDistance, _dragMask, out hit)) return true;
        // Scales the reach with the window height, so it covers the same share of the screen at
        // any resolution.
        float reach = GameTuning.PickReach * Runtime.Screen.Size.Y / GameTuning.PickReachScreenHeight;
        // The rings lie at half and at full reach, the inner one first so that a nearer part wins.
        // A complete miss costs 1 + 2 * 8 = 17 raycasts.
        for (int ring = 1; ring <= 2; ring++)
        {
            for (int i = 0; i < ReachDirections.Length; i++)
            {
                var around = cam.ScreenPointToRay(at + ReachDirections[i] * (reach * ring * 0.5f));
                if (!Physics.Raycast(around, GameTuning.PickDistance, _dragMask, out hit)) continue;
                ray = around;
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// Called only with a live SelectObject. Over the board the part eases towards the hit point at
    /// DragHeight, covering a fraction of the remaining way on each call; elsewhere it falls.
    /// </summary>
    private void Hold(Vector2 screenPoint)
    {
        var cam = PointerCamera();
        if (cam == null) return;
        var held = SelectObject!;
        var body = held.GetComponent<RigidBody>();
        BoardRay = cam.ScreenPointToRay(screenPoint);
        if (Physics.Raycast(BoardRay, GameTuning.PickDistance, _boardMask, out Board))
        {
            // Takes the part up again when the pointer returns to the board within the same hold.
            if (body != null && body.UseGravity) SetGravity(body, false);
            var t = held.Transform;
            var target = new Vector3(Board.Point.X, GameTuning.DragHeight, Board.Point.Z);
            t.Position += (target - t.Position) * GameTuning.DragFollow;
            var e = t.EulerAngles;
            // Turns upright by the shorter way: an angle of 350 at a blend of 0.5 goes to 355, not
            // back to 175.
            var r = AngleLerp(e, Vector3.Zero, Time.DeltaTime * GameTuning.DragTurnRate);
            t.EulerAngles = e + (r - e) * GameTuning.DragFollow;
            if (body != null)
            {
                // The hand moves it, not the fall it had gathered.
                body.Velocity = Vector3.Zero;
                body.AngularVelocity = Vector3.Zero;
            }
        }
        else
        {
            // The part stays selected while it falls, so the hold can still resume.
            Board = default;
            if (body != null) SetGravity(body, true);
        }
    }

    private static void SetGravity(RigidBody body, bool on)
    {
        body.UseGravity = on;
        // A sleeping body would not start to fall just because its gravity is back on.
        if (on) body.WakeUp();
    }

    private void PickUpKey(SceneObject key)
    {
        // Counted once: a key still shrinking from the first tap is no longer a key to the picking.
        key.Tag = GameTuning.PickedKeyTag;
        var values = AppValueController.Instance;
        if (values != null)
        {
            values.KeyCount++;
            // Saved before the animation starts, so the count does not depend on the tweens
            // finishing.
            values.KeyCountSave();
        }
        var t = key.Transform;
        // The key first scales to KeyPopScale, then to zero; only the end of the second tween puts
        // it away.
        Tweens.Scale(t, new Vector3(GameTuning.KeyPopScale), GameTuning.KeyPopTime).OnComplete(() =>
            Tweens.Scale(t, Vector3.Zero, GameTuning.KeyPopTime).OnComplete(() => PutKeyAway(t.SceneObject)));
    }

    /// <summary>
    /// Hands the key to the level editor to park, or destroys it when there is no editor.
    /// </summary>
    private void PutKeyAway(SceneObject key)
    {
        var editor = LevelEditor.Instance;
        if (editor != null) editor.ParkKey(key);
        else Destroy(key);
    }
}
