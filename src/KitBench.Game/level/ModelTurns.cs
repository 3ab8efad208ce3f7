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
    private static readonly List<PackPart> Scratch = new();

    public static void Start(SceneObject model)
    {
        Scratch.Clear();
        model.GetComponentsInChildren(Scratch, includeInactive: true);
        for (int i = 0; i < Scratch.Count; i++)
        {
            var part = Scratch[i];
            if (!part.Turns) continue;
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
        Scratch.Clear();
    }
}
