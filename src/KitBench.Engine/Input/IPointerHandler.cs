namespace KitBench.Engine;

/// <summary>
/// A component that hears the pointer on its object's collider: the press that lands on it, every
/// frame the press is held after that, and the release, wherever the pointer is by then.
/// </summary>
public interface IPointerHandler
{
    void OnPointerDown();
    void OnPointerDrag();
    void OnPointerUp();
}
