using KitBench.Engine;
using KitBench.Game.Common;

namespace KitBench.Game.Level;

/// <summary>
/// Full guidance's help for a player who waits on the board: after a few seconds without a touch,
/// every board part that fits the marked slot glows, brightening and fading in turn, until the next
/// touch. It lights the parts' own materials and gives each its light back before a part is judged,
/// so a placed part never carries the glow into its slot.
/// </summary>
internal sealed class WantedPartGlow
{
    // Sized for a pack's interchangeable parts, so the glow's first frame does not grow them.
    private readonly List<MeshRenderer> _lit = new(8);
    private readonly List<float> _rest = new(8);
    private float _idle, _phase;

    /// <summary>The parts glowing now.</summary>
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
        float glow = GameTuning.WantedGlowEmission * (0.5f - 0.5f * MathF.Cos(MathF.Tau * _phase));
        for (int i = 0; i < _lit.Count; i++)
        {
            var m = _lit[i].Material;
            if (m != null && _lit[i].SceneObject.IsLive) m.Emission = _rest[i] + glow;
        }
    }

    /// <summary>Puts the glow out, each part's own light given back, and counts the wait from nothing again.</summary>
    public void Stop()
    {
        for (int i = 0; i < _lit.Count; i++)
        {
            var m = _lit[i].Material;
            if (m != null && _lit[i].SceneObject.IsLive) m.Emission = _rest[i];
        }
        _lit.Clear();
        _rest.Clear();
        _idle = 0f;
        _phase = 0f;
    }

    private void Light(LevelEditor editor)
    {
        var parts = editor.CurrentPartsList;
        for (int i = 0; i < parts.Count; i++)
        {
            var part = parts[i];
            if (!part.IsLive || !part.ActiveInHierarchy) continue;
            var pp = part.GetComponent<PackPart>();
            var look = part.GetComponent<MeshRenderer>();
            if (pp == null || look == null || !editor.IsWantedPart(pp)) continue;
            _lit.Add(look);
            _rest.Add(look.GetMaterial().Emission);
        }
    }
}
