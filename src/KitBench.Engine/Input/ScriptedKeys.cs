namespace KitBench.Engine;

/// <summary>Keys held down by code: tests and demos.</summary>
public sealed class ScriptedKeys : IKeySource
{
    private readonly bool[] _down = new bool[KeyboardInput.KeyCount];

    public void Press(Key key) => _down[(int)key] = true;
    public void Release(Key key) => _down[(int)key] = false;

    public bool IsDown(Key key) => _down[(int)key];
}
