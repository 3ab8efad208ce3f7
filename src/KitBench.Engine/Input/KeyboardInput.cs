namespace KitBench.Engine;

/// <summary>The keyboard as the game reads it each frame: which keys are held, went down or came up.</summary>
public sealed class KeyboardInput
{
    internal static readonly int KeyCount = Enum.GetValues<Key>().Length;
    private readonly bool[] _down = new bool[KeyCount];
    private readonly bool[] _was = new bool[KeyCount];

    /// <summary>Where the keys come from; null reads as no key down.</summary>
    public IKeySource? Source { get; set; }

    public bool IsHeld(Key key) => _down[(int)key];

    /// <summary>Went down this frame.</summary>
    public bool IsPressed(Key key) => _down[(int)key] && !_was[(int)key];

    public bool IsReleased(Key key) => !_down[(int)key] && _was[(int)key];

    internal void BeginFrame()
    {
        for (int i = 0; i < KeyCount; i++)
        {
            _was[i] = _down[i];
            _down[i] = Source != null && Source.IsDown((Key)i);
        }
    }
}
