namespace KitBench.Engine;

/// <summary>
/// The social SDK stand-in: no network. Initialisation succeeds at once unless
/// <see cref="InitializationFails"/>; activations are counted and logged. Its own screens never
/// show by themselves; <see cref="HideGame"/> and <see cref="ShowGame"/> play them for tests.
/// </summary>
public sealed class StandInSocial : ISocialService
{
    private Action<bool>? _visibility;

    public bool IsInitialized { get; private set; }

    /// <summary>Makes the next initialisation end without success (tests).</summary>
    public bool InitializationFails { get; set; }

    public int ActivationCount { get; private set; }

    public void Initialize(Action onInitialized, Action<bool> onGameVisibility)
    {
        _visibility = onGameVisibility;
        IsInitialized = !InitializationFails;
        onInitialized?.Invoke();
    }

    public void ActivateApp()
    {
        if (!IsInitialized)
        {
            Log.Warning("social: activation before initialisation is ignored");
            return;
        }
        ActivationCount++;
        Log.Debug("social: app activated");
    }

    /// <summary>The SDK covers the game with a screen of its own.</summary>
    public void HideGame() => _visibility?.Invoke(false);

    /// <summary>The SDK gives the game back.</summary>
    public void ShowGame() => _visibility?.Invoke(true);
}
