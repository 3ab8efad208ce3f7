using KitBench.Engine;
using KitBench.Game.Puzzle;

namespace KitBench.Game.Level;

public sealed partial class LevelEditor
{
    // Flights that have landed, kept with their flyers for the next accepted part.
    private readonly List<PartFlight> _idleFlights = new();

    private Action? _partLanded;

    // The wanted slot's own material while it shows the hologram.
    private Material? _nextSlotLook;

    /// <summary>
    /// Judges a tapped board part: the right one (or any of the wanted category) leaves the board and a
    /// copy of the wanted slot flies from its place into the slot; a wrong one is left to be dragged.
    /// Returns whether the part was accepted.
    /// </summary>
    public bool CheckCurrentPart(SceneObject part)
    {
        // A part judged ends the wait, as a touch does, so the glow goes out however the part came.
        Glow.Stop();
        var pp = part.GetComponent<PackPart>();
        if (pp == null || NextPartForFind == null || !IsPartDropComplete || !CurrentPartsList.Contains(part)) return false;
        if (!IsWantedPart(pp))
        {
            PartFeedback.Instance?.PlayRefusal(part);
            return false;
        }

        PartMovementIsDone = false;
        var flight = PartFlight.Rent(_idleFlights, _partLanded ??= PartLanded);
        flight.Dress(NextPartForFind, part.GetComponent<MeshRenderer>()?.Material, CurrentPackProgressIndex, part.Transform.Position, part.Transform.Rotation);
        flight.SlotLook = _nextSlotLook;
        _nextSlotLook = null;
        CurrentPackProgressIndex++;
        CurrentPartsList.Remove(part);
        part.SetActive(false);
        part.Transform.SetParent(GameLink.PartsTrash, keepWorld: true);
        Board.Park(part);
        StartRoutine(SetNextPack());
        flight.Launch();
        return true;
    }

    /// <summary>Whether the part fits now: any part of the wanted category, or else only the copy of the wanted slot.</summary>
    public bool IsWantedPart(PackPart pp) => IsNextPartHaveCategoryID
        ? pp.HasCategoryID && pp.categoryID == NextPartCategoryID
        : !pp.HasCategoryID && pp.Index == NextPartIndex;
}
