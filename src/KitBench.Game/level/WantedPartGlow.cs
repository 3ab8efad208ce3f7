using KitBench.Engine;
using KitBench.Game.Common;

namespace KitBench.Game.Level;

/// <summary>
/// Full guidance's help for a player who waits on the board: after a few seconds without a touch,
/// every board part that fits the marked slot glows, a ring of light round its outline brightening
/// and fading in turn, until the next touch. The ring is a child of the part drawn in the outline
/// look, made once per part and shown again; the part's own look is never touched, so a placed part
/// cannot carry the glow into its slot, and a dark part glows as plainly as a light one.
/// </summary>
internal sealed class WantedPartGlow
{
    public const string RingName = "WantedGlow";

    // Sized for a pack's interchangeable parts, so the glow's first frame does not grow it.
    private readonly List<MeshRenderer> _lit = new(8);
    private float _idle, _phase;

    /// <summary>The rings showing now, one per glowing part.</summary>
    public IReadOnlyList<MeshRenderer> Lit => _lit;

    /// <summary>
    /// One frame: counts the time without a touch while the glow <paramref name="mayCome"/>, lights
    /// the wanted parts once it is long enough, and puts them out at a touch or when it may not.
    /// </summary>
    public void Tick(LevelEditor editor, PointerInput input, bool mayCome, float dt)
    {
        if (!mayCome || input.Pressed || input.Held)
        {
            Stop();
            return;
        }
        _idle += dt;
        if (_idle < GameTuning.WantedGlowDelay) return;
        if (_lit.Count == 0) Light(editor);
        _phase += dt / GameTuning.WantedGlowPeriod;
        if (_phase >= 1f) _phase -= MathF.Floor(_phase);
        float pulse = 0.5f - 0.5f * MathF.Cos(MathF.Tau * _phase);
        float alpha = GameTuning.WantedGlowDimmest + (1f - GameTuning.WantedGlowDimmest) * pulse;
        for (int i = 0; i < _lit.Count; i++)
        {
            var m = _lit[i].Material;
            if (m == null || !_lit[i].SceneObject.IsLive) continue;
            var c = m.Color;
            m.Color = new Color(c.R, c.G, c.B, alpha);
        }
    }

    /// <summary>Puts every ring out and counts the wait from nothing again.</summary>
    public void Stop()
    {
        for (int i = 0; i < _lit.Count; i++)
        {
            if (_lit[i].SceneObject.IsLive) _lit[i].SceneObject.SetActive(false);
        }
        _lit.Clear();
        _idle = 0f;
        _phase = 0f;
    }

    private void Light(LevelEditor editor)
    {
        var look = GameLink.WantedGlow;
        if (look == null) return;
        var parts = editor.CurrentPartsList;
        for (int i = 0; i < parts.Count; i++)
        {
            var part = parts[i];
            if (!part.IsLive || !part.ActiveInHierarchy) continue;
            var pp = part.GetComponent<PackPart>();
            var body = part.GetComponent<MeshRenderer>();
            if (pp == null || body?.Mesh == null || !editor.IsWantedPart(pp)) continue;
            _lit.Add(Ring(part, body, look));
        }
    }

    /// <summary>The part's ring, made the first time it glows and dressed anew as the part is.</summary>
    private static MeshRenderer Ring(SceneObject part, MeshRenderer body, Material look)
    {
        var ring = part.Transform.Find(RingName)?.SceneObject.GetComponent<MeshRenderer>();
        if (ring == null)
        {
            var o = new SceneObject(RingName, part.Transform);
            ring = o.AddComponent<MeshRenderer>();
            ring.SetSharedMaterial(look);
        }
        ring.Mesh = body.Mesh;
        ring.SceneObject.Layer = part.Layer;
        ring.SceneObject.SetActive(true);
        return ring;
    }
}
