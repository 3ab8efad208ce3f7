using Raylib_cs;

namespace KitBench.Engine.Raylib;

/// <summary>The window's pointer: the first touch where there is one, else the left mouse button as the finger, with the right button and the wheel.</summary>
public sealed class RaylibPointer : IPointerSource
{
    public PointerSample Sample()
    {
        float wheel = Raylib_cs.Raylib.GetMouseWheelMove();
        if (Raylib_cs.Raylib.GetTouchPointCount() > 0) return new PointerSample(true, Raylib_cs.Raylib.GetTouchPosition(0), false, wheel);
        return new PointerSample(Raylib_cs.Raylib.IsMouseButtonDown(MouseButton.Left), Raylib_cs.Raylib.GetMousePosition(),
            Raylib_cs.Raylib.IsMouseButtonDown(MouseButton.Right), wheel);
    }
}
