using KitBench.Engine;
using KitBench.Game.Common;

namespace KitBench.Game.Services;

/// <summary>
/// Starts the social platform's SDK and reports the app's activation. While the SDK's own screen
/// covers the game, game time stands still; it runs again when the SDK gives the game back, or
/// after <see cref="TimeScaleRestoreSeconds"/> at the latest, so a lost callback never freezes the game. App-wide.
/// </summary>
public sealed class FacebookManager : Component
{
    public static FacebookManager? Instance { get => RuntimeLocal<FacebookManager>.Value; set => RuntimeLocal<FacebookManager>.Value = value; }

    /// <summary>Longest real time the SDK may hold the game still.</summary>
    public float TimeScaleRestoreSeconds = 2f;

    private bool _heldStill;
    private float _heldFor;

    private ISocialService? Service => SceneObject.Runtime?.Platform.Social;

    protected override void Awake()
    {
        AppWideSingleton.Claim(this);
        if (Instance == this) FacebookActiveted();
    }

    protected override void OnDestroy() => AppWideSingleton.Release(this);

    public void FacebookActiveted()
    {
        var social = Service;
        if (social == null)
        {
            Log.Info("FacebookManager: no social SDK in this build");
            return;
        }
        if (social.IsInitialized) social.ActivateApp();
        else social.Initialize(InitCallback, OnHideUnity);
    }

    private void InitCallback()
    {
        var social = Service;
        if (social != null && social.IsInitialized) social.ActivateApp();
        else Log.Error("FACEBOOK DOES'T FacebookActiveted");
    }

    /// <summary>The SDK shows (true) or hides (false) the game.</summary>
    public void OnHideUnity(bool isGameShown)
    {
        Time.TimeScale = isGameShown ? 1f : 0f;
        _heldStill = !isGameShown;
        _heldFor = 0f;
    }

    protected override void Update()
    {
        if (!_heldStill) return;
        _heldFor += Time.UnscaledDeltaTime;
        if (Time.TimeScale != 0f)
        {
            _heldStill = false; // someone else set the time running again
            return;
        }
        if (_heldFor < TimeScaleRestoreSeconds) return;
        _heldStill = false;
        Time.TimeScale = 1f;
        Log.Warning("FacebookManager: the social SDK never gave the game back; time runs again");
    }
}
