namespace KitBench.Game.Common;

/// <summary>The loading screen as a scene load drives it: on, fed a target for its bar, and off again.</summary>
public interface ILoadingScreen
{
    void LoadingActive();

    void ResetLoading();

    /// <summary>The value the bar moves toward, 0 to 1.</summary>
    float Target { get; set; }
}
