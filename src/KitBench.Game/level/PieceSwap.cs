using System.Numerics;
using KitBench.Engine;

namespace KitBench.Game.Level;

/// <summary>How one unboxing piece gives way to the next: the box to the box to cut, the cut box to the opened one, a cut pack to the one to shake.</summary>
internal static class PieceSwap
{
    /// <summary>
    /// Hides <paramref name="piece"/> under <paramref name="trash"/> and puts a copy of <paramref name="template"/>
    /// (from <paramref name="pool"/>) where it stood (moved by <paramref name="offset"/>), turned the same way.
    /// </summary>
    public static SceneObject ForCopy(CopyPool pool, SceneObject piece, SceneObject template, Transform trash, Vector3 offset = default)
    {
        piece.SetActive(false);
        piece.Transform.SetParent(trash, keepWorld: true);
        var copy = pool.Instantiate(template);
        copy.Transform.Position = piece.Transform.Position + offset;
        copy.Transform.EulerAngles = piece.Transform.EulerAngles;
        return copy;
    }
}
