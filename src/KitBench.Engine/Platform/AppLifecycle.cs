namespace KitBench.Engine;

/// <summary>
/// The app's focus and its end, as the window reports them: losing focus pauses the app, getting it
/// back resumes it, and closing the window quits it. Headless nothing changes unless a caller says so.
/// </summary>
public sealed class AppLifecycle
{
    public bool IsPaused { get; private set; }

    public bool IsQuitting { get; private set; }

    /// <summary>True on pause, false on resume.</summary>
    public event Action<bool>? PauseChanged;

    public event Action? Quitting;

    public void SetFocus(bool focused)
    {
        bool paused = !focused;
        if (paused == IsPaused) return;
        IsPaused = paused;
        PauseChanged?.Invoke(paused);
    }

    /// <summary>Said once, when the window is closing; the frame loop ends after it.</summary>
    public void Quit()
    {
        if (IsQuitting) return;
        IsQuitting = true;
        Quitting?.Invoke();
    }
}
