namespace KitBench.Engine;

/// <summary>Says which keys are down now: the window's keyboard, or a test's script.</summary>
public interface IKeySource
{
    bool IsDown(Key key);
}
