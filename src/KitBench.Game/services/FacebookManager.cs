using KitBench.Engine;
using KitBench.Game.Common;

namespace KitBench.Game.Services;

/// <summary>Starts the social platform's SDK and reports the app's activation. App-wide; its behaviour comes with its own feature.</summary>
public sealed class FacebookManager : Component
{
    public static FacebookManager? Instance;

    protected override void Awake() => AppWideSingleton.Claim(ref Instance, this);

    protected override void OnDestroy() => AppWideSingleton.Release(ref Instance, this);
}
