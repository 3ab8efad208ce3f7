using KitBench.Engine;
using KitBench.Game.Common;

namespace KitBench.Game.Quality;

/// <summary>Steps the quality level and picks the render resolution and frame rate from the measured frame rate. App-wide; its behaviour comes with its own feature.</summary>
public sealed class AutoQualityDetect : Component
{
    public static AutoQualityDetect? Instance;

    protected override void Awake() => AppWideSingleton.Claim(ref Instance, this);

    protected override void OnDestroy() => AppWideSingleton.Release(ref Instance, this);
}
