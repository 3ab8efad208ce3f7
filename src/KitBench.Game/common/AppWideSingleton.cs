using KitBench.Engine;

namespace KitBench.Game.Common;

/// <summary>
/// The rule every app-wide manager follows: the first one of its runtime becomes the instance (the
/// <see cref="RuntimeLocal{T}"/> its static <c>Instance</c> reads), a later copy removes its own
/// object, and either way the object is kept across scene loads.
/// </summary>
public static class AppWideSingleton
{
    public static void Claim<T>(T self) where T : Component
    {
        ArgumentNullException.ThrowIfNull(self);
        var runtime = self.Runtime;
        var instance = RuntimeLocal<T>.Of(runtime);
        // A manager left over from a destroyed scene no longer counts.
        if (instance == null || instance.IsDestroyed) RuntimeLocal<T>.Set(runtime, self);
        else if (instance != self) Component.Destroy(self.SceneObject);
        self.DontDestroyOnLoad(self.SceneObject);
    }

    /// <summary>Clears the instance when the one leaving is it, so a later start begins empty.</summary>
    public static void Release<T>(T self) where T : Component
    {
        ArgumentNullException.ThrowIfNull(self);
        var runtime = self.SceneObject.Runtime;
        if (runtime != null && RuntimeLocal<T>.Of(runtime) == self) RuntimeLocal<T>.Set(runtime, null);
    }
}
