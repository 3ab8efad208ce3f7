using KitBench.Engine;
using KitBench.Game.Puzzle;

namespace KitBench.Game.Level;

/// <summary>
/// Sets the turning parts of a finished model turning: each part its kit marks as turning gets a
/// steady <see cref="LocalRotator"/>. Only finished models turn (the success screen, the shelf, the
/// inspect view): a part turning while the player still builds would move the slots under the finger,
/// and the board's copies, the flying part and the next-part picture never carry one.
/// </summary>
internal static class ModelTurns
{
    public static void Start(SceneObject model)
    {
        // A kit model is its pack groups, each holding its parts.
        var groups = model.Transform.Children;
        for (int g = 0; g < groups.Count; g++)
        {
            var parts = groups[g].Children;
            for (int i = 0; i < parts.Count; i++) Start(parts[i].SceneObject.GetComponent<PackPart>());
        }
    }

    private static void Start(PackPart? part)
    {
        if (part == null || !part.Turns) return;
        var rotator = part.GetComponent<LocalRotator>();
        if (rotator == null)
        {
            rotator = part.SceneObject.AddComponent<LocalRotator>();
            rotator.MaxAngle = 0f; // a steady turn, no rocking
        }
        rotator.Axis = part.TurnAxis;
        rotator.SpinSpeed = part.TurnSpeed;
        rotator.Enabled = true;
    }
}
