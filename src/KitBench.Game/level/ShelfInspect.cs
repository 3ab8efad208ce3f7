using System.Numerics;
using KitBench.Engine;
using KitBench.Game.Common;
using KitBench.Game.Puzzle;

namespace KitBench.Game.Level;

/// <summary>
/// A finished model taken off its shelf slot to be looked at: it comes to a point in front of the
/// shelf and the camera comes close; a drag turns it (about the up axis, and tipped within limits),
/// the wheel zooms within limits; going back puts it exactly where it stood (position, rotation,
/// scale) while the camera glides back to the shelf view.
/// </summary>
internal sealed class ShelfInspect
{
    /// <summary>Seconds for the model to come off its slot, and to go back.</summary>
    public const float ComeTime = 0.6f, GoTime = 0.5f;

    /// <summary>Where the model is looked at: this far out from its slot's middle into the room (the shelf faces -x).</summary>
    public static readonly Vector3 OutOfSlot = new(-2.4f, 0.35f, 0f);

    /// <summary>How the camera looks at it: towards the shelf, tipped down a little.</summary>
    public static readonly Vector3 ViewEuler = new(-12f, 270f, 0f);

    /// <summary>The window's part the model (whichever way it is turned) fills, clear of the back button and BUILD AGAIN.</summary>
    public static readonly Rect ViewArea = new(0.02f, 0.1f, 0.96f, 0.56f);
    public static readonly Rect ViewAreaLandscape = new(0.2f, 0.11f, 0.6f, 0.66f);

    /// <summary>The model comes out turned this far, so it shows from a front corner rather than head on.</summary>
    public const float StartYaw = 30f;

    /// <summary>Degrees the model turns per reference pixel of drag, and how far it may be tipped either way.</summary>
    public const float TurnPerPixel = 0.3f, MaxTip = 40f;

    /// <summary>Share of the camera's distance one wheel notch takes, the nearest and farthest share, and how fast the view follows.</summary>
    public const float ZoomPerNotch = 0.1f, NearestZoom = 0.55f, FarthestZoom = 1.6f, ZoomFollowRate = 12f;

    /// <summary>A press that ends within this many reference pixels of where it began is a tap.</summary>
    public const float TapSlop = 30f;

    private enum Stage
    {
        None,
        Coming,
        Held,
        Going,
    }

    private Stage _stage;
    private SceneObject? _model;
    private Transform? _camera;
    private Camera? _lens;

    // Where the model stood in its slot, exactly, and in the world; its middle from its origin, in its own turn.
    private Vector3 _homeLocalPosition, _homeLocalScale, _homeCentre, _centreInModel;
    private Quaternion _homeLocalRotation, _homeRotation;

    private Vector3 _point, _cameraFrom, _cameraAt;
    private Quaternion _cameraFromRotation, _cameraRotation;

    // The model's pose when it began to go back.
    private Vector3 _leaveCentre;
    private Quaternion _leaveRotation;

    private float _time, _yaw, _tip, _zoom = 1f, _zoomShown = 1f;

    /// <summary>The slot whose model is out, or -1.</summary>
    public int Slot { get; private set; } = -1;

    /// <summary>The model is out of its slot or on its way in or out.</summary>
    public bool Busy => _stage != Stage.None;

    /// <summary>The model is out and not yet going back.</summary>
    public bool Holding => _stage is Stage.Coming or Stage.Held;

    /// <summary>How near the camera is, as a share of the distance it came to (1), within the zoom's limits.</summary>
    public float Zoom => _zoom;

    /// <summary>The model's turn from how it stood: about the up axis, and the tip towards or away from the camera.</summary>
    public float Yaw => _yaw;

    public float Tip => _tip;

    /// <summary>Takes the model of slot <paramref name="slot"/> off the shelf towards <paramref name="camera"/>.</summary>
    public void Begin(int slot, SceneObject model, SceneObject camera, Runtime runtime)
    {
        Slot = slot;
        _model = model;
        _camera = camera.Transform;
        _lens = camera.GetComponent<Camera>();
        runtime.Tweens.KillAll(model.Transform);
        var t = model.Transform;
        _homeLocalPosition = t.LocalPosition;
        _homeLocalRotation = t.LocalRotation;
        _homeLocalScale = t.LocalScale;
        _homeRotation = t.Rotation;
        var box = ModelBounds.Of(model);
        _homeCentre = box.Center;
        _centreInModel = Vector3.Transform(box.Center - t.Position, Quaternion.Inverse(_homeRotation));
        _point = _homeCentre + OutOfSlot;

        _cameraFrom = _camera.Position;
        _cameraFromRotation = _camera.Rotation;
        _cameraRotation = Euler.ToQuaternion(ViewEuler);
        // Framed as a ball around the model, so no turn of it leaves the picture.
        float r = MathF.Max(0.05f, box.Size.Length() * 0.5f);
        _cameraAt = _lens == null ? _point - Vector3.Transform(-Vector3.UnitZ, _cameraRotation) * 4f * r
            : BallView(_cameraRotation, _point, r, _lens.FieldOfView, _lens.Aspect, _lens.Aspect > 1f ? ViewAreaLandscape : ViewArea);
        _yaw = StartYaw;
        _tip = 0f;
        _zoom = _zoomShown = 1f;
        _time = 0f;
        _stage = Stage.Coming;
    }

    /// <summary>Starts the model back to its slot; the camera is the caller's to send back.</summary>
    public void Leave()
    {
        if (!Holding || _model == null) return;
        var t = _model.Transform;
        _leaveRotation = t.Rotation;
        _leaveCentre = t.Position + Vector3.Transform(_centreInModel, _leaveRotation);
        _time = 0f;
        _stage = Stage.Going;
    }

    /// <summary>Puts the model back in its slot at once, exactly as it stood; nothing is out afterwards.</summary>
    public void EndAtOnce()
    {
        if (_model != null && _model.IsLive)
        {
            var t = _model.Transform;
            t.LocalPosition = _homeLocalPosition;
            t.LocalRotation = _homeLocalRotation;
            t.LocalScale = _homeLocalScale;
        }
        _model = null;
        _camera = null;
        _lens = null;
        _stage = Stage.None;
        Slot = -1;
    }

    /// <summary>One frame: the pointer turns and zooms while the model is out, and the model and camera move.</summary>
    public void Update(PointerInput input, bool pressOnInterface, float screenWidth, float dt)
    {
        if (_model == null || !_model.IsLive || _camera == null || _camera.SceneObject.IsDestroyed)
        {
            EndAtOnce();
            return;
        }
        if (Holding) Steer(input, pressOnInterface, screenWidth);
        _time += dt;
        switch (_stage)
        {
            case Stage.Coming:
            case Stage.Held:
                if (_stage == Stage.Coming && _time >= ComeTime) _stage = Stage.Held;
                float e = Ease(_time / ComeTime);
                _zoomShown += (_zoom - _zoomShown) * (1f - MathF.Exp(-ZoomFollowRate * dt));
                var turned = Turned();
                Place(Vector3.Lerp(_homeCentre, _point, e), Quaternion.Slerp(_homeRotation, turned, e));
                var at = _point + (_cameraAt - _point) * _zoomShown;
                _camera.Position = Vector3.Lerp(_cameraFrom, at, e);
                _camera.Rotation = Quaternion.Slerp(_cameraFromRotation, _cameraRotation, e);
                break;
            case Stage.Going:
                if (_time >= GoTime)
                {
                    EndAtOnce();
                    return;
                }
                float g = Ease(_time / GoTime);
                Place(Vector3.Lerp(_leaveCentre, _homeCentre, g), Quaternion.Slerp(_leaveRotation, _homeRotation, g));
                break;
        }
    }

    private void Steer(PointerInput input, bool pressOnInterface, float screenWidth)
    {
        if (input.Held && !input.Pressed && !pressOnInterface)
        {
            // In reference pixels, so a drag across the same share of the window turns the model as far at any size.
            var d = input.Delta * (GameTuning.ReferenceWidth / MathF.Max(1f, screenWidth));
            _yaw = Euler.Wrap(_yaw + d.X * TurnPerPixel);
            _tip = Math.Clamp(_tip + d.Y * TurnPerPixel, -MaxTip, MaxTip);
        }
        if (input.Wheel != 0f) _zoom = Math.Clamp(_zoom * (1f - input.Wheel * ZoomPerNotch), NearestZoom, FarthestZoom);
    }

    // The drag turns the model about the world's up through its middle, then tips it about the camera's right.
    private Quaternion Turned()
    {
        var right = Vector3.Transform(Vector3.UnitX, _cameraRotation);
        var yaw = Quaternion.CreateFromAxisAngle(Vector3.UnitY, _yaw * Euler.Deg2Rad);
        var tip = Quaternion.CreateFromAxisAngle(right, _tip * Euler.Deg2Rad);
        return Quaternion.Normalize(tip * yaw * _homeRotation);
    }

    // Turned about its middle, not its origin at its foot, so it turns in place.
    private void Place(Vector3 centre, Quaternion rotation)
    {
        var t = _model!.Transform;
        t.Rotation = rotation;
        t.Position = centre - Vector3.Transform(_centreInModel, rotation);
    }

    /// <summary>Where a camera turned by <paramref name="rotation"/> stands to show a ball just inside an area of the window (fractions, 0,0 top left).</summary>
    public static Vector3 BallView(Quaternion rotation, Vector3 centre, float radius, float fieldOfView, float aspect, Rect area)
    {
        var right = Vector3.Transform(Vector3.UnitX, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        var forward = Vector3.Transform(-Vector3.UnitZ, rotation);
        float tanV = MathF.Tan(Math.Clamp(fieldOfView, 1f, 179f) * 0.5f * Euler.Deg2Rad);
        float tanH = tanV * MathF.Max(1e-3f, aspect);
        // The area in normalised device units (y up): its half sizes and its middle.
        float sx = MathF.Max(0.05f, area.Width), sy = MathF.Max(0.05f, area.Height);
        float cx = (area.X + area.Width * 0.5f) * 2f - 1f, cy = 1f - (area.Y + area.Height * 0.5f) * 2f;
        // A ball fits a cone of the narrower half angle when it stands radius / sin(angle) away.
        float angle = MathF.Min(MathF.Atan(sx * tanH), MathF.Atan(sy * tanV));
        float d = radius / MathF.Max(1e-3f, MathF.Sin(angle));
        return centre - forward * d - right * (cx * tanH * d) - up * (cy * tanV * d);
    }

    private static float Ease(float x)
    {
        x = Math.Clamp(x, 0f, 1f);
        return x * x * (3f - 2f * x);
    }

    /// <summary>Whether this frame's release ends a tap (a press begun off the interface that hardly moved).</summary>
    public static bool IsTap(PointerInput input, bool pressOnInterface, float screenWidth)
    {
        if (!input.Released || pressOnInterface) return false;
        var d = (input.Position - input.PressPosition) * (GameTuning.ReferenceWidth / MathF.Max(1f, screenWidth));
        return d.LengthSquared() <= TapSlop * TapSlop;
    }
}
