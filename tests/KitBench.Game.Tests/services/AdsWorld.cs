/*
 * Sets up what the advert and analytics tests share: an app world with a known balance, an
 * AdsManager and a GameAnalyticsManager. The constructor creates them, steps once and, unless told
 * otherwise, waits until a rewarded video is ready. Tests then act through Ads, steer the platform
 * through Service and read the results through Lines.
 */
using System.Text.Json;
using KitBench.Engine;
using KitBench.Game.Scene;
using KitBench.Game.Meta;
using KitBench.Game.Services;
using KitBench.Game.Tests.App;

namespace KitBench.Game.Tests.Services;

/// <summary>The balances, the analytics wrapper and the advert manager over the platform's stand-ins, ready to show a video.</summary>
internal sealed class AdsWorld : IDisposable
{
    public AdsWorld(bool waitUntilReady = true)
    {
        World = new AppTestWorld();
        var r = World.Runtime;
        Values = r.Instantiate(AppManagerTemplates.AppValues()).GetComponent<AppValueController>()!;
        Values.MONEY = 1000;
        // The live and the saved balance start equal, so a test can check that a reward reaches
        // both.
        Prefs.SetInt(SaveKeys.Money, 1000);
        var ads = SceneObject.CreateTemplate("AdsManager");
        Ads = r.Instantiate(ads.AddComponent<AdsManager>());
        var analytics = SceneObject.CreateTemplate("GameAnalyticsManager");
        Analytics = r.Instantiate(analytics.AddComponent<GameAnalyticsManager>());
        World.Step();
        if (waitUntilReady) Assert.True(World.StepUntil(() => Ads.IsRewardedReady, 120));
    }

    public AppTestWorld World { get; }
    public AppValueController Values { get; }
    public AdsManager Ads { get; }
    public GameAnalyticsManager Analytics { get; }
    public StandInAds Service => (StandInAds)World.Runtime.Platform.Ads!;
    public JsonLinesAnalytics Events => (JsonLinesAnalytics)World.Runtime.Platform.Analytics!;

    /// <summary>The analytics lines of one category, parsed.</summary>
    public List<JsonElement> Lines(string category)
    {
        var path = Events.FilePath!;
        // A missing file counts as no events, so a test sees an empty list and not an exception.
        if (!File.Exists(path)) return new();
        return File.ReadAllLines(path).Select(l => JsonDocument.Parse(l).RootElement)
            .Where(e => e.GetProperty("category").GetString() == category).ToList();
    }

    /// <summary>
    /// Rounds up to whole frames at 60 a second, so the time stepped is not cut short: 1.01 s is
    /// 60.6 frames and becomes 61.
    /// </summary>
    public void StepSeconds(float seconds) => World.Step((int)MathF.Ceiling(seconds * 60f));

    public void Dispose() => World.Dispose();
}
