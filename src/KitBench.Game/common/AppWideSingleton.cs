using KitBench.Engine;

namespace KitBench.Game.Common;

/// <summary>
/// The rule every app-wide manager follows: the first one becomes the instance, a later copy removes
/// its own object, and either way the object is kept across scene loads.
/// </summary>
public static class AppWideSingleton
{
    public static void Claim<T>(ref T? instance, T self) where T : Component
    {
        // A manager left over from a destroyed scene or runtime no longer counts.
        if (instance == null || instance.IsDestroyed || instance.SceneObject.Runtime != self.SceneObject.Runtime) instance = self;
        else if (instance != self) Component.Destroy(self.SceneObject);
        self.DontDestroyOnLoad(self.SceneObject);
    }

    /// <summary>Clears the instance when the one leaving is it, so a later start begins empty.</summary>
    public static void Release<T>(ref T? instance, T self) where T : Component
    {
        if (instance == self) instance = null;
    }
}
