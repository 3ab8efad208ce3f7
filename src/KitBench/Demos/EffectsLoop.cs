/*
 * Runs one endless coroutine from Start that plays three effects in turn, a pass taking about 4.3
 * seconds. A null target skips its effect but keeps its wait.
 */
using System.Numerics;
using KitBench.Engine;
using KitBench.Game.Puzzle;

namespace KitBench.Demos;

/// <summary>Plays the refusal, the landing and a confetti burst in turn, every few seconds.</summary>
internal sealed class EffectsLoop : Component
{
    public SceneObject? Wrong;
    public Transform? Right;
    public SceneObject? Confetti;
    private SceneObject? _burst;

    protected override void Start() => StartRoutine(Loop());

    private IEnumerator<Wait> Loop()
    {
        // PartFeedback has to sit on this same object by the time Start runs.
        var feedback = GetComponent<PartFeedback>()!;
        while (true)
        {
            yield return Wait.Seconds(0.3f);
            if (Wrong != null) feedback.PlayRefusal(Wrong);
            yield return Wait.Seconds(1f);
            if (Right != null) feedback.PlaySnap(Right);
            yield return Wait.Seconds(0.8f);
            if (Confetti != null)
            {
                // Drops the previous burst first, so bursts don't pile up over the passes.
                if (_burst != null) Destroy(_burst);
                _burst = Instantiate(Confetti);
                _burst.Transform.Position = new Vector3(0f, 1.5f, 0f);
            }
            yield return Wait.Seconds(2.2f);
        }
    }
}
