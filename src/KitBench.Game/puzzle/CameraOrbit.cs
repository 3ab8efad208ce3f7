using System.Numerics;
using KitBench.Engine;
using KitBench.Game.Common;
using KitBench.Game.Level;

namespace KitBench.Game.Puzzle;

/// <summary>
/// The player's hands on the camera while it rests at a station that allows it (the board): a drag
/// that starts on nothing to pick, or any right-button drag, turns the camera about the middle of
/// the view; the wheel and the + and - keys zoom; R or a double tap on nothing glides back to the
/// station's view. Only while the level says nothing covers the board and the rig is not flying the
/// camera; the next station move simply starts from wherever the player left it.
/// </summary>
public sealed class CameraOrbit : Component
{
    public static CameraOrbit? Instance { get => RuntimeLocal<CameraOrbit>.Value; set => RuntimeLocal<CameraOrbit>.Value = value; }

    /// <summary>Degrees the camera has turned about the world's up axis from the station's view.</summary>
    public float Yaw { get; private set; }

    /// <summary>Degrees the camera has tipped from the station's view; positive looks more level.</summary>
    public float Pitch { get; private set; }

    /// <summary>The camera's distance from what it turns about, over the station's distance; below 1 is closer.</summary>
    public float Zoom { get; private set; } = 1f;

    /// <summary>The camera is off the station's view: turned or zoomed.</summary>
    public bool IsTurned => Yaw != 0f || Pitch != 0f || Zoom != 1f;

    /// <summary>Gliding back to the station's view after R or a double tap.</summary>
    public bool IsReturning => _returning;

    private int _serial = -1;
    private bool _pressPending, _dragging, _secondary, _returning;
    private Vector2 _pressAt, _last;
    private double _lastTapAt = double.NegativeInfinity;
    private Vector2 _lastTapPoint;
    private float _keyHeld;
    private Camera? _camera;

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>
    /// The player may turn and zoom now: the camera rests at a station that allows it, and the level
    /// has the board in play with no panel or popup over it.
    /// </summary>
    public bool CanTurn
    {
        get
        {
            var rig = CameraMovements.Instance;
            var editor = LevelEditor.Instance;
            if (rig == null || editor == null || !editor.CameraMayTurn) return false;
            var rest = rig.RestStation;
            return rest != null && rest.Orbit && !rig.IsMoving && MainCamera() != null;
        }
    }

    /// <summary>Turns the camera as a drag would, by degrees about the up axis and of tip, within the limits; ignored unless <see cref="CanTurn"/>.</summary>
    public void Turn(float yawDegrees, float pitchDegrees)
    {
        if (!Engage()) return;
        _returning = false;
        TryYaw(Yaw + yawDegrees);
        TryPitch(Pitch + pitchDegrees);
    }

    /// <summary>Zooms as the wheel does, by notches (positive comes closer), within the limits; ignored unless <see cref="CanTurn"/>.</summary>
    public void ZoomBy(float notches)
    {
        if (!Engage()) return;
        _returning = false;
        TryZoom(Zoom * MathF.Pow(GameTuning.OrbitZoomStep, -notches));
    }

    /// <summary>Glides back to the station's view, as R or a double tap does; ignored unless <see cref="CanTurn"/>.</summary>
    public void ReturnToStation()
    {
        if (Engage() && IsTurned) _returning = true;
    }

    /// <summary>
    /// Whether the model's centre (the middle of what the level asked to keep in view at this station:
    /// the model on its stand and on the workbench) shows in the main camera's picture; true when it
    /// asked for nothing.
    /// </summary>
    public bool ModelInView()
    {
        var cam = MainCamera();
        return cam != null && ModelInViewFrom(cam, cam.Transform.Position, cam.Transform.Rotation);
    }

    /// <summary>The model's centre at this station (see <see cref="ModelInView"/>); null when the level asked to keep nothing in view.</summary>
    public Vector3? ModelCentre
    {
        get
        {
            var boxes = CameraMovements.Instance?.RestInView;
            if (boxes == null || boxes.Count == 0) return null;
            var box = boxes[0];
            for (int i = 1; i < boxes.Count; i++) box = box.Encapsulate(boxes[i]);
            return box.Center;
        }
    }

    /// <summary>Whether a world point shows in the main camera's picture, a little inside its edges.</summary>
    public bool IsInView(Vector3 world)
    {
        var cam = MainCamera();
        return cam != null && IsInView(cam, cam.Transform.Position, cam.Transform.Rotation, world);
    }

    /// <summary>The picking met nothing at a press of the pointer: it may become a drag that turns the camera, or a tap on nothing.</summary>
    internal void PressOnEmpty(Vector2 at)
    {
        if (!Engage()) return;
        _pressPending = true;
        _dragging = false;
        _pressAt = _last = at;
    }

    protected override void Update()
    {
        if (!Engage())
        {
            _pressPending = _dragging = _secondary = false;
            _keyHeld = 0f;
            return;
        }
        var input = Runtime.Input;
        Pointer(input);
        Secondary(input);
        if (input.Wheel != 0f) ZoomBy(input.Wheel);
        Keys();
    }

    protected override void LateUpdate()
    {
        if (!Engage()) return;
        if (_returning)
        {
            float k = 1f - MathF.Exp(-GameTuning.OrbitReturnRate * Time.DeltaTime);
            Yaw += (0f - Yaw) * k;
            Pitch += (0f - Pitch) * k;
            Zoom += (1f - Zoom) * k;
            if (MathF.Abs(Yaw) < 0.05f && MathF.Abs(Pitch) < 0.05f && MathF.Abs(Zoom - 1f) < 0.001f)
            {
                Yaw = Pitch = 0f;
                Zoom = 1f;
                _returning = false;
            }
        }
        var cam = MainCamera()!;
        if (!Pose(cam, Yaw, Pitch, Zoom, out var position, out var rotation)) return;
        // A window turned on its side can leave a turned view without the model: back to the station.
        if (IsTurned && !_returning && !ModelInViewFrom(cam, position, rotation)) _returning = true;
        cam.Transform.Position = position;
        cam.Transform.Rotation = rotation;
    }

    private void Pointer(PointerInput input)
    {
        if (_pressPending && input.Held)
        {
            var pos = input.Position;
            float slop = GameTuning.OrbitTapSlop * Scale();
            if (!_dragging && Vector2.DistanceSquared(pos, _pressAt) > slop * slop)
            {
                _dragging = true;
                _returning = false;
            }
            if (_dragging) DragBy(pos - _last);
            _last = pos;
        }
        if (!input.Released) return;
        if (_pressPending && !_dragging) TapOnEmpty(input.Position);
        _pressPending = _dragging = false;
    }

    private void Secondary(PointerInput input)
    {
        if (input.SecondaryPressed && !Runtime.UI.IsPointerOverUI)
        {
            _secondary = true;
            _last = input.Position;
            _returning = false;
        }
        if (_secondary && input.SecondaryHeld)
        {
            DragBy(input.Position - _last);
            _last = input.Position;
        }
        if (input.SecondaryReleased) _secondary = false;
    }

    private void Keys()
    {
        var keys = Runtime.Keys;
        if (keys.IsPressed(Key.R)) ReturnToStation();
        int dir = (keys.IsHeld(Key.Plus) ? 1 : 0) - (keys.IsHeld(Key.Minus) ? 1 : 0);
        if (keys.IsPressed(Key.Plus) || keys.IsPressed(Key.Minus))
        {
            _keyHeld = 0f;
            if (dir != 0) ZoomBy(dir);
            return;
        }
        if (dir == 0)
        {
            _keyHeld = 0f;
            return;
        }
        // Held on: after a pause it zooms on at a steady rate.
        _keyHeld += Time.DeltaTime;
        if (_keyHeld > GameTuning.OrbitKeyRepeatDelay) ZoomBy(dir * GameTuning.OrbitKeyStepsPerSecond * Time.DeltaTime);
    }

    private void TapOnEmpty(Vector2 at)
    {
        double now = Time.UnscaledTime;
        float reach = GameTuning.OrbitDoubleTapReach * Scale();
        if (now - _lastTapAt <= GameTuning.OrbitDoubleTapTime && Vector2.DistanceSquared(at, _lastTapPoint) <= reach * reach)
        {
            _lastTapAt = double.NegativeInfinity;
            ReturnToStation();
            return;
        }
        _lastTapAt = now;
        _lastTapPoint = at;
    }

    private void DragBy(Vector2 delta)
    {
        if (delta == Vector2.Zero) return;
        // Grabbing the scene: it follows the finger, so the camera goes the other way round.
        float perPixel = GameTuning.OrbitDegreesPerScreen / MathF.Max(1f, Runtime.Screen.Size.Y);
        TryYaw(Yaw - delta.X * perPixel);
        TryPitch(Pitch - delta.Y * perPixel);
    }

    private float Scale() => MathF.Max(1f, Runtime.Screen.Size.Y) / GameTuning.OrbitSlopScreenHeight;

    private void TryYaw(float yaw) => TryState(Math.Clamp(yaw, -GameTuning.OrbitYawLimit, GameTuning.OrbitYawLimit), Pitch, Zoom);

    private void TryPitch(float pitch)
    {
        var rig = CameraMovements.Instance;
        float station = rig?.RestStation?.CameraEulerAngles.X ?? 0f;
        station = Euler.DeltaAngle(0f, station);
        // The limits bound the camera's own pitch; a station outside them may still be turned back towards them.
        float lo = MathF.Min(0f, GameTuning.OrbitPitchLowest - station), hi = MathF.Max(0f, GameTuning.OrbitPitchHighest - station);
        TryState(Yaw, Math.Clamp(pitch, lo, hi), Zoom);
    }

    private void TryZoom(float zoom) => TryState(Yaw, Pitch, Math.Clamp(zoom, GameTuning.OrbitZoomIn, GameTuning.OrbitZoomOut));

    /// <summary>Takes the new view only if the model stays in it: a turn that would lose it stops at the edge.</summary>
    private void TryState(float yaw, float pitch, float zoom)
    {
        var cam = MainCamera();
        if (cam == null || !Pose(cam, yaw, pitch, zoom, out var position, out var rotation)) return;
        if (!ModelInViewFrom(cam, position, rotation) && ModelInViewFrom(cam, cam.Transform.Position, cam.Transform.Rotation)) return;
        Yaw = yaw;
        Pitch = pitch;
        Zoom = zoom;
    }

    /// <summary>The camera's place and turn for a state of the orbit about the rest view.</summary>
    private static bool Pose(Camera cam, float yaw, float pitch, float zoom, out Vector3 position, out Quaternion rotation)
    {
        var rig = CameraMovements.Instance;
        if (rig == null || !rig.RestView(cam, out var restPosition, out var restRotation, out var pivot))
        {
            position = default;
            rotation = Quaternion.Identity;
            return false;
        }
        // Tip about the station's own right axis, then turn about the world's up, both through the pivot.
        var right = Vector3.Transform(Vector3.UnitX, restRotation);
        var q = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * Euler.Deg2Rad) * Quaternion.CreateFromAxisAngle(right, pitch * Euler.Deg2Rad);
        position = pivot + Vector3.Transform(restPosition - pivot, q) * zoom;
        rotation = Quaternion.Normalize(q * restRotation);
        return true;
    }

    private bool ModelInViewFrom(Camera cam, Vector3 position, Quaternion rotation)
    {
        var centre = ModelCentre;
        return centre == null || IsInView(cam, position, rotation, centre.Value);
    }

    /// <summary>Whether <paramref name="world"/> shows, a margin inside the window's edges, to a camera placed so.</summary>
    private static bool IsInView(Camera cam, Vector3 position, Quaternion rotation, Vector3 world)
    {
        var local = Vector3.Transform(world - position, Quaternion.Conjugate(rotation));
        float depth = -local.Z;
        if (depth <= cam.Near) return false;
        float tanV = MathF.Tan(Math.Clamp(cam.FieldOfView, 1f, 179f) * 0.5f * Euler.Deg2Rad);
        float x = local.X / (depth * tanV * cam.Aspect), y = local.Y / (depth * tanV);
        float edge = 1f - 2f * GameTuning.OrbitViewMargin;
        return MathF.Abs(x) <= edge && MathF.Abs(y) <= edge;
    }

    /// <summary>Whether the orbit may act this frame; a new request of the camera since the last one starts it afresh at the station's view.</summary>
    private bool Engage()
    {
        var rig = CameraMovements.Instance;
        if (rig != null && rig.ViewSerial != _serial)
        {
            _serial = rig.ViewSerial;
            Yaw = Pitch = 0f;
            Zoom = 1f;
            _returning = _pressPending = _dragging = _secondary = false;
        }
        return CanTurn;
    }

    private Camera? MainCamera()
    {
        var cameraObject = GameManager.Instance?.MainCamera;
        if (cameraObject == null || !cameraObject.IsLive) return null;
        if (_camera == null || _camera.IsDestroyed || _camera.SceneObject != cameraObject) _camera = cameraObject.GetComponent<Camera>();
        return _camera;
    }
}
