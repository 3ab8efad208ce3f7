namespace KitBench.Engine;

/// <summary>
/// Hands the pointer to <see cref="IPointerHandler"/> components: a press is cast from the main
/// camera through every layer, and the object it hits first hears the press, the hold and the
/// release. Runs after the interface and before Update. Objects with no handler cost one ray per press.
/// </summary>
public sealed class ColliderPointerEvents
{
    private readonly Runtime _runtime;
    private SceneObject? _pressed;

    internal ColliderPointerEvents(Runtime runtime) => _runtime = runtime;

    /// <summary>The object holding the current press, if it has a handler.</summary>
    public SceneObject? Pressed => _pressed;

    internal void Step()
    {
        var input = _runtime.Input;
        if (_pressed != null && !_pressed.IsLive) _pressed = null;
        if (input.Pressed)
        {
            _pressed = null;
            var cam = Camera.Main;
            if (cam != null && _runtime.Physics.Raycast(cam.ScreenPointToRay(input.Position), out var hit, cam.Far, LayerMask.Everything)
                && hit.SceneObject is { } target && HasHandler(target))
            {
                _pressed = target;
                Send(target, 0);
            }
        }
        else if (input.Held && _pressed != null)
        {
            Send(_pressed, 1);
        }
        if (input.Released && _pressed != null)
        {
            var target = _pressed;
            _pressed = null;
            Send(target, 2);
        }
    }

    private static bool HasHandler(SceneObject o)
    {
        var list = o.ComponentList;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is IPointerHandler && list[i].IsActiveAndEnabled) return true;
        }
        return false;
    }

    private void Send(SceneObject o, int what)
    {
        var list = o.ComponentList;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is not IPointerHandler || !list[i].IsActiveAndEnabled) continue;
            var c = list[i];
            switch (what)
            {
                case 0: _runtime.Guard(c, static x => ((IPointerHandler)x).OnPointerDown()); break;
                case 1: _runtime.Guard(c, static x => ((IPointerHandler)x).OnPointerDrag()); break;
                default: _runtime.Guard(c, static x => ((IPointerHandler)x).OnPointerUp()); break;
            }
        }
    }
}
