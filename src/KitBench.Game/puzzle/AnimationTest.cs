using KitBench.Engine;
using KitBench.Game.Common;

namespace KitBench.Game.Puzzle;

/// <summary>A development aid: Space replays the pack-cutting animation from a quarter of the way in.</summary>
public sealed class AnimationTest : Component
{
    public const float StartAt = 0.25f;

    protected override void Update()
    {
        if (!Runtime.Keys.IsPressed(Key.Space)) return;
        var animator = GetComponent<Animator>();
        if (animator != null) animator.Play(GameTuning.PackCutState, 0, StartAt);
    }
}
