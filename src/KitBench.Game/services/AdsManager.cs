using KitBench.Engine;
using KitBench.Game.Common;

namespace KitBench.Game.Services;

/// <summary>Rewarded video and banner adverts. App-wide; its behaviour comes with its own feature.</summary>
public sealed class AdsManager : Component
{
    public static AdsManager? Instance;

    protected override void Awake() => AppWideSingleton.Claim(ref Instance, this);

    protected override void OnDestroy() => AppWideSingleton.Release(ref Instance, this);
}
