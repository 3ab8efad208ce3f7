using System.Numerics;

namespace KitBench.Engine;

/// <summary>A pointer driven by code: tests, the autoplay bot and demos.</summary>
public sealed class ScriptedPointer : IPointerSource
{
    private float _wheel;

    public bool IsDown { get; private set; }
    public bool IsSecondaryDown { get; private set; }
    public Vector2 Position { get; private set; }

    public void Press(Vector2 at) { Position = at; IsDown = true; }
    public void MoveTo(Vector2 at) => Position = at;
    public void Release() => IsDown = false;

    public void PressSecondary(Vector2 at) { Position = at; IsSecondaryDown = true; }
    public void ReleaseSecondary() => IsSecondaryDown = false;

    /// <summary>Turns the wheel by <paramref name="notches"/>, read once by the next sample.</summary>
    public void Scroll(float notches) => _wheel += notches;

    public PointerSample Sample()
    {
        var s = new PointerSample(IsDown, Position, IsSecondaryDown, _wheel);
        _wheel = 0f;
        return s;
    }
}
