namespace KitBench.Engine;

/// <summary>Supplies the pointer once per frame: the window's mouse or touch, or a test's script.</summary>
public interface IPointerSource
{
    PointerSample Sample();
}
