using System.Numerics;

namespace KitBench.Engine;

/// <summary>A pointer driven by code: tests, the autoplay bot and demos.</summary>
public sealed class ScriptedPointer : IPointerSource
{
    public bool IsDown { get; private set; }
    public Vector2 Position { get; private set; }

    public void Press(Vector2 at) { Position = at; IsDown = true; }
    public void MoveTo(Vector2 at) => Position = at;
    public void Release() => IsDown = false;

    public PointerSample Sample() => new(IsDown, Position);
}
