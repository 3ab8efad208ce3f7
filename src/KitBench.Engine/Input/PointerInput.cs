using System.Numerics;

namespace KitBench.Engine;

/// <summary>
/// The one pointer (mouse or finger) as the game reads it each frame. Positions are screen pixels
/// with the origin at the top left and y growing downwards.
/// </summary>
public sealed class PointerInput
{
    private bool _wasDown;

    /// <summary>The most wheel notches one frame counts.</summary>
    public const float MaxWheelStep = 10f;

    /// <summary>Where samples come from; null reads as a pointer that is up.</summary>
    public IPointerSource? Source { get; set; }

    public bool Pressed { get; private set; }
    public bool Held { get; private set; }
    public bool Released { get; private set; }
    public Vector2 Position { get; private set; }
    public Vector2 Delta { get; private set; }

    /// <summary>Where the current or last press began.</summary>
    public Vector2 PressPosition { get; private set; }

    /// <summary>The secondary (right) mouse button; a finger never has one.</summary>
    public bool SecondaryPressed { get; private set; }
    public bool SecondaryHeld { get; private set; }
    public bool SecondaryReleased { get; private set; }

    /// <summary>Where the current or last secondary press began.</summary>
    public Vector2 SecondaryPressPosition { get; private set; }

    /// <summary>The mouse wheel's turn this frame, in notches (positive away from the user); 0 for a finger.</summary>
    public float Wheel { get; private set; }

    private bool _wasSecondary;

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
        SecondaryPressed = s.SecondaryDown && !_wasSecondary;
        SecondaryReleased = !s.SecondaryDown && _wasSecondary;
        SecondaryHeld = s.SecondaryDown;
        if (SecondaryPressed) SecondaryPressPosition = pos;
        _wasSecondary = s.SecondaryDown;
        // A wild value from a driver must not throw the camera anywhere.
        Wheel = float.IsFinite(s.Wheel) ? Math.Clamp(s.Wheel, -MaxWheelStep, MaxWheelStep) : 0f;
    }
}
