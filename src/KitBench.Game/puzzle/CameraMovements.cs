using System.Numerics;
using KitBench.Engine;

namespace KitBench.Game.Puzzle;

/// <summary>Glides the main camera to the named stations of the game scene.</summary>
public sealed class CameraMovements : Component
{
    public static CameraMovements? Instance { get => RuntimeLocal<CameraMovements>.Value; set => RuntimeLocal<CameraMovements>.Value = value; }

    public List<CameraPositions> cameraPositions = new();
    public CameraPositionNames CurrentCameraPos;

    /// <summary>One camera station.</summary>
    [Serializable]
    public sealed class CameraPositions
    {
        public string CameraInspectorName = "";
        public CameraPositionNames cameraPosition;
        public Vector3 CameraPos;
        public Vector3 CameraEulerAngles;
        public float CameraMovementTime;
        public float CameraRotateTime;

        /// <summary>
        /// When not zero, the camera keeps <see cref="CameraEulerAngles"/> but stands wherever this box
        /// around <see cref="FrameCentre"/> fills <see cref="FrameArea"/> of the window, so the same
        /// station suits portrait and landscape; <see cref="CameraPos"/> is then only the editor's guess.
        /// </summary>
        public Vector3 FrameHalfSize;
        public Vector3 FrameCentre;

        /// <summary>The part of the window, in fractions (0,0 top left), that the framed box fills.</summary>
        public Rect FrameArea = new(0f, 0f, 1f, 1f);

        /// <summary>The same in a window wider than tall, when the interface leaves other room there; empty for <see cref="FrameArea"/>.</summary>
        public Rect FrameAreaLandscape;

        /// <summary>Once the camera rests here, the player may turn and zoom it about the view (see <see cref="CameraOrbit"/>).</summary>
        public bool Orbit;
    }

    // The rig's own move and turn in flight. A new request ends them: a longer move started earlier would
    // otherwise outlive a shorter later one and leave the camera at the old station.
    private readonly List<TweenHandle> _running = new();

    private Transform? _watched;
    private Vector3 _watchOffset;

    // The station the camera was last sent to, while no other mover has taken it since, with what the
    // caller asked to have in view there besides the station's own box.
    private CameraPositions? _rest;
    private Vector3 _restOffset;
    private readonly List<Bounds> _restInView = new();
    private readonly List<Bounds> _fitBoxes = new();

    // The rest view worked out for one window shape, kept until the shape or the request changes.
    private int _cachedSerial = -1;
    private float _cachedAspect;
    private Vector3 _cachedPosition, _cachedPivot;
    private Quaternion _cachedRotation;

    /// <summary>Counts the camera's requests (a station, a framing, another mover taking it); a new one makes the last view stale.</summary>
    public int ViewSerial { get; private set; }

    /// <summary>The rig's own move or turn is still under way.</summary>
    public bool IsMoving
    {
        get
        {
            for (int i = 0; i < _running.Count; i++)
            {
                if (_running[i].IsPlaying) return true;
            }
            return false;
        }
    }

    /// <summary>The station the camera was last sent to, unless something else has moved it since.</summary>
    public CameraPositions? RestStation => _rest;

    /// <summary>What the last station request asked to have in view besides the station's own box.</summary>
    public IReadOnlyList<Bounds> RestInView => _restInView;

    /// <summary>How quickly the camera turns after a watched object (per second, as a rate of closing in).</summary>
    public float WatchTurnRate = 8f;

    protected override void Awake() => Instance = this;

    /// <summary>
    /// Turns the camera after <paramref name="target"/> (its position plus <paramref name="centreOffset"/>)
    /// every frame, after all moves, until the next station request; the camera's position is left to
    /// whatever moves it.
    /// </summary>
    public void KeepInView(Transform target, Vector3 centreOffset)
    {
        _watched = target;
        _watchOffset = centreOffset;
    }

    protected override void LateUpdate()
    {
        if (_watched == null) return;
        var cameraObject = GameManager.Instance?.MainCamera;
        if (_watched.SceneObject.IsDestroyed || cameraObject == null || !cameraObject.IsLive)
        {
            _watched = null;
            return;
        }
        var cam = cameraObject.Transform;
        var to = _watched.Position + _watchOffset - cam.Position;
        if (to.LengthSquared() < 1e-6f) return;
        var look = LookRotation(Vector3.Normalize(to));
        float k = 1f - MathF.Exp(-WatchTurnRate * Time.DeltaTime);
        cam.Rotation = Quaternion.Normalize(Quaternion.Slerp(cam.Rotation, look, k));
    }

    /// <summary>The rotation whose forward (-Z) is <paramref name="forward"/>, level (no roll).</summary>
    public static Quaternion LookRotation(Vector3 forward)
    {
        float yaw = MathF.Atan2(-forward.X, -forward.Z);
        float pitch = MathF.Asin(Math.Clamp(forward.Y, -1f, 1f));
        return Quaternion.CreateFromYawPitchRoll(yaw, pitch, 0f);
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>Starts the camera's move and turn to every station of that name; returns at once.</summary>
    public void SetCameraPos(CameraPositionNames cameraPositionNames) => SetCameraPos(cameraPositionNames, Vector3.Zero);

    /// <summary>The same, to the station moved by <paramref name="offset"/> (another unit of the shelf).</summary>
    public void SetCameraPos(CameraPositionNames cameraPositionNames, Vector3 offset) => SetCameraPos(cameraPositionNames, offset, null);

    /// <summary>
    /// The same, standing where <paramref name="alsoInView"/> (a model, say) shows too, inside the
    /// station's area and beside its own box; a station that frames no box ignores them.
    /// </summary>
    public void SetCameraPos(CameraPositionNames cameraPositionNames, IReadOnlyList<Bounds> alsoInView) => SetCameraPos(cameraPositionNames, Vector3.Zero, alsoInView);

    private void SetCameraPos(CameraPositionNames cameraPositionNames, Vector3 offset, IReadOnlyList<Bounds>? alsoInView)
    {
        var camera = GameManager.Instance?.MainCamera;
        if (camera == null || !camera.IsLive) return;
        bool found = false;
        for (int i = 0; i < cameraPositions.Count; i++)
        {
            var station = cameraPositions[i];
            if (station.cameraPosition != cameraPositionNames) continue;
            if (!found)
            {
                StopRunning();
                _rest = station;
                _restOffset = offset;
                if (alsoInView != null)
                {
                    for (int b = 0; b < alsoInView.Count; b++) _restInView.Add(alsoInView[b]);
                }
            }
            found = true;
            _running.Add(Tweens.Move(camera.Transform, PositionOf(station, camera.GetComponent<Camera>(), _restInView, _fitBoxes) + offset, station.CameraMovementTime));
            _running.Add(Tweens.Rotate(camera.Transform, station.CameraEulerAngles, station.CameraRotateTime));
        }
    }

    /// <summary>
    /// Where the camera stands and how it is turned at the station it was last sent to, in the current
    /// window, and the point its view is centred on (the middle of what it frames); false once another
    /// mover has taken the camera.
    /// </summary>
    public bool RestView(Camera camera, out Vector3 position, out Quaternion rotation, out Vector3 pivot)
    {
        if (_rest == null)
        {
            position = pivot = default;
            rotation = Quaternion.Identity;
            return false;
        }
        float aspect = camera.Aspect;
        if (_cachedSerial != ViewSerial || _cachedAspect != aspect)
        {
            _cachedSerial = ViewSerial;
            _cachedAspect = aspect;
            _cachedRotation = Euler.ToQuaternion(_rest.CameraEulerAngles);
            _cachedPosition = PositionOf(_rest, camera, _restInView, _fitBoxes) + _restOffset;
            _cachedPivot = PivotOf(_rest, _restInView, _cachedPosition, _cachedRotation) + _restOffset;
        }
        position = _cachedPosition;
        rotation = _cachedRotation;
        pivot = _cachedPivot;
        return true;
    }

    /// <summary>The middle of what a station frames, or a point ahead of the camera when it frames nothing.</summary>
    private static Vector3 PivotOf(CameraPositions station, List<Bounds> alsoInView, Vector3 position, Quaternion rotation)
    {
        if (station.FrameHalfSize == Vector3.Zero) return position + Vector3.Transform(-Vector3.UnitZ, rotation) * 10f;
        var box = new Bounds(station.FrameCentre - station.FrameHalfSize, station.FrameCentre + station.FrameHalfSize);
        for (int i = 0; i < alsoInView.Count; i++) box = box.Encapsulate(alsoInView[i]);
        return box.Center;
    }

    /// <summary>Where the camera stands at the first station of that name in the current window; null if there is none.</summary>
    public Vector3? PositionOf(CameraPositionNames name)
    {
        var camera = GameManager.Instance?.MainCamera;
        for (int i = 0; i < cameraPositions.Count; i++)
        {
            if (cameraPositions[i].cameraPosition == name) return PositionOf(cameraPositions[i], camera != null && camera.IsLive ? camera.GetComponent<Camera>() : null);
        }
        return null;
    }

    /// <summary>Where the camera stands at a station in the current window.</summary>
    public static Vector3 PositionOf(CameraPositions station, Camera? camera)
    {
        if (station.FrameHalfSize == Vector3.Zero || camera == null) return station.CameraPos;
        return CameraFit.Position(Euler.ToQuaternion(station.CameraEulerAngles), station.FrameCentre, station.FrameHalfSize,
            camera.FieldOfView, camera.Aspect, AreaOf(station, camera));
    }

    /// <summary>The same, with <paramref name="alsoInView"/> in view beside the station's box; <paramref name="scratch"/> is the caller's to reuse.</summary>
    public static Vector3 PositionOf(CameraPositions station, Camera? camera, IReadOnlyList<Bounds> alsoInView, List<Bounds> scratch)
    {
        if (alsoInView.Count == 0 || station.FrameHalfSize == Vector3.Zero || camera == null) return PositionOf(station, camera);
        scratch.Clear();
        scratch.Add(new Bounds(station.FrameCentre - station.FrameHalfSize, station.FrameCentre + station.FrameHalfSize));
        for (int i = 0; i < alsoInView.Count; i++) scratch.Add(alsoInView[i]);
        var at = ViewFit.Position(Euler.ToQuaternion(station.CameraEulerAngles), scratch, camera.FieldOfView, camera.Aspect, AreaOf(station, camera));
        scratch.Clear();
        return at;
    }

    private static Rect AreaOf(CameraPositions station, Camera camera) =>
        camera.Aspect > 1f && station.FrameAreaLandscape.Width > 0f ? station.FrameAreaLandscape : station.FrameArea;

    /// <summary>Glides the camera, turned to <paramref name="euler"/>, to where a world box fills an area of the window.</summary>
    public void Frame(Bounds box, Vector3 euler, Rect area, float time)
    {
        var cameraObject = GameManager.Instance?.MainCamera;
        var camera = cameraObject != null && cameraObject.IsLive ? cameraObject.GetComponent<Camera>() : null;
        if (camera == null) return;
        StopRunning();
        var rotation = Euler.ToQuaternion(euler);
        var at = CameraFit.Position(rotation, box.Center, box.Size * 0.5f, camera.FieldOfView, camera.Aspect, area);
        _running.Add(Tweens.Move(camera.Transform, at, time));
        _running.Add(Tweens.Rotate(camera.Transform, rotation, time));
    }

    /// <summary>Ends the rig's moves still in flight where they are, as another mover takes the camera.</summary>
    public void StopRunning()
    {
        _watched = null;
        _rest = null;
        _restOffset = Vector3.Zero;
        _restInView.Clear();
        ViewSerial++;
        for (int i = 0; i < _running.Count; i++) _running[i].Kill();
        _running.Clear();
    }
}
