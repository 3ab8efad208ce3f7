using System.Numerics;
using KitBench.Engine;
using KitBench.Game.Common;
using KitBench.Game.Puzzle;

namespace KitBench.Game.Level;

/// <summary>
/// One accepted part's flight: a look-alike of the wanted slot flies from the board into the slot,
/// which then takes the part's look. A flight and its flyer are kept for the next accepted part, so
/// a tap that places a part makes no garbage.
/// </summary>
internal sealed class PartFlight
{
    public SceneObject? tempTruePart;
    public int tempCurrentPackProgressIndex;
    public Material? partMat;

    /// <summary>The slot's own material, set aside while it showed the hologram or the outline.</summary>
    public Material? SlotLook;
    private readonly List<PartFlight> _idle;
    private readonly Action _lowerIn, _settle, _landed;
    private MeshRenderer? _look;
    private Transform? _slot;

    private PartFlight(List<PartFlight> idle, Action landed)
    {
        _idle = idle;
        _landed = landed;
        _lowerIn = LowerIn;
        _settle = Settle;
    }

    /// <summary>A kept flight, or a new one when all are in the air; <paramref name="landed"/> is told when its part is in.</summary>
    public static PartFlight Rent(List<PartFlight> idle, Action landed)
    {
        if (idle.Count == 0) return new PartFlight(idle, landed);
        var f = idle[^1];
        idle.RemoveAt(idle.Count - 1);
        return f;
    }

    /// <summary>
    /// Dresses the flyer as <paramref name="slot"/> (its mesh, layer and scale) in the look of the
    /// tapped part, <paramref name="partLook"/>, and places it where the part lay.
    /// </summary>
    public void Dress(SceneObject slot, Material? partLook, int slotIndex, Vector3 from, Quaternion fromRotation)
    {
        partMat = partLook;
        tempCurrentPackProgressIndex = slotIndex;
        _slot = slot.Transform;
        if (tempTruePart == null || !tempTruePart.IsLive)
        {
            tempTruePart = new SceneObject("Flyer");
            _look = tempTruePart.AddComponent<MeshRenderer>();
            _look.Material = new Material();
        }
        var flyer = tempTruePart;
        var look = _look!;
        var slotLook = slot.GetComponent<MeshRenderer>();
        look.Mesh = slotLook?.Mesh;
        look.Visible = slotLook?.Visible ?? true;
        look.SortingOrder = slotLook?.SortingOrder ?? 0;
        var source = partLook ?? slotLook?.Material;
        if (source != null) look.Material!.CopyFrom(source);
        flyer.Layer = slot.Layer;
        flyer.Tag = slot.Tag;
        float s = slot.GetComponent<PackPart>()?.ScaleFactor ?? 1f;
        flyer.Transform.LocalScale = new Vector3(s);
        flyer.Transform.Position = from;
        flyer.Transform.Rotation = fromRotation;
    }

    /// <summary>Grows and turns the flyer on its way above the slot, then lowers it in.</summary>
    public void Launch()
    {
        var flyer = tempTruePart!.Transform;
        tempTruePart.SetActive(true);
        var slot = Slot();
        Tweens.Scale(flyer, Vector3.One, GameTuning.FlightTime);
        Tweens.Move(flyer, slot.Position + GameLink.Hover, GameTuning.FlightTime);
        Tweens.Rotate(flyer, slot.Rotation, GameTuning.FlightTime).OnComplete(_lowerIn);
    }

    private void LowerIn()
    {
        if (LevelGone()) return;
        Tweens.Move(tempTruePart!.Transform, Slot().Position, GameTuning.FlightSettleTime).OnComplete(_settle);
    }

    private void Settle()
    {
        if (LevelGone()) return;
        tempTruePart!.SetActive(false);
        var slot = Slot();
        // The slot takes the part's look into its own material (kept while it showed the hologram),
        // not the board part's, which is dressed anew for a later pack.
        var renderer = slot.SceneObject.GetComponent<MeshRenderer>();
        if (renderer != null && partMat != null)
        {
            var own = SlotLook;
            if (own != null && !GameLink.IsSlotMark(own)) renderer.Material = own;
            renderer.GetMaterial().CopyFrom(_look!.Material!);
        }
        PartFeedback.Instance?.PlaySnap(slot);
        _landed();
        GameLink.Vibrate();
        Land();
    }

    // The level was put away mid-flight (its slots with it): the flyer has nowhere to go.
    private bool LevelGone()
    {
        var slot = _slot?.SceneObject;
        if (slot != null && slot.IsLive && !slot.IsQueuedForDestroy) return false;
        if (tempTruePart != null && tempTruePart.IsLive)
        {
            tempTruePart.Runtime?.Tweens.KillAll(tempTruePart.Transform);
            tempTruePart.SetActive(false);
        }
        Land();
        return true;
    }

    private void Land()
    {
        partMat = null;
        SlotLook = null;
        _slot = null;
        _idle.Add(this);
    }

    private Transform Slot() => _slot!;
}
