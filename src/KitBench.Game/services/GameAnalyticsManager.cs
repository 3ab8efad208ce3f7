using KitBench.Engine;
using KitBench.Game.Common;

namespace KitBench.Game.Services;

/// <summary>Progression, design and advert events for the analytics service. App-wide; its behaviour comes with its own feature.</summary>
public sealed class GameAnalyticsManager : Component
{
    public static GameAnalyticsManager? Instance;

    protected override void Awake() => AppWideSingleton.Claim(ref Instance, this);

    protected override void OnDestroy() => AppWideSingleton.Release(ref Instance, this);
}
