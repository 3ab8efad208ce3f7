using System.Numerics;
using System.Runtime.InteropServices;

namespace KitBench.Engine;

/// <summary>
/// Remembers where each renderer stood, so a backend can keep a picture of what does not move and
/// redraw only what does: a renderer is still once its placement and mesh have not changed for
/// <see cref="QuietFrames"/> frames.
/// </summary>
public sealed class StillnessTracker
{
    public const int QuietFrames = 20;
    private const int ForgetAfterFrames = 600;

    private struct Seen
    {
        public Matrix4x4 Placement;
        public Mesh? Mesh;
        public int MeshVersion;
        public int ChangedFrame;
        public int SeenFrame;
        public bool Known;
    }

    private readonly Dictionary<MeshRenderer, Seen> _seen = new(ReferenceEqualityComparer.Instance);
    private readonly List<MeshRenderer> _forget = new();
    private int _frame;

    /// <summary>Renderers being tracked (those seen lately).</summary>
    public int Count => _seen.Count;

    /// <summary>Once per frame, before the frame's questions; forgets renderers not asked about for a while.</summary>
    public void NextFrame()
    {
        _frame++;
        if (_frame % ForgetAfterFrames != 0) return;
        _forget.Clear();
        foreach (var kv in _seen)
        {
            if (_frame - kv.Value.SeenFrame > ForgetAfterFrames) _forget.Add(kv.Key);
        }
        for (int i = 0; i < _forget.Count; i++) _seen.Remove(_forget[i]);
        _forget.Clear();
    }

    /// <summary>Notes where <paramref name="r"/> stands this frame; true when it has not moved for the quiet frames.</summary>
    public bool IsStill(MeshRenderer r)
    {
        ref var s = ref CollectionsMarshal.GetValueRefOrAddDefault(_seen, r, out _);
        var m = r.LocalToWorld;
        int version = r.Mesh?.Version ?? 0;
        if (!s.Known || s.Placement != m || !ReferenceEquals(s.Mesh, r.Mesh) || s.MeshVersion != version)
        {
            s.Placement = m;
            s.Mesh = r.Mesh;
            s.MeshVersion = version;
            s.ChangedFrame = _frame;
            s.Known = true;
        }
        s.SeenFrame = _frame;
        return _frame - s.ChangedFrame >= QuietFrames;
    }
}
