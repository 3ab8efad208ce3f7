using System.Numerics;
using KitBench.Engine;
using KitBench.Game.Common;
using KitBench.Game.Puzzle;

namespace KitBench.Game.Level;

/// <summary>One accepted part's flight: a copy of the wanted slot flies from the board into the slot, which then takes the part's look.</summary>
internal sealed class PartFlight
{
    public SceneObject? tempTruePart;
    public int tempCurrentPackProgressIndex;
    public Material? partMat;
    private readonly LevelEditor _editor;

    public PartFlight(LevelEditor editor) => _editor = editor;

    /// <summary>Grows and turns the flyer on its way above the slot, then lowers it in.</summary>
    public void Launch()
    {
        var gm = GameManager.Instance!;
        var flyer = tempTruePart!.Transform;
        var slot = Slot();
        Tweens.Scale(flyer, Vector3.One, GameTuning.FlightTime);
        Tweens.Move(flyer, slot.Position + new Vector3(0f, gm.YOffset, 0f), GameTuning.FlightTime);
        Tweens.Rotate(flyer, slot.Rotation, GameTuning.FlightTime).OnComplete(LowerIn);
    }

    private void LowerIn()
    {
        if (LevelGone()) return;
        Tweens.Move(tempTruePart!.Transform, Slot().Position, GameTuning.FlightSettleTime).OnComplete(Settle);
    }

    private void Settle()
    {
        if (LevelGone()) return;
        tempTruePart!.SetActive(false);
        var slot = Slot();
        var renderer = slot.SceneObject.GetComponent<MeshRenderer>();
        if (renderer != null && partMat != null) renderer.Material = partMat;
        PartFeedback.Instance?.PlaySnap(slot);
        _editor.PartMovementIsDone = true;
        GameManager.Instance!.SetVibrate();
    }

    // The level was put away mid-flight: the flyer has nowhere to go.
    private bool LevelGone()
    {
        var model = _editor.InstantiatedLevel;
        if (model != null && model.IsLive) return false;
        Component.Destroy(tempTruePart);
        return true;
    }

    private Transform Slot() => _editor.CurrentPackGroup().GetChild(tempCurrentPackProgressIndex);
}
