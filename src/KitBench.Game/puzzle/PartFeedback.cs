using System.Numerics;
using KitBench.Engine;
using KitBench.Game.Common;

namespace KitBench.Game.Puzzle;

/// <summary>
/// What the player sees when a part is judged, told by movement as well as colour: a landed part
/// pops and throws a few sparks; a refused one shakes sideways while a red outline flashes round it.
/// </summary>
public sealed class PartFeedback : Component
{
    public static PartFeedback? Instance { get => RuntimeLocal<PartFeedback>.Value; set => RuntimeLocal<PartFeedback>.Value = value; }

    /// <summary>A particle system that is moved to each landing and burst there (one copy, reused).</summary>
    public SceneObject? SnapSparksPrefab;

    /// <summary>The look of the refusal outline: a see-through shell a little larger than the part.</summary>
    public Material? RefusalOutlineMaterial;

    public float SnapPopScale = GameTuning.SnapPopScale;
    public float SnapPopTime = GameTuning.SnapPopTime;
    public float ShakeTime = GameTuning.RefusalShakeTime;
    public float ShakeDistance = GameTuning.RefusalShakeDistance;
    public float ShakeFrequency = GameTuning.RefusalShakeFrequency;
    public float OutlineScale = GameTuning.RefusalOutlineScale;
    public float OutlineAlpha = GameTuning.RefusalOutlineAlpha;

    public const string OutlineName = "RefusalOutline";

    private ParticleSystem? _sparks;

    /// <summary>Refusals shaking now.</summary>
    public int Shaking { get; private set; }

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>A quick swell and settle of the landed part, and sparks where it landed.</summary>
    public void PlaySnap(Transform slot)
    {
        var rest = slot.LocalScale;
        // The way back waits out the pop rather than starting from its callback: no closure per snap.
        Tweens.Scale(slot, rest * SnapPopScale, SnapPopTime).SetEase(Ease.OutQuad);
        Tweens.Scale(slot, rest, SnapPopTime * 1.6f).SetEase(Ease.OutBack).SetDelay(SnapPopTime);
        var sparks = Sparks();
        if (sparks == null) return;
        // From the top of the part, where they are seen, not from inside it.
        var at = slot.Position;
        var r = slot.SceneObject.GetComponent<MeshRenderer>();
        if (r?.Mesh != null) at.Y = MathF.Max(at.Y, r.WorldBounds.Max.Y);
        sparks.Transform.Position = at;
        sparks.Play();
    }

    /// <summary>The refused part shakes and its outline flashes red.</summary>
    public void PlayRefusal(SceneObject part)
    {
        if (!part.IsLive) return;
        StartRoutine(Refuse(part, Outline(part)));
    }

    private IEnumerator<Wait> Refuse(SceneObject part, MeshRenderer? outline)
    {
        Shaking++;
        var cam = GameManager.Instance?.MainCamera?.Transform;
        var side = cam != null ? Vector3.Normalize(new Vector3(cam.Right.X, 0f, cam.Right.Z) + new Vector3(1e-4f, 0f, 0f)) : Vector3.UnitX;
        float t = 0f;
        var applied = Vector3.Zero;
        try
        {
            while (t < ShakeTime && part.IsLive)
            {
                t = MathF.Min(ShakeTime, t + Time.DeltaTime);
                float fade = 1f - t / ShakeTime;
                // Added as a change of offset, so the shake rides on whatever else moves the part (a drag, a fall).
                var offset = side * (ShakeDistance * fade * MathF.Sin(MathF.Tau * ShakeFrequency * t));
                part.Transform.Position += offset - applied;
                applied = offset;
                if (outline != null && outline.Material != null)
                {
                    // Full red for the first half, so the flash reads at a glance, then gone by the end.
                    var c = outline.Material.Color;
                    outline.Material.Color = new Color(c.R, c.G, c.B, OutlineAlpha * MathF.Min(1f, 2f * fade));
                }
                yield return Wait.Frame;
            }
        }
        finally
        {
            Shaking--;
            if (outline != null && outline.SceneObject.IsLive) outline.SceneObject.SetActive(false);
        }
    }

    /// <summary>The part's outline shell, made once and shown again for each refusal.</summary>
    private MeshRenderer? Outline(SceneObject part)
    {
        var renderer = part.GetComponent<MeshRenderer>();
        if (renderer?.Mesh == null || RefusalOutlineMaterial == null) return null;
        var existing = part.Transform.Find(OutlineName);
        MeshRenderer? shell = existing?.SceneObject.GetComponent<MeshRenderer>();
        if (shell == null)
        {
            var o = new SceneObject(OutlineName, part.Transform);
            o.Transform.LocalScale = new Vector3(OutlineScale);
            o.Layer = part.Layer;
            shell = o.AddComponent<MeshRenderer>();
            shell.Mesh = renderer.Mesh;
            shell.SetSharedMaterial(RefusalOutlineMaterial);
        }
        // A board part is dressed anew as later parts: the shell follows its shape.
        shell.Mesh = renderer.Mesh;
        shell.SceneObject.Layer = part.Layer;
        shell.SceneObject.SetActive(true);
        return shell;
    }

    private ParticleSystem? Sparks()
    {
        if (_sparks != null && _sparks.SceneObject.IsLive) return _sparks;
        if (SnapSparksPrefab == null) return null;
        var copy = Instantiate(SnapSparksPrefab, Transform);
        _sparks = copy.GetComponent<ParticleSystem>();
        return _sparks;
    }
}
