namespace KitBench.Engine.Raylib;

/// <summary>
/// Enter as the game sees it. A press of Enter made with Alt held is the window's (Alt+Enter toggles
/// full screen), so the game does not see it, not even once Alt is let go before Enter: else the
/// toggle would also press the screen's main button.
/// </summary>
internal sealed class WindowEnter
{
    private bool _window;

    public bool ForGame(bool enterDown, bool altDown)
    {
        if (!enterDown)
        {
            _window = false;
            return false;
        }
        if (altDown) _window = true;
        return !_window;
    }
}
