namespace KitBench.Engine;

/// <summary>A social platform's SDK: initialised once, told of every app activation, and able to cover the game with its own screens.</summary>
public interface ISocialService
{
    bool IsInitialized { get; }

    /// <summary>Starts the SDK. <paramref name="onInitialized"/> runs when it is done (successfully or not);
    /// <paramref name="onGameVisibility"/> runs with false when the SDK's own screen hides the game and true when it gives it back.</summary>
    void Initialize(Action onInitialized, Action<bool> onGameVisibility);

    void ActivateApp();
}
