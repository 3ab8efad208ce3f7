using System.Numerics;

namespace KitBench.Engine;

/// <summary>
/// The one pointer (mouse or finger) as the game reads it each frame. Positions are screen pixels
/// with the origin at the top left and y growing downwards.
/// </summary>
public sealed class PointerInput
{
    private bool _wasDown;

    /// <summary>Where samples come from; null reads as a pointer that is up.</summary>
    public IPointerSource? Source { get; set; }

    public bool Pressed { get; private set; }
    public bool Held { get; private set; }
    public bool Released { get; private set; }
    public Vector2 Position { get; private set; }
    public Vector2 Delta { get; private set; }

    /// <summary>Where the current or last press began.</summary>
    public Vector2 PressPosition { get; private set; }

    internal void BeginFrame()
    {
        var s = Source?.Sample() ?? new PointerSample(false, Position);
        var pos = float.IsFinite(s.Position.X) && float.IsFinite(s.Position.Y) ? s.Position : Position;
        Delta = pos - Position;
        Position = pos;
        Pressed = s.Down && !_wasDown;
        Released = !s.Down && _wasDown;
        Held = s.Down;
        if (Pressed) PressPosition = pos;
        _wasDown = s.Down;
    }
}
