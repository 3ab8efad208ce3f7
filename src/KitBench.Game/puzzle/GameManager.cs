using System.Numerics;
using KitBench.Engine;
using KitBench.Game.Common;

namespace KitBench.Game.Puzzle;

/// <summary>
/// The scene-wide gameplay component: the shared scene references the level flow uses (cameras,
/// materials, templates, collecting parents, hover offset), the vibration switch and the confetti.
/// Its per-frame picking and dragging live in GameManager.Picking.cs.
/// </summary>
public sealed partial class GameManager : Component
{
    public static GameManager? Instance { get => RuntimeLocal<GameManager>.Value; set => RuntimeLocal<GameManager>.Value = value; }

    public bool IsVibrateActive;
    public const string VibratePlayerPrefString = "Vibrate";
    public Material? HologramMaterial;

    /// <summary>The look of the slot wanted next when the guidance marks it by its outline.</summary>
    public Material? SlotOutlineMaterial;

    /// <summary>The look of the ring that lights a wanted board part for a player who waits.</summary>
    public Material? WantedGlowMaterial;
    public SceneObject MainCamera = null!;
    public SceneObject? PartCamera;
    public SceneObject KeyPrefab = null!;
    public const string PartLayerName = "PartLayer";
    public Transform TrashTransform = null!;
    public SceneObject? ConfettiBlastRainbowPrefab;
    public SceneObject? UIFindNextPartSpriteRenderer;
    public HapticsService? hapticsManager;
    public PhysicsMaterial? PhysicMat;
    public Transform PartsTrashParent = null!;
    public float YOffset;
    public SceneObject? PackageForSlashPrefab, PackageForShakePrefab;
    public Ray ray;
    public Ray BoardRay;
    public RaycastHit hit;
    public RaycastHit Board;
    public LayerMask layer;
    public SceneObject? SelectObject;

    protected override void Awake() => Instance = this;

    protected override void Start() => CheckVibrate();

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>Loads the vibration switch; on by default.</summary>
    public void CheckVibrate()
    {
        if (Prefs.HasKey(VibratePlayerPrefString))
        {
            IsVibrateActive = Prefs.GetInt(VibratePlayerPrefString) != 0;
        }
        else
        {
            Prefs.SetInt(VibratePlayerPrefString, 1);
            IsVibrateActive = true;
        }
    }

    /// <summary>One short vibration, when vibration is switched on.</summary>
    public void SetVibrate()
    {
        if (IsVibrateActive) hapticsManager?.Vibrate();
    }

    public void StopVibrations() => hapticsManager?.StopAll();

    /// <summary>
    /// The HUD hands over its frame for the next-part picture: the frame shows the part camera's
    /// picture, and is on exactly while the part camera is.
    /// </summary>
    public void UseNextPartFrame(SceneObject frame, Image? picture)
    {
        UIFindNextPartSpriteRenderer = frame;
        var camera = PartCamera?.GetComponent<Camera>();
        if (picture != null && camera != null) picture.Texture = camera.TargetTexture;
        frame.SetActive(PartCamera != null && PartCamera.ActiveSelf);
    }

    /// <summary>A confetti burst at <paramref name="pos"/>, parked after it has played and kept for a later burst.</summary>
    public IEnumerator<Wait> PlayConfettiParticle(Vector3 pos)
    {
        if (ConfettiBlastRainbowPrefab == null) yield break;
        var confetti = TakeConfetti(ConfettiBlastRainbowPrefab);
        confetti.Transform.Position = pos;
        yield return Wait.Seconds(GameTuning.ConfettiLifetime);
        if (!confetti.IsLive) yield break;
        confetti.SetActive(false);
        // Beside the trash, not in it: the trash is emptied at every next part.
        confetti.Transform.SetParent(Transform, keepWorld: true);
        _idleConfetti.Add(confetti);
    }

    // Bursts that have played, each a copy of the prefab with its particle system.
    private readonly List<SceneObject> _idleConfetti = new();

    private SceneObject TakeConfetti(SceneObject prefab)
    {
        while (_idleConfetti.Count > 0)
        {
            var kept = _idleConfetti[^1];
            _idleConfetti.RemoveAt(_idleConfetti.Count - 1);
            if (!kept.IsLive) continue;
            kept.Transform.SetParent(null, keepWorld: true);
            kept.SetActive(true);
            return kept;
        }
        return Instantiate(prefab);
    }

    /// <summary>Shortest-way interpolation of each Euler angle; the result is not wrapped.</summary>
    public static Vector3 AngleLerp(Vector3 StartAngle, Vector3 FinishAngle, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return new Vector3(Lerp(StartAngle.X, FinishAngle.X, t), Lerp(StartAngle.Y, FinishAngle.Y, t), Lerp(StartAngle.Z, FinishAngle.Z, t));
    }

    private static float Lerp(float a, float b, float t)
    {
        float d = (b - a) % 360f;
        if (d < 0f) d += 360f;
        if (d > 180f) d -= 360f;
        return a + d * t;
    }
}
