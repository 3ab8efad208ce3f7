using System.Numerics;
using KitBench.Engine;
using KitBench.Game.Puzzle;

namespace KitBench.Game.Level;

public sealed partial class LevelEditor
{
    /// <summary>
    /// Judges a tapped board part: the right one (or any of the wanted category) leaves the board and a
    /// copy of the wanted slot flies from its place into the slot; a wrong one is left to be dragged.
    /// Returns whether the part was accepted.
    /// </summary>
    public bool CheckCurrentPart(SceneObject part)
    {
        var pp = part.GetComponent<PackPart>();
        if (pp == null || NextPartForFind == null || !IsPartDropComplete || !CurrentPartsList.Contains(part)) return false;
        if (!IsWantedPart(pp))
        {
            PartFeedback.Instance?.PlayRefusal(part);
            return false;
        }

        var gm = GameManager.Instance!;
        PartMovementIsDone = false;
        var flight = new PartFlight(this)
        {
            partMat = part.GetComponent<MeshRenderer>()?.Material,
            tempCurrentPackProgressIndex = CurrentPackProgressIndex,
        };
        CurrentPackProgressIndex++;
        var from = part.Transform.Position;
        var fromRotation = part.Transform.Rotation;
        CurrentPartsList.Remove(part);
        part.SetActive(false);
        part.Transform.SetParent(gm.PartsTrashParent, keepWorld: true);

        var flyer = Instantiate(NextPartForFind);
        flight.tempTruePart = flyer;
        float s = flyer.GetComponent<PackPart>()?.ScaleFactor ?? 1f;
        flyer.Transform.LocalScale = new Vector3(s);
        StartRoutine(SetNextPack());
        flyer.Transform.Position = from;
        flyer.Transform.Rotation = fromRotation;
        var flyerRenderer = flyer.GetComponent<MeshRenderer>();
        if (flyerRenderer != null && flight.partMat != null) flyerRenderer.Material = flight.partMat.Clone();
        flyer.SetActive(true);

        flight.Launch();
        return true;
    }

    /// <summary>Whether the part fits now: any part of the wanted category, or else only the copy of the wanted slot.</summary>
    public bool IsWantedPart(PackPart pp) => IsNextPartHaveCategoryID
        ? pp.HasCategoryID && pp.categoryID == NextPartCategoryID
        : !pp.HasCategoryID && pp.Index == NextPartIndex;
}
