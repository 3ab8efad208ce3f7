/*
 * Handles one press at a time: restores the last part's colour, then tints the newly hit part and
 * pushes it upwards. A press that hits nothing in the mask only clears the tint.
 */
using System.Numerics;
using KitBench.Engine;

namespace KitBench.Demos;

/// <summary>A press casts the pointer's ray into the part layer; the part hit is tinted and hops.</summary>
internal sealed class PhysicsDemoPicker : Component
{
    public LayerMask Mask;
    public Color Highlight = new(1f, 0.35f, 0.8f);

    private MeshRenderer? _picked;
    private Color _pickedColour;

    protected override void Update()
    {
        var input = Runtime.Input;
        if (!input.Pressed) return;
        var cam = Camera.Main;
        if (cam == null) return;
        if (!Physics.Raycast(cam.ScreenPointToRay(input.Position), out var hit, 100f, Mask))
        {
            Restore();
            return;
        }
        // Must precede reading the colour below; otherwise a second press on the same part would
        // save the highlight as its own colour.
        Restore();
        var r = hit.SceneObject!.GetComponent<MeshRenderer>();
        if (r != null)
        {
            var m = r.GetMaterial();
            _picked = r;
            _pickedColour = m.Color;
            m.Color = Highlight;
        }
        hit.RigidBody?.AddForce(new Vector3(0, 2.2f, 0), ForceMode.VelocityChange);
        Log.Info($"picked {hit.SceneObject!.Name} at {hit.Point}");
    }

    private void Restore()
    {
        // The part may have been destroyed since it was picked.
        if (_picked != null && !_picked.IsDestroyed) _picked.GetMaterial().Color = _pickedColour;
        _picked = null;
    }
}
